using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Text;

/// <summary>
/// Draws text with the game's merged font atlas (Latin, shaped Arabic, Chinese). Call
/// <see cref="Load"/> once after the window opens. Positions are window pixels, y down; sizes are pixel heights.
/// </summary>
internal static class TextRenderer
{
    public static void Load() { }

    public static void Unload() { }

    public static Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);

    public static void Draw(string text, Vector2 position, float size, Color color) { }
}
