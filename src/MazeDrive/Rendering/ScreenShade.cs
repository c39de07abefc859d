using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using Image = MazeDrive.Platform.UI.Image;

namespace MazeDrive.Rendering;

/// <summary>
/// A menu's dimming of the scene behind it: a translucent, untextured image over the whole window that the
/// UI draws before anything else. Blending it over the finished 3D picture costs the software rasteriser a
/// pass over every pixel; mixed into each 3D pixel as it is drawn, it costs almost nothing and gives the
/// same picture. The 3D pass folds it in only where it draws the whole window itself.
/// </summary>
internal static class ScreenShade
{
    /// <summary>The image to fold into this frame's 3D pass, or null when the UI must draw it as usual.</summary>
    public static Image? Find(Engine engine, IReadOnlyList<Camera> cameras, float width, float height)
    {
        var ui = engine.FindSystem<UiSystem>();
        if (ui is null || ui.DrawList.Count == 0 || ui.DrawList[0] is not Image image) return null;
        if (image.ActiveSprite is not null || image.Type != ImageType.Simple) return null;
        float alpha = image.DrawColor.A;
        if (alpha <= 0f || alpha >= 1f) return null;
        var rect = image.DrawRect;
        if (rect.X > 0f || rect.Y > 0f || rect.Right < width || rect.Bottom < height) return null;
        return CoversWindow(cameras, width, height) ? image : null;
    }

    /// <summary>Whether a camera drawing to the window clears all of it, so that every pixel under the UI comes from the 3D pass.</summary>
    private static bool CoversWindow(IReadOnlyList<Camera> cameras, float width, float height)
    {
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null || camera.ClearFlags != CameraClearFlags.SolidColor) continue;
            var r = camera.PixelRect;
            if (r.X <= 0f && r.Y <= 0f && r.Right >= width && r.Bottom >= height) return true;
        }
        return false;
    }

    /// <summary><paramref name="color"/> as it looks under the shade.</summary>
    public static Color Apply(Color color, Color shade) => new(
        color.R + (shade.R - color.R) * shade.A,
        color.G + (shade.G - color.G) * shade.A,
        color.B + (shade.B - color.B) * shade.A,
        color.A);
}
