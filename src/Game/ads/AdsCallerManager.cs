using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Ads;

/// <summary>
/// The process-wide advertisement manager. The first one created survives every scene load; a later one
/// (every scene may carry one) resets the reward mailbox and destroys itself. It starts the ad SDK once,
/// polls the request keys every frame, and serves the game's interstitial, rewarded and banner calls.
/// Results go back through the saved keys ("RewardWacthed"). Formats are in the other partial files.
/// </summary>
public sealed partial class AdsCallerManager : Behaviour
{
    // One manager per process; thread-static because each engine (tests run several) lives on its own thread.
    [ThreadStatic] private static AdsCallerManager? instance;

    /// <summary>The top banner is used.</summary>
    public bool UseBanners = true;

    /// <summary>The rectangle banner is used.</summary>
    public bool UseRectangleBanner = true;

    // The active identifier set, taken from the platform's set on creation.
    public string TopBannerAdId = "";
    public string RectangleBannerAdId = "";
    public string SmallBannerAdId = "";
    public string InterstitialAdId = "";
    public string RewardedAdId = "";
    public string AppOpenAdId = "";

    public string AndroidTopBannerAdId = "";
    public string AndroidRectangleBannerAdId = "";
    public string AndroidSmallBannerAdId = "";
    public string AndroidInterstitialAdId = "";
    public string AndroidRewardedAdId = "";
    public string AndroidAppOpenAdId = "";

    public string IPhoneTopBannerAdId = "";
    public string IPhoneRectangleBannerAdId = "";
    public string IPhoneSmallBannerAdId = "";
    public string IPhoneInterstitialAdId = "";
    public string IPhoneRewardedAdId = "";
    public string IPhoneAppOpenAdId = "";

    /// <summary>"npa" as it was when this manager was created; every request carries it as its extra.</summary>
    public int NpaAtCreation;

    /// <summary>The last status line (nothing shows it; the log keeps it).</summary>
    public string StatusText = "";

    /// <summary>The manager of the process, found among the loaded objects on first use; null when there is none.</summary>
    public static AdsCallerManager? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            instance = Engine.CurrentOrNull is null ? null : SceneObject.FindObjectOfType<AdsCallerManager>();
            if (instance is not null) SceneObject.DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    // Taken on creation: the SDK calls back on its own threads, where no engine is current.
    private AdNetwork network = null!;

    /// <summary>Ads may be loaded and shown: the services check allowed them and the network is reachable.</summary>
    private static bool AdsAllowed => Prefs.GetInt("PServicesDB") == 0 && Device.NetworkReachable;

    protected override void Awake()
    {
        network = Engine.Current.GetSystem<AdNetwork>();
        NpaAtCreation = Prefs.GetInt("npa");
        TakePlatformIdentifiers();
        Prefs.SetInt("RewardWacthed", 0);
        if (!instance.IsAlive())
        {
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The Android set, or on an iPhone the iOS set.</summary>
    private void TakePlatformIdentifiers()
    {
        bool ios = Device.Platform == DevicePlatform.IPhone;
        TopBannerAdId = ios ? IPhoneTopBannerAdId : AndroidTopBannerAdId;
        RectangleBannerAdId = ios ? IPhoneRectangleBannerAdId : AndroidRectangleBannerAdId;
        SmallBannerAdId = ios ? IPhoneSmallBannerAdId : AndroidSmallBannerAdId;
        InterstitialAdId = ios ? IPhoneInterstitialAdId : AndroidInterstitialAdId;
        RewardedAdId = ios ? IPhoneRewardedAdId : AndroidRewardedAdId;
        AppOpenAdId = ios ? IPhoneAppOpenAdId : AndroidAppOpenAdId;
    }

    /// <summary>Coming back to the game after at least this long away (real seconds) offers the app-open ad.</summary>
    public const double AppOpenAfterSeconds = 30;

    protected override void OnEnable() => Engine.Current.GetSystem<AppFocus>().Returned += OnReturnedToGame;

    protected override void OnDisable() => Engine.Current.GetSystem<AppFocus>().Returned -= OnReturnedToGame;

    /// <summary>
    /// An interstitial the game asked for while the player could not see it (the window in the background,
    /// the consent form up): it is shown once they can, unless the app-open ad greets them instead.
    /// </summary>
    public bool InterstitialDue { get; private set; }

    private static bool PlayerAway => !Engine.Current.GetSystem<AppFocus>().Focused;

    private static bool ConsentFormUp => Engine.Current.FindSystem<ConsentService>()?.ShowingForm is not null;

    // Like a phone app brought back from the background; not when ads are off for this device. One
    // full-screen ad at a time: after a long absence the welcome-back ad takes the place of one that fell
    // due meanwhile; after a short one, the due ad shows (next frame) and nothing greets the player.
    private void OnReturnedToGame(double secondsAway)
    {
        if (network.Showing is not null || ConsentFormUp || secondsAway < AppOpenAfterSeconds || !AdsAllowed) return;
        if (IsAppOpenAdAvailable) InterstitialDue = false;
        ShowAppOpenAd();
    }

    protected override void Start()
    {
        TopBannerState = 0;
        RectangleBannerState = 0;
        Invoke(nameof(InitializeNetwork), 0.2f);
    }

    public void InitializeNetwork() => network.Initialize(OnNetworkInitialized);

    /// <summary>The SDK is up (on its thread): the first loads are made on the main thread.</summary>
    public void OnNetworkInitialized() => network.RunOnMainThread(() =>
    {
        StatusText = "Initialization complete.";
        Log.Info(StatusText);
        if (Prefs.GetInt("LowerDvc") == 0) RequestAndLoadRewardedInterstitialAd();
        if (UseBanners)
        {
            RequestTopBanner();
            if (UseRectangleBanner) RequestRectangleBanner();
        }
        RequestInterstitial();
        RequestAndLoadAppOpenAd();
    });

    /// <summary>Shows a due interstitial once the player can see it, hides freshly requested banners, then serves at most one interstitial and one rewarded request.</summary>
    protected override void Update()
    {
        if (InterstitialDue && !PlayerAway && !ConsentFormUp && network.Showing is null) ShowInterstitialAd();
        if (TopBannerState == 1)
        {
            HideTopBanner();
            TopBannerState = 2;
        }
        if (RectangleBannerState == 1)
        {
            HideRectangleBanner();
            RectangleBannerState = 2;
        }

        if (Prefs.GetInt("LoadAdCallDB") == 1)
        {
            Prefs.SetInt("LoadAdCallDB", 0);
        }
        else if (Prefs.GetInt("PauseAdCallDB") == 1)
        {
            ShowInterstitialAd();
            Prefs.SetInt("PauseAdCallDB", 0);
        }
        else if (Prefs.GetInt("LvlCompleteAdCallDB") == 1)
        {
            ShowInterstitialAd();
            Prefs.SetInt("LvlCompleteAdCallDB", 0);
        }
        else if (Prefs.GetInt("LvlFailedAdCallDB") == 1)
        {
            ShowInterstitialAd();
            Prefs.SetInt("LvlFailedAdCallDB", 0);
        }

        if (Prefs.GetInt("RewardAdCallDB") == 1)
        {
            ShowRewardedAd();
            Prefs.SetInt("RewardAdCallDB", 0);
        }
    }

    /// <summary>
    /// Shows the held interstitial if it can be shown; otherwise starts loading one for the next moment.
    /// Never over another full-screen ad; while the player cannot see it, it falls due instead.
    /// </summary>
    public bool ShowInterstitialAd()
    {
        bool held = LoadedInterstitial is not null && LoadedInterstitial.CanShowAd();
        bool unseen = PlayerAway || ConsentFormUp;
        InterstitialDue = unseen;
        if (held && !unseen && network.Showing is null)
        {
            LoadedInterstitial!.Show();
            return true;
        }
        if (!held) RequestInterstitial();
        return false;
    }

    public bool LevelCompleteAdCall() => ShowInterstitialAd();

    public void LevelFailedAdCall() => ShowInterstitialAd();

    public void PauseAdCall() => ShowInterstitialAd();

    /// <summary>Shows the held rewarded ad; the outcome comes back in "RewardWacthed" (1 watched, 2 none to show).</summary>
    public void ShowRewardedAd()
    {
        if (Prefs.GetInt("LowerDvc") != 0) return;
        if (!Device.NetworkReachable)
        {
            Prefs.SetInt("RewardWacthed", 2);
            return;
        }
        if (LoadedRewardedAd is not null)
        {
            LoadedRewardedAd.Show(OnUserEarnedReward);
            return;
        }
        Prefs.SetInt("RewardWacthed", 2);
        RequestAndLoadRewardedInterstitialAd();
    }

    private void OnUserEarnedReward(AdReward reward) => network.RunOnMainThread(() =>
    {
        Prefs.SetInt("RewardWacthed", 1);
        Prefs.SetInt("GiveReward", 2);
        RequestAndLoadRewardedInterstitialAd();
    });

    /// <summary>Records a status line during a later frame update (and in the log).</summary>
    public void PrintStatus(string message) => network.RunOnMainThread(() =>
    {
        StatusText = message;
        Log.Info(message);
    });
}
