/*
 * Runs the ad network on engine time and checks when loads are answered, on which thread, and what
 * a full-screen ad may do. With AnswersLoads set, a worker answers by fill rate, latency and
 * reachability; the tests with default settings answer the entries of PendingLoads themselves.
 * Time passes only through engine.Frame, so a test adds up frame lengths to reach a latency or a
 * viewing time.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;

namespace MazeDrive.Platform.Tests.Packages;

public sealed class AdNetworkTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    /// <summary>
    /// The caller owns the engine and disposes it. With online false the device reports no network,
    /// which fails a load even at a fill rate of 1.
    /// </summary>
    private static Engine NewEngine(AdNetworkSettings settings, bool online = true)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { NetworkReachable = online, OpenUrls = false }));
        engine.AddSystem(new AdNetwork(settings));
        return engine;
    }

    [Theory]
    [InlineData(1.0, true, true)]
    [InlineData(0.0, true, false)]
    [InlineData(1.0, false, false)]
    public void TheWorker_AnswersAfterTheLatency_OffTheMainThread(double fill, bool online, bool filled)
    {
        using var engine = NewEngine(new AdNetworkSettings { FillRate = fill, LatencyMs = 100, AnswersLoads = true }, online);
        var network = engine.GetSystem<AdNetwork>();
        int mainThread = Environment.CurrentManagedThreadId;
        int answeredOn = -1;
        InterstitialAd? ad = null;
        AdError? error = null;
        using var answered = new ManualResetEventSlim();
        InterstitialAd.Load(network, "unit", Request, (a, e) =>
        {
            (ad, error, answeredOn) = (a, e, Environment.CurrentManagedThreadId);
            // Set comes after the results are stored, so once Wait returns true the test thread
            // reads finished values.
            answered.Set();
        });

        // The two frames add up to 0.09 s, short of the 100 ms latency; the third makes 0.11 s.
        // The real 50 ms spent waiting in between must not count.
        engine.Frame(0.05);
        engine.Frame(0.04);
        Assert.False(answered.Wait(50), "answered before the latency had passed");
        engine.Frame(0.02);
        Assert.True(answered.Wait(5000));

        Assert.NotEqual(mainThread, answeredOn);
        Assert.Equal(filled, ad is not null);
        Assert.Equal(filled ? null : online ? "No fill." : "Network error.", error?.Message);
    }

    /// <summary>
    /// Four hours after 23:00 on the last day, or 3.6 s (0.001 h) after 23:59:58, lies past what
    /// DateTime can hold, where plain addition throws; the result stops at the maximum instead.
    /// Negative spans subtract as usual.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23T12:00:00", 4.0, "2026-12-23T16:00:00")]
    [InlineData("9999-12-31T23:00:00", 4.0, "max")]
    [InlineData("9999-12-31T23:59:58", 0.001, "max")]
    [InlineData("9999-12-31T23:59:58", -1.0, "9999-12-31T22:59:58")]
    public void Later_SaturatesAtTheLastMomentADateCanName(string from, double hours, string expected)
    {
        // DateTime.MaxValue has a fraction of a second that the whole-second texts here cannot
        // express, hence the word "max".
        static DateTime At(string text) => text == "max" ? DateTime.MaxValue
            : DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(At(expected), AdNetwork.Later(At(from), TimeSpan.FromHours(hours)));
    }

    [Fact]
    public void MainThreadWork_RunsDuringALaterFrame_OnlyWhatWasQueuedBeforeIt()
    {
        using var engine = NewEngine(new AdNetworkSettings());
        var network = engine.GetSystem<AdNetwork>();
        var ran = new List<string>();
        network.RunOnMainThread(() =>
        {
            ran.Add("first");
            // Queued while the queue is being run, so it waits for the next frame; work that
            // requeues itself therefore cannot keep one frame from ending.
            network.RunOnMainThread(() => ran.Add("queued by the first"));
        });
        Assert.Empty(ran);
        engine.Frame(0.016);
        Assert.Equal(["first"], ran);
        engine.Frame(0.016);
        Assert.Equal(["first", "queued by the first"], ran);
    }

    [Fact]
    public void AFullScreenAd_IsShownOnce_AndNotOverAnother()
    {
        using var engine = NewEngine(new AdNetworkSettings());
        var network = engine.GetSystem<AdNetwork>();
        var ads = new List<InterstitialAd>();
        // Answering the first pending load takes it off the list, which is what ends the loop
        // below.
        for (int i = 0; i < 2; i++) InterstitialAd.Load(network, "unit", Request, (a, _) => ads.Add(a!));
        while (network.PendingLoads.Count > 0) network.PendingLoads[0].Answer(AdLoadOutcome.Filled);
        var failures = new List<string>();
        foreach (var ad in ads) ad.AdFullScreenContentFailed += e => failures.Add(e.Message);

        // The first ad holds the screen, so the second one's Show fails. After 3.75 s the first is
        // closed, and showing it again fails because an ad is used up by one showing.
        ads[0].Show();
        ads[1].Show();
        for (int i = 0; i < 15; i++) engine.Frame(0.25);
        ads[0].Close();
        ads[0].Show();

        Assert.Equal(["Another full-screen ad is showing.", "The ad has already been shown."], failures);
        Assert.Null(network.Showing);
    }

    /// <summary>
    /// 18 quarter seconds are 4.5 s and 21 are 5.25 s. The ad can be closed in both cases, but the
    /// reward falls due only between those two times.
    /// </summary>
    [Theory]
    [InlineData(18, false)]
    [InlineData(21, true)]
    public void ARewardedAd_PaysOnlyWhenWatchedToTheEnd(int quarterSeconds, bool paid)
    {
        using var engine = NewEngine(new AdNetworkSettings());
        var network = engine.GetSystem<AdNetwork>();
        RewardedInterstitialAd? ad = null;
        RewardedInterstitialAd.Load(network, "unit", Request, (a, _) => ad = a);
        // Answer runs the load callback before it returns, so ad is set when Show is called.
        network.PendingLoads[0].Answer(AdLoadOutcome.Filled);
        bool rewarded = false;
        ad!.Show(_ => rewarded = true);
        for (int i = 0; i < quarterSeconds; i++) engine.Frame(0.25);

        Assert.True(ad.CanClose);
        ad.Close();
        Assert.Equal(paid, rewarded);
    }
}
