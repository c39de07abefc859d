using System.Globalization;
using MazeDrive.Cli;
using MazeDrive.Game.Flow;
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

    private readonly DataFolderLock folderLock;
    private readonly TextWriter error;

    private GameSession(Engine engine, string dataFolder, DataFolderLock folderLock, IFrameDriver? driver, TextWriter error)
    {
        this.folderLock = folderLock;
        this.error = error;
        Engine = engine;
        DataFolderPath = dataFolder;
        Driver = driver;
    }

    public Engine Engine { get; }
    public string DataFolderPath { get; }
    public IFrameDriver? Driver { get; }

    /// <summary>Sets the run up; a data folder that another running copy holds throws <see cref="DataFolderInUseException"/>, before anything in it is touched.</summary>
    public static GameSession Create(GameOptions options)
    {
        var folder = DataFolder.Ensure(DataFolder.Resolve(options.DataDir));
        var folderLock = DataFolderLock.Take(folder);
        GameMaster.StartProcessValuesAfresh();
        Engine engine;
        try
        {
            engine = NewEngine(options, folder);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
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
            return new GameSession(engine, folder, folderLock, driver, options.Error);
        }
        catch
        {
            engine.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    private static Engine NewEngine(GameOptions options, string folder) =>
        new(new EngineOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = new FilePreferences(folder),
            LogFile = Path.Combine(folder, LogFileName),
            // The driver's JSON line is the whole of its standard output.
            LogToConsole = options.AutoplayLevel is null,
        });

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
        if (SaveNow(Engine.Prefs)) return exitCode;
        var message = $"Progress could not be saved in {DataFolderPath}; this run's changes are lost.";
        Log.Error(message);
        // The player must hear it even when the terminal takes no log lines (the driver's output is its JSON line alone).
        if (!Engine.Logger.EchoToConsole) error.WriteLine("mazedrive: " + message);
        return exitCode == 0 ? WindowedHost.RuntimeFailure : exitCode;
    }

    /// <summary>Writes what waits to be saved; false when it could not be written.</summary>
    public static bool SaveNow(IPreferences prefs)
    {
        prefs.Flush();
        return prefs is not FilePreferences { IsDirty: true };
    }

    /// <summary>Flushes the saves, closes the log, and lets the data folder go.</summary>
    public void Dispose()
    {
        Engine.Dispose();
        folderLock.Dispose();
    }
}
