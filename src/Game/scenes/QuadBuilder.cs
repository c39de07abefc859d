using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>Collects flat-shaded, vertex-coloured quads into one mesh (the wall block, floor pieces).</summary>
internal sealed class QuadBuilder
{
    private const float Half = 0.5f;
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    /// <summary>A quad with corners in order around it; its winding is turned to face <paramref name="n"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        int start = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        normals.AddRange([n, n, n, n]);
        colors.AddRange([color, color, color, color]);
        bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f;
        if (flip) triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        else triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>The bottom and the four sides of the unit box in one colour, and its top unless skipped.</summary>
    public void Box(Color color, bool skipTop)
    {
        if (!skipTop) Quad(new(-Half, Half, -Half), new(Half, Half, -Half), new(Half, Half, Half), new(-Half, Half, Half), Vector3.UnitY, color);
        Quad(new(-Half, -Half, -Half), new(Half, -Half, -Half), new(Half, -Half, Half), new(-Half, -Half, Half), -Vector3.UnitY, color);
        SideBand(-Half, Half, color);
    }

    /// <summary>A band around the unit box's four sides between heights <paramref name="y0"/> and <paramref name="y1"/>.</summary>
    public void SideBand(float y0, float y1, Color color)
    {
        ReadOnlySpan<Vector3> sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in sides)
        {
            var across = Vector3.Cross(Vector3.UnitY, n) * Half;
            var centre = n * Half;
            Quad(centre - across + Vector3.UnitY * y0, centre + across + Vector3.UnitY * y0,
                 centre + across + Vector3.UnitY * y1, centre - across + Vector3.UnitY * y1, n, color);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Colors = [.. colors],
            Uv = new Vector2[vertices.Count],
        };
        mesh.SetTriangles([.. triangles], 0);
        return mesh;
    }
}
