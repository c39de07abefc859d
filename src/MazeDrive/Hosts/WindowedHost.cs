using System.Diagnostics;
using MazeDrive.Audio;
using MazeDrive.Cli;
using MazeDrive.InputBackend;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using MazeDrive.Rendering;
using MazeDrive.UI;
using Raylib_cs;

namespace MazeDrive.Hosts;

/// <summary>
/// The game in a resizable window: 60 fps cap (paced by sleeping, see <see cref="FramePacer"/>), F11 toggles fullscreen, Esc belongs to the game, closing
/// the window ends the run after the saves are flushed. The backend modules are called in a fixed order:
/// input, audio, rendering (3D), UI.
/// <para>
/// A frame whose drawing would give the picture already on screen (<see cref="FrameSignature"/>: a pause,
/// a panel over a stopped level, a still menu) is not drawn: the window keeps showing the last one. The game
/// still runs every frame, its clocks on real time. A screen that only moves by itself (the main menu's sway
/// and pulse) is drawn at its gentler pace while the player does nothing (<see cref="FrameRedraw"/>). Once the picture has stood still for
/// <see cref="IdleAfterFrames"/> frames the game slows to one frame every <see cref="IdlePeriod"/>, and
/// anything the display sends the window (a key, the pointer, a resize) starts the next frame at once.
/// A script or the autoplay driver counts its waits in frames, so under one the pace stays at 60.
/// </para>
/// </summary>
internal sealed class WindowedHost : IHostContext
{
    public const string WindowTitle = "MazeDrive";
    public const int RuntimeFailure = 1;
    public const int TargetFps = 60;
    public const int IdleAfterFrames = 15;
    public static readonly TimeSpan IdlePeriod = TimeSpan.FromMilliseconds(50);
    public static readonly TimeSpan FullPaceAfterAction = TimeSpan.FromSeconds(1);

    private readonly List<IBackendModule> modules = [];
    private readonly Engine engine;
    private readonly FramePacer pacer = new(TargetFps);
    private readonly FrameClock clock = new();
    private readonly FrameRedraw redraw = new();
    private readonly RenderModule scene;
    private readonly UiModule ui;
    private readonly InputModule input = new();
    private readonly bool slowsWhenIdle;
    private InputWait? inputWait;
    private long lastFrameStart;
    private TimeSpan lastPlayerAction;
    private int unchangedFrames;
    private int framesRun, framesDrawn;
    private bool? windowFocused;
    private (int, int) windowSize;

    private WindowedHost(Engine engine, RenderModule scene, UiModule ui, bool slowsWhenIdle)
    {
        this.engine = engine;
        this.scene = scene;
        this.ui = ui;
        this.slowsWhenIdle = slowsWhenIdle;
    }

    /// <summary>The frame the window is capped at: scripts count their waits in these, whatever one frame took.</summary>
    public double FrameTime => 1.0 / TargetFps;
    public bool IsWindowed => true;

    public static int Run(GameOptions options)
    {
        if (!Display.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("mazedrive: cannot open a window: " + reason + ".");
            return RuntimeFailure;
        }

        using var session = GameSession.Create(options);
        var scene = new RenderModule();
        var ui = new UiModule(scene);
        var host = new WindowedHost(session.Engine, scene, ui, slowsWhenIdle: session.Driver is null);
        ui.StartPreparing(session.Engine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLogs.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: no OpenGL 3.3 context (check the graphics driver, or use --headless).");
            Console.Error.WriteLine("mazedrive: the window could not be opened (no OpenGL context); see game.log.");
            return RuntimeFailure;
        }

        int exitCode;
        try
        {
            // Esc pauses and goes back in the game; it must not close the program.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            host.CreateModules(session);
            exitCode = FrameLoop.Run(session.Engine, session.Driver, host, options.Frames, host.BeforeFrame, host.TakeFrameTime, host.DrawFrame);
            if (options.Screenshot is { } shot && !host.TakeScreenshot(shot))
            {
                Console.Error.WriteLine($"mazedrive: the screenshot {shot} could not be written; see game.log.");
                if (exitCode == 0) exitCode = RuntimeFailure;
            }
        }
        finally
        {
            host.clock.Finish();
            Log.Info($"Frames: {host.framesRun} run, {host.framesDrawn} drawn.");
            // The saves are written below, or by the session's disposal when the run threw.
            foreach (var module in host.modules) module.Shutdown();
            Raylib.CloseWindow();
        }
        return session.ExitCodeAfterSaving(exitCode);
    }

    private void CreateModules(GameSession session)
    {
        modules.Add(input);
        modules.Add(new AudioModule());
        modules.Add(scene);
        modules.Add(ui);
        foreach (var module in modules) module.Initialize(engine);
        inputWait = InputWait.ForThisProcess();
        if (slowsWhenIdle && !inputWait.WakesOnInput) Log.Info("No display connection to watch: an idle window wakes for input at its idle pace.");
        session.LoadFirstScene();
        lastFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Real seconds since the last frame began, kept or drawn: the game's clocks run on it.</summary>
    private double TakeFrameTime()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = (double)(now - lastFrameStart) / Stopwatch.Frequency;
        lastFrameStart = now;
        return seconds;
    }

    private bool BeforeFrame()
    {
        if (Raylib.WindowShouldClose()) return false;
        // F11 and the settings panel's switch share one toggle.
        var device = engine.GetSystem<DeviceServices>();
        if (Raylib.IsKeyPressed(KeyboardKey.F11) | device.TakeFullscreenToggle()) Raylib.ToggleBorderlessWindowed();
        device.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        engine.GetSystem<InputState>().SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var module in modules) module.BeforeFrame(engine);
        TellFocusLoss();
        return true;
    }

    /// <summary>Switching to another window pauses a running level; a script drives its own input and is left alone.</summary>
    private void TellFocusLoss()
    {
        bool focused = Raylib.IsWindowFocused();
        bool lost = windowFocused == true && !focused;
        // Another window may have covered this one: draw it afresh whenever the focus moves.
        if (windowFocused != focused) redraw.Forget();
        windowFocused = focused;
        engine.GetSystem<AppFocus>().Report(focused);
        if (lost && !engine.GetSystem<InputState>().DevicesMuted) engine.GetSystem<FocusNavigator>().WindowFocusLost();
    }

    private void DrawFrame()
    {
        framesRun++;
        if (PictureUnchanged())
        {
            // Nothing to draw: the swap that polls the devices is skipped, so they are polled here, after the wait.
            if (slowsWhenIdle && ++unchangedFrames >= IdleAfterFrames)
            {
                inputWait!.Wait(IdlePeriod);
                pacer.Restart();
            }
            else pacer.WaitForNextFrame();
            Raylib.PollInputEvents();
        }
        else
        {
            unchangedFrames = 0;
            framesDrawn++;
            Raylib.BeginDrawing();
            DrawModules();
            Raylib.EndDrawing();
            clock.FramePresented(engine.Scenes.ActiveSceneIndex);
            pacer.WaitForNextFrame();
        }
        clock.FrameStarted();
    }

    /// <summary>Whether this frame is not drawn: it would draw what the last drawn frame did, or the screen only moves by itself and its next frame is not due (see <see cref="FrameRedraw"/>).</summary>
    private bool PictureUnchanged()
    {
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != windowSize) redraw.Forget();
        windowSize = size;
        scene.Describe(engine, redraw.Signature);
        ui.Describe(engine, redraw.Signature);
        var now = Stopwatch.GetElapsedTime(0);
        if (input.PlayerActed) lastPlayerAction = now;
        // What the player does, and what it sets off, is shown at full pace.
        float ambientRate = now - lastPlayerAction < FullPaceAfterAction ? 0f : engine.FindSystem<RenderWorld>()?.AmbientFrameRate ?? 0f;
        return !redraw.EndFrame(ambientRate, now);
    }

    private void DrawModules()
    {
        GlClear.All(Raylib_cs.Color.Black);
        foreach (var module in modules) module.Draw(engine);
    }

    /// <summary>The game reads the new size before the next frame, as after a drag of the window's edge.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>Draws the current state once more and saves that picture as a PNG.</summary>
    public bool TakeScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot {path}: the folder could not be made ({ex.Message}).");
            return false;
        }

        Raylib.BeginDrawing();
        DrawModules();
        // The 2D batch is drawn lazily; flush it so that the read-back sees everything.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (saved) Log.Info($"Screenshot saved to {full}.");
        else Log.Error($"Screenshot {full} could not be written.");
        return saved;
    }
}
