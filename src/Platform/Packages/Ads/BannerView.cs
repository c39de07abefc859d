namespace MazeDrive.Platform.Packages.Ads;

/// <summary>
/// A banner view: created at a size and position, loaded with a request, shown and hidden. A new view is
/// shown by default; it reaches the screen once its load has filled. Load events come from the network's
/// worker thread; <see cref="Paid"/> and <see cref="ImpressionRecorded"/> come when it first shows.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork network;
    private volatile bool loaded;
    private volatile int creative;
    private bool impressionDone;

    public BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        this.network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        network.Add(this);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool Visible { get; private set; } = true;
    public bool Loaded => loaded;
    public bool Destroyed { get; private set; }
    public int Creative => creative;

    /// <summary>On screen: loaded, shown and not destroyed.</summary>
    public bool OnScreen => loaded && Visible && !Destroyed;

    /// <summary>The load filled (raised on the network's thread).</summary>
    public event Action? AdLoaded;
    /// <summary>The load failed (raised on the network's thread).</summary>
    public event Action<AdError>? LoadFailed;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    public void LoadAd(AdRequest request) => network.Load(AdFormat.Banner, UnitId, request, (outcome, error, pick) =>
    {
        if (Destroyed) return;
        if (outcome == AdLoadOutcome.Filled)
        {
            creative = pick;
            loaded = true;
            AdLoaded?.Invoke();
        }
        else
        {
            LoadFailed?.Invoke(error ?? new AdError("No fill."));
        }
    });

    public void Show()
    {
        Visible = true;
        if (OnScreen) RecordImpression();
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        network.Remove(this);
    }

    /// <summary>The player pressed the banner: a house ad opens nothing outside the game.</summary>
    public void Click() => Clicked?.Invoke();

    /// <summary>The game drew the banner; the first drawing counts as its impression.</summary>
    public void RecordImpression()
    {
        if (impressionDone || !OnScreen) return;
        impressionDone = true;
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(new AdValue("USD", 1200));
    }
}
