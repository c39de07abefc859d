using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;

namespace MazeDrive.Game.Ads;

// The three banners: the full-width top banner, the 300x250 rectangle and the 320x50 banner at the bottom left.
public sealed partial class AdsCallerManager
{
    /// <summary>Hide state of the top banner: 0 not requested or failed, 1 requested and not yet hidden, 2 hidden.</summary>
    [ThreadStatic] public static int TopBannerState;

    /// <summary>Hide state of the rectangle banner, as <see cref="TopBannerState"/>.</summary>
    [ThreadStatic] public static int RectangleBannerState;

    /// <summary>State of the small banner: 0 not requested or failed, 1 requested, 2 loaded.</summary>
    [ThreadStatic] public static int SmallBannerState;

    /// <summary>Retries of the rectangle and small banners end after this many failed loads.</summary>
    private const int BannerRetries = 2;

    // Failed loads of the top, rectangle and small banner; they only grow.
    public int TopBannerFailures;
    public int RectangleBannerFailures;
    public int SmallBannerFailures;

    public BannerView? TopBanner;
    public BannerView? RectangleBanner;
    public BannerView? SmallBanner;

    /// <summary>The rectangle needs a screen of at least 800 x 480 pixels.</summary>
    private static bool RoomForRectangle => Device.ScreenSize.X >= 800f && Device.ScreenSize.Y >= 480f;

    public void RequestTopBanner()
    {
        if (!AdsAllowed) return;
        TopBannerState = 1;
        TopBanner?.Destroy();
        var view = new BannerView(network, TopBannerAdId, AdSize.AnchoredAdaptive((int)Device.ScreenSize.X), AdPosition.Top);
        TopBanner = view;
        view.AdLoaded += () => network.RunOnMainThread(() =>
        {
            PrintStatus("Banner ad loaded.");
            if (TopBannerState != 1) return;
            view.Hide();
            TopBannerState = 2;
        });
        view.LoadFailed += error => network.RunOnMainThread(() =>
        {
            PrintStatus("Banner ad failed to load with error: " + error.Message);
            TopBannerState = 0;
            TopBannerFailures++;
        });
        view.LoadAd(CreateAdRequest());
    }

    public void RequestRectangleBanner()
    {
        if (!UseRectangleBanner || !AdsAllowed) return;
        RectangleBannerState = 1;
        if (!RoomForRectangle) return;
        RectangleBanner?.Destroy();
        var view = new BannerView(network, RectangleBannerAdId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        RectangleBanner = view;
        view.AdLoaded += () => network.RunOnMainThread(() =>
        {
            if (RectangleBannerState != 1) return;
            if (UseRectangleBanner) view.Hide();
            RectangleBannerState = 2;
        });
        view.LoadFailed += _ => network.RunOnMainThread(() =>
        {
            RectangleBannerState = 0;
            if (++RectangleBannerFailures <= BannerRetries) RequestRectangleBanner();
        });
        view.LoadAd(CreateAdRequest());
    }

    public void RequestSmallBanner()
    {
        if (!AdsAllowed) return;
        SmallBannerState = 1;
        SmallBanner?.Destroy();
        var view = new BannerView(network, SmallBannerAdId, AdSize.Banner, AdPosition.BottomLeft);
        SmallBanner = view;
        view.AdLoaded += () => network.RunOnMainThread(() =>
        {
            if (SmallBannerState == 1 && UseBanners) SmallBannerState = 2;
        });
        view.LoadFailed += _ => network.RunOnMainThread(() =>
        {
            SmallBannerState = 0;
            if (++SmallBannerFailures <= BannerRetries) RequestSmallBanner();
        });
        view.LoadAd(CreateAdRequest());
    }

    public void ShowTopBanner()
    {
        if (AdsAllowed) TopBanner?.Show();
    }

    public void HideTopBanner() => TopBanner?.Hide();

    public void ShowRectangleBanner()
    {
        if (AdsAllowed && UseRectangleBanner && RoomForRectangle) RectangleBanner?.Show();
    }

    public void HideRectangleBanner()
    {
        if (UseRectangleBanner) RectangleBanner?.Hide();
    }

    public void ShowSmallBanner()
    {
        if (AdsAllowed) SmallBanner?.Show();
    }

    public void HideSmallBanner() => SmallBanner?.Hide();
}
