using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using Image = MazeDrive.Platform.UI.Image;

namespace MazeDrive.Rendering;

/// <summary>
/// A menu drawn over a plain opaque fill of the whole window (the level menu): nothing the cameras draw into
/// the window can show through it, so they are not drawn, and the scene moving behind it (the main menu's
/// camera sway) does not make the window draw again.
/// </summary>
internal static class ScreenCover
{
    /// <summary>Whether the UI paints every pixel of the window with an opaque, untextured image.</summary>
    public static bool HidesWindow(Engine engine, float width, float height)
    {
        var ui = engine.FindSystem<UiSystem>();
        if (ui is null) return false;
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Image image || image.ActiveSprite is not null || image.Type != ImageType.Simple) continue;
            if (image.DrawColor.A < 1f) continue;
            var rect = image.DrawRect;
            if (rect.X <= 0f && rect.Y <= 0f && rect.Right >= width && rect.Bottom >= height) return true;
        }
        return false;
    }
}
