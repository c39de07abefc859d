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
        var t = panel.Transform;
        Label("SettingsTitle", t, GameTexts.Settings, Theme.Title * 0.8f, Top, new(0, 30), new(1300, 110), Theme.Accent);
        Group("SettingsRule", t, Top, new(0, 144), new(1340, 6)).AddComponent<Image>().Color = Theme.Accent;
        var settings = panel.AddComponent<SettingsPanel>();
        settings.Master = m;
        settings.Chosen = Theme.Go;
        settings.Other = Theme.PanelLight;

        settings.SchemeChoices = Row(t, 0, "SettingsControls", GameTexts.Controls.English,
            [GameTexts.Buttons.English, GameTexts.SteeringWheel.English, GameTexts.Tilt.English], settings.ChooseScheme);
        settings.SoundChoices = Row(t, 1, "SettingsSound", GameTexts.Sound.English, [GameTexts.Off, GameTexts.On], settings.ChooseSound);
        settings.CameraChoices = Row(t, 2, "SettingsCamera", GameTexts.Camera,
            [GameTexts.CameraChase, GameTexts.CameraHigh, GameTexts.CameraNorthUp], settings.ChooseCamera);
        settings.FullscreenChoices = Row(t, 3, "SettingsFullscreen", GameTexts.Fullscreen, [GameTexts.Off, GameTexts.On], settings.ChooseFullscreen);
        RowLabel(t, 4, "SettingsLanguage", GameTexts.Language.English);
        TextButton("SettingsLanguageButton", t, GameTexts.Choose, TopLeft, new(ChoicesLeft, RowTop(4)), new(ChoiceWidth(3), 96),
            settings.OpenLanguage, Theme.PanelLight, Theme.Body);

        TextButton("SettingsKeysButton", t, "KEYS", BottomLeft, new(60, -36), new(420, 104), m.OpenControls, Theme.PanelLight, Theme.Button);
        TextButton("SettingsCloseButton", t, GameTexts.Close, Bottom, new(0, -36), new(420, 104), settings.Close, Theme.Calm, Theme.Button);
        var scope = panel.AddComponent<FocusScope>();
        scope.OnBack.Add(settings.Close);
        scope.DefaultButton = settings.SchemeChoices[0];
        m.SettingsPanel = panel;
        panel.SetActive(false);
    }

    private const float LabelLeft = 60f;
    private const float ChoicesLeft = 420f;
    private const float ChoicesWidth = 1020f;

    private static float RowTop(int row) => FirstRow + row * RowHeight;

    private static float ChoiceWidth(int count) => (ChoicesWidth - (count - 1) * 20f) / count;

    private static void RowLabel(Transform panel, int row, string name, string caption) =>
        Label(name + "Label", panel, caption, Theme.Body, TopLeft, new(LabelLeft, RowTop(row)), new(340, 96), Theme.Text, TextAlignment.MiddleLeft);

    /// <summary>A row of choice buttons; pressing choice i calls <paramref name="choose"/> with i.</summary>
    private static Button[] Row(Transform panel, int row, string name, string caption, string[] choices, Action<int> choose)
    {
        RowLabel(panel, row, name, caption);
        float width = ChoiceWidth(choices.Length);
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            int value = i;
            buttons[i] = TextButton(name + choices[i].Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal), panel, choices[i],
                TopLeft, new(ChoicesLeft + i * (width + 20f), RowTop(row)), new(width, 96), () => choose(value), Theme.PanelLight, Theme.Small);
        }
        return buttons;
    }
}
