using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>The game's one palette and type scale (sizes in reference pixels of a 1920x1080 screen).</summary>
internal static class Theme
{
    public static readonly Color Ink = Color.FromBytes(0x14, 0x1C, 0x2B);
    public static readonly Color PanelLight = Color.FromBytes(0x2C, 0x3D, 0x5A);
    /// <summary>Behind the menus: light enough that the showroom car and the menu's maze stay bright.</summary>
    public static readonly Color Shade = Color.FromBytes(0x08, 0x0E, 0x18, 0x60);
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Go = Color.FromBytes(0x3C, 0xB9, 0x6A);
    public static readonly Color Danger = Color.FromBytes(0xE5, 0x48, 0x4D);
    public static readonly Color Calm = Color.FromBytes(0x3A, 0x86, 0xD6);
    public static readonly Color Text = Color.FromBytes(0xF4, 0xF6, 0xFA);
    public static readonly Color TextDim = Color.FromBytes(0xA9, 0xB6, 0xC9);
    public static readonly Color HudBack = Color.FromBytes(0x0C, 0x14, 0x22, 0xB8);

    public const float Title = 96f;
    public const float Heading = 64f;
    public const float Button = 44f;
    public const float Body = 36f;
    public const float Small = 28f;
}
