using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Probe;

/// <summary>The game scene on a headless engine in this process, with a given store, as the probes play it.</summary>
internal static class GameRun
{
    public const double FrameTime = 1.0 / 60.0;

    public static string RepoRoot { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MazeDrive.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Run the probe from inside the repository (MazeDrive.slnx not found).");
    }

    /// <summary>A fresh engine with the real scenes registered, its class-wide values reset as a new process has them.</summary>
    public static Engine Start(IPreferences prefs, int seed)
    {
        mastercontrolelr.Instance = null;
        mastercontrolelr.LeaderboardSignInTried = false;
        mastercontrolelr.OpeningAdRequested = false;
        mastercontrolelr.Restarting = false;
        var engine = new Engine(new EngineOptions { Seed = seed, Preferences = prefs, LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        LevelSceneBuilder.Folder = Path.Combine(RepoRoot, "assets", "levels");
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameInfo.GameScene);
        return engine;
    }

    /// <summary>The first exception text in the engine's recent log, for a report.</summary>
    public static string FirstError(Engine engine)
    {
        foreach (var line in engine.Logger.Recent)
            if (line.Contains("Exception", StringComparison.Ordinal)) return line.Length > 160 ? line[..160] : line;
        return "(no exception text logged)";
    }
}
