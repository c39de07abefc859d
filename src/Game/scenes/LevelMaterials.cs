using System.Numerics;
using MazeDrive.Game.World.Levels;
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

    /// <summary>The wall block for walls <paramref name="wallHeight"/> high (the cap band is part of its mesh), in the level's <paramref name="look"/>.</summary>
    public LevelMaterials(float wallHeight, LevelLook? look = null)
    {
        var side = look is null ? WallSide : LevelLooks.Read(look.Walls, WallSide, "wall");
        var cap = look is null ? WallCap : LevelLooks.Read(look.Caps, WallCap, "cap");
        FloorTint = look is null ? null : LevelLooks.Read(look.Floor, SectionTints[0], "floor");
        Sky = look is null ? LevelSceneBuilder.SkyColor : LevelLooks.Read(look.Sky, LevelSceneBuilder.SkyColor, "sky");
        WallBlock = BuildWallBlock(CapBand / MathF.Max(wallHeight, CapBand), side, cap);
    }

    /// <summary>The level's floor colour, shaded a little per section; null for the usual slate tints.</summary>
    public Color? FloorTint { get; }

    /// <summary>The level's sky, which the fog fades into.</summary>
    public Color Sky { get; }

    /// <summary>
    /// A unit box whose top and upper band are coloured as the wall's cap, so that a wall and its cap are
    /// one mesh with one material and merge into one batch per chunk.
    /// </summary>
    public Mesh WallBlock { get; }

    /// <summary>A unit box banded red and white round its sides, so that a sliding hurdle reads as a barrier.</summary>
    public Mesh HurdleBlock { get; } = BuildHurdleBlock();

    /// <summary>White: each section's floor mesh carries its tint and its checker of cells as vertex colours.</summary>
    public readonly Material Floor = new(Color.White, "Floor");
    /// <summary>White: the wall block's vertex colours give the sides and the cap their colours. Walls between the camera and the car fade out.</summary>
    public readonly Material Wall = new(Color.White, "Wall") { SeeThrough = true };
    public readonly Material Bay = new(Color.FromBytes(0x48, 0x56, 0x68), "Bay");
    public readonly Material ExitFloor = new(Color.FromBytes(0x3C, 0xB9, 0x6A), "ExitFloor");
    public readonly Material Door = new(Color.FromBytes(0x8B, 0x5A, 0x2B), "Door") { SeeThrough = true };
    public readonly Material ExitDoor = new(Color.FromBytes(0x2E, 0x86, 0xDE), "ExitDoor") { SeeThrough = true };
    /// <summary>The exit's gate glows (unlit), as does the beacon over the bay: the goal reads from anywhere in sight.</summary>
    public readonly Material ExitGlow = new(Color.FromBytes(0x6C, 0xFF, 0xA8), "ExitGlow") { Unlit = true };
    /// <summary>Coins, the key and the hint arrows glow (unlit): what to collect or follow must read at any angle to the light.</summary>
    public readonly Material Coin = new(Color.FromBytes(0xFF, 0xC4, 0x2E), "Coin") { Unlit = true };
    public readonly Material Key = new(Color.FromBytes(0xFF, 0xE8, 0x7A), "Key") { Unlit = true };
    public readonly Material Freeze = new(Color.FromBytes(0x6E, 0xD6, 0xFF), "Freeze");
    public readonly Material Watch = new(Color.FromBytes(0xB4, 0x7C, 0xFF), "Watch");
    /// <summary>White: the hurdle block's vertex colours paint its warning stripes.</summary>
    public readonly Material Slider = new(Color.White, "Slider");
    public readonly Material Spinner = new(Color.FromBytes(0xF2, 0x8C, 0x28), "Spinner");
    public readonly Material Arrow = new(Color.FromBytes(0x4C, 0xF0, 0x8A, 0xD8), "Arrow") { Unlit = true };
    public readonly Material Crate = new(Color.FromBytes(0xA8, 0x74, 0x3C), "Crate");
    public readonly Material Beacon = new(Color.FromBytes(0x8C, 0xFF, 0xC0, 0xE0), "Beacon") { Unlit = true };
    /// <summary>The colours of the map's square marks, which the map tutorial's pictures repeat.</summary>
    public static readonly Color CoinMarkColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color HurdleMarkColor = Color.FromBytes(0xE5, 0x48, 0x4D);
    public static readonly Color KeyMarkColor = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public readonly Material CoinMarker = new(CoinMarkColor) { Unlit = true };
    public readonly Material HurdleMarker = new(HurdleMarkColor) { Unlit = true };
    public readonly Material KeyMarker = new(KeyMarkColor) { Unlit = true };

    /// <summary>
    /// Floor tints, one per section in turn: close slate hues, so that neighbouring blocks of the maze
    /// differ without the floor pulling the eye from walls and pickups.
    /// </summary>
    private static readonly Color[] SectionTints =
    [
        Color.FromBytes(0x4C, 0x5C, 0x70), Color.FromBytes(0x46, 0x62, 0x66), Color.FromBytes(0x56, 0x58, 0x72), Color.FromBytes(0x52, 0x60, 0x58),
    ];

    /// <summary>How a level's own floor colour is shaded section by section, as the slate tints differ.</summary>
    private static readonly float[] SectionShades = [1f, 0.92f, 1.07f, 0.97f];

    /// <summary>
    /// A unit box for a floor piece of <paramref name="size"/> metres whose top is a checker of cells
    /// <paramref name="cellSize"/> wide, in the tint of section <paramref name="section"/>; the checker
    /// lets the driver count cells and feel the speed.
    /// </summary>
    public static Mesh BuildFloorMesh(Vector3 size, float cellSize, int section, Color? floor = null)
    {
        int shade = (section % SectionTints.Length + SectionTints.Length) % SectionTints.Length;
        var tint = floor is { } f ? Scale(f, SectionShades[shade]) : SectionTints[shade];
        var light = Scale(tint, 1.1f);
        var side = Scale(tint, 0.7f);
        int nx = TileCount(size.X, cellSize), nz = TileCount(size.Z, cellSize);
        var builder = new QuadBuilder();
        const float h = 0.5f;
        for (int i = 0; i < nx; i++)
        {
            float x0 = -h + (float)i / nx, x1 = -h + (float)(i + 1) / nx;
            for (int j = 0; j < nz; j++)
            {
                float z0 = -h + (float)j / nz, z1 = -h + (float)(j + 1) / nz;
                builder.Quad(new(x0, h, z0), new(x1, h, z0), new(x1, h, z1), new(x0, h, z1), Vector3.UnitY, (i + j) % 2 == 0 ? tint : light);
            }
        }
        builder.Box(side, skipTop: true);
        return builder.ToMesh("FloorSection" + section);
    }

    private static int TileCount(float extent, float cellSize) =>
        cellSize > 0f ? Math.Clamp((int)MathF.Round(extent / cellSize), 1, 64) : 1;

    private static Color Scale(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    private static readonly Color HurdleRed = Color.FromBytes(0xE5, 0x48, 0x4D);
    private static readonly Color HurdleWhite = Color.FromBytes(0xF4, 0xF6, 0xFA);

    private static Mesh BuildHurdleBlock()
    {
        const int bands = 4;
        const float h = 0.5f;
        var builder = new QuadBuilder();
        builder.Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY, HurdleRed);
        builder.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY, HurdleRed);
        for (int i = 0; i < bands; i++)
            builder.SideBand(-h + i / (float)bands, -h + (i + 1) / (float)bands, i % 2 == 0 ? HurdleRed : HurdleWhite);
        return builder.ToMesh("HurdleBlock");
    }

    private static Mesh BuildWallBlock(float band, Color side, Color cap)
    {
        const float h = 0.5f;
        var builder = new QuadBuilder();
        builder.Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY, cap);
        builder.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY, side);
        builder.SideBand(-h, h - band, side);
        builder.SideBand(h - band, h, cap);
        return builder.ToMesh("WallBlock");
    }
}
