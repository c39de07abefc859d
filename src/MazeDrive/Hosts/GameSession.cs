using System.Globalization;
using MazeDrive.Cli;
using MazeDrive.Gallery;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Analytics;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;
using MazeDrive.Scripting;

namespace MazeDrive.Hosts;

/// <summary>
/// One run of the game as both hosts set it up: the data folder, the engine with its file-backed saves
/// and log, the device services and input systems, the scene build list and the optional frame driver.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const string LogFileName = "game.log";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string ConsentFileName = "consent.json";

    private GameSession(Engine engine, string dataFolder, IFrameDriver? driver)
    {
        Engine = engine;
        DataFolderPath = dataFolder;
        Driver = driver;
    }

    public Engine Engine { get; }
    public string DataFolderPath { get; }
    public IFrameDriver? Driver { get; }

    public static GameSession Create(GameOptions options)
    {
        var folder = DataFolder.Ensure(DataFolder.Resolve(options.DataDir));
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = new FilePreferences(folder),
            LogFile = Path.Combine(folder, LogFileName),
            // The driver's JSON line is the whole of its standard output.
            LogToConsole = options.AutoplayLevel is null,
        });
        try
        {
            engine.AddSystem(new DeviceServices(options.Device));
            AddOutwardServices(engine, options, folder);
            engine.GetSystem<InputState>().SetScreenSize(options.Width, options.Height);
            if (options.Gallery) GalleryScene.Register(engine);
            else GameSetup.RegisterScenes(engine);
            IFrameDriver? driver = options.AutoplayLevel is { } level
                ? new Autoplay.AutoplayDriver(options, level)
                : options.Script is null ? null : ScriptRunner.Load(options.Script);
            Log.Info($"MazeDrive {Program.Version} started; data folder {folder}.");
            return new GameSession(engine, folder, driver);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>The local stand-ins for the ad network, the consent service and analytics; nothing leaves the machine.</summary>
    private static void AddOutwardServices(Engine engine, GameOptions options, string folder)
    {
        engine.AddSystem(new AdNetwork(new AdNetworkSettings
        {
            FillRate = options.AdsFill,
            LatencyMs = options.AdsLatencyMs,
            AnswersLoads = true,
            AnswersWithinTheFrame = options.Headless,
            Seed = options.Seed ?? Environment.TickCount,
        }));
        engine.AddSystem(new ConsentService(options.Consent, Path.Combine(folder, ConsentFileName)));
        engine.AddSystem(new AnalyticsService(Path.Combine(folder, AnalyticsFileName)));
    }

    /// <summary>Builds scene 0 (the boot scene, or the gallery) at once.</summary>
    public void LoadFirstScene() => Engine.LoadSceneNow(0);

    /// <summary>
    /// Writes the saves one last time; when they still cannot be written (a read-only data folder, a full
    /// disk) the run did not do its job, whatever else went well: says so and turns a 0 into a 1.
    /// </summary>
    public int ExitCodeAfterSaving(int exitCode)
    {
        if (PeakMemory.Megabytes() is { } peak) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Peak memory {peak:0.0} MB."));
        Engine.Prefs.Flush();
        if (Engine.Prefs is not FilePreferences { IsDirty: true }) return exitCode;
        Log.Error($"Progress could not be saved in {DataFolderPath}; this run's changes are lost.");
        return exitCode == 0 ? WindowedHost.RuntimeFailure : exitCode;
    }

    /// <summary>Flushes the saves and closes the log.</summary>
    public void Dispose() => Engine.Dispose();
}
