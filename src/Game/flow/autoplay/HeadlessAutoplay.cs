using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// Plays one level with the built-in driver on a headless engine with a save in memory: the way the sweep
/// and the tests measure levels. One at a time per process: the game's class-wide values are shared.
/// </summary>
public static class HeadlessAutoplay
{
    public const double FrameTime = 1.0 / 60.0;
    /// <summary>The seed of the game's random numbers and the driver's mistakes, the same as a <c>--autoplay</c> run's without <c>--seed</c>.</summary>
    public const int Seed = 7;

    /// <param name="level">0-based level number.</param>
    /// <param name="levelsFolder">Where the level files are; null keeps the game's own folder.</param>
    /// <param name="driverLog">When given, receives the driver's own log lines (stuck, hit, failure).</param>
    /// <param name="unlockAll">Opens the level, mode and car in the save first; without it a run the save has not opened is refused (the result is null).</param>
    public static AutoplayResult? Play(int level, int mode, int car = 0, string? levelsFolder = null, MemoryPreferences? prefs = null,
        List<string>? driverLog = null, DriverSkill? skill = null, bool unlockAll = true)
    {
        using var engine = CreateEngine(prefs ?? new MemoryPreferences(), levelsFolder);
        var run = new AutoplayRun(level, mode, car, skill, unlockAll, Seed);
        while (run.BeforeFrame(Time.DeltaTime)) engine.Frame(FrameTime);
        if (driverLog is not null)
            foreach (var line in engine.Logger.Recent)
                if (line.Contains("Autoplay", StringComparison.Ordinal)) driverLog.Add(line);
        GameMaster.Instance = null;
        return run.Result;
    }

    /// <summary>A headless engine with the game scene up (the main menu showing) and the master's class-wide values fresh.</summary>
    public static Engine CreateEngine(IPreferences prefs, string? levelsFolder = null)
    {
        GameMaster.StartProcessValuesAfresh();
        if (levelsFolder is not null) LevelSceneBuilder.Folder = levelsFolder;
        var engine = new Engine(new EngineOptions { Seed = Seed, Preferences = prefs, LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameInfo.GameScene);
        return engine;
    }
}
