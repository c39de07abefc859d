/*
 * Turns the argument array into a GameOptions, or into an exit code when the run should end at
 * once. Parse works in stages: CheckValues inspects the raw tokens, the shared Root command parses
 * them, help and version are answered, and then ranges and combinations are checked before the
 * device profile and options are built. The first problem found ends the reading: Fail writes it
 * as a single line and the result carries UsageError with null Options. The static Option fields
 * serve both as declarations and as the keys by which Parse and ReadAdOptions fetch values, so a
 * new option needs a field, a place in Build and a reader.
 */
using System.CommandLine;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Scripting;

namespace MazeDrive.Cli;

/// <summary>The outcome of reading the command line: options to run with, or an exit code (help, version, a usage error).</summary>
internal readonly record struct ParsedCommandLine(GameOptions? Options, int ExitCode);

/// <summary>
/// Reads the game's command line. Nothing here touches the data folder, so a bad option leaves no trace.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// AutoplayDriver.RefusedExitCode is defined as this value and the help text of --unlock-all
    /// spells it out, so changing it changes more than usage errors.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>The largest window side: beyond it a frame costs gigabytes and seconds, and no screen shows it.</summary>
    public const int MaxWindowSize = 8192;

    /// <summary>
    /// Each list feeds both the parser's own restriction and the earlier check in CheckValues, and
    /// matching is case-sensitive: "iOS" is refused. A word added here also needs an arm in the
    /// switch that translates it, or it falls to that switch's default, which for the platform is
    /// Android.
    /// </summary>
    private static readonly string[] PlatformChoices = ["android", "ios", "other"];
    private static readonly string[] SwitchChoices = ["on", "off"];
    private static readonly string[] ConsentChoices = ["unknown", "not-required", "required", "obtained"];
    private static readonly string[] SkillChoices = ["expert", "average", "novice"];

    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for saves (prefs.json) and game.log; default: the per-user data folder.", HelpName = "DIR" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, 1/60 s per frame, as fast as possible." };
    private static readonly Option<int> Frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random numbers, for repeatable runs.", HelpName = "N" };
    private static readonly Option<int> Width = new("--width") { Description = "Window width in pixels.", HelpName = "W", DefaultValueFactory = _ => 1280 };
    private static readonly Option<int> Height = new("--height") { Description = "Window height in pixels.", HelpName = "H", DefaultValueFactory = _ => 720 };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles it)." };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Windowed only: save a PNG of the last frame before exiting.", HelpName = "FILE" };
    private static readonly Option<string> Script = new("--script") { Description = "Drive the game from an automation script; the run ends with the script.", HelpName = "FILE" };
    private static readonly Option<bool> Gallery = new("--gallery") { Description = "Show the gallery of sprites, labels and 3D materials instead of the game." };
    private static readonly Option<string> Platform = new("--device-platform") { Description = "Platform the game believes it runs on.", HelpName = "android|ios|other", DefaultValueFactory = _ => "android" };
    private static readonly Option<string> Language = new("--device-language") { Description = "System language, as an English name or ISO code (French, fr, zh); default: the desktop's.", HelpName = "NAME" };
    private static readonly Option<int> Memory = new("--device-memory-mb") { Description = "System memory the device reports, in MB.", HelpName = "N", DefaultValueFactory = _ => 4096 };
    private static readonly Option<string> Network = new("--device-network") { Description = "Whether the network is reachable.", HelpName = "on|off", DefaultValueFactory = _ => "on" };
    private static readonly Option<string> Store = new("--device-store") { Description = "Whether the platform's store client is installed.", HelpName = "on|off", DefaultValueFactory = _ => "on" };
    /// <summary>
    /// No default factory here or on --consent: the default depends on whether the run is scripted
    /// or autoplayed, so ReadAdOptions has to see that the option was left out.
    /// </summary>
    private static readonly Option<double> AdsFill = new("--ads-fill") { Description = "Share of ad loads the local house-ad network fills (default 1; 0 with --script).", HelpName = "0..1" };
    private static readonly Option<int> AdsLatency = new("--ads-latency-ms") { Description = "Milliseconds before the house-ad network answers a load.", HelpName = "N", DefaultValueFactory = _ => 400 };
    private static readonly Option<string> Consent = new("--consent") { Description = "Consent status to start from (default: the remembered answer, else required; not-required with --script).", HelpName = "unknown|not-required|required|obtained" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "The built-in driver plays --level in --mode (with --car) and prints the outcome as one JSON line; exit 0 on a clear, 3 on a failure." };
    private static readonly Option<int> Level = new("--level") { Description = "With --autoplay: the level, 1..109.", HelpName = "L" };
    private static readonly Option<int> Mode = new("--mode") { Description = "With --autoplay: the difficulty mode, 1..5.", HelpName = "M" };
    private static readonly Option<int> Car = new("--car") { Description = "With --autoplay: the car, 0..8 (default 0).", HelpName = "C" };
    private static readonly Option<string> Skill = new("--skill") { Description = "With --autoplay: how well the driver drives (default expert; average and novice press the keys with a person's limits).", HelpName = "expert|average|novice", DefaultValueFactory = _ => "expert" };
    private static readonly Option<bool> UnlockAll = new("--unlock-all") { Description = "With --autoplay: open the level, mode and car in the save first (for sweeps); without it a run the save has not opened is refused with exit 2." };
    private static readonly Option<bool> NoOpenUrls = new("--no-open-urls") { Description = "Log outward links instead of opening them in a browser." };

    // Built once: the options above belong to this one command (declared after them, so they exist).
    private static readonly RootCommand Root = Build();

    private static RootCommand Build()
    {
        // CheckValues recognises an option only when the token is exactly its name, so a joined
        // form such as "--skill=expert" passes it by. These restrictions make the parser hold that
        // form to the same words.
        Platform.AcceptOnlyFromAmong(PlatformChoices);
        Network.AcceptOnlyFromAmong(SwitchChoices);
        Store.AcceptOnlyFromAmong(SwitchChoices);
        Consent.AcceptOnlyFromAmong(ConsentChoices);
        Skill.AcceptOnlyFromAmong(SkillChoices);
        var root = new RootCommand("MazeDrive: drive through walled mazes, collect coins and the key, reach the exit.")
        {
            DataDir, Headless, Frames, Seed, Width, Height, Fullscreen, Screenshot, Script, Gallery,
            Platform, Language, Memory, Network, Store, NoOpenUrls, AdsFill, AdsLatency, Consent, Autoplay, Level, Mode, Car, Skill, UnlockAll,
        };
        return root;
    }

    /// <summary>
    /// Checks what each option that takes a value is given, before the parser does: the parser blames the
    /// next token ("--frames --seed 3" reports '3') or the wrong option, and lists choices with tabs.
    /// </summary>
    private static string? CheckValues(string[] args)
    {
        // For "--frames --seed 3" the token after --frames starts with two dashes, so the answer
        // is "--frames expects a whole number (N)." and the 3 is never looked at.
        for (int i = 0; i < args.Length; i++)
        {
            // The parser would read "-headless" as "-h" and more, and answer with the help.
            if (IsSingleDashWord(args[i])) return $"unknown option '{args[i]}' (the game's options start with two dashes)";
            // Switches, --ads-fill and unknown words give null here and are left to the parser.
            if (ValueOption(args[i]) is not { } option) continue;
            string expected = Expectation(option);
            // Only two dashes mark a missing value. A single one passes, so "--seed -5" is read as
            // a negative seed.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return $"{option.Name} expects {expected}.";
            // Advancing i consumes the value, so a folder or file name that begins with one dash
            // is not reported by the next turn of the loop as an unknown option.
            string value = args[++i];
            // The integer arm allows a leading sign and nothing else around the digits, so "12.5",
            // "1,000" and "3000000000" (too large for an int) all fail. Only the form is judged
            // here; ranges wait until Parse has the typed values. A string option without a list
            // of choices accepts any text.
            bool fits = option switch
            {
                Option<int> => int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _),
                _ when Choices(option) is { } choices => Array.IndexOf(choices, value) >= 0,
                _ => true,
            };
            if (!fits) return $"{option.Name} expects {expected}, not '{value}'.";
        }
        return null;
    }

    /// <summary>
    /// A lone "-" is let through, and so is a dash followed by a digit: the value of --ads-fill is
    /// not consumed by CheckValues, so "-1" after it arrives here as a token of its own and must
    /// not be called an unknown option.
    /// </summary>
    private static bool IsSingleDashWord(string token) =>
        token.Length > 1 && token[0] == '-' && token[1] != '-' && token is not ("-h" or "-?") && !char.IsAsciiDigit(token[1]);

    private static Option? ValueOption(string token)
    {
        // The "or" joins the two types inside the pattern, so the name must match in both cases.
        // Options of type bool and double never qualify.
        foreach (var option in Root.Options)
            if (option.Name == token && option is Option<int> or Option<string>) return option;
        return null;
    }

    /// <summary>
    /// Null means the option takes free text or a number; CheckValues and Expectation both rely on
    /// that to choose their arm.
    /// </summary>
    private static string[]? Choices(Option option) =>
        option == Platform ? PlatformChoices : option == Network || option == Store ? SwitchChoices : option == Consent ? ConsentChoices : option == Skill ? SkillChoices : null;

    /// <summary>
    /// The arms follow the order of those in CheckValues, so the message describes the rule that
    /// was applied: "--device-network expects one of on, off", but "--script expects a value
    /// (FILE)".
    /// </summary>
    private static string Expectation(Option option) => option switch
    {
        Option<int> => $"a whole number ({option.HelpName})",
        _ when Choices(option) is { } choices => "one of " + string.Join(", ", choices),
        _ => $"a value ({option.HelpName})",
    };

    /// <summary>Parses <paramref name="args"/>; help and version are written to <paramref name="output"/>, a usage error as one line to <paramref name="error"/>.</summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter output, TextWriter error)
    {
        // This has to run before Root.Parse, since its purpose is to word the error ahead of the
        // parser.
        if (CheckValues(args) is { } problem) return Fail(error, problem);
        ParseResult result;
        // The shared command is not meant for parsing on several threads at once (tests do that).
        lock (Root) result = Root.Parse(args);
        // Only the first parser error is shown, which keeps the output to one line when a single
        // mistake sets off several.
        if (result.Errors.Count > 0) return Fail(error, result.Errors[0].Message);

        // The root command has no action of its own: any action here is --help, --version or a directive.
        if (result.Action is not null)
        {
            // Null Options tell the caller not to start the game; the exit code is whatever the
            // action returned.
            return new ParsedCommandLine(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        // An absent int option would read as 0, so absence is kept as null. Null does not match "<
        // 1", while an explicit "--frames 0" does and is refused.
        int? frames = result.GetResult(Frames) is null ? null : result.GetValue(Frames);
        if (frames is < 1) return Fail(error, "--frames must be at least 1.");
        int width = result.GetValue(Width), height = result.GetValue(Height);
        if (width is < 64 or > MaxWindowSize || height is < 64 or > MaxWindowSize)
            return Fail(error, $"--width and --height must be between 64 and {MaxWindowSize} pixels.");
        int memory = result.GetValue(Memory);
        if (memory < 0) return Fail(error, "--device-memory-mb must not be negative.");
        bool headless = result.GetValue(Headless);
        var screenshot = result.GetValue(Screenshot);
        if (headless && screenshot is not null) return Fail(error, "--screenshot needs a window; it cannot be used with --headless.");

        var dataDir = result.GetValue(DataDir);
        // An absent --data-dir stays null and is accepted; only one that was given but is blank is
        // refused.
        if (result.GetResult(DataDir) is not null && string.IsNullOrWhiteSpace(dataDir)) return Fail(error, "--data-dir needs a folder, not an empty name.");

        var script = result.GetValue(Script);
        if (script is not null && ScriptRunner.CheckFile(script) is { } scriptProblem) return Fail(error, $"--script: {scriptProblem}.");

        bool autoplay = result.GetValue(Autoplay);
        bool levelGiven = result.GetResult(Level) is not null, modeGiven = result.GetResult(Mode) is not null, carGiven = result.GetResult(Car) is not null;
        // --skill has a default factory, so a result exists even when the player did not type it,
        // and Implicit tells the two apart. Without that test a plain start with no options would
        // count as giving --skill and be refused just below. The other three have no default, so
        // null is enough for them.
        bool skillGiven = result.GetResult(Skill) is { Implicit: false }, unlockAll = result.GetValue(UnlockAll);
        if (!autoplay && (levelGiven || modeGiven || carGiven || skillGiven || unlockAll)) return Fail(error, "--level, --mode, --car, --skill and --unlock-all go with --autoplay.");
        // Checked before the ranges, because a missing level or mode reads as 0 and would
        // otherwise be reported as out of range.
        if (autoplay && (!levelGiven || !modeGiven)) return Fail(error, "--autoplay needs --level L and --mode M.");
        if (autoplay && script is not null) return Fail(error, "--autoplay and --script cannot be used together.");
        bool gallery = result.GetValue(Gallery);
        if (autoplay && gallery) return Fail(error, "--autoplay and --gallery cannot be used together.");
        // An absent --car reads as 0, which is the documented default car. The level stays
        // 1-based; AutoplayDriver subtracts the one.
        int level = result.GetValue(Level), mode = result.GetValue(Mode), car = result.GetValue(Car);
        if (autoplay && level is < 1 or > Game.GameInfo.LevelCount) return Fail(error, $"--level must be between 1 and {Game.GameInfo.LevelCount}.");
        // The bounds come from ModeTable, but this message and the help of --mode spell out 1 and
        // 5, so they have to change together.
        if (autoplay && mode is < Game.State.ModeTable.FirstMode or > Game.State.ModeTable.LastMode) return Fail(error, "--mode must be between 1 and 5.");
        if (autoplay && car is < 0 or > 8) return Fail(error, "--car must be between 0 and 8.");

        // The environment's language stands unless --device-language is given; TryParse then
        // overwrites it, and a failed parse returns before the overwritten value can be used.
        var language = SystemLanguages.FromEnvironment();
        var languageText = result.GetValue(Language);
        if (languageText is not null && !SystemLanguages.TryParse(languageText, out language))
            return Fail(error, $"--device-language: '{languageText}' is not a known language name or code.");

        var device = new DeviceProfile
        {
            Platform = result.GetValue(Platform) switch { "ios" => DevicePlatform.IPhone, "other" => DevicePlatform.Other, _ => DevicePlatform.Android },
            Language = language,
            SystemMemoryMb = memory,
            NetworkReachable = result.GetValue(Network) == "on",
            StoreClientInstalled = result.GetValue(Store) == "on",
            OpenUrls = !result.GetValue(NoOpenUrls),
        };
        // ReadAdOptions has already written its error line, so only the exit code is left to
        // return.
        if (!ReadAdOptions(result, script is not null || autoplay, error, out double adsFill, out int adsLatency, out var consent))
            return new ParsedCommandLine(null, UsageError);
        // AutoplayLevel is the mark of an autoplayed run: it is null otherwise, while AutoplayMode
        // and AutoplayCar are then just 0. The seed is the given one, else the fixed autoplay
        // seed, else null, so a script without --seed gets no seed from here.
        var options = new GameOptions
        {
            DataDir = dataDir,
            Headless = headless,
            Frames = frames,
            // A driven run repeats itself unless told otherwise.
            Seed = result.GetResult(Seed) is not null ? result.GetValue(Seed) : autoplay ? Game.Flow.Autoplay.HeadlessAutoplay.Seed : null,
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(Fullscreen),
            Screenshot = screenshot,
            Script = script,
            Gallery = gallery,
            AutoplayLevel = autoplay ? level : null,
            AutoplayMode = mode,
            AutoplayCar = car,
            AutoplaySkill = result.GetValue(Skill) ?? "expert",
            AutoplayUnlockAll = unlockAll,
            Output = output,
            Error = error,
            Device = device,
            AdsFill = adsFill,
            AdsLatencyMs = adsLatency,
            Consent = consent,
        };
        return new ParsedCommandLine(options, 0);
    }

    /// <summary>
    /// The house-ad network and the consent form. A scripted or autoplayed run defaults to no ads and no consent form,
    /// so that a script (or the built-in driver) sees only the game unless it asks for them.
    /// </summary>
    private static bool ReadAdOptions(ParseResult result, bool scripted, TextWriter error, out double fill, out int latency, out ConsentStatus? consent)
    {
        // A given value wins over both defaults: "--script FILE --ads-fill 0.5" fills half the
        // loads.
        fill = result.GetResult(AdsFill) is null ? (scripted ? 0.0 : 1.0) : result.GetValue(AdsFill);
        latency = result.GetValue(AdsLatency);
        // In an ordinary run an absent --consent stays null, which keeps "not stated" distinct
        // from the status "unknown".
        consent = result.GetValue(Consent) switch
        {
            "unknown" => ConsentStatus.Unknown,
            "not-required" => ConsentStatus.NotRequired,
            "required" => ConsentStatus.Required,
            "obtained" => ConsentStatus.Obtained,
            _ => scripted ? ConsentStatus.NotRequired : null,
        };
        // Both ranges include their ends. Testing for what is allowed also turns away NaN, which
        // fails every comparison. If both values are out of range, the message names --ads-fill.
        if (fill is >= 0.0 and <= 1.0 && latency is >= 0 and <= 60_000) return true;
        Fail(error, fill is >= 0.0 and <= 1.0 ? "--ads-latency-ms must be between 0 and 60000." : "--ads-fill must be between 0 and 1.");
        return false;
    }

    /// <summary>
    /// Returning the result lets a check in Parse report and leave in one statement. The output
    /// looks like "mazedrive: --frames must be at least 1. (see --help)".
    /// </summary>
    private static ParsedCommandLine Fail(TextWriter error, string message)
    {
        // One line, whatever the parser's message held.
        error.WriteLine("mazedrive: " + message.ReplaceLineEndings(" ").Trim() + " (see --help)");
        return new ParsedCommandLine(null, UsageError);
    }
}
