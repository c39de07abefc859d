using MazeDrive.Cli;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Autoplay;

/// <summary>
/// <c>--autoplay</c>: the built-in driver plays one level through the game's menus; the run ends with the
/// outcome, printed as one JSON line, exit code 0 on a clear and <see cref="FailedExitCode"/> on a failure.
/// A level, mode or car the save has not opened is refused with one line on standard error and
/// <see cref="RefusedExitCode"/>. Windowed, the same run is a demo to watch.
/// </summary>
internal sealed class AutoplayDriver : IFrameDriver
{
    public const int FailedExitCode = 3;
    public const int RefusedExitCode = CommandLine.UsageError;

    private readonly AutoplayRun run;
    private readonly TextWriter output;
    private readonly TextWriter error;

    /// <param name="level">1-based, as the player counts levels.</param>
    public AutoplayDriver(GameOptions options, int level)
    {
        var skill = DriverSkill.Find(options.AutoplaySkill) ?? DriverSkill.Expert;
        run = new AutoplayRun(level - 1, options.AutoplayMode, options.AutoplayCar, skill, options.AutoplayUnlockAll, options.Seed ?? HeadlessAutoplay.Seed);
        output = options.Output;
        error = options.Error;
    }

    public int ExitCode { get; private set; }

    public bool BeforeFrame(Engine engine, IHostContext host)
    {
        if (run.BeforeFrame(Time.DeltaTime)) return true;
        if (run.Refusal is { } refusal)
        {
            Log.Warning("Autoplay refused: " + refusal);
            error.WriteLine("mazedrive: --autoplay: " + refusal);
            error.Flush();
            ExitCode = RefusedExitCode;
            return false;
        }
        var result = run.Result!;
        // The line says whether the outcome reached the disk, so a clear on a full disk is not taken for a kept one.
        output.WriteLine(result.ToJson(saved: GameSession.SaveNow(engine.Prefs)));
        output.Flush();
        ExitCode = result.Cleared ? 0 : FailedExitCode;
        return false;
    }
}
