using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;

namespace MazeDrive.Game.Ads;

// The three banners: the full-width top banner, the 300x250 rectangle and the 320x50 banner at the bottom left.
public sealed partial class AdsCallerManager
{
    /// <summary>Hide state of the top banner: 0 not requested or failed, 1 requested and not yet hidden, 2 hidden.</summary>
    [ThreadStatic] public static int BannerAdCounter;

    /// <summary>Hide state of the rectangle banner, as <see cref="BannerAdCounter"/>.</summary>
    [ThreadStatic] public static int BannerAdCounter_2;

    /// <summary>State of the small banner: 0 not requested or failed, 1 requested, 2 loaded.</summary>
    [ThreadStatic] public static int SmallBannerAdCounter_3;

    /// <summary>Retries of the rectangle and small banners end after this many failed loads.</summary>
    private const int BannerRetries = 2;

    // Failed loads of the top, rectangle and small banner; they only grow.
    public int Bannercounter_1;
    public int Bannercounter_2;
    public int Bannercounter_3;

    public BannerView? bannerView;
    public BannerView? RectangleBanner;
    public BannerView? SmallBanner;

    /// <summary>The rectangle needs a screen of at least 800 x 480 pixels.</summary>
    private static bool RoomForRectangle => Device.ScreenSize.X >= 800f && Device.ScreenSize.Y >= 480f;

    public void InitBanner()
    {
        if (!AdsAllowed) return;
        BannerAdCounter = 1;
        bannerView?.Destroy();
        var view = new BannerView(Network, BannerAdId, AdSize.AnchoredAdaptive((int)Device.ScreenSize.X), AdPosition.Top);
        bannerView = view;
        view.AdLoaded += () => Network.RunOnMainThread(() =>
        {
            PrintStatus("Banner ad loaded.");
            if (BannerAdCounter != 1) return;
            view.Hide();
            BannerAdCounter = 2;
        });
        view.LoadFailed += error => Network.RunOnMainThread(() =>
        {
            PrintStatus("Banner ad failed to load with error: " + error.Message);
            BannerAdCounter = 0;
            Bannercounter_1++;
        });
        view.LoadAd(CreateAdRequest());
    }

    public void RequestBanner_2()
    {
        if (!Use2ndBannerBool || !AdsAllowed) return;
        BannerAdCounter_2 = 1;
        if (!RoomForRectangle) return;
        RectangleBanner?.Destroy();
        var view = new BannerView(Network, RectangleBannerAdId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        RectangleBanner = view;
        view.AdLoaded += () => Network.RunOnMainThread(() =>
        {
            if (BannerAdCounter_2 != 1) return;
            if (Use2ndBannerBool) view.Hide();
            BannerAdCounter_2 = 2;
        });
        view.LoadFailed += _ => Network.RunOnMainThread(() =>
        {
            BannerAdCounter_2 = 0;
            if (++Bannercounter_2 <= BannerRetries) RequestBanner_2();
        });
        view.LoadAd(CreateAdRequest());
    }

    public void InitSamllBanner()
    {
        if (!AdsAllowed) return;
        SmallBannerAdCounter_3 = 1;
        SmallBanner?.Destroy();
        var view = new BannerView(Network, SmallBannerAdId, AdSize.Banner, AdPosition.BottomLeft);
        SmallBanner = view;
        view.AdLoaded += () => Network.RunOnMainThread(() =>
        {
            if (SmallBannerAdCounter_3 == 1 && UseBanner) SmallBannerAdCounter_3 = 2;
        });
        view.LoadFailed += _ => Network.RunOnMainThread(() =>
        {
            SmallBannerAdCounter_3 = 0;
            if (++Bannercounter_3 <= BannerRetries) InitSamllBanner();
        });
        view.LoadAd(CreateAdRequest());
    }

    public void ShowBanner()
    {
        if (AdsAllowed) bannerView?.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public void ShowBanner_2()
    {
        if (AdsAllowed && Use2ndBannerBool && RoomForRectangle) RectangleBanner?.Show();
    }

    public void HideBanner_2()
    {
        if (Use2ndBannerBool) RectangleBanner?.Hide();
    }

    public void ShowSmallBanner()
    {
        if (AdsAllowed) SmallBanner?.Show();
    }

    public void HideSamllBanner() => SmallBanner?.Hide();
}
