using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Consent;
using MazeDrive.Platform.Prefs;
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
    private int shownLanguage = -1;

    private static AdNetwork Network => Engine.Current.GetSystem<AdNetwork>();

    /// <summary>A consent form or a full-screen ad is over the whole game: nothing under it can be read or pressed.</summary>
    public static bool ScreenCovered =>
        Engine.Current.FindSystem<AdNetwork>()?.Showing is not null || Engine.Current.FindSystem<ConsentService>()?.ShowingForm is not null;

    protected override void LateUpdate()
    {
        var network = Network;
        var screen = Engine.Current.GetSystem<InputState>().ScreenSize;
        var window = new UiRect(0f, 0f, screen.X, screen.Y);
        float scale = UiSystem.ScaleFor(screen);
        Span<UiRect> kept = stackalloc UiRect[3];
        int count = 0;
        topShown = ShowBanner(TopBanner, Room(FindBanner(network, AdPosition.Top, 0), TopBanner, window, scale, kept, ref count));
        rectangleShown = ShowBanner(RectangleBanner, Room(FindBanner(network, AdPosition.BottomLeft, AdSize.MediumRectangle.Height), RectangleBanner, window, scale, kept, ref count));
        smallShown = ShowBanner(SmallBanner, Room(FindBanner(network, AdPosition.BottomLeft, AdSize.Banner.Height), SmallBanner, window, scale, kept, ref count));
        ShowFullScreen(network.Showing);
        ConsentForm?.SetActive(Engine.Current.FindSystem<ConsentService>()?.ShowingForm is not null);
        KeepGameClearOfBanners();
    }

    /// <summary>
    /// <paramref name="banner"/> when the space left beside it and the banners already kept still holds the
    /// game's screens as large as the window alone would (at least at the readable minimum): on a small
    /// window a banner would shrink every text under that, so it stays off the screen (and counts no impression).
    /// </summary>
    private static BannerView? Room(BannerView? banner, HouseAdView view, UiRect window, float scale, Span<UiRect> kept, ref int count)
    {
        if (banner is null) return null;
        kept[count] = RectOf(view, window, scale);
        float needed = MathF.Min(UiSystem.MinimumScale, UiSystem.FitScale(window.Size));
        if (UiSystem.FitScale(AreaBeside(window, kept[..(count + 1)]).Size) < needed - 1e-4f) return null;
        count++;
        return banner;
    }

    /// <summary>While banners are up, the game's screens are laid out in the largest space they leave, so no banner hides a button or a text.</summary>
    private void KeepGameClearOfBanners()
    {
        var ui = Engine.Current.GetSystem<UiSystem>();
        var screen = Engine.Current.GetSystem<InputState>().ScreenSize;
        var window = new UiRect(0f, 0f, screen.X, screen.Y);
        float scale = UiSystem.ScaleFor(screen);
        Span<UiRect> banners = stackalloc UiRect[3];
        int count = 0;
        if (topShown is not null) banners[count++] = RectOf(TopBanner, window, scale);
        if (rectangleShown is not null) banners[count++] = RectOf(RectangleBanner, window, scale);
        if (smallShown is not null) banners[count++] = RectOf(SmallBanner, window, scale);
        ui.SafeArea = count == 0 ? null : AreaBeside(window, banners[..count]);
    }

    private static UiRect RectOf(HouseAdView view, UiRect window, float scale) =>
        view.Root?.GetComponent<RectTransform>() is { } rect ? rect.RectIn(window, scale) : default;

    /// <summary>
    /// The rectangle of <paramref name="window"/> that keeps clear of every one of <paramref name="covered"/>
    /// and holds the reference screen at the largest scale: each covered rectangle is left on one of its four
    /// sides, and the best combination wins.
    /// </summary>
    public static UiRect AreaBeside(UiRect window, ReadOnlySpan<UiRect> covered)
    {
        var best = default(UiRect);
        float bestScale = -1f;
        int combinations = 1;
        for (int i = 0; i < covered.Length; i++) combinations *= 4;
        for (int pick = 0; pick < combinations; pick++)
        {
            float left = window.X, top = window.Y, right = window.Right, bottom = window.Bottom;
            int sides = pick;
            for (int i = 0; i < covered.Length; i++, sides /= 4)
            {
                var c = covered[i];
                if (!c.Overlaps(window)) continue;
                switch (sides % 4)
                {
                    case 0: top = MathF.Max(top, c.Bottom); break;
                    case 1: bottom = MathF.Min(bottom, c.Y); break;
                    case 2: left = MathF.Max(left, c.Right); break;
                    default: right = MathF.Min(right, c.X); break;
                }
            }
            if (right <= left || bottom <= top) continue;
            var area = new UiRect(left, top, right - left, bottom - top);
            float scale = UiSystem.FitScale(area.Size);
            if (scale > bestScale)
            {
                best = area;
                bestScale = scale;
            }
        }
        return best;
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
        int language = Prefs.GetInt("LanguageSet");
        if (second != shownSecond || watched != shownWatched || language != shownLanguage)
        {
            shownSecond = second;
            shownWatched = watched;
            shownLanguage = language;
            if (Countdown is not null) Countdown.Text = CountdownText(language, rewarded, watched, second);
            if (CloseCaption is not null) CloseCaption.Text = (rewarded && !watched ? GameTexts.AdSkip : GameTexts.AdClose).Format(language);
        }
        CloseButton?.SceneObject.SetActive(ad.CanClose);
    }

    /// <summary>The line beside the close control: seconds until it comes (or, on a rewarded ad, until the reward), in language slot <paramref name="language"/>.</summary>
    public static string CountdownText(int language, bool rewarded, bool watched, int secondsLeft)
    {
        if (rewarded) return watched ? GameTexts.AdRewardEarned.Format(language) : GameTexts.AdRewardIn.Format(language, secondsLeft);
        return secondsLeft > 0 ? GameTexts.AdCloseIn.Format(language, secondsLeft) : "";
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

    protected override void OnDisable()
    {
        if (Engine.Current.FindSystem<UiSystem>() is { } ui) ui.SafeArea = null;
    }

    protected override void OnDestroy() => Unfreeze();
}
