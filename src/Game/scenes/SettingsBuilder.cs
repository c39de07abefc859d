/*
 * Builds the settings dialog once, hidden, and hands it to the game master to show later. Build
 * creates the panel and its SettingsPanel component first, because the row buttons bind to that
 * component's methods; Row then returns each row's buttons, which are stored on the component.
 * Every element gets two placements, a wide one from RowTop and ChoiceWidth and a portrait one
 * from TallRowTop and TallChoiceWidth, so a layout change has to be made in both sets.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The settings panel: one row per setting, its choices side by side; Esc, B or CLOSE go back.</summary>
internal static class SettingsBuilder
{
    private const float RowHeight = 118f;
    private const float FirstRow = 190f;

    public static void Build(Transform canvas, GameMaster m)
    {
        var panel = Panel("SettingsPanel", canvas, Center, Vector2.Zero, new(1500, 960));
        // In a tall window each row's caption goes above its choices.
        Tall(panel).PlaceInPortrait(Center, Vector2.Zero, new(940, 1200));
        var t = panel.Transform;
        Tall(Label("SettingsTitle", t, GameTexts.Settings, Theme.Title * 0.8f, Top, new(0, 30), new(1300, 110), Theme.Accent).SceneObject)
            .PlaceInPortrait(Top, new(0, 30), new(880, 110));
        Tall(Group("SettingsRule", t, Top, new(0, 144), new(1340, 6))).PlaceInPortrait(Top, new(0, 144), new(860, 6));
        // Group makes an element without a graphic, so this Image is what makes the rule visible;
        // the name must match the one given above.
        t.Find("SettingsRule")!.SceneObject.AddComponent<Image>().Color = Theme.Accent;
        var settings = panel.AddComponent<SettingsPanel>();
        settings.Master = m;
        settings.Chosen = Theme.Go;
        // The same colour Row gives its buttons when it creates them.
        settings.Other = Theme.PanelLight;

        // The order of the captions is the contract: ChooseScheme receives 0 for buttons, 1 for
        // the steering wheel and 2 for tilt.
        settings.SchemeChoices = Row(t, 0, "SettingsControls", GameTexts.Controls.English,
            [GameTexts.Buttons.English, GameTexts.SteeringWheel.English, GameTexts.Tilt.English], settings.ChooseScheme);
        settings.SoundChoices = Row(t, 1, "SettingsSound", GameTexts.Sound.English, [GameTexts.Off, GameTexts.On], settings.ChooseSound);
        settings.CameraChoices = Row(t, 2, "SettingsCamera", GameTexts.Camera,
            [GameTexts.CameraChase, GameTexts.CameraHigh, GameTexts.CameraNorthUp], settings.ChooseCamera);
        settings.FullscreenChoices = Row(t, 3, "SettingsFullscreen", GameTexts.Fullscreen, [GameTexts.Off, GameTexts.On], settings.ChooseFullscreen);
        // This row opens a further choice instead of holding its own, so it skips Row and takes
        // the width of one button in a three-choice row.
        RowLabel(t, 4, "SettingsLanguage", GameTexts.Language.English);
        var language = TextButton("SettingsLanguageButton", t, GameTexts.Choose, TopLeft, new(ChoicesLeft, RowTop(4)), new(ChoiceWidth(3), 96),
            settings.OpenLanguage, Theme.PanelLight, Theme.Body);
        Tall(language.SceneObject).PlaceInPortrait(TopLeft, new(TallLeft, TallRowTop(4) + TallCaption), new(TallChoiceWidth(3), 96));

        var keys = TextButton("SettingsKeysButton", t, "KEYS", BottomLeft, new(60, -36), new(420, 104), m.OpenControls, Theme.PanelLight, Theme.Button);
        Tall(keys.SceneObject).PlaceInPortrait(Bottom, new(-230, -36), new(400, 104));
        var close = TextButton("SettingsCloseButton", t, GameTexts.Close, Bottom, new(0, -36), new(420, 104), settings.Close, Theme.Calm, Theme.Button);
        Tall(close.SceneObject).PlaceInPortrait(Bottom, new(230, -36), new(400, 104));
        var scope = panel.AddComponent<FocusScope>();
        scope.OnBack.Add(settings.Close);
        // Needs the scheme row to be built already, as its first button takes the default focus.
        scope.DefaultButton = settings.SchemeChoices[0];
        m.SettingsPanel = panel;
        panel.SetActive(false);
    }

    private const float LabelLeft = 60f;
    private const float ChoicesLeft = 420f;
    /// <summary>
    /// From 420 this ends at 1440, leaving 60 of the 1500-wide panel, the same margin as LabelLeft.
    /// </summary>
    private const float ChoicesWidth = 1020f;

    // The portrait rows: the caption, then the choices under it across the panel.
    private const float TallLeft = 40f;
    private const float TallWidth = 860f;
    /// <summary>
    /// Clears the caption's height of 56 with 4 to spare.
    /// </summary>
    private const float TallCaption = 60f;

    private static float RowTop(int row) => FirstRow + row * RowHeight;

    /// <summary>
    /// Row 4 starts at 860, so its button spans 920 to 1016, above the bottom buttons that start at
    /// 1060 in the 1200-high panel.
    /// </summary>
    private static float TallRowTop(int row) => 180f + row * 170f;

    /// <summary>
    /// Takes out the 20-wide gaps between buttons, then shares the rest: three choices get (1020 -
    /// 40) / 3, about 326.7 each. The count must be at least 1, and Row steps by the same gap.
    /// </summary>
    private static float ChoiceWidth(int count) => (ChoicesWidth - (count - 1) * 20f) / count;

    private static float TallChoiceWidth(int count) => (TallWidth - (count - 1) * 20f) / count;

    private static RectTransform Tall(SceneObject element) => element.GetComponent<RectTransform>()!;

    private static void RowLabel(Transform panel, int row, string name, string caption) =>
        Tall(Label(name + "Label", panel, caption, Theme.Body, TopLeft, new(LabelLeft, RowTop(row)), new(340, 96), Theme.Text, TextAlignment.MiddleLeft).SceneObject)
            .PlaceInPortrait(TopLeft, new(TallLeft, TallRowTop(row)), new(TallWidth, 56));

    /// <summary>A row of choice buttons; pressing choice i calls <paramref name="choose"/> with i.</summary>
    private static Button[] Row(Transform panel, int row, string name, string caption, string[] choices, Action<int> choose)
    {
        RowLabel(panel, row, name, caption);
        float width = ChoiceWidth(choices.Length);
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // Each lambda needs its own copy: the loop variable is shared, so without it every
            // button would pass choices.Length.
            int value = i;
            buttons[i] = TextButton(name + choices[i].Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal), panel, choices[i],
                TopLeft, new(ChoicesLeft + i * (width + 20f), RowTop(row)), new(width, 96), () => choose(value), Theme.PanelLight, Theme.Small);
            float tall = TallChoiceWidth(choices.Length);
            Tall(buttons[i].SceneObject).PlaceInPortrait(TopLeft, new(TallLeft + i * (tall + 20f), TallRowTop(row) + TallCaption), new(tall, 96));
        }
        return buttons;
    }
}
