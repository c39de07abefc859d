using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// The loop both hosts share: before each frame the host polls its devices and the driver injects its
/// input; the run ends after the requested frame count, when the game quits, when the driver is done,
/// or when the host is asked to stop.
/// </summary>
internal static class FrameLoop
{
    /// <param name="beforeFrame">The host's device poll; false when the host must stop (window closed).</param>
    /// <returns>The exit code: the driver's when it ended the run, else 0.</returns>
    public static int Run(Engine engine, IFrameDriver? driver, IHostContext host, int? frames, Func<bool> beforeFrame, Func<double> frameTime, Action? draw)
    {
        for (int frame = 0; frames is null || frame < frames; frame++)
        {
            if (StopSignals.Requested || engine.QuitRequested || !beforeFrame()) break;
            if (driver is not null && !driver.BeforeFrame(engine, host)) return driver.ExitCode;
            engine.Frame(frameTime(), draw);
        }
        return 0;
    }
}
