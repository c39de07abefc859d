using System.Numerics;

namespace MazeDrive.Platform.Rendering;

/// <summary>Collects faces for a <see cref="Mesh"/>, turning each so that it faces the normal it is given.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    /// <summary>A flat quad a-b-c-d (around its edge, either direction) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal) =>
        AddQuadSmooth(a, b, c, d, normal, normal, normal, normal);

    /// <summary>A quad with a normal per corner; its front is the side the corner normals lean to.</summary>
    public void AddQuadSmooth(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        int start = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        normals.AddRange([na, nb, nc, nd]);
        uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
        var facing = Vector3.Cross(b - a, c - a);
        if (facing.LengthSquared() < 1e-12f) facing = Vector3.Cross(c - a, d - a);
        bool flip = Vector3.Dot(facing, na + nb + nc + nd) < 0f;
        if (flip) triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        else triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int start = vertices.Count;
        vertices.AddRange([a, b, c]);
        normals.AddRange([normal, normal, normal]);
        uv.AddRange([new(0.5f, 0.5f), new(0, 0), new(1, 0)]);
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
        if (flip) triangles.AddRange([start, start + 2, start + 1]);
        else triangles.AddRange([start, start + 1, start + 2]);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
        mesh.SetTriangles([.. triangles], 0);
        return mesh;
    }
}
