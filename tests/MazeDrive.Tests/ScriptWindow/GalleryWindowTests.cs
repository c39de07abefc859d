using MazeDrive.Gallery;
using MazeDrive.Platform.Core;
using MazeDrive.Scripting;
using MazeDrive.UI;

namespace MazeDrive.MazeDrive.Tests.ScriptWindow;

public sealed class GalleryWindowTests
{
    /// <summary>
    /// Opens a hidden window on the gallery, runs a script that screenshots it, and checks the picture is
    /// not blank. Without a display there is nothing to open; the test then passes with a note.
    /// MAZEDRIVE_SHOT_DIR keeps the picture for looking at.
    /// </summary>
    [Fact]
    public void Gallery_DrawsAndTheScriptScreenshotsIt()
    {
        if (!PreviewWindow.DisplayAvailable)
        {
            Console.WriteLine("Skipped: no display (run under xvfb-run).");
            return;
        }
        var dir = Environment.GetEnvironmentVariable("MAZEDRIVE_SHOT_DIR") ?? Path.GetTempPath();
        var path = Path.Combine(dir, "gallery.png");
        File.Delete(path);
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GalleryScene.Register(engine);
        engine.LoadSceneNow(0);
        using var window = new PreviewWindow(engine, 1280, 720);
        var script = ScriptRunner.Parse($"frames 3\nexpect-visible ButtonStates\nscreenshot {path}\n");
        while (script.BeforeFrame(engine, window)) window.Frame();

        Assert.Equal(0, script.ExitCode);
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 20_000, $"the screenshot is suspiciously small ({bytes.Length} bytes)");
        Assert.Equal(0, engine.UnhandledErrors);
    }
}
