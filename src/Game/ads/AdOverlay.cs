using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Ads;

/// <summary>
/// Draws what the ad and consent SDKs have on screen, over everything else: the banners that are shown
/// and loaded, the full-screen ad with its countdown and close control, and the consent form. While a
/// full-screen ad is up the game stands still, as it does on a phone while another activity covers it.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public HouseAdView TopBanner = new();
    public HouseAdView RectangleBanner = new();
    public HouseAdView SmallBanner = new();
    public HouseAdView FullScreen = new();
    public Label? Countdown;
    public Button? CloseButton;
    public Label? CloseCaption;
    public SceneObject? ConsentForm;
    /// <summary>The greeting over an app-open ad: it comes when the player returns to the game.</summary>
    public SceneObject? WelcomeBack;

    private BannerView? topShown;
    private BannerView? rectangleShown;
    private BannerView? smallShown;
    private bool holding;
    private int shownSecond = -1;
    private bool shownWatched;

    private static AdNetwork Network => Engine.Current.GetSystem<AdNetwork>();

    protected override void LateUpdate()
    {
        var network = Network;
        topShown = ShowBanner(TopBanner, FindBanner(network, AdPosition.Top, 0));
        rectangleShown = ShowBanner(RectangleBanner, FindBanner(network, AdPosition.BottomLeft, AdSize.MediumRectangle.Height));
        smallShown = ShowBanner(SmallBanner, FindBanner(network, AdPosition.BottomLeft, AdSize.Banner.Height));
        ShowFullScreen(network.Showing);
        ConsentForm?.SetActive(Engine.Current.FindSystem<ConsentService>()?.ShowingForm is not null);
    }

    /// <summary>The banner on screen at that place (any height for 0), or null.</summary>
    private static BannerView? FindBanner(AdNetwork network, AdPosition position, int height)
    {
        var banners = network.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (b.Position == position && (height == 0 || b.Size.Height == height) && b.OnScreen) return b;
        }
        return null;
    }

    private static BannerView? ShowBanner(HouseAdView view, BannerView? banner)
    {
        if (banner is null)
        {
            view.Hide();
            return null;
        }
        view.Show(banner.Creative);
        banner.RecordImpression();
        return banner;
    }

    private void ShowFullScreen(FullScreenAd? ad)
    {
        if (ad is null)
        {
            FullScreen.Hide();
            Unfreeze();
            return;
        }
        if (!holding)
        {
            holding = true;
            Engine.Current.Time.Hold(this);
            shownSecond = -1;
        }
        FullScreen.Show(ad.Creative);
        WelcomeBack?.SetActive(ad is AppOpenAd);
        bool rewarded = ad is RewardedInterstitialAd;
        bool watched = ad is RewardedInterstitialAd r && r.WatchedToTheEnd;
        int second = (int)MathF.Ceiling(ad.SecondsLeft);
        if (second != shownSecond || watched != shownWatched)
        {
            shownSecond = second;
            shownWatched = watched;
            string count = second.ToString(CultureInfo.InvariantCulture);
            if (Countdown is not null)
                Countdown.Text = rewarded ? (watched ? "Reward earned!" : "Reward in " + count) : (second > 0 ? "Close in " + count : "");
            if (CloseCaption is not null) CloseCaption.Text = rewarded && !watched ? "SKIP (NO REWARD)" : "CLOSE  X";
        }
        CloseButton?.SceneObject.SetActive(ad.CanClose);
    }

    /// <summary>
    /// Gives the game its time back. The ad never wrote the time scale, so whatever the game set meanwhile
    /// (a pause under the ad, a reward) stands, and an overlay of the scene being replaced cannot leave a
    /// stop behind for the next one.
    /// </summary>
    private void Unfreeze()
    {
        holding = false;
        Engine.Current.Time.Release(this);
    }

    public void CloseFullScreen() => Network.Showing?.Close();

    public void ClickFullScreen() => Network.Showing?.Click();

    public void ClickTopBanner() => topShown?.Click();

    public void ClickRectangleBanner() => rectangleShown?.Click();

    public void ClickSmallBanner() => smallShown?.Click();

    public void Consent() => Engine.Current.FindSystem<ConsentService>()?.ShowingForm?.Answer(true);

    public void DoNotConsent() => Engine.Current.FindSystem<ConsentService>()?.ShowingForm?.Answer(false);

    protected override void OnDestroy() => Unfreeze();
}
