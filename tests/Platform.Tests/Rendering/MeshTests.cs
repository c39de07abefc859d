/*
 * Pins the rules that Mesh and Primitives keep: the cross product of a triangle's edges points out
 * of its front, index lists come in valid threes, and each sub-mesh holds its own triangles. The
 * tests need no engine; they build meshes directly or take them from Primitives. The last one
 * covers Facing, a cut-down mesh that holds only the triangles turned a given way and is kept
 * until the source mesh changes.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The cross product of two edges gives the winding's front side, which must agree with the
    /// stored normals. The three normals are summed without averaging because only the sign of the
    /// dot product counts.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Primitives_FaceOutwards_TheWayTheirNormalsPoint(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var tris = mesh.GetTriangles(0);
        Assert.NotEmpty(tris);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        var center = mesh.Bounds.Center;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            var winding = Vector3.Cross(b - a, c - a);
            // An area near zero leaves the cross product without a dependable direction.
            if (winding.LengthSquared() < 1e-10f) continue; // the sphere's pole slivers
            var normal = mesh.Normals[tris[i]] + mesh.Normals[tris[i + 1]] + mesh.Normals[tris[i + 2]];
            Assert.True(Vector3.Dot(winding, normal) > 0f, $"triangle {i / 3} winds against its normals");
            // Plane and Quad are flat: their centre lies in the triangles' own plane, so the
            // outward test would give zero.
            if (type is PrimitiveType.Box or PrimitiveType.Cylinder or PrimitiveType.Sphere)
                Assert.True(Vector3.Dot(winding, (a + b + c) / 3f - center) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_HaveTheirStandardSizes(PrimitiveType type, float x, float y, float z)
    {
        var size = Primitives.Get(type).Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The cases are a count not divisible by
    /// three, an index one past the end and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void SetTriangles_RefusesBrokenIndexLists(int[] triangles)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));
    }

    [Fact]
    public void SubMeshes_KeepTheirOwnTriangles_AndEveryChangeMovesTheVersion()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        int version = mesh.Version;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Equal([1, 3, 2], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Triangles);
        Assert.True(mesh.Version > version);

        // Assigning Triangles replaces all sub-meshes with one, so index 1 goes out of range.
        mesh.Triangles = [0, 2, 1];
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }

    /// <summary>
    /// The edges give (0, 1, 0) x (1, 0, 0) = (0, 0, -1), the normal expected at each corner.
    /// </summary>
    [Fact]
    public void RecalculateNormals_PointsToTheFrontOfTheWinding()
    {
        // Clockwise seen from -z, so the front faces -z.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Facing_KeepsTheTrianglesTurnedThatWay_OfEverySubMesh_OnTheSameVertices()
    {
        // A unit cube's top and bottom in sub-mesh 0, its four sides in sub-mesh 1, no normals of its own.
        var box = Primitives.Create(PrimitiveType.Box);
        var mesh = new Mesh("Cube") { Vertices = box.Vertices };
        var all = box.GetTriangles(0);
        var upDown = new List<int>();
        var sides = new List<int>();
        for (int t = 0; t < all.Length; t += 3)
            (MathF.Abs(box.Normals[all[t]].Y) > 0.5f ? upDown : sides).AddRange(all[t..(t + 3)]);
        mesh.SetTriangles([.. upDown], 0);
        mesh.SetTriangles([.. sides], 1);

        var up = mesh.Facing(Vector3.UnitY);
        Assert.Same(mesh.Vertices, up.Vertices);
        Assert.Equal(2, up.SubMeshCount);
        // Six indices are the two triangles of the top face. Sub-mesh 1 stays as an empty slot, so
        // sub-mesh numbers still match the source.
        Assert.Equal(6, up.GetTriangles(0).Length);
        Assert.All(up.GetTriangles(0), i => Assert.Equal(0.5f, up.Vertices[i].Y));
        Assert.Empty(up.GetTriangles(1));
        // Shaded as the whole mesh is: normals from all its triangles, not only the kept ones.
        Assert.Equal(mesh.ComputeNormals(), up.Normals);

        // Each way asked for is kept until the mesh changes.
        var side = mesh.Facing(-Vector3.UnitX);
        Assert.Empty(side.GetTriangles(0));
        Assert.Equal(6, side.GetTriangles(1).Length);
        Assert.All(side.GetTriangles(1), i => Assert.Equal(-0.5f, side.Vertices[i].X));
        Assert.Same(up, mesh.Facing(Vector3.UnitY));
        Assert.Same(side, mesh.Facing(-Vector3.UnitX));
        mesh.SetTriangles([.. sides], 0);
        // Sub-mesh 0 now holds only sides; an outdated cut would still show the top face here.
        Assert.Empty(mesh.Facing(Vector3.UnitY).GetTriangles(0));
    }
}
