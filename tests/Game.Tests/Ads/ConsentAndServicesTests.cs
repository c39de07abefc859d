/*
 * Exercises the consent flow, the check that decides whether ads may run, and the analytics events
 * on a small engine with preferences in memory. Each test builds the engine first, because the
 * scene objects and static calls find it without being handed it. It then adds the component under
 * test, runs a few frames so that its requests can finish, and reads the outcome from the
 * preferences, the service or the log.
 */
using MazeDrive.Game.Ads;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Analytics;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Ads;

public sealed class ConsentAndServicesTests
{
    /// <summary>
    /// A profile passed by a test replaces the default one whole, so it has to set OpenUrls to
    /// false itself.
    /// </summary>
    private static Engine NewEngine(MemoryPreferences prefs, DeviceProfile? device = null, ConsentStatus? consent = null, string? analyticsFile = null)
    {
        var engine = new Engine(new EngineOptions { Preferences = prefs, LogToConsole = false });
        engine.AddSystem(new DeviceServices(device ?? new DeviceProfile { OpenUrls = false }));
        engine.AddSystem(new ConsentService(consent, storePath: null));
        engine.AddSystem(new AnalyticsService(analyticsFile));
        return engine;
    }

    private static void Frames(Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Frame(1.0 / 60.0);
    }

    /// <summary>
    /// An unknown status gives no form at all. The next two load a form but keep it back, and only
    /// Required also puts it on screen.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Unknown, false, false)]
    [InlineData(ConsentStatus.NotRequired, true, false)]
    [InlineData(ConsentStatus.Obtained, true, false)]
    [InlineData(ConsentStatus.Required, true, true)]
    public void ConsentFlow_LoadsAFormWhenOneExists_AndShowsItOnlyWhenRequired(ConsentStatus status, bool loaded, bool shown)
    {
        using var engine = NewEngine(new MemoryPreferences(), consent: status);
        var consent = new SceneObject("Consent").AddComponent<ConsentManager>();
        consent.RequestConsentInfo();
        Frames(engine, 3);
        Assert.Equal(loaded, consent.LoadedForm is not null);
        Assert.Equal(shown, engine.GetSystem<ConsentService>().ShowingForm is not null);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheAnswer_SetsNpa_AndAFreshFormIsHeldButNotShownAgain(bool consents, int npa)
    {
        var prefs = new MemoryPreferences();
        using var engine = NewEngine(prefs, consent: ConsentStatus.Required);
        var consent = new SceneObject("Consent").AddComponent<ConsentManager>();
        consent.RequestConsentInfo();
        Frames(engine, 3);
        // Kept so that the end of the test can tell a newly loaded form from this one.
        var first = consent.LoadedForm;
        var service = engine.GetSystem<ConsentService>();
        Assert.Equal(1, prefs.GetInt("npa")); // not personalised while the answer is awaited

        // The form must be on screen by now, which is why the status starts as Required and three
        // frames have run. Agreeing turns the stored 1 into 0; refusing leaves it at 1.
        service.ShowingForm!.Answer(consents);
        Frames(engine, 3);

        Assert.Equal(npa, prefs.GetInt("npa"));
        Assert.NotNull(consent.LoadedForm);
        Assert.NotSame(first, consent.LoadedForm);
        Assert.Null(service.ShowingForm); // no longer required: obtained
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
    }

    /// <summary>
    /// A stored 0 means the check passed and 1 means it did not. The memory limit is exclusive:
    /// 1024 MB still gives 1, and 1025 MB gives 0.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, true, 1024, 1)]
    [InlineData(DevicePlatform.Android, true, 1025, 0)]
    [InlineData(DevicePlatform.Android, false, 8192, 1)]
    [InlineData(DevicePlatform.IPhone, true, 8192, 1)] // no Java bridge: counted as not installed
    public void ServicesCheck_AllowsAdsOnlyWithTheStoreClientAndMoreThan1024Mb(DevicePlatform platform, bool store, int memory, int servicesDb)
    {
        var prefs = new MemoryPreferences();
        using var engine = NewEngine(prefs, new DeviceProfile { Platform = platform, StoreClientInstalled = store, SystemMemoryMb = memory, OpenUrls = false });
        new SceneObject("Check").AddComponent<AdEligibilityChecker>();
        Frames(engine, 1);
        // The default of -1 keeps a value that was never written from passing as a 0.
        Assert.Equal(servicesDb, prefs.GetInt("PServicesDB", -1));
    }

    [Theory]
    [InlineData("easyexpert1_start", "easyexpert1_start")]
    [InlineData("level up now", "level_up_now")]
    public void Events_HaveTheirSpacesReplaced_InTheServiceAndTheLog(string message, string sent)
    {
        using var engine = NewEngine(new MemoryPreferences());
        CustomAnalytics.LogEvent(message);
        // Comparing the whole list also catches an event sent twice.
        Assert.Equal([sent], engine.GetSystem<AnalyticsService>().Events);
        Assert.Contains("Analytics: " + sent, engine.Logger.Recent);
    }

    [Fact]
    public void AnEventThatCannotBeWritten_IsLogged_AndTheCallerGoesOn()
    {
        // Declared before the engine so that it is disposed after it: the folder is deleted once
        // the engine is done with it.
        using var temp = new TempDir();
        string blocked = Path.Combine(temp.Path, "analytics.jsonl");
        Directory.CreateDirectory(blocked); // a folder where the file should be
        using var engine = NewEngine(new MemoryPreferences(), analyticsFile: blocked);

        // No exception may escape from here; one that did would end the test before the log is
        // read.
        CustomAnalytics.LogEvent("medium3_start");

        Assert.Contains(engine.Logger.Recent, line => line.StartsWith("Analytics: Error in Analytics: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnalyticsStartup_ReportsUnresolvedDependencies()
    {
        using var temp = new TempDir();
        string blocked = Path.Combine(temp.Path, "analytics.jsonl");
        Directory.CreateDirectory(blocked);
        using var engine = NewEngine(new MemoryPreferences(), analyticsFile: blocked);
        var terminal = new StringWriter();
        // The echo is switched on and redirected before the component is added, so that whatever
        // startup sends to the terminal lands in the writer.
        engine.Logger.EchoToConsole = true;
        engine.Logger.Terminal = terminal;
        new SceneObject("Analytics").AddComponent<AnalyticsStartup>();
        Frames(engine, 3);
        Assert.Contains("AnalyticsStartup: starting the analytics service.", engine.Logger.Recent);
        Assert.Contains(engine.Logger.Recent, line => line.Contains("could not resolve all analytics dependencies: UnavailableOther", StringComparison.Ordinal));
        // The game's own diagnostics: in game.log at the error level, nothing a player could act on at the terminal.
        Assert.DoesNotContain("AnalyticsStartup", terminal.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each instance gets a uniquely named folder. The delete is recursive because the tests leave
    /// a subfolder inside it.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("mazedrive-ads-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
