using MazeDrive.Cli;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Hosts;

/// <summary>The game without a window: a fixed 1/60 s per frame, no drawing (static geometry is not merged for it), as fast as the CPU allows.</summary>
internal sealed class HeadlessHost : IHostContext
{
    public const double FixedFrameTime = 1.0 / 60.0;

    public double FrameTime => FixedFrameTime;
    public bool IsWindowed => false;

    public bool TakeScreenshot(string path)
    {
        Log.Warning($"No screenshot of {path}: the headless host has no window.");
        return false;
    }

    public void Resize(int width, int height) => Engine.Current.GetSystem<InputState>().SetScreenSize(width, height);

    public static int Run(GameOptions options)
    {
        using var session = GameSession.Create(options);
        session.Engine.GetSystem<RenderWorld>().MergesStatics = false;
        session.LoadFirstScene();
        return session.ExitCodeAfterSaving(Run(session, session.Driver, options.Frames));
    }

    /// <summary>Runs a prepared session until <paramref name="frames"/>, the game's quit or the driver's end.</summary>
    public static int Run(GameSession session, IFrameDriver? driver, int? frames) =>
        FrameLoop.Run(session.Engine, driver, new HeadlessHost(), frames, static () => true, static () => FixedFrameTime, draw: null);
}
