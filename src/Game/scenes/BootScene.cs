using System.Numerics;
using MazeDrive.Game.Ads;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The boot scene: title, loading bar and the privacy button, the ad manager and the consent flow; it loads the game scene after 4 seconds.</summary>
public static class BootScene
{
    public static void Build()
    {
        var cameraObject = new SceneObject("BootCamera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        cameraObject.AddComponent<Platform.Rendering.Camera>().BackgroundColor = Theme.Ink;

        var boot = new SceneObject("Boot");
        var setup = boot.AddComponent<InitialSetup>();
        AddOutwardServices(boot, setup);

        var canvas = Canvas("BootCanvas", 0);
        var t = canvas.Transform;
        Fill("BootBackground", t, Theme.Ink);
        Label("BootTitle", t, "MAZE DRIVE", 150f, Center, new(0, -140), new(1400, 180), Theme.Accent);
        Label("BootTagline", t, "loading the maze…", Theme.Body, Center, new(0, 0), new(900, 60), Theme.TextDim);
        var track = Panel("LoadingTrack", t, Center, new(0, 110), new(900, 44), Theme.PanelLight);
        var bar = Group("LoadingBar", track.Transform, Center, Vector2.Zero, new(880, 28));
        var fill = bar.AddComponent<Image>();
        fill.Color = Theme.Go;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        boot.AddComponent<LoadingBar>().FillImage = fill;
        boot.AddComponent<FirstLevelWarmup>();
        TextButton("PrivacyButton", t, "PRIVACY POLICY", Bottom, new(0, -50), new(460, 90), setup.OpenPrivacyPolicy, Theme.PanelLight, Theme.Small);
        // Where the privacy button says that its page could not be opened.
        GameScene.BuildToast();
    }

    /// <summary>
    /// The services check (Android only: it asks the package manager through the Java bridge), analytics,
    /// the consent flow, and the ad manager, which lives from here on through every scene load.
    /// </summary>
    private static void AddOutwardServices(SceneObject boot, InitialSetup setup)
    {
        if (Device.Platform == DevicePlatform.Android) boot.AddComponent<AdEligibilityChecker>();
        boot.AddComponent<AnalyticsStartup>();
        setup.ConsentManager = boot.AddComponent<ConsentManager>();
        AdOverlayBuilder.Build();
    }
}
