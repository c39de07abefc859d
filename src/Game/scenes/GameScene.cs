using System.Numerics;
using MazeDrive.Game.Controls;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The game scene: the master with every menu, panel and HUD widget wired to it, the cameras, the car
/// templates, the showroom and the main-menu backdrop. Level scenes are loaded on top of it. The
/// master's creation step runs once the whole scene exists, so everything is wired before it.
/// </summary>
public static class GameScene
{
    public static void Build()
    {
        var master = new SceneObject("Master") { Tag = "Controller" };
        var m = master.AddComponent<GameMaster>();
        m.SoundClips = [StockClips.Pickup, StockClips.HurdleThud, StockClips.ClockTick, StockClips.ExtraTime, StockClips.LevelStart];
        m.KeyBindings = KeyBindings.Load();
        master.AddComponent<LevelKeys>().Master = m;
        master.AddComponent<ReadingDirection>();

        var hudCanvas = UiKit.Canvas("HudCanvas", sortOrder: 0, mirrorable: true);
        var hud = HudBuilder.Build(hudCanvas.Transform, m);
        ControlsBuilder.BuildLevelHints(hud.Transform);
        var menuCanvas = UiKit.Canvas("MenuCanvas", sortOrder: 10, mirrorable: true);
        MenuBuilder.Build(menuCanvas.Transform, m);
        var mapCanvas = UiKit.Canvas("MapCanvas", sortOrder: 15);
        m.MapView = MapViewBuilder.Build(mapCanvas.Transform, m);
        var panelCanvas = UiKit.Canvas("PanelCanvas", sortOrder: 20, mirrorable: true);
        PanelsBuilder.Build(panelCanvas.Transform, m);
        SettingsBuilder.Build(panelCanvas.Transform, m);
        ControlsBuilder.Build(panelCanvas.Transform, m);
        var localeCanvas = UiKit.Canvas("LocaleCanvas", sortOrder: 30, mirrorable: true);
        LocaleBuilder.Build(localeCanvas.Transform, m);
        var hudSwitch = master.AddComponent<HudSwitch>();
        hudSwitch.Hud = hud;
        hudSwitch.MapView = m.MapView;
        hud.SetActive(false);

        var tutorialCanvas = UiKit.Canvas("TutorialCanvas", sortOrder: 17, mirrorable: true);
        TutorialBuilder.Build(hud.Transform, tutorialCanvas.Transform, m);
        // Above the ad overlay too, so that the keys' ring shows on an ad's close button and the consent form.
        var focusCanvas = UiKit.Canvas("FocusCanvas", sortOrder: 2000);
        MenuBuilder.WireNavigation(m, hud, focusCanvas.Transform);

        WorldBuilder.Build(m, m.MapView.Transform);
        var toastCanvas = BuildToast();
        toastCanvas.AddComponent<NoticeRelay>();

        // The boot scene's manager survives into this scene; this one resets the reward mailbox and goes.
        AdOverlayBuilder.Build();
    }

    /// <summary>The short notice over every screen (the boot screen too); its plate has no button and lets presses through.</summary>
    internal static SceneObject BuildToast()
    {
        var canvas = UiKit.Canvas("ToastCanvas", sortOrder: 90, mirrorable: true).Transform;
        var toast = canvas.SceneObject.AddComponent<Toast>();
        toast.Plate = UiKit.Panel("ToastPlate", canvas, UiKit.Top, new(0, 150), new(1100, 130), Theme.Ink);
        // Two lines where one would shrink the text: a notice with an address runs long.
        toast.Text = UiKit.Label("ToastText", toast.Plate.Transform, "", Theme.Body, UiKit.Center, Vector2.Zero, new(1060, 120), Theme.Accent);
        toast.Text.Wrap = true;
        toast.Plate.SetActive(false);
        return canvas.SceneObject;
    }
}
