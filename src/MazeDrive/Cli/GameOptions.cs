using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Consent;

namespace MazeDrive.Cli;

/// <summary>Everything the command line decides about a run.</summary>
internal sealed record GameOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the game or the window ends it.</summary>
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public bool Gallery { get; init; }
    /// <summary>The built-in driver plays this level (1-based) in <see cref="AutoplayMode"/> with <see cref="AutoplayCar"/>; null without --autoplay.</summary>
    public int? AutoplayLevel { get; init; }
    public int AutoplayMode { get; init; }
    public int AutoplayCar { get; init; }
    /// <summary>How well the built-in driver drives: "expert", "average" or "novice".</summary>
    public string AutoplaySkill { get; init; } = "expert";
    /// <summary>The driver opens its level, mode and car in the save instead of refusing them.</summary>
    public bool AutoplayUnlockAll { get; init; }
    /// <summary>Where the run's own output goes (the driver's JSON line): the program's standard output.</summary>
    public TextWriter Output { get; init; } = Console.Out;
    /// <summary>Where what the player must act on goes besides the log (a second copy, a save that failed, a run's one-line refusal): the program's standard error.</summary>
    public TextWriter Error { get; init; } = Console.Error;
    public DeviceProfile Device { get; init; } = new();

    /// <summary>Share of ad loads the house network fills, 0 to 1.</summary>
    public double AdsFill { get; init; } = 1.0;
    /// <summary>Milliseconds before the house network answers a load.</summary>
    public int AdsLatencyMs { get; init; } = 400;
    /// <summary>The consent status the consent service starts from; null: the remembered answer, else required.</summary>
    public ConsentStatus? Consent { get; init; }
}
