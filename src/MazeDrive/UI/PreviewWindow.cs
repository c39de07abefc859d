using MazeDrive.Hosts;
using MazeDrive.InputBackend;
using MazeDrive.Platform.Core;
using MazeDrive.Rendering;
using MazeDrive.Text;
using Raylib_cs;

namespace MazeDrive.UI;

/// <summary>
/// A bare window that runs an engine with the input, 3D and UI modules, for pictures and draw benchmarks
/// of UI scenes before (and apart from) the game's own windowed host.
/// </summary>
internal sealed class PreviewWindow : IHostContext, IDisposable
{
    private readonly IBackendModule[] modules;
    private readonly Engine engine;
    private readonly Action draw;

    /// <summary>False when there is no display to open a window on (opening one would crash the process).</summary>
    public static bool DisplayAvailable => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public PreviewWindow(Engine engine, int width, int height, bool hidden = true)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("No display: set DISPLAY or run under xvfb-run.");
        this.engine = engine;
        var scene = new RenderModule();
        modules = [new InputModule(), scene, new UiModule(scene)];
        draw = Draw;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the sprites are anti-aliased already, and Mesa's software rasteriser pays for every sample.
        Raylib.SetConfigFlags(hidden ? ConfigFlags.HiddenWindow : 0);
        Raylib.InitWindow(width, height, "MazeDrive");
        Raylib.SetExitKey(KeyboardKey.Null);
        TextRenderer.Load();
        foreach (var m in modules) m.Initialize(engine);
    }

    public double FrameTime => 1 / 60.0;
    public bool IsWindowed => true;

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Runs one frame: poll, engine frame, draw.</summary>
    public void Frame()
    {
        foreach (var m in modules) m.BeforeFrame(engine);
        engine.Frame(FrameTime, draw);
    }

    /// <summary>Draws without running the engine (the draw benchmark).</summary>
    public void Draw() => Draw(null);

    private bool Draw(string? screenshot)
    {
        Raylib.BeginDrawing();
        GlClear.All(new Raylib_cs.Color(40, 48, 66, 255));
        foreach (var m in modules) m.Draw(engine);
        bool ok = true;
        if (screenshot is not null)
        {
            // Read back before the buffers swap; the batch is flushed first so the last widgets are in it.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
            if (!ok) Log.Warning($"Screenshot {screenshot} could not be written.");
        }
        Raylib.EndDrawing();
        return ok;
    }

    /// <summary>Draws the current state once more and saves it as a PNG.</summary>
    public bool TakeScreenshot(string path) => Draw(path);

    public void Dispose()
    {
        foreach (var m in modules) m.Shutdown();
        TextRenderer.Unload();
        Raylib.CloseWindow();
    }
}
