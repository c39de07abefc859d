using System.Collections.Concurrent;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;

namespace MazeDrive.Platform.Packages.Ads;

/// <summary>How a load was answered.</summary>
public enum AdLoadOutcome { Filled, Failed, Empty }

/// <summary>A load the network has not answered yet.</summary>
public sealed class PendingLoad
{
    internal PendingLoad(AdFormat format, string unitId, AdRequest request, double due, bool offline, Action<AdLoadOutcome, AdError?, int> complete,
                         List<PendingLoad>? answeredByOwner)
    {
        this.answeredByOwner = answeredByOwner;
        Offline = offline;
        Format = format;
        UnitId = unitId;
        Request = request;
        Due = due;
        this.complete = complete;
    }

    private readonly Action<AdLoadOutcome, AdError?, int> complete;
    // The waiting list of a network whose owner answers loads (main thread); null when its worker does.
    private readonly List<PendingLoad>? answeredByOwner;

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdRequest Request { get; }
    internal double Due { get; }
    /// <summary>The device had no network when the load was made: the network cannot be reached.</summary>
    internal bool Offline { get; }

    /// <summary>Answers the load: the caller's completion runs on the calling thread.</summary>
    public void Answer(AdLoadOutcome outcome, string error = "No fill.", int creative = 0)
    {
        answeredByOwner?.Remove(this);
        complete(outcome, outcome == AdLoadOutcome.Failed ? new AdError(error) : null, creative);
    }
}

/// <summary>
/// The local house-ad network and the advertising SDK's core: initialisation, the main-thread executor,
/// loads answered after a latency on a worker thread (as a real SDK answers from its own threads), the
/// one full-screen slot and the banner views on screen. Nothing leaves the machine: the "network" is
/// this class deciding fill from its settings.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    /// <summary>House creatives to choose from; the game decides what each one shows.</summary>
    public const int CreativeCount = 12;

    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly List<PendingLoad> waiting = [];
    private readonly List<(double Due, Action Done)> initialisations = [];
    private readonly List<BannerView> banners = [];
    private readonly Dictionary<string, bool> mediationConsent = [];
    private readonly BlockingCollection<Action>? worker;
    // Jobs handed to the worker and not finished; the frame waits for them when answers must land in it.
    private readonly CountdownEvent unfinished = new(1);
    private readonly Random random;

    public AdNetwork() : this(new AdNetworkSettings()) { }

    public AdNetwork(AdNetworkSettings settings)
    {
        Settings = settings;
        random = new Random(settings.Seed);
        if (!settings.AnswersLoads) return;
        worker = [];
        var thread = new Thread(RunWorker) { IsBackground = true, Name = "House ad network" };
        thread.Start();
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Loads not answered yet, oldest first (tests answer them; the worker drains them when due).</summary>
    public IReadOnlyList<PendingLoad> PendingLoads => waiting;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; internal set; }

    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>The second network's adapter: a consent flag it passes on with its requests.</summary>
    public void SetMediationConsent(string key, bool value) => mediationConsent[key] = value;

    /// <summary>The flag last set under <paramref name="key"/>, or null when never set.</summary>
    public bool? MediationConsent(string key) => mediationConsent.TryGetValue(key, out bool value) ? value : null;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once it is up (on the worker thread when there is one).</summary>
    public void Initialize(Action onComplete) => initialisations.Add((Now + Latency, onComplete));

    /// <summary>Runs <paramref name="action"/> on the main thread during a later frame update.</summary>
    public void RunOnMainThread(Action action) => mainThread.Enqueue(action);

    internal double Now => Engine.Time.UnscaledTime;

    private double Latency => Math.Max(0, Settings.LatencyMs) / 1000.0;

    internal void Load(AdFormat format, string unitId, AdRequest request, Action<AdLoadOutcome, AdError?, int> complete) =>
        waiting.Add(new PendingLoad(format, unitId, request, Now + Latency, Engine.FindSystem<DeviceServices>() is { NetworkReachable: false }, complete,
                                     worker is null ? waiting : null));

    internal void Add(BannerView banner) => banners.Add(banner);

    internal void Remove(BannerView banner) => banners.Remove(banner);

    protected internal override void OnFrameStart()
    {
        double now = Now;
        for (int i = 0; i < initialisations.Count; i++)
        {
            if (initialisations[i].Due > now) continue;
            var done = initialisations[i].Done;
            initialisations.RemoveAt(i--);
            if (worker is null) done();
            else Hand(done);
        }
        if (worker is null) return;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Due > now) continue;
            var load = waiting[i];
            waiting.RemoveAt(i--);
            Hand(() => AnswerOnWorker(load));
        }
        if (Settings.AnswersWithinTheFrame && unfinished.CurrentCount > 1 && !WaitForWorker())
            Log.Warning("Ad SDK: the network's worker took over two seconds to answer; going on without waiting.");
    }

    private void Hand(Action job)
    {
        unfinished.AddCount();
        worker!.Add(job);
    }

    // The counter rests at 1, so that it never reaches zero and sets itself: "idle" is a count of 1.
    // Timed by the monotonic clock: the wall clock may stand anywhere, the end of time included.
    private bool WaitForWorker()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (unfinished.CurrentCount > 1)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > WorkerPatience) return false;
            Thread.Sleep(0);
        }
        return true;
    }

    private static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(2);

    /// <summary><paramref name="from"/> plus <paramref name="span"/>, held at the last moment a date can name instead of overflowing.</summary>
    public static DateTime Later(DateTime from, TimeSpan span) =>
        span > TimeSpan.Zero && from > DateTime.MaxValue - span ? DateTime.MaxValue : from + span;

    protected internal override void OnBeforeUpdate()
    {
        // Only what was queued before this frame: work queued by these callbacks waits for the next one.
        for (int n = mainThread.Count; n > 0 && mainThread.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error("Ad SDK: a main-thread callback failed: " + ex);
            }
        }
        Showing?.Tick(Now);
    }

    protected internal override void OnShutdown() => worker?.CompleteAdding();

    private void RunWorker()
    {
        foreach (var job in worker!.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception ex)
            {
                // Not the engine's thread: write to its logger directly (it takes lines from any thread).
                Engine.Logger.Write(LogLevel.Error, "Ad SDK: a completion failed on the network's thread: " + ex);
            }
            finally
            {
                unfinished.Signal();
            }
        }
    }

    private void AnswerOnWorker(PendingLoad load)
    {
        bool filled = random.NextDouble() < Settings.FillRate;
        if (load.Offline) load.Answer(AdLoadOutcome.Failed, "Network error.");
        else load.Answer(filled ? AdLoadOutcome.Filled : AdLoadOutcome.Failed, creative: random.Next(CreativeCount));
    }
}
