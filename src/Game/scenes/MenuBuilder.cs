using System.Globalization;
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The menus: main menu, mode panel, showroom controls, level menu pages, the coin total.</summary>
internal static class MenuBuilder
{
    public const int LevelsPerPage = 20;
    private const int Columns = 5;
    private const int PortraitColumns = 4;
    private const float LinkPitch = 84f;

    private static RectTransform Portrait(SceneObject element) => element.GetComponent<RectTransform>()!;

    public static void Build(Transform canvas, GameMaster m)
    {
        m.MenuShade = Fill("Backdrop", canvas, Theme.Shade);

        BuildMainMenu(canvas, m);
        BuildModePanel(canvas, m, out var unlocking);
        BuildShowroom(canvas, m);
        BuildLevelMenu(canvas, m, unlocking);

        // Built last, so that it stays on top of every menu.
        var total = Panel("TotalPlate", canvas, TopRight, new(-400, 28), new(260, 96), Theme.HudBack);
        // In a tall window: in the HUD's second row, right of the camera's height buttons.
        Portrait(total).PlaceInPortrait(TopRight, new(-12, 140), new(250, 96));
        Icon("TotalCoin", total.Transform, SpriteNames.Coin, Left, new(18, 0), 64);
        m.CoinTotalLabel = Label("CoinTotal", total.Transform, "0", Theme.Heading, Left, new(96, 0), new(150, 80), Theme.Accent, TextAlignment.MiddleLeft);
    }

    private static void BuildMainMenu(Transform canvas, GameMaster m)
    {
        m.PlayMenu = Fill("PlayMenu", canvas);
        var t = m.PlayMenu.Transform;
        // Narrow enough to keep clear of the links column on a small window.
        m.Logo = Group("Logo", t, Top, new(0, 90), new(1000, 200));
        Portrait(m.Logo).PlaceInPortrait(Top, new(0, 250), new(960, 200));
        Label("LogoTitle", m.Logo.Transform, "MAZE DRIVE", 130f, Center, new(0, -20), new(1000, 150), Theme.Accent);
        Label("LogoTagline", m.Logo.Transform, "find the key · grab the coins · beat the clock", Theme.Body, Bottom, new(0, 10), new(1000, 50), Theme.TextDim);
        var play = TextButton("PlayButton", t, "PLAY", Bottom, new(0, -150), new(520, 150), m.PlayClicked, Theme.Go, Theme.Heading);
        play.SceneObject.AddComponent<PulseAnimation>().Amplitude = 0.04f;
        m.ShowroomHint = Label("ShowroomHint", t, "Click the spinning block to visit the showroom", Theme.Small, Bottom, new(0, -40), new(900, 50), Theme.TextDim).SceneObject;

        m.SoundGroup = Group("SoundGroup", t, BottomLeft, new(40, -40), new(110, 110));
        m.SoundSwitch = Fill("SoundSwitch", m.SoundGroup.Transform);
        m.SoundOn = IconButton("SoundOnButton", m.SoundSwitch.Transform, SpriteNames.SoundOn, Center, Vector2.Zero, 110, m.ToggleSound).SceneObject;
        m.SoundOff = IconButton("SoundOffButton", m.SoundSwitch.Transform, SpriteNames.SoundOff, Center, Vector2.Zero, 110, m.ToggleSound).SceneObject;

        // The buttons that lead elsewhere, in a column on the right.
        (string Name, string Caption, string Link)[] links =
        [
            ("LanguageButton", "LANGUAGE", MenuLinks.Language),
            ("RateButton", "RATE US", MenuLinks.Rate),
            ("LeaderboardButton", "LEADERBOARD", MenuLinks.Leaderboard),
            ("ShareButton", "SHARE", MenuLinks.Share),
            ("MoreGamesButton", "MORE GAMES", MenuLinks.MoreGames),
            ("PrivacyButton", "PRIVACY", MenuLinks.Privacy),
        ];
        // Low enough on the right to keep clear of the logo; in a tall window, rows of three above PLAY.
        var column = Group("LinksColumn", t, Right, new(-40, 150), new(320, 7 * LinkPitch));
        Portrait(column).PlaceInPortrait(Bottom, new(0, -330), new(3 * 320, 3 * 92));
        var settings = TextButton("SettingsButton", column.Transform, GameTexts.Settings, Top, new(0, 0), new(320, 80), m.OpenSettings, Theme.Calm, Theme.Small);
        Portrait(settings.SceneObject).PlaceInPortrait(TopLeft, new(10, 0), new(300, 80));
        // The cells of the rows of three, settings first; the leaderboard, missing on some platforms, last.
        int[] cells = [1, 2, 6, 3, 4, 5];
        for (int i = 0; i < links.Length; i++)
        {
            var (name, caption, link) = links[i];
            var button = TextButton(name, column.Transform, caption, Top, new(0, (i + 1) * LinkPitch), new(320, 80), () => MenuLinks.Open(link), Theme.PanelLight, Theme.Small);
            Portrait(button.SceneObject).PlaceInPortrait(TopLeft, new(10 + cells[i] % 3 * 320, cells[i] / 3 * 92), new(300, 80));
            if (link == MenuLinks.Language) Icon("LanguageFlag", button.Transform, SpriteNames.FlagEnglish, Left, new(16, 0), 52);
        }
    }

    private static void BuildModePanel(Transform canvas, GameMaster m, out LevelUnlocking unlocking)
    {
        m.ModeMenu = Panel("ModePanel", canvas, Center, new(0, 40), new(1500, 640));
        // In a tall window the five cards go in two rows, three over two.
        Portrait(m.ModeMenu).PlaceInPortrait(Center, new(0, 40), new(940, 1020));
        var t = m.ModeMenu.Transform;
        Portrait(Label("ModeTitle", t, "CHOOSE A MODE", Theme.Heading, Top, new(0, 30), new(1400, 90), Theme.Accent).SceneObject)
            .PlaceInPortrait(Top, new(0, 30), new(880, 90));
        // The level menu is built after this panel; its unlocking component is created here so the buttons can call it.
        unlocking = null!;
        var locks = m.ModeMenu.AddComponent<ModeUnlocking>();
        var lockObjects = new SceneObject?[5];
        var unlockingRef = new LevelUnlocking?[1];
        for (int i = 0; i < ModePanel.Positions.Length; i++)
        {
            var (label, levelMode, slot, _) = ModePanel.Positions[i];
            int position = i;
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            float x = (i - 2) * 280f;
            var tall = i < 3 ? new Vector2((i - 1) * 290f, -170f) : new Vector2((i - 3.5f) * 290f, 170f);
            var button = TextButton("ModeButton" + number, t, label, Center, new(x, 10), new(250, 300),
                () =>
                {
                    m.SetMode(levelMode);
                    unlockingRef[0]?.ChooseSlot(slot);
                    m.OpenShowroom();
                }, ModeColor(levelMode), Theme.Button);
            Portrait(button.SceneObject).PlaceInPortrait(Center, tall, new(250, 300));
            button.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new(0, -40);
            Label("ModeInfo" + number, button.Transform, ModePanel.Description(levelMode), Theme.Small,
                Bottom, new(0, -16), new(230, 110), Theme.Text).Wrap = true;
            if (i == 0) continue;
            // A lock takes the press itself, so a locked mode cannot be chosen; the press says what opens it.
            lockObjects[i] = LockCover("ModeLock" + number, t, new(x, 10), new(250, 300), 96,
                () => Toast.Show(ModePanel.LockedNotice(position, Prefs.GetInt(SaveKeys.SlotKey(ModePanel.Positions[position].OpenedBySlot))))).SceneObject;
            Portrait(lockObjects[i]!).PlaceInPortrait(Center, tall, new(250, 300));
        }
        locks.ModeLock2 = lockObjects[1];
        locks.ModeLock3 = lockObjects[2];
        locks.ModeLock4 = lockObjects[3];
        locks.ModeLock5 = lockObjects[4];
        TextButton("ModeBackButton", t, "BACK", Bottom, new(0, -30), new(300, 90), m.CloseModeMenu, Theme.PanelLight, Theme.Body);
        m.ModeMenu.SetActive(false);
        pendingUnlockingRef = unlockingRef;
    }

    // Filled once the level menu exists; the mode buttons read it when pressed.
    private static LevelUnlocking?[]? pendingUnlockingRef;

    /// <summary>
    /// A see-through cover over a locked button with a padlock in its top corner: what it covers stays
    /// readable, and the cover takes the press (and the focus) so that it can say what opens the lock.
    /// </summary>
    private static Button LockCover(string name, Transform parent, Vector2 position, Vector2 size, float lockSize, Action onPress)
    {
        var plate = Panel(name, parent, Center, position, size, new Color(0.04f, 0.06f, 0.1f, 0.55f));
        // The button is put directly on the plate, with the plate's own image as its graphic, so
        // the whole covered area reacts to the press and not only the padlock.
        var cover = plate.AddComponent<Button>();
        cover.TargetGraphic = plate.GetComponent<Image>();
        cover.OnClick.Add(onPress);
        Icon(name + "Icon", plate.Transform, SpriteNames.Lock, TopRight, new(-10, 10), lockSize, Theme.Accent);
        return cover;
    }

    /// <summary>A previous or next arrow: in a mirrored layout it moves to the other side and turns to point the other way.</summary>
    private static SceneObject PointsTheWayItReads(Button arrow)
    {
        arrow.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.MirrorsPicture = true;
        return arrow.SceneObject;
    }

    /// <summary>
    /// Values without an arm of their own, 3 included, end in Theme.Danger, so a new mode gets that
    /// colour until it is listed here.
    /// </summary>
    private static Color ModeColor(int levelMode) => levelMode switch
    {
        4 => Theme.Go,
        5 => Theme.Calm,
        1 => Color.FromBytes(0x8E, 0x5C, 0xD9),
        2 => Color.FromBytes(0xE0, 0x8A, 0x2E),
        _ => Theme.Danger,
    };

    private static void BuildShowroom(Transform canvas, GameMaster m)
    {
        m.CarSelectionMenu = Fill("CarSelectionMenu", canvas);
        var t = m.CarSelectionMenu.Transform;
        // In a tall window the title fits between the way back and the coin total.
        Portrait(Label("ShowroomTitle", t, "SHOWROOM", Theme.Heading, Top, new(0, 30), new(900, 90), Theme.Accent).SceneObject)
            .PlaceInPortrait(Top, new(0, 30), new(360, 90));
        // The same way out as Esc, for the mouse and for touch.
        TextButton("ShowroomBackButton", t, GameTexts.Back, TopLeft, new(32, 28), new(240, 96), m.MainMenu, Theme.PanelLight, Theme.Body);
        m.CarCard = BuildCarCard(t);
        PointsTheWayItReads(IconButton("PreviousCarButton", t, SpriteNames.ArrowLeft, Left, new(60, 0), 140, () => m.BrowseCars(0)));
        PointsTheWayItReads(IconButton("NextCarButton", t, SpriteNames.ArrowRight, Right, new(-60, 0), 140, () => m.BrowseCars(1)));
        m.SelectButton = TextButton("SelectButton", t, "SELECT", Bottom, new(0, -60), new(440, 130), m.OpenLevelMenu, Theme.Go, Theme.Heading);
        m.BuyButton = TextButton("BuyButton", t, "BUY", Bottom, new(-260, -60), new(440, 130), m.BuyCar, Theme.Accent, Theme.Heading);
        m.BuyButton.SceneObject.GetComponentInChildren<Label>()!.Color = Theme.Ink;
        var reward = TextButton("RewardCarButton", t, "WATCH", Bottom, new(260, -60), new(440, 130), m.BuyCarByReward, Theme.Calm, Theme.Body);
        m.RewardCarButton = reward.SceneObject;
        m.AdsCounterLabel = Label("AdsCounter", reward.Transform, "1", Theme.Body, Right, new(-30, 0), new(80, 80), Theme.Accent);
        m.RewardBadge = Group("RewardBadge", reward.Transform, TopRight, new(10, -10), new(10, 10));
        m.PriceTag = Panel("PriceTag", t, Bottom, new(0, -220), new(360, 96), Theme.HudBack);
        Icon("PriceCoin", m.PriceTag.Transform, SpriteNames.Coin, Left, new(20, 0), 64);
        m.PriceLabel = Label("PriceText", m.PriceTag.Transform, "600", Theme.Heading, Left, new(100, 0), new(240, 80), Theme.Accent, TextAlignment.MiddleLeft);
        m.CarSelectionMenu.SetActive(false);
    }

    /// <summary>The shown car's name and its speed, grip and weight bars, top left under the way back.</summary>
    private static CarCard BuildCarCard(Transform showroom)
    {
        var plate = Panel("CarCard", showroom, TopLeft, new(32, 150), new(480, 300), Theme.HudBack);
        var card = plate.AddComponent<CarCard>();
        card.NameText = Label("CarName", plate.Transform, "", Theme.Heading, TopLeft, new(28, 14), new(430, 80), Theme.Accent, TextAlignment.MiddleLeft);
        card.SpeedBar = Bar(plate.Transform, "Speed", GameTexts.BarSpeed, 110);
        card.GripBar = Bar(plate.Transform, "Grip", GameTexts.BarGrip, 170);
        card.WeightBar = Bar(plate.Transform, "Weight", GameTexts.BarWeight, 230);
        card.Names = new string[CarStyles.All.Length];
        // The names come from CarStyles and the bar values below from CarHandlings, so both lists
        // need the same cars in the same order, or the card would show one car's name with
        // another's bars.
        for (int i = 0; i < card.Names.Length; i++) card.Names[i] = CarStyles.All[i].Name.ToUpperInvariant();
        card.Speed = CarBars.Speed(CarHandlings.All);
        card.Grip = CarBars.Grip(CarHandlings.All);
        card.Weight = CarBars.Weight(CarHandlings.All);
        return card;
    }

    private static Image Bar(Transform card, string name, string caption, float y)
    {
        // The caption ends well short of its bar: a long one (Arabic) is made smaller rather than touch it.
        Label(name + "Caption", card, caption, Theme.Small, TopLeft, new(28, y), new(136, 44), Theme.TextDim, TextAlignment.MiddleLeft);
        Group(name + "Track", card, TopLeft, new(180, y + 10), new(270, 24)).AddComponent<Image>().Color = Theme.Ink;
        var fill = Group(name + "Bar", card, TopLeft, new(180, y + 10), new(270, 24)).AddComponent<Image>();
        fill.Color = Theme.Go;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    private static void BuildLevelMenu(Transform canvas, GameMaster m, LevelUnlocking _)
    {
        // A screen of its own: the showroom stage is gone behind it and nothing else would be there.
        m.LevelMenu = Fill("LevelMenu", canvas, Theme.Ink);
        m.LevelMenu.GetComponent<Image>()!.BlocksPointer = true;
        var panel = Panel("LevelMenuPanel", m.LevelMenu.Transform, Center, new(0, 30), new(1500, 900));
        // In a tall window: four columns of five rows, the page arrows under them.
        Portrait(panel).PlaceInPortrait(Center, new(0, 110), new(940, 1250));
        var t = panel.Transform;
        Label("LevelMenuTitle", t, "SELECT LEVEL", Theme.Heading, Top, new(0, 24), new(1000, 90), Theme.Accent);
        int pageCount = (GameInfo.LevelCount + LevelsPerPage - 1) / LevelsPerPage;
        var pages = new SceneObject[pageCount];
        var buttons = new Button[GameInfo.LevelCount];
        for (int p = 0; p < pageCount; p++)
        {
            string pageName = "LevelPage" + (p + 1).ToString(CultureInfo.InvariantCulture);
            pages[p] = Fill(pageName, t);
            int page = p;
            for (int slot = 0; slot < LevelsPerPage; slot++)
            {
                int level = p * LevelsPerPage + slot;
                if (level >= GameInfo.LevelCount) break;
                buttons[level] = LevelButton(pages[p].Transform, level, slot, m);
            }
            if (p > 0)
                Portrait(PointsTheWayItReads(IconButton(pageName + "Previous", pages[p].Transform, SpriteNames.ArrowLeft, Left, new(20, 0), 110, () => m.PreviousLevelPage(page))))
                    .PlaceInPortrait(Bottom, new(-220, -150), new(110, 110));
            if (p < pageCount - 1)
                Portrait(PointsTheWayItReads(IconButton(pageName + "Next", pages[p].Transform, SpriteNames.ArrowRight, Right, new(-20, 0), 110, () => m.NextLevelPage(page))))
                    .PlaceInPortrait(Bottom, new(220, -150), new(110, 110));
            Portrait(Label(pageName + "Number", pages[p].Transform, (p + 1).ToString(CultureInfo.InvariantCulture) + " / " + pageCount.ToString(CultureInfo.InvariantCulture),
                Theme.Body, Bottom, new(0, -36), new(300, 70), Theme.Text).SceneObject).PlaceInPortrait(Bottom, new(0, -170), new(300, 70));
            pages[p].SetActive(false);
        }
        m.LevelPages = pages;
        m.LevelButtons = buttons;
        // Low enough to keep clear of the last row of levels.
        TextButton("LevelBackToMenuButton", t, "MAIN MENU", BottomLeft, new(40, -18), new(340, 90), m.LevelMenuToMainMenu, Theme.PanelLight, Theme.Body);
        TextButton("LevelBackToShowroomButton", t, "SHOWROOM", BottomRight, new(-40, -18), new(340, 90), m.LevelMenuToShowroom, Theme.PanelLight, Theme.Body);

        var unlocking = m.LevelMenu.AddComponent<LevelUnlocking>();
        unlocking.LevelButtons = buttons;
        unlocking.StarGained = Sprites.Get(SpriteNames.StarGained);
        unlocking.StarMissing = Sprites.Get(SpriteNames.StarMissing);
        if (pendingUnlockingRef is { } slotRef) slotRef[0] = unlocking;
        pendingUnlockingRef = null;
        m.LevelMenu.SetActive(false);
    }

    /// <summary>
    /// Keyboard and gamepad: each menu and panel is a focus screen with its way back; in a running level Esc,
    /// Start and the window losing focus pause. Called once every screen of the game scene exists.
    /// </summary>
    public static void WireNavigation(GameMaster m, SceneObject hud, Transform focusCanvas)
    {
        Scope(m.PlayMenu, null, m.PlayMenu?.Transform.Find("PlayButton")?.SceneObject.GetComponent<Button>());
        Scope(m.ModeMenu, m.CloseModeMenu);
        Scope(m.CarSelectionMenu, m.MainMenu, m.SelectButton);
        Scope(m.LevelMenu, m.LevelMenuToShowroom);
        Scope(m.PauseMenu, m.Resume);
        Scope(m.LevelCompleteMenu, m.MainMenu);
        Scope(m.LevelFailedMenu, m.MainMenu);
        Scope(m.TimeUpOffer, m.DeclineOffer);
        Scope(m.HitsOffer, m.DeclineOffer);
        Scope(m.NoAdNotice, m.CloseNoAdNotice);
        Scope(m.MapView, m.ToggleMap);

        // The arrows drive the car in a level, so the HUD and the panels shown on it during play (the
        // objective, the control choice, the map hint) take the focus only by Tab; Esc and Start pause.
        var level = hud.AddComponent<FocusScope>();
        level.Modal = false;
        level.OnBack.Add(m.Pause);
        level.OnFocusLost.Add(m.Pause);

        var ring = Group("FocusRing", focusCanvas, TopLeft, Vector2.Zero, new(10, 10));
        foreach (var edge in (string[])["FocusRingTop", "FocusRingBottom", "FocusRingLeft", "FocusRingRight"])
            Fill(edge, ring.Transform, Theme.Accent);
        ring.SetActive(false);
        Engine.Current.GetSystem<FocusNavigator>().Ring = ring.GetComponent<RectTransform>();
    }

    private static void Scope(SceneObject? screen, Action? back, Button? first = null)
    {
        if (screen is null) return;
        var scope = screen.AddComponent<FocusScope>();
        if (back is not null) scope.OnBack.Add(back);
        scope.DefaultButton = first;
    }

    /// <summary>Child 0 the number, children 1-3 the stars (star 1 is child 3), child 4 the cleared marker.</summary>
    private static Button LevelButton(Transform page, int level, int slot, GameMaster m)
    {
        int row = slot / Columns, column = slot % Columns;
        var position = new Vector2((column - 2) * 230f, -250f + row * 170f);
        var tall = new Vector2((slot % PortraitColumns - 1.5f) * 215f, -400f + slot / PortraitColumns * 160f);
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var button = TextButton("LevelButton" + number, page, number, Center, position, new(200, 150), () => m.StartLevel(level), Theme.Calm, Theme.Heading);
        Portrait(button.SceneObject).PlaceInPortrait(Center, tall, new(200, 150));
        var label = button.Transform.GetChild(0);
        label.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new(0, -14);
        // Child 3 lights first, so it sits on the left.
        for (int s = 1; s <= 3; s++)
        {
            float x = (2 - s) * 46f;
            Icon("Star" + s.ToString(CultureInfo.InvariantCulture), button.Transform, SpriteNames.Transparent, Bottom, new(x, -10), 44);
        }
        Icon("Cleared", button.Transform, SpriteNames.Tick, TopRight, new(8, -8), 48, Theme.Go).SceneObject.SetActive(false);
        // Child 5: shown while the level is locked in the chosen slot.
        LockCover("Lock" + number, button.Transform, Vector2.Zero, new(200, 150), 56, () => LevelUnlocking.Instance?.ExplainLock(level)).SceneObject.SetActive(false);
        return button;
    }
}
