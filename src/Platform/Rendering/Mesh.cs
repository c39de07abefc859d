using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Triangle geometry: vertices with optional normals, texture coordinates and colours, and one or more
/// sub-meshes of triangle indices, each drawn with its own material. A triangle's front is the side its
/// winding normal <c>Cross(b - a, c - a)</c> points to (clockwise as seen from the front in this
/// left-handed world); back faces are not drawn.
/// <para>
/// The arrays are held, not copied: after editing one in place, assign it again (or call
/// <see cref="MarkChanged"/>) so that the backend uploads the mesh again.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[][] subMeshes = [[]];
    private Bounds? bounds;
    // One view per axis direction the overhead map asks for (it asks for no others), made on first use.
    private (Vector3 Direction, int Version, Mesh? View)[]? facing;
    private int nextFacing;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change; the backend re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, or empty (the backend then derives them from the triangles).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    /// <summary>One per vertex, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    /// <summary>The number of sub-meshes; growing it adds empty ones, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == subMeshes.Length) return;
            var resized = new int[value][];
            for (int i = 0; i < value; i++) resized[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = resized;
            MarkChanged();
        }
    }

    /// <summary>The triangles of every sub-mesh in order (a new array); setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            foreach (var s in subMeshes) total += s.Length;
            var all = new int[total];
            int at = 0;
            foreach (var s in subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>The index list of one sub-mesh, as held (do not edit it in place).</summary>
    public int[] GetTriangles(int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, subMeshes.Length);
        return subMeshes[subMesh];
    }

    /// <summary>Sets one sub-mesh's triangles: index triples into <see cref="Vertices"/>, which must be set first.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {vertices.Length} vertices.", nameof(triangles));
        if (subMesh >= subMeshes.Length) SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles;
        MarkChanged();
    }

    /// <summary>Empties the mesh (vertices, attributes and triangles).</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        subMeshes = [[]];
        MarkChanged();
    }

    public void MarkChanged()
    {
        Version++;
        bounds = null;
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (bounds is { } known) return known;
            var b = Bounds.Empty;
            foreach (var v in vertices) b = b.Encapsulate(v);
            bounds = b;
            return b;
        }
    }

    /// <summary>Sets <see cref="Normals"/> to the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals() => Normals = ComputeNormals();

    /// <summary>Per-vertex normals from the triangles, without changing the mesh.</summary>
    public Vector3[] ComputeNormals()
    {
        var result = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                result[a] += face;
                result[b] += face;
                result[c] += face;
            }
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    /// <summary>
    /// This mesh without the triangles whose front does not turn towards <paramref name="direction"/> (a
    /// unit vector in the mesh's own space): looked at along the opposite way by an orthographic camera,
    /// those are edge-on (sides) or turned away (undersides), so they cover no pixel and need no shading.
    /// Shares this mesh's vertex arrays. The last six directions asked for are kept until the mesh changes.
    /// </summary>
    public Mesh Facing(Vector3 direction)
    {
        facing ??= new (Vector3, int, Mesh?)[6];
        for (int i = 0; i < facing.Length; i++)
            if (facing[i].View is { } kept && facing[i].Version == Version && facing[i].Direction == direction)
                return kept;
        var view = new Mesh(Name)
        {
            vertices = vertices,
            // Normals derived from all the triangles, as this mesh would be shaded, not from the kept ones.
            normals = normals.Length == vertices.Length ? normals : ComputeNormals(),
            uv = uv,
            colors = colors,
            subMeshes = new int[subMeshes.Length][],
        };
        for (int s = 0; s < subMeshes.Length; s++) view.subMeshes[s] = TrianglesFacing(subMeshes[s], direction);
        facing[nextFacing] = (direction, Version, view);
        nextFacing = (nextFacing + 1) % facing.Length;
        return view;
    }

    // Within about a twentieth of a degree of edge-on, a face shows as a line thinner than any pixel.
    private const float EdgeOn = 1e-3f;

    private int[] TrianglesFacing(int[] tris, Vector3 direction)
    {
        var kept = new int[tris.Length];
        int count = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = vertices[tris[t]];
            var face = Vector3.Cross(vertices[tris[t + 1]] - a, vertices[tris[t + 2]] - a);
            if (Vector3.Dot(face, direction) <= EdgeOn * face.Length()) continue;
            kept[count++] = tris[t];
            kept[count++] = tris[t + 1];
            kept[count++] = tris[t + 2];
        }
        return kept[..count];
    }

    public override string ToString() => $"Mesh '{Name}' ({vertices.Length} vertices, {subMeshes.Length} sub-meshes)";
}
