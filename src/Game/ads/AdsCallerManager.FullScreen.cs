using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Ads;

// Request building and the full-screen formats: interstitial, rewarded interstitial, app-open ad.
// Load completions arrive on the network's thread and are carried to the main thread before they touch
// the saved keys or the held ads, which the main thread reads every frame.
public sealed partial class AdsCallerManager
{
    /// <summary>An app-open ad is offered for this long after it loaded.</summary>
    public readonly TimeSpan AppOpenTimeout = TimeSpan.FromHours(4);

    public InterstitialAd? LoadedInterstitial;
    public RewardedInterstitialAd? LoadedRewardedAd;
    public AppOpenAd? LoadedAppOpenAd;

    /// <summary>When the held app-open ad stops being offered (UTC, so a clock change cannot stretch it).</summary>
    public DateTime AppOpenExpiresAt;

    public bool IsShowingAppOpenAd;

    /// <summary>Personalised ("npa" 0: keyword and consent flags on) or not; the extra carries "npa" as read at creation.</summary>
    public AdRequest CreateAdRequest()
    {
        bool personalised = Prefs.GetInt("npa") == 0;
        network.SetMediationConsent("gdpr.consent", personalised);
        network.SetMediationConsent("privacy.consent", personalised);
        var builder = new AdRequest.Builder();
        if (personalised) builder.AddKeyword("game");
        return builder.AddExtra("npa", NpaAtCreation.ToString(CultureInfo.InvariantCulture)).Build();
    }

    public void RequestInterstitial()
    {
        if (!AdsAllowed) return;
        LoadedInterstitial?.Destroy();
        LoadedInterstitial = null;
        InterstitialAd.Load(network, InterstitialAdId, CreateAdRequest(), (ad, error) => network.RunOnMainThread(() =>
        {
            if (error is not null)
            {
                PrintStatus("Interstitial ad failed to load with error: " + error.Message);
                return;
            }
            if (ad is null)
            {
                PrintStatus("Interstitial ad failed to load.");
                Prefs.SetInt("AdScreenShow", 0);
                return;
            }
            Prefs.SetInt("AdScreenShow", 1);
            PrintStatus("Interstitial ad loaded.");
            LoadedInterstitial = ad;
            LogEvents(ad, "Interstitial ad", "opening", closed: RequestInterstitial);
        }));
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (!AdsAllowed) return;
        RewardedInterstitialAd.Load(network, RewardedAdId, CreateAdRequest(), (ad, error) => network.RunOnMainThread(() =>
        {
            if (error is not null)
            {
                PrintStatus("Rewarded interstitial ad failed to load with error: " + error.Message);
                return;
            }
            if (ad is null)
            {
                PrintStatus("Rewarded interstitial ad failed to load.");
                return;
            }
            PrintStatus("Rewarded interstitial ad loaded.");
            LoadedRewardedAd = ad;
            // A failed show showed nothing: say so, so that a waiting offer tells the player instead of waiting for ever.
            LogEvents(ad, "Rewarded interstitial ad", "opening", closed: RequestAndLoadRewardedInterstitialAd,
                      failed: () => Prefs.SetInt("RewardWacthed", 2));
        }));
    }

    /// <summary>An app-open ad is held, can be shown, and has not outlived its four hours.</summary>
    public bool IsAppOpenAdAvailable => LoadedAppOpenAd is not null && LoadedAppOpenAd.CanShowAd() && network.Settings.Clock() < AppOpenExpiresAt;

    public void RequestAndLoadAppOpenAd()
    {
        DestroyAppOpenAd();
        AppOpenAd.Load(network, AppOpenAdId, AdOrientation.LandscapeLeft, CreateAdRequest(), (ad, error) => network.RunOnMainThread(() =>
        {
            if (error is not null)
            {
                PrintStatus("App open ad failed to load with error: " + error.Message);
                return;
            }
            if (ad is null)
            {
                PrintStatus("App open ad failed to load.");
                return;
            }
            PrintStatus("App Open ad loaded. Please background the app and return.");
            LoadedAppOpenAd = ad;
            AppOpenExpiresAt = AdNetwork.Later(network.Settings.Clock(), AppOpenTimeout);
            LogEvents(ad, "App open ad", "opened", opened: () => IsShowingAppOpenAd = true, closed: () => IsShowingAppOpenAd = false);
        }));
    }

    /// <summary>Shows the held app-open ad while it is offered; otherwise loads one for the next return.</summary>
    public void ShowAppOpenAd()
    {
        if (IsShowingAppOpenAd || network.Showing is not null) return;
        if (IsAppOpenAdAvailable) LoadedAppOpenAd!.Show();
        else RequestAndLoadAppOpenAd();
    }

    public void DestroyAppOpenAd()
    {
        LoadedAppOpenAd?.Destroy();
        LoadedAppOpenAd = null;
    }

    /// <summary>Puts every event of a held full-screen ad in the status line as "label ..."; the actions run after their line.</summary>
    private void LogEvents(FullScreenAd ad, string label, string openedWord, Action? opened = null, Action? closed = null, Action? failed = null)
    {
        ad.AdFullScreenContentOpened += () =>
        {
            PrintStatus(label + " " + openedWord + ".");
            opened?.Invoke();
        };
        ad.AdFullScreenContentClosed += () =>
        {
            PrintStatus(label + " closed.");
            closed?.Invoke();
        };
        ad.AdImpressionRecorded += () => PrintStatus(label + " recorded an impression.");
        ad.AdClicked += () => PrintStatus(label + " recorded a click.");
        ad.AdFullScreenContentFailed += e =>
        {
            PrintStatus(label + " failed to show with error: " + e.Message);
            failed?.Invoke();
        };
        ad.AdPaid += value => PrintStatus(PaidLine(label + " received a paid event.", value));
    }

    // The pattern has no closing parenthesis; the lines have always read so.
    private static string PaidLine(string label, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", label, value.CurrencyCode, value.Value);
}
