using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;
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
    [ThreadStatic] private static AdsCallerManager? _instance;

    /// <summary>The top banner is used.</summary>
    public bool UseBanner = true;

    /// <summary>The rectangle banner is used.</summary>
    public bool Use2ndBannerBool = true;

    // The active identifier set, taken from the platform's set on creation.
    public string BannerAdId = "";
    public string RectangleBannerAdId = "";
    public string SmallBannerAdId = "";
    public string IntestritialAdId = "";
    public string RewardedAdID = "";
    public string OpenAdId = "";

    public string Android_BannerAdId = "";
    public string Android_RectangleBannerAdId = "";
    public string Android_SmallBannerAdId = "";
    public string Android_IntestritialAdId = "";
    public string Android_RewardedIntestritialAdID = "";
    public string Android_OpenAdId = "";

    public string ios_BannerAdId = "";
    public string ios_RectangleBannerAdId = "";
    public string ios_SmallBannerAdId = "";
    public string ios_IntestritialAdId = "";
    public string ios_RewardedIntestritialAdID = "";
    public string ios_OpenAdId = "";

    /// <summary>"npa" as it was when this manager was created; every request carries it as its extra.</summary>
    public int npaValue;

    /// <summary>The last status line (nothing shows it; the log keeps it).</summary>
    public string statusText = "";

    /// <summary>The manager of the process, found among the loaded objects on first use; null when there is none.</summary>
    public static AdsCallerManager? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = Engine.CurrentOrNull is null ? null : SceneObject.FindObjectOfType<AdsCallerManager>();
            if (_instance is not null) SceneObject.DontDestroyOnLoad(_instance.SceneObject);
            return _instance;
        }
    }

    // Taken on creation: the SDK calls back on its own threads, where no engine is current.
    private AdNetwork Network = null!;

    /// <summary>Ads may be loaded and shown: the services check allowed them and the network is reachable.</summary>
    private static bool AdsAllowed => Prefs.GetInt("PServicesDB") == 0 && Device.NetworkReachable;

    protected override void Awake()
    {
        Network = Engine.Current.GetSystem<AdNetwork>();
        npaValue = Prefs.GetInt("npa");
        TakePlatformIdentifiers();
        Prefs.SetInt("RewardWacthed", 0);
        if (!_instance.IsAlive())
        {
            _instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (_instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The Android set, or on an iPhone the iOS set.</summary>
    private void TakePlatformIdentifiers()
    {
        bool ios = Device.Platform == DevicePlatform.IPhone;
        BannerAdId = ios ? ios_BannerAdId : Android_BannerAdId;
        RectangleBannerAdId = ios ? ios_RectangleBannerAdId : Android_RectangleBannerAdId;
        SmallBannerAdId = ios ? ios_SmallBannerAdId : Android_SmallBannerAdId;
        IntestritialAdId = ios ? ios_IntestritialAdId : Android_IntestritialAdId;
        RewardedAdID = ios ? ios_RewardedIntestritialAdID : Android_RewardedIntestritialAdID;
        OpenAdId = ios ? ios_OpenAdId : Android_OpenAdId;
    }

    /// <summary>Coming back to the game after at least this long away (real seconds) offers the app-open ad.</summary>
    public const double AppOpenAfterSeconds = 30;

    protected override void OnEnable() => Engine.Current.GetSystem<AppFocus>().Returned += OnReturnedToGame;

    protected override void OnDisable() => Engine.Current.GetSystem<AppFocus>().Returned -= OnReturnedToGame;

    // Like a phone app brought back from the background; not when ads are off for this device.
    private void OnReturnedToGame(double secondsAway)
    {
        if (secondsAway >= AppOpenAfterSeconds && AdsAllowed) ShowAppOpenAd();
    }

    protected override void Start()
    {
        BannerAdCounter = 0;
        BannerAdCounter_2 = 0;
        Invoke(nameof(DelaySett), 0.2f);
    }

    public void DelaySett() => Network.Initialize(HandleInitCompleteAction);

    /// <summary>The SDK is up (on its thread): the first loads are made on the main thread.</summary>
    public void HandleInitCompleteAction() => Network.RunOnMainThread(() =>
    {
        statusText = "Initialization complete.";
        Log.Info(statusText);
        if (Prefs.GetInt("LowerDvc") == 0) RequestAndLoadRewardedInterstitialAd();
        if (UseBanner)
        {
            InitBanner();
            if (Use2ndBannerBool) RequestBanner_2();
        }
        RequestInterstitial();
        RequestAndLoadAppOpenAd();
    });

    /// <summary>Hides freshly requested banners, then serves at most one interstitial and one rewarded request.</summary>
    protected override void Update()
    {
        if (BannerAdCounter == 1)
        {
            HideBanner();
            BannerAdCounter = 2;
        }
        if (BannerAdCounter_2 == 1)
        {
            HideBanner_2();
            BannerAdCounter_2 = 2;
        }

        if (Prefs.GetInt("LoadAdCallDB") == 1)
        {
            Prefs.SetInt("LoadAdCallDB", 0);
        }
        else if (Prefs.GetInt("PauseAdCallDB") == 1)
        {
            ShowInterStitialAd();
            Prefs.SetInt("PauseAdCallDB", 0);
        }
        else if (Prefs.GetInt("LvlCompleteAdCallDB") == 1)
        {
            ShowInterStitialAd();
            Prefs.SetInt("LvlCompleteAdCallDB", 0);
        }
        else if (Prefs.GetInt("LvlFailedAdCallDB") == 1)
        {
            ShowInterStitialAd();
            Prefs.SetInt("LvlFailedAdCallDB", 0);
        }

        if (Prefs.GetInt("RewardAdCallDB") == 1)
        {
            RewardedAdShowMultiple();
            Prefs.SetInt("RewardAdCallDB", 0);
        }
    }

    /// <summary>Shows the held interstitial if it can be shown; otherwise starts loading one for the next moment.</summary>
    public bool ShowInterStitialAd()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
            return true;
        }
        RequestInterstitial();
        return false;
    }

    public bool LevelCompleteAdCall() => ShowInterStitialAd();

    public void LevelFailedAdCall() => ShowInterStitialAd();

    public void PauseAdCall() => ShowInterStitialAd();

    /// <summary>Shows the held rewarded ad; the outcome comes back in "RewardWacthed" (1 watched, 2 none to show).</summary>
    public void RewardedAdShowMultiple()
    {
        if (Prefs.GetInt("LowerDvc") != 0) return;
        if (!Device.NetworkReachable)
        {
            Prefs.SetInt("RewardWacthed", 2);
            return;
        }
        if (rewardedInterstitialAd is not null)
        {
            rewardedInterstitialAd.Show(OnUserEarnedReward);
            return;
        }
        Prefs.SetInt("RewardWacthed", 2);
        RequestAndLoadRewardedInterstitialAd();
    }

    private void OnUserEarnedReward(AdReward reward) => Network.RunOnMainThread(() =>
    {
        Prefs.SetInt("RewardWacthed", 1);
        Prefs.SetInt("GiveReward", 2);
        RequestAndLoadRewardedInterstitialAd();
    });

    /// <summary>Records a status line during a later frame update (and in the log).</summary>
    public void PrintStatus(string message) => Network.RunOnMainThread(() =>
    {
        statusText = message;
        Log.Info(message);
    });
}
