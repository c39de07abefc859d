/*
 * Builds the language, rate and share panels under one canvas and finishes the link column of the
 * main menu. Build finds that column by object name through m.PlayMenu, so MenuBuilder.Build has
 * to run first; the flag object found there is passed on to the language panel. Each panel is a
 * Shade backdrop holding a box of controls, with a FocusScope whose back action is the same
 * handler as one of the panel's own buttons. The panels are left inactive and handed over through
 * fields of m.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The language panel, the rate prompt and the share panel, and the main menu's link buttons they answer.</summary>
internal static class LocaleBuilder
{
    /// <summary>
    /// Indexed by language number: BuildLanguagePanel pairs entry i with
    /// GameTexts.LanguageNames[i]. The order has to match GameTexts, and with fewer entries than
    /// GameTexts.LanguageCount building the panel fails with an index error.
    /// </summary>
    private static readonly string[] FlagSprites =
        [SpriteNames.FlagEnglish, SpriteNames.FlagSpanish, SpriteNames.FlagGerman, SpriteNames.FlagArabic, SpriteNames.FlagChinese, SpriteNames.FlagFrench];

    public static void Build(Transform canvas, mastercontrolelr m)
    {
        var flags = new Sprite[FlagSprites.Length];
        for (int i = 0; i < flags.Length; i++) flags[i] = Sprites.Get(FlagSprites[i]);
        // Must come before BuildLanguagePanel, which hands the menu's flag object to its
        // LanguagePanel. The result is null when the column, the button or the flag is not found,
        // and the panel is then built without it.
        var menuFlag = WireMenuLinks(m, flags);
        m.languagePanel = BuildLanguagePanel(canvas, m, flags, menuFlag);
        m.rateUs = BuildRatePrompt(canvas);
        m.sharePanel = BuildSharePanel(canvas, m);
    }

    /// <summary>The language button shows the current flag; buttons of pages this platform does not have are taken out of the column.</summary>
    private static SceneObject? WireMenuLinks(mastercontrolelr m, Sprite[] flags)
    {
        // The names looked up here have to match those MenuBuilder gives its objects. A missing
        // column ends the method, and a missing button, caption or flag only skips its own step,
        // so a rename there breaks the wiring without any error.
        var column = m.PlayMenu?.Transform.Find("LinksColumn");
        if (column is null) return null;
        var languageButton = column.Find("LanguageButton");
        var flag = languageButton?.Find("LanguageFlag")?.SceneObject;
        if (languageButton?.Find("LanguageButtonText")?.SceneObject.GetComponent<LanguageText>() is { } caption)
        {
            caption.ShowFlag = true;
            caption.LanguageButton = flag;
            caption.CountryFlags = flags;
        }
        if (!mastercontrolelr.HasStorePages)
        {
            Hide(column, "ShareButton");
            Hide(column, "MoreGamesButton");
        }
        if (!mastercontrolelr.HasLeaderboard) Hide(column, "LeaderboardButton");
        // Close the gaps the hidden buttons leave.
        float y = 0f;
        // Restacks the active children from the top at the 92-unit pitch MenuBuilder used. With
        // the share and more-games buttons hidden, the privacy button moves from y 552 to 368,
        // directly under the leaderboard button at 276.
        for (int i = 0; i < column.ChildCount; i++)
        {
            var child = column.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += 92f;
        }
        return flag;
    }

    /// <summary>
    /// Deactivates the button but leaves it in the column, so the restacking loop still meets it
    /// and has to test ActiveSelf. A name that is not found is ignored.
    /// </summary>
    private static void Hide(Transform column, string name) => column.Find(name)?.SceneObject.SetActive(false);

    private static SceneObject BuildLanguagePanel(Transform canvas, mastercontrolelr m, Sprite[] flags, SceneObject? menuFlag)
    {
        var shade = Shade("LanguagePanel", canvas);
        var panel = Panel("LanguageBox", shade.Transform, Center, Vector2.Zero, new(1140, 800));
        var t = panel.Transform;
        Label("LanguageTitle", t, "LANGUAGE", Theme.Heading, Top, new(0, 30), new(1000, 90), Theme.Accent);
        // Created before the buttons because their press handlers call it; its Buttons array is
        // assigned once the loop has filled it.
        var languagePanel = shade.AddComponent<LanguagePanel>();
        languagePanel.CountryFlags = flags;
        languagePanel.LanguageButton = menuFlag;
        var buttons = new Button[GameTexts.LanguageCount];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A copy for the press handler. The lambda would otherwise share the loop variable,
            // and every button would pass the final value, LanguageCount, to LanguageSelected.
            int language = i;
            // Three columns around the centre, with y growing downwards. Index 4 gives column 1
            // and row 1, so x is 0 and y is -110 + 230 = 120.
            var position = new Vector2((i % 3 - 1) * 350f, -110f + i / 3 * 230f);
            var button = TextButton("LanguageChoice" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), t, GameTexts.LanguageNames[i],
                Center, position, new(320, 200), () => languagePanel.LanguageSelected(language), Color.White, Theme.Body);
            var name = button.SceneObject.GetComponentInChildren<Label>()!;
            name.Color = Theme.Ink;
            name.Alignment = TextAlignment.LowerCenter;
            name.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 180);
            if (i == GameTexts.Arabic) name.SceneObject.AddComponent<FixedArabicText>().Text = GameTexts.LanguageNames[i];
            Icon("Flag", button.Transform, FlagSprites[i], Center, new(0, -30), 110);
            buttons[i] = button;
        }
        languagePanel.Buttons = buttons;
        TextButton("LanguageCloseButton", t, "CLOSE", Bottom, new(0, -30), new(340, 90), m.CloseLanguagePanel, Theme.PanelLight, Theme.Body);
        // Focus starts on language 0, whichever language is in use, and this needs LanguageCount
        // to be at least 1.
        Scope(shade, m.CloseLanguagePanel, buttons[0]);
        shade.SetActive(false);
        return shade;
    }

    private static RateUs BuildRatePrompt(Transform canvas)
    {
        var shade = Shade("RatePrompt", canvas);
        // The component sits on the backdrop and is added first, since the three buttons below
        // take its methods as their handlers.
        var rate = shade.AddComponent<RateUs>();
        var panel = Panel("RateBox", shade.Transform, Center, Vector2.Zero, new(1000, 620));
        var t = panel.Transform;
        Icon("RateStar", t, SpriteNames.StarGained, Top, new(0, 30), 110);
        Label("RateTitle", t, "ENJOYING THE GAME?", Theme.Heading, Top, new(0, 150), new(900, 90), Theme.Accent);
        Label("RateText", t, "A rating in the store helps us a lot. It only takes a moment.", Theme.Body, Top, new(0, 250), new(860, 110)).Wrap = true;
        var now = TextButton("RateNowButton", t, "RATE NOW", Bottom, new(0, -150), new(520, 100), rate.RateNowClicked, Theme.Go);
        TextButton("RateNotNowButton", t, "NOT NOW", BottomLeft, new(60, -36), new(400, 90), rate.NotNowClicked, Theme.PanelLight, Theme.Body);
        TextButton("RateNeverButton", t, "NEVER", BottomRight, new(-60, -36), new(400, 90), rate.NeverClicked, Theme.PanelLight, Theme.Body);
        // Going back counts as NOT NOW, never as NEVER, so leaving the prompt by key has the
        // milder of the two refusals.
        Scope(shade, rate.NotNowClicked, now);
        shade.SetActive(false);
        return rate;
    }

    private static SceneObject BuildSharePanel(Transform canvas, mastercontrolelr m)
    {
        var shade = Shade("SharePanel", canvas);
        var panel = Panel("ShareBox", shade.Transform, Center, Vector2.Zero, new(900, 680));
        var t = panel.Transform;
        Label("ShareTitle", t, "SHARE THE GAME", Theme.Heading, Top, new(0, 30), new(800, 90), Theme.Accent);
        (string Name, string Caption, Action Click, Color Color)[] networks =
        [
            ("FacebookButton", "FACEBOOK", m.FBBtn_Click, Color.FromBytes(0x3B, 0x59, 0x98)),
            ("GooglePlusButton", "GOOGLE+", m.GooglePlusBtn_Click, Color.FromBytes(0xDB, 0x44, 0x37)),
            ("TwitterButton", "TWITTER", m.TwitterBtn_Click, Color.FromBytes(0x1D, 0xA1, 0xF2)),
        ];
        Button? first = null;
        // Rows start at y 150 and are 120 apart: 150, 270 and 390. With a height of 100 the last
        // ends at 490, above the close button, whose top edge is at 680 - 30 - 90 = 560.
        for (int i = 0; i < networks.Length; i++)
        {
            var (name, caption, click, color) = networks[i];
            var button = TextButton(name, t, caption, Top, new(0, 150 + i * 120), new(600, 100), click, color);
            // Keeps the button of the first entry only, so reordering the array also changes where
            // the focus starts.
            first ??= button;
        }
        TextButton("ShareCloseButton", t, "CLOSE", Bottom, new(0, -30), new(340, 90), m.CloseSharePanel, Theme.PanelLight, Theme.Body);
        Scope(shade, m.CloseSharePanel, first);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A dimmed full-screen backdrop that keeps presses off the screen behind it.</summary>
    private static SceneObject Shade(string name, Transform canvas)
    {
        var shade = Fill(name, canvas, new Color(0f, 0f, 0f, 0.55f));
        shade.GetComponent<Image>()!.BlocksPointer = true;
        return shade;
    }

    /// <summary>
    /// Adds a new FocusScope on each call, so call it once per panel. These panels get their scope
    /// here and are not listed in MenuBuilder.WireNavigation.
    /// </summary>
    private static void Scope(SceneObject screen, Action back, Button? first)
    {
        var scope = screen.AddComponent<FocusScope>();
        scope.OnBack.Add(back);
        scope.DefaultButton = first;
    }
}
