using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The materials of level scenes, one instance each so that static geometry sharing a material merges
/// into few meshes. Created per engine, as materials belong to a world's draw lists.
/// </summary>
internal sealed class LevelMaterials
{
    public readonly Material Floor = new(Color.FromBytes(0x5B, 0x6B, 0x7A), "Floor");
    public readonly Material Wall = new(Color.FromBytes(0xD9, 0xC9, 0xA8), "Wall");
    public readonly Material WallTop = new(Color.FromBytes(0xB8, 0x5C, 0x38), "WallTop");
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
}
