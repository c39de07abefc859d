/*
 * Builds the display shown during a level: plates, notices, hints, option buttons, the car's
 * on-screen controls and the panel for choosing among them. Build creates a root that fills the
 * given canvas, hangs the widgets below it and returns it, leaving the larger groups to private
 * helpers. Nothing is refreshed from here: references go into GameMaster fields and into
 * components such as ModeHud and VehicleControlsView, and the option buttons call GameMaster
 * methods. Offsets run right and down from the named anchor, so negative ones move an element in
 * from a right or bottom edge. PlaceInPortrait gives some elements a second place for tall
 * windows.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The in-level display: clock, coins, key, notices, exit hint, option buttons, control choice.</summary>
internal static class HudBuilder
{
    /// <summary>
    /// The master must exist before this runs, because its methods are bound to buttons here and
    /// its fields receive the widgets. The root comes back still active: GameScene hangs the
    /// gamepad hints on it and hands it to HudSwitch before switching it off.
    /// </summary>
    public static SceneObject Build(Transform canvas, GameMaster m)
    {
        var hud = Fill("LevelHud", canvas);
        var t = hud.Transform;

        // Coins and key, top left.
        var coins = Panel("CoinPlate", t, TopLeft, new(32, 28), new(300, 96), Theme.HudBack);
        Icon("CoinIcon", coins.Transform, SpriteNames.Coin, Left, new(20, 0), 64);
        m.CoinCounterLabel = Label("CoinCounter", coins.Transform, "0/6", Theme.Heading, Left, new(100, 0), new(180, 80), Theme.Accent, TextAlignment.MiddleLeft);
        // The faint and the solid key share one spot, so swapping which object is active changes
        // the look without moving anything.
        m.KeyMissingIcon = Icon("KeyMissing", t, SpriteNames.Key, TopLeft, new(350, 36), 80, new Color(1, 1, 1, 0.3f)).SceneObject;
        m.KeyHeldIcon = Icon("KeyHeld", t, SpriteNames.Key, TopLeft, new(350, 36), 80, Theme.Accent).SceneObject;
        // Hits left, after the key: the hurdle sign, the count and the word for what it counts.
        var hits = Panel("HitPlate", t, TopLeft, new(456, 28), new(320, 96), Theme.HudBack);
        // A tall window has no room for one row of plates: the clock and the hits go in a second row.
        Rect(hits).PlaceInPortrait(TopLeft, new(346, 140), new(320, 96));
        var hitImage = Icon("HitIcon", hits.Transform, SpriteNames.Hits, Left, new(16, 0), 72);
        m.HitCounterLabel = Label("HitCounter", hits.Transform, "5", Theme.Heading, Left, new(96, 0), new(80, 80), Theme.Text, TextAlignment.MiddleLeft);
        Label("HitCounterWord", hits.Transform, GameTexts.HitsLeft.English, Theme.Small, Left, new(172, 0), new(140, 80), Theme.Text, TextAlignment.MiddleLeft);

        // Clock, top centre.
        var clock = Panel("ClockPlate", t, Top, new(0, 28), new(300, 96), Theme.HudBack);
        // The portrait second row starts at y 140, under the first row's 28 + 96 = 124. The clock
        // spans x 32 to 332 there, and the hit plate follows at 346.
        Rect(clock).PlaceInPortrait(TopLeft, new(32, 140), new(300, 96));
        Icon("ClockIcon", clock.Transform, SpriteNames.Clock, Left, new(20, 0), 64);
        m.ClockLabel = Label("Timer", clock.Transform, "0:00", Theme.Heading, Left, new(100, 0), new(180, 80), Color.Yellow, TextAlignment.MiddleLeft);
        // Needs the clock label, the hit label and both plates, so it has to come after they are
        // built.
        var modeHud = hud.AddComponent<ModeHud>();
        modeHud.TimeText = m.ClockLabel.SceneObject;
        modeHud.TimeImage = clock;
        modeHud.HitText = m.HitCounterLabel;
        modeHud.HitImage = hitImage;
        modeHud.HitPlate = hits;

        // Notices under the clock.
        m.NoticePanel = Panel("FreezeNotice", t, Top, new(0, 140), new(360, 90), Theme.Calm);
        // In portrait the notice drops to y 360, because the clock and hit plates fill y 140 to
        // 236.
        Rect(m.NoticePanel).PlaceInPortrait(Top, new(0, 360), new(360, 90));
        m.NoticeLabel = Label("FreezeText", m.NoticePanel.Transform, "20", Theme.Heading, Center, Vector2.Zero, new(340, 80));
        m.CoinTargetNotice = Panel("CoinTargetNotice", t, Center, new(0, -200), new(720, 120), Theme.Go);
        Label("CoinTargetText", m.CoinTargetNotice.Transform, "COIN TARGET REACHED!", Theme.Heading, Center, Vector2.Zero, new(700, 110));
        m.CoinTargetNotice.SetActive(false);
        m.ExtraTimeNotice = Panel("ExtraTimeNotice", t, Center, new(0, -60), new(420, 120), Theme.Accent);
        Label("ExtraTimeText", m.ExtraTimeNotice.Transform, "+30 SEC", Theme.Heading, Center, Vector2.Zero, new(400, 110), Theme.Ink);
        m.ExtraTimeNotice.AddComponent<PulseAnimation>().Period = 0.5f;

        // Exit hint, left middle: what is still missing.
        m.HintKeyIcon = Icon("HintKeyIcon", t, SpriteNames.Key, Left, new(40, -60), 72, Color.Black).SceneObject;
        Blink(m.HintKeyIcon);
        m.HintKeyText = Label("HintKeyText", t, "", Theme.Body, Left, new(124, -60), new(640, 72), Theme.Text, TextAlignment.MiddleLeft).SceneObject;
        m.HintCoinIcon = Icon("HintCoinIcon", t, SpriteNames.Coin, Left, new(40, 30), 72, Color.Yellow).SceneObject;
        Blink(m.HintCoinIcon);
        m.HintCoinText = Label("HintCoinText", t, " ", Theme.Body, Left, new(124, 30), new(640, 72), Theme.Text, TextAlignment.MiddleLeft).SceneObject;

        // Option buttons, top right.
        IconButton("PauseButton", t, SpriteNames.Pause, TopRight, new(-32, 28), 104, m.Pause);
        // The three buttons step by 120: 104 of width and a gap of 16.
        // ControlsBuilder.BuildLevelHints repeats the x offsets -32, -152 and -272 for its gamepad
        // plates, so move both together.
        IconButton("MapButton", t, SpriteNames.Map, TopRight, new(-152, 28), 104, m.ToggleMap);
        IconButton("CameraButton", t, SpriteNames.Camera, TopRight, new(-272, 28), 104, m.CycleCameraView);
        // Under the camera button, the name of the view on; the height buttons below it.
        m.CameraViewLabel = Label("CameraViewText", t, GameTexts.CameraChase, Theme.Small * 0.8f, TopRight, new(-234, 134), new(180, 36), Theme.Text);
        // The chase and follow pairs lie on the same two spots and differ only in the camera they
        // move. A pair stacks with a gap of 6: 176 + 88 = 264, and the lower button starts at 270.
        m.CameraUpButton = HeightButton("CameraUpButton", t, SpriteNames.ArrowUp, new(-272, 176), m, 2, chase: true);
        m.CameraDownButton = HeightButton("CameraDownButton", t, SpriteNames.ArrowDown, new(-272, 270), m, -2, chase: true);
        m.FollowUpButton = HeightButton("FollowUpButton", t, SpriteNames.ArrowUp, new(-272, 176), m, 2, chase: false);
        m.FollowDownButton = HeightButton("FollowDownButton", t, SpriteNames.ArrowDown, new(-272, 270), m, -2, chase: false);

        m.WarningIcon = Icon("WarningIcon", t, SpriteNames.HintArrow, Center, new(0, -300), 140, Theme.Danger).SceneObject;
        m.WarningIcon.SetActive(false);
        // Under the coin counter: clear of the car in the middle of the view and of the map hint on the right.
        m.ObjectivePanel = Panel("ObjectivePanel", t, TopLeft, new(32, 140), new(780, 160));
        // Under the car in a tall window, above the control choice.
        Rect(m.ObjectivePanel).PlaceInPortrait(Bottom, new(0, -560), new(780, 160));
        // The text wraps at 540 to stay clear of the OK button: it ends at 30 + 540 = 570, and the
        // button begins at 780 - 24 - 160 = 596.
        Label("ObjectiveText", m.ObjectivePanel.Transform, "Collect the coins and the key, then reach the exit!", Theme.Body,
            Left, new(30, 0), new(540, 140), Theme.Text, TextAlignment.MiddleLeft).Wrap = true;
        TextButton("ObjectiveOkButton", m.ObjectivePanel.Transform, "OK", Right, new(-24, 0), new(160, 96), m.ObjectiveOkClicked, Theme.Go);
        m.ObjectivePanel.SetActive(false);

        m.ControlPanel = BuildControlPanel(t, m);
        m.DrivingControls = BuildDrivingControls(t, m);
        return hud;
    }

    /// <summary>The car's on-screen controls: pedals on the right, steer buttons or the wheel on the left.</summary>
    private static SceneObject BuildDrivingControls(Transform parent, GameMaster m)
    {
        var root = Fill("DrivingControls", parent);
        // Pedals under the right thumb and steering under the left, as in a car, whichever way the language reads.
        root.GetComponent<RectTransform>()!.KeepsSides = true;
        var controller = root.AddComponent<VehicleController>();
        // The bindings and the input system are looked up on each call, not captured now, so a
        // replaced KeyBindings object is picked up. Without bindings the result is the default
        // value.
        controller.Keys = () => m.KeyBindings?.DriveKeys(Engine.Current.GetSystem<InputState>()) ?? default;
        var view = root.AddComponent<VehicleControlsView>();
        view.Controller = controller;
        var t = root.Transform;
        var faint = new Color(1f, 1f, 1f, 0.85f);
        // The pedals and steering controls have empty click handlers; the view receives the
        // buttons themselves, along with the controller.
        view.Accelerator = IconButton("AcceleratorPedal", t, SpriteNames.PedalAccelerator, BottomRight, new(-60, -50), 190, static () => { }, faint);
        view.BrakePedal = IconButton("BrakePedal", t, SpriteNames.PedalBrake, BottomRight, new(-280, -50), 170, static () => { }, faint);
        view.SteerLeft = IconButton("SteerLeftButton", t, SpriteNames.ArrowLeft, BottomLeft, new(60, -60), 170, static () => { }, faint);
        view.SteerRight = IconButton("SteerRightButton", t, SpriteNames.ArrowRight, BottomLeft, new(260, -60), 170, static () => { }, faint);
        // The wheel covers x 60 to 360 and so overlaps both steer buttons, which span 60 to 230
        // and 260 to 430: the two are alternatives for the same thumb.
        view.SteeringWheel = IconButton("SteeringWheelControl", t, SpriteNames.SteeringWheel, BottomLeft, new(60, -40), 300, static () => { }, faint);
        return root;
    }

    /// <summary>
    /// The element must carry a RectTransform; the null check is suppressed, so a missing one fails
    /// at the caller's first use.
    /// </summary>
    private static RectTransform Rect(SceneObject element) => element.GetComponent<RectTransform>()!;

    /// <summary>
    /// Makes a button that acts while held. The click does nothing; CameraHeightButton polls the
    /// pressed state every frame and passes the code, 2 for up or -2 for down, to the chosen
    /// camera.
    /// </summary>
    private static SceneObject HeightButton(string name, Transform parent, string sprite, Vector2 position, GameMaster m, int code, bool chase)
    {
        var button = IconButton(name, parent, sprite, TopRight, position, 88, static () => { });
        // Must sit on the button's own object, since CameraHeightButton finds its Button there in
        // Start.
        var hold = button.SceneObject.AddComponent<CameraHeightButton>();
        hold.HeightCode = code;
        hold.ForChaseCamera = chase;
        hold.Master = m;
        return button.SceneObject;
    }

    private static SceneObject BuildControlPanel(Transform parent, GameMaster m)
    {
        var panel = Panel("ControlPanel", parent, Bottom, new(0, -40), new(900, 250));
        // Above the driving controls when the window is too narrow for them beside it.
        Rect(panel).PlaceInPortrait(Bottom, new(0, -300), new(900, 250));
        // The close button is wide enough for its longest translation at the smallest text size.
        Label("ControlTitle", panel.Transform, "CHOOSE YOUR CONTROLS", Theme.Body, Top, new(0, 14), new(480, 50), Theme.Accent);
        // Starts at 900 - 16 - 190 = 694, just right of the centred title, which ends at 690.
        // Widening either one makes them overlap.
        TextButton("ControlCloseButton", panel.Transform, "CLOSE", TopRight, new(-16, 12), new(190, 56), m.CloseControlPanel, Theme.PanelLight, Theme.Small);
        (string Name, string Sprite, Action Click, string Caption)[] choices =
        [
            ("ButtonsChoice", SpriteNames.ArrowRight, m.ButtonsChoiceClicked, "BUTTONS"),
            ("SteeringChoice", SpriteNames.SteeringWheel, m.SteeringChoiceClicked, "WHEEL"),
            ("TiltChoice", SpriteNames.Tilt, m.TiltChoiceClicked, "TILT"),
        ];
        // Both arrays follow the order of the choices above, and the assignments after the loop
        // rely on it: 0 is buttons, 1 the wheel, 2 tilt. Reordering the choices means reordering
        // those too.
        var images = new Image[3];
        var ticks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var (name, sprite, click, caption) = choices[i];
            // Columns are 270 apart, giving x 80, 350 and 620. Each caption starts 40 further left
            // and is 80 wider, so both share a centre: 80 + 65 = 40 + 105 = 145 in the first
            // column.
            var button = IconButton(name, panel.Transform, sprite, Left, new(80 + i * 270, 20), 130, click, Color.Yellow);
            images[i] = button.GetComponent<Image>()!;
            Label(name + "Caption", panel.Transform, caption, Theme.Small, Left, new(40 + i * 270, 100), new(210, 40));
            // A child of its button, pushed 10 past the top right corner, so it moves with the
            // button.
            ticks[i] = Icon(name + "Tick", button.Transform, SpriteNames.Tick, TopRight, new(10, -10), 56, Theme.Go);
        }
        m.ButtonsChoiceImage = images[0];
        m.SteeringChoiceImage = images[1];
        m.TiltChoiceImage = images[2];
        m.ButtonsChoiceTick = ticks[0];
        m.SteeringChoiceTick = ticks[1];
        m.TiltChoiceTick = ticks[2];
        return panel;
    }
}
