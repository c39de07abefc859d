using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Autoplay;

/// <summary>
/// <c>--autoplay</c>: the built-in driver plays one level through the game's menus; the run ends with the
/// outcome, printed as one JSON line, exit code 0 on a clear and <see cref="FailedExitCode"/> on a failure.
/// Windowed, the same run is a demo to watch.
/// </summary>
internal sealed class AutoplayDriver : IFrameDriver
{
    public const int FailedExitCode = 3;

    private readonly AutoplayRun run;
    private readonly TextWriter output;

    /// <param name="level">1-based, as the player counts levels.</param>
    public AutoplayDriver(int level, int mode, int car, TextWriter output)
    {
        run = new AutoplayRun(level - 1, mode, car);
        this.output = output;
    }

    public int ExitCode { get; private set; }

    public bool BeforeFrame(Engine engine, IHostContext host)
    {
        if (run.BeforeFrame(Time.DeltaTime)) return true;
        var result = run.Result!;
        // The line says whether the outcome reached the disk, so a clear on a full disk is not taken for a kept one.
        engine.Prefs.Flush();
        output.WriteLine(result.ToJson(saved: engine.Prefs is not FilePreferences { IsDirty: true }));
        output.Flush();
        ExitCode = result.Cleared ? 0 : FailedExitCode;
        return false;
    }
}
