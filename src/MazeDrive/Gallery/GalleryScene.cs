using MazeDrive.Platform.Core;

namespace MazeDrive.Gallery;

/// <summary>The <c>--gallery</c> scene: every sprite, label, button state and a lit 3D corner, for looking at.</summary>
internal static class GalleryScene
{
    /// <summary>Registers the gallery as scene 0 in place of the boot scene.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(0, "Gallery", () => GalleryWorld.Build());
}
