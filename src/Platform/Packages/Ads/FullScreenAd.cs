namespace MazeDrive.Platform.Packages.Ads;

/// <summary>What a watched rewarded ad grants.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// A loaded full-screen ad. Shown, it holds the network's one full-screen slot until the player closes
/// it; the close control comes after <see cref="CountdownSeconds"/> of the host's clock (a rewarded ad
/// can be closed at once, and then pays nothing). Its events are raised on the main thread, where the
/// show and the close happen. A shown ad cannot be shown again.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdNetwork network;
    private double shownAt;
    private double now;

    private protected FullScreenAd(AdNetwork network, AdFormat format, string unitId, int creative)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        Creative = creative;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public int Creative { get; }
    public bool WasShown { get; private set; }
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Seconds on screen before the ad may be closed (or, for a rewarded ad, before it pays).</summary>
    public abstract float CountdownSeconds { get; }

    public float SecondsLeft => WasShown ? (float)Math.Max(0, CountdownSeconds - (now - shownAt)) : CountdownSeconds;

    /// <summary>The close control is offered.</summary>
    public virtual bool CanClose => SecondsLeft <= 0f;

    public event Action? AdFullScreenContentOpened;
    public event Action? AdFullScreenContentClosed;
    public event Action<AdError>? AdFullScreenContentFailed;
    public event Action? AdImpressionRecorded;
    public event Action? AdClicked;
    public event Action<AdValue>? AdPaid;

    private protected void ShowAd()
    {
        string? refusal = IsDestroyed ? "The ad was destroyed." : WasShown ? "The ad has already been shown."
            : network.Showing is not null ? "Another full-screen ad is showing." : null;
        if (refusal is not null)
        {
            AdFullScreenContentFailed?.Invoke(new AdError(refusal));
            return;
        }
        WasShown = true;
        shownAt = now = network.Now;
        network.Showing = this;
        AdFullScreenContentOpened?.Invoke();
        AdImpressionRecorded?.Invoke();
        AdPaid?.Invoke(new AdValue("USD", 15000));
    }

    /// <summary>The player closes the ad; nothing happens while the close control is not offered.</summary>
    public void Close()
    {
        if (network.Showing != this || !CanClose) return;
        network.Showing = null;
        OnClosing();
        AdFullScreenContentClosed?.Invoke();
    }

    /// <summary>The player pressed the ad's picture: a house ad opens nothing outside the game.</summary>
    public void Click()
    {
        if (network.Showing == this) AdClicked?.Invoke();
    }

    private protected virtual void OnClosing() { }

    internal void Tick(double time) => now = time;
}

/// <summary>A full-screen ad shown between moments of play.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetwork network, string unitId, int creative) : base(network, AdFormat.Interstitial, unitId, creative) { }

    public override float CountdownSeconds => 3f;

    /// <summary>Loads one; <paramref name="done"/> gets the ad, or an error, or neither (on the network's thread).</summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done) =>
        network.Load(AdFormat.Interstitial, unitId, request, (outcome, error, creative) =>
            done(outcome == AdLoadOutcome.Filled ? new InterstitialAd(network, unitId, creative) : null, error));

    public bool CanShowAd() => !WasShown && !IsDestroyed;

    public void Show() => ShowAd();

    public void Destroy() => IsDestroyed = true;
}

/// <summary>A full-screen ad that pays its reward when watched to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private Action<AdReward>? onReward;

    private RewardedInterstitialAd(AdNetwork network, string unitId, int creative) : base(network, AdFormat.RewardedInterstitial, unitId, creative) { }

    public override float CountdownSeconds => 5f;

    /// <summary>A rewarded ad may be left at any time; left early it pays nothing.</summary>
    public override bool CanClose => true;

    public bool WatchedToTheEnd => WasShown && SecondsLeft <= 0f;

    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> done) =>
        network.Load(AdFormat.RewardedInterstitial, unitId, request, (outcome, error, creative) =>
            done(outcome == AdLoadOutcome.Filled ? new RewardedInterstitialAd(network, unitId, creative) : null, error));

    /// <summary>Shows the ad; <paramref name="rewarded"/> runs as it closes, if it was watched to the end.</summary>
    public void Show(Action<AdReward> rewarded)
    {
        onReward = rewarded;
        ShowAd();
    }

    private protected override void OnClosing()
    {
        if (WatchedToTheEnd) onReward?.Invoke(new AdReward("coins", 1));
    }
}

/// <summary>A full-screen ad shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetwork network, string unitId, int creative) : base(network, AdFormat.AppOpen, unitId, creative) { }

    public override float CountdownSeconds => 2f;

    public static void Load(AdNetwork network, string unitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> done) =>
        network.Load(AdFormat.AppOpen, unitId, request, (outcome, error, creative) =>
            done(outcome == AdLoadOutcome.Filled ? new AppOpenAd(network, unitId, creative) : null, error));

    public bool CanShowAd() => !WasShown && !IsDestroyed;

    public void Show() => ShowAd();

    public void Destroy() => IsDestroyed = true;
}
