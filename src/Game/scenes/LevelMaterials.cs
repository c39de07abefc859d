using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The materials of level scenes, one instance each so that static geometry sharing a material merges
/// into few meshes. Created per engine, as materials belong to a world's draw lists.
/// </summary>
internal sealed class LevelMaterials
{
    /// <summary>Height of the coloured band along the top of every wall, in metres.</summary>
    public const float CapBand = 0.15f;

    private static readonly Color WallSide = Color.FromBytes(0xD9, 0xC9, 0xA8);
    private static readonly Color WallCap = Color.FromBytes(0xB8, 0x5C, 0x38);

    /// <summary>The wall block for walls <paramref name="wallHeight"/> high (the cap band is part of its mesh).</summary>
    public LevelMaterials(float wallHeight) => WallBlock = BuildWallBlock(CapBand / MathF.Max(wallHeight, CapBand));

    /// <summary>
    /// A unit box whose top and upper band are coloured as the wall's cap, so that a wall and its cap are
    /// one mesh with one material and merge into one batch per chunk.
    /// </summary>
    public Mesh WallBlock { get; }

    public readonly Material Floor = new(Color.FromBytes(0x5B, 0x6B, 0x7A), "Floor");
    /// <summary>White: the wall block's vertex colours give the sides and the cap their colours.</summary>
    public readonly Material Wall = new(Color.White, "Wall");
    public readonly Material Bay = new(Color.FromBytes(0x3F, 0x4E, 0x5E), "Bay");
    public readonly Material ExitFloor = new(Color.FromBytes(0x3C, 0xB9, 0x6A), "ExitFloor");
    public readonly Material Door = new(Color.FromBytes(0x8B, 0x5A, 0x2B), "Door");
    public readonly Material ExitDoor = new(Color.FromBytes(0x2E, 0x86, 0xDE), "ExitDoor");
    public readonly Material Coin = new(Color.FromBytes(0xFF, 0xC8, 0x3D), "Coin");
    public readonly Material Key = new(Color.FromBytes(0xFF, 0xE0, 0x6A), "Key");
    public readonly Material Freeze = new(Color.FromBytes(0x6E, 0xD6, 0xFF), "Freeze");
    public readonly Material Watch = new(Color.FromBytes(0xB4, 0x7C, 0xFF), "Watch");
    public readonly Material Slider = new(Color.FromBytes(0xE5, 0x48, 0x4D), "Slider");
    public readonly Material Spinner = new(Color.FromBytes(0xF2, 0x8C, 0x28), "Spinner");
    public readonly Material Arrow = new(Color.FromBytes(0x3C, 0xE0, 0x7A, 0xD0), "Arrow");
    public readonly Material Crate = new(Color.FromBytes(0xA8, 0x74, 0x3C), "Crate");
    public readonly Material Beacon = new(Color.FromBytes(0x7C, 0xFF, 0xB0, 0xB0), "Beacon");
    public readonly Material CoinMarker = new(Color.FromBytes(0xFF, 0xC8, 0x3D)) { Unlit = true };
    public readonly Material HurdleMarker = new(Color.FromBytes(0xE5, 0x48, 0x4D)) { Unlit = true };
    public readonly Material KeyMarker = new(Color.FromBytes(0xFF, 0xFF, 0xFF)) { Unlit = true };

    private static Mesh BuildWallBlock(float band)
    {
        const float h = 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
        {
            int start = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([n, n, n, n]);
            colors.AddRange([color, color, color, color]);
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0f;
            if (flip) triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            else triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY, WallCap);
        Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY, WallSide);
        float split = h - band;
        ReadOnlySpan<Vector3> sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in sides)
        {
            var across = Vector3.Cross(Vector3.UnitY, n) * h;
            var centre = n * h;
            Vector3 At(float y, float s) => centre + across * s + Vector3.UnitY * y;
            Quad(At(-h, -1), At(-h, 1), At(split, 1), At(split, -1), n, WallSide);
            Quad(At(split, -1), At(split, 1), At(h, 1), At(h, -1), n, WallCap);
        }
        var mesh = new Mesh("WallBlock")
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
