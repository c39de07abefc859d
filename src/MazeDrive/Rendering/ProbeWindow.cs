using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using Raylib_cs;

namespace MazeDrive.Rendering;

/// <summary>
/// A bare hidden window that runs engine frames through the 3D module and saves screenshots: what the
/// render benchmarks and window tests use while no full host is involved. Open it only where
/// <see cref="CanOpen"/> holds: Raylib kills the process when it finds no display.
/// </summary>
internal sealed class ProbeWindow : IDisposable
{
    private readonly Engine engine;
    private readonly Action drawFrame;
    private Action<Engine> drawThisFrame;

    public ProbeWindow(Engine engine, int width = 1280, int height = 720)
    {
        if (!CanOpen) throw new InvalidOperationException("No display to open a window on (DISPLAY is not set).");
        this.engine = engine;
        drawFrame = DrawFrame;
        drawThisFrame = Module.Draw;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "MazeDrive probe");
        Raylib.SetTargetFPS(0);
        engine.GetSystem<InputState>().SetScreenSize(width, height);
        Module.Initialize(engine);
    }

    public static bool CanOpen => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public RenderModule Module { get; } = new();

    /// <summary>One engine frame, drawn by the 3D module.</summary>
    public void Frame(double delta = 1 / 60.0) => Frame(drawModule ??= Module.Draw, delta);

    private Action<Engine>? drawModule;

    /// <summary>One engine frame drawn by <paramref name="draw"/> in place of the module (a benchmark's baseline).</summary>
    public void Frame(Action<Engine> draw, double delta = 1 / 60.0)
    {
        // Kept in fields so that a frame allocates no closure.
        drawThisFrame = draw;
        engine.Frame(delta, drawFrame);
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        GlClear.All(Raylib_cs.Color.Black);
        drawThisFrame(engine);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the scene once more and reads the picture back; the caller unloads the image.</summary>
    public Image Capture()
    {
        Raylib.BeginDrawing();
        GlClear.All(Raylib_cs.Color.Black);
        Module.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>Draws the scene once more and saves it as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var image = Capture();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        Module.Shutdown();
        Raylib.CloseWindow();
    }
}
