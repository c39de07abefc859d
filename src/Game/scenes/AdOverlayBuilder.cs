using System.Numerics;
using MazeDrive.Game.Ads;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The ad manager's object: the manager with its identifiers, on a canvas above every other one that
/// draws its ads (banners, the full-screen ad) and the consent form. Sizes are the ads' own in
/// device-independent pixels, at 1.5 reference pixels each.
/// </summary>
internal static class AdOverlayBuilder
{
    /// <summary>
    /// Only the banner sizes pass through this factor: 320 x 50 becomes 480 x 75, and 300 x 250
    /// becomes 450 x 375. Insets and font sizes inside the cards are already reference pixels.
    /// </summary>
    private const float Dp = 1.5f;
    private const int SortOrder = 1000;
    // Above the game's screens for the keys as on the screen; the consent form above an ad.
    private const int FocusLayer = 10;

    public static AdsCallerManager Build()
    {
        var root = Canvas("AdsCallerManager", SortOrder);
        // The ads are what the game's screens keep clear of: they cover the whole window themselves.
        root.GetComponent<Canvas>()!.IgnoresSafeArea = true;
        var manager = root.AddComponent<AdsCallerManager>();
        SetIdentifiers(manager);

        var overlay = root.AddComponent<AdOverlay>();
        var t = root.Transform;
        overlay.TopBanner = Banner("TopBannerAd", t, Top, new Vector2(1920, 60 * Dp), overlay.ClickTopBanner, compact: true);
        overlay.RectangleBanner = Banner("RectangleBannerAd", t, BottomLeft, new Vector2(300, 250) * Dp, overlay.ClickRectangleBanner, compact: false);
        overlay.SmallBanner = Banner("SmallBannerAd", t, BottomLeft, new Vector2(320, 50) * Dp, overlay.ClickSmallBanner, compact: true);
        BuildFullScreen(t, overlay);
        overlay.ConsentForm = ConsentForm(t, overlay);
        return manager;
    }

    /// <summary>
    /// Fills the sets of both platforms whatever the device is; no choice between them is made
    /// here, so a new ad format needs an entry in each set.
    /// </summary>
    private static void SetIdentifiers(AdsCallerManager m)
    {
        m.AndroidTopBannerAdId = "house-android-banner-top";
        m.AndroidRectangleBannerAdId = "house-android-banner-rectangle";
        m.AndroidSmallBannerAdId = "house-android-banner-small";
        m.AndroidInterstitialAdId = "house-android-interstitial";
        m.AndroidRewardedAdId = "house-android-rewarded";
        m.AndroidAppOpenAdId = "house-android-app-open";
        m.IPhoneTopBannerAdId = "house-ios-banner-top";
        m.IPhoneRectangleBannerAdId = "house-ios-banner-rectangle";
        m.IPhoneSmallBannerAdId = "house-ios-banner-small";
        m.IPhoneInterstitialAdId = "house-ios-interstitial";
        m.IPhoneRewardedAdId = "house-ios-rewarded";
        m.IPhoneAppOpenAdId = "house-ios-app-open";
    }

    /// <summary>A banner: a tinted card with the AD badge, the creative's headline and line, and its car.</summary>
    private static HouseAdView Banner(string name, Transform parent, Vector2 anchor, Vector2 size, Action onClick, bool compact)
    {
        var view = Surface(name, parent, anchor, size, onClick);
        var t = view.Root!.Transform;
        Badge(name, t);
        if (compact)
        {
            view.Car = CarPicture(name + "Car", t, Left, new Vector2(150, 0), 0.45f, out view.CarBody);
            view.Headline = Label(name + "Headline", t, "", Theme.Small, Left, new(300, -size.Y * 0.2f), new(size.X - 340, size.Y * 0.5f), Theme.Text, TextAlignment.MiddleLeft);
            view.Line = Label(name + "Line", t, "", Theme.Small * 0.8f, Left, new(300, size.Y * 0.22f), new(size.X - 340, size.Y * 0.45f), Theme.Text, TextAlignment.MiddleLeft);
        }
        else
        {
            view.Headline = Label(name + "Headline", t, "", Theme.Body, Top, new(0, 60), new(size.X - 40, 60), Theme.Text);
            view.Car = CarPicture(name + "Car", t, Center, new Vector2(0, -20), 0.7f, out view.CarBody);
            // Shares its centre with the car, so the two overlap if both are active. The compact
            // layout assigns no LevelPicture, which users of the view must allow for.
            view.LevelPicture = LevelPicture(name + "Pictures", t, new Vector2(0, -20), 80);
            var line = Label(name + "Line", t, "", Theme.Small, Bottom, new(0, -20), new(size.X - 40, 90), Theme.Text);
            line.Wrap = true;
            view.Line = line;
        }
        view.Root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Unlike Banner, this stores the view in the overlay itself, together with the parts only this
    /// ad has: the welcome-back title, countdown, close button and its caption.
    /// </summary>
    private static void BuildFullScreen(Transform parent, AdOverlay overlay)
    {
        var view = Surface("FullScreenAd", parent, Center, size: null, overlay.ClickFullScreen);
        var t = view.Root!.Transform;
        Badge("FullScreenAd", t);
        view.Headline = Label("FullScreenAdHeadline", t, "", Theme.Title, Center, new(0, -290), new(1700, 140), Theme.Text);
        view.Car = CarPicture("FullScreenAdCar", t, Center, new Vector2(0, 20), 2.4f, out view.CarBody);
        view.LevelPicture = LevelPicture("FullScreenAdPictures", t, new Vector2(0, 20), 220);
        view.Line = Label("FullScreenAdLine", t, "", Theme.Heading, Center, new(0, 300), new(1700, 100), Theme.Accent);
        Label("FullScreenAdBrand", t, "MAZE DRIVE", Theme.Body, Bottom, new(0, -50), new(600, 60), Theme.TextDim);
        // Left active under the root, so it appears with the ad unless it is hidden separately.
        overlay.WelcomeBack = Label("AdWelcomeBack", t, "WELCOME BACK!", Theme.Heading, Top, new(0, 40), new(900, 90), Theme.Accent).SceneObject;
        // The close button is 360 wide at an inset of 40, so it ends 400 from the right edge; an
        // inset of 420 leaves a gap of 20 between them.
        overlay.Countdown = Label("AdCountdown", t, "", Theme.Body, TopRight, new(-420, 60), new(360, 70), Theme.Text, TextAlignment.MiddleRight);
        var close = TextButton("AdCloseButton", t, "CLOSE  X", TopRight, new(-40, 40), new(360, 100), overlay.CloseFullScreen, Theme.PanelLight, Theme.Body);
        overlay.CloseButton = close;
        // Relies on TextButton placing its caption label as the first child; changing that order
        // there breaks this lookup.
        overlay.CloseCaption = close.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>();
        // Keys and gamepad work the ad while it is up: Enter on its close button, Esc closes it too.
        var scope = view.Root.AddComponent<FocusScope>();
        scope.OnBack.Add(overlay.CloseFullScreen);
        scope.DefaultButton = close;
        scope.Layer = FocusLayer;
        view.Root.SetActive(false);
        overlay.FullScreen = view;
    }

    /// <summary>A pressable card (over the whole screen without a size) that takes every press on it, so nothing beneath the ad reacts.</summary>
    private static HouseAdView Surface(string name, Transform parent, Vector2 anchor, Vector2? size, Action onClick)
    {
        var root = size is { } box ? Group(name, parent, anchor, Vector2.Zero, box) : Fill(name, parent);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Theme.Ink;
        backdrop.BlocksPointer = true;
        var button = root.AddComponent<Button>();
        // The button's graphic and the view's Backdrop are the same image, so a colour set through
        // either lands on the same plate.
        button.TargetGraphic = backdrop;
        button.OnClick.Add(onClick);
        // Only the root and backdrop are filled in; callers add texts and pictures, and count on
        // Root being set when they write view.Root!.
        return new HouseAdView { Root = root, Backdrop = backdrop };
    }

    private static void Badge(string name, Transform parent)
    {
        // Wide enough for the longest word for it ("ANZEIGE").
        var badge = Group(name + "Badge", parent, TopLeft, new(8, 8), new(120, 34));
        badge.AddComponent<Image>().Color = Theme.Accent;
        Label(name + "BadgeText", badge.Transform, "AD", 24f, Center, Vector2.Zero, new(112, 34), Theme.Ink);
    }

    /// <summary>A side view of a car from boxes: body, cabin, two wheels; the body takes the creative's colour.</summary>
    private static SceneObject CarPicture(string name, Transform parent, Vector2 anchor, Vector2 position, float scale, out Image? body)
    {
        // Offsets and sizes are all multiplied by scale, so the proportions hold: 0.45 gives a box
        // of 135 x 63, and 2.4 one of 720 x 336.
        var car = Group(name, parent, anchor, position, new Vector2(300, 140) * scale);
        var t = car.Transform;
        // Before scaling, the cabin spans y -70 to -10 and the body -25 to 45; the overlap of 15
        // keeps a gap from opening between them.
        var cabin = Group(name + "Cabin", t, Center, new Vector2(-10, -40) * scale, new Vector2(150, 60) * scale);
        cabin.AddComponent<Image>().Color = new Color(0.75f, 0.88f, 1f);
        var bodyObj = Group(name + "Body", t, Center, new Vector2(0, 10) * scale, new Vector2(300, 70) * scale);
        // No colour is set here: the image goes out to the caller, which keeps it as the view's
        // CarBody, while cabin and wheels have fixed colours.
        body = bodyObj.AddComponent<Image>();
        foreach (float x in new[] { -90f, 90f })
        {
            // The coin sprite serves as the wheel's disc, darkened below. Negative x is the back
            // wheel, so the car faces right.
            var wheel = Icon(name + "Wheel" + (x < 0 ? "Back" : "Front"), t, SpriteNames.Coin, Center, new Vector2(x, 50) * scale, 64 * scale);
            wheel.Color = new Color(0.1f, 0.1f, 0.12f);
        }
        return car;
    }

    /// <summary>What a level holds, in a row: coin, key, map and a star.</summary>
    private static SceneObject LevelPicture(string name, Transform parent, Vector2 position, float size)
    {
        // Four icons at a pitch of 1.2 sizes span 3 * 1.2 + 1 = 4.6 sizes. Adding a sprite means
        // changing this factor and the 1.5 below, half the last index, which centres the row.
        var row = Group(name, parent, Center, position, new Vector2(size * 4.6f, size));
        string[] sprites = [SpriteNames.Coin, SpriteNames.Key, SpriteNames.Map, SpriteNames.StarGained];
        // With size 80 the icon centres fall at -144, -48, 48 and 144.
        for (int i = 0; i < sprites.Length; i++)
            Icon(name + i, row.Transform, sprites[i], Center, new Vector2((i - 1.5f) * size * 1.2f, 0), size);
        return row;
    }

    private static SceneObject ConsentForm(Transform parent, AdOverlay overlay)
    {
        var shade = Fill("ConsentForm", parent, new Color(0, 0, 0, 0.7f));
        // The shade blocks the pointer, not just the panel, so presses beside the panel do not
        // reach what lies beneath.
        shade.GetComponent<Image>()!.BlocksPointer = true;
        var panel = Panel("ConsentPanel", shade.Transform, Center, Vector2.Zero, new(1200, 700));
        var t = panel.Transform;
        Label("ConsentTitle", t, "YOUR PRIVACY", Theme.Heading, Top, new(0, 70), new(1100, 90), Theme.Accent);
        var text = Label("ConsentText", t,
            "MazeDrive is free because it shows ads. With your consent they are chosen for you; without it you still get ads, only not personalised ones. The game's own analytics record only the event and its time.",
            Theme.Body, Center, new(0, -40), new(1060, 260));
        text.Wrap = true;
        // Centres at -280 and 280 with a width of 500 leave 60 between the two buttons and 70 to
        // each side of the panel.
        var agree = TextButton("ConsentAgreeButton", t, "CONSENT", Bottom, new(-280, -60), new(500, 120), overlay.Consent, Theme.Go);
        TextButton("ConsentDeclineButton", t, "DO NOT CONSENT", Bottom, new(280, -60), new(500, 120), overlay.DoNotConsent, Theme.PanelLight);
        // A choice must be made: Esc does not dismiss the form.
        var form = shade.AddComponent<FocusScope>();
        form.DefaultButton = agree;
        form.Layer = FocusLayer + 1;
        shade.SetActive(false);
        return shade;
    }
}
