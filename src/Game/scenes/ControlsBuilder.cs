using System.Numerics;
using MazeDrive.Game.Controls;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The controls page over the settings panel: a row per action with its two key buttons and, with a
/// gamepad connected, the pad's button; RESET and BACK below. Esc, B or BACK go back to the settings.
/// </summary>
internal static class ControlsBuilder
{
    private const float HeaderRow = 156f;
    private const float FirstRow = 204f;
    private const float RowHeight = 76f;
    private const float LabelLeft = 60f;
    private const float SlotLeft = 560f;
    private const float SlotWidth = 280f;
    private const float PadLeft = 1180f;

    // In a tall window: the same rows, narrower.
    private const float TallSlotLeft = 360f;
    private const float TallSlotWidth = 200f;
    private const float TallPadLeft = 800f;

    private static RectTransform Tall(SceneObject element) => element.GetComponent<RectTransform>()!;

    /// <summary>Row captions by <see cref="ControlAction"/>; each is a row of the text catalogue.</summary>
    private static readonly string[] Captions = ["ACCELERATE", "BRAKE", "STEER LEFT", "STEER RIGHT", "HANDBRAKE", "PAUSE", "MAP", GameTexts.Camera];

    public static void Build(Transform canvas, GameMaster m)
    {
        var panel = Panel("ControlsPanel", canvas, Center, Vector2.Zero, new(1500, 960));
        Tall(panel).PlaceInPortrait(Center, Vector2.Zero, new(940, 1000));
        var t = panel.Transform;
        Tall(Label("ControlsTitle", t, "KEYS", Theme.Title * 0.8f, Top, new(0, 30), new(1300, 110), Theme.Accent).SceneObject)
            .PlaceInPortrait(Top, new(0, 30), new(880, 110));
        var rule = Group("ControlsRule", t, Top, new(0, 144), new(1340, 6));
        Tall(rule).PlaceInPortrait(Top, new(0, 144), new(860, 6));
        rule.AddComponent<Image>().Color = Theme.Accent;
        var page = panel.AddComponent<ControlsPage>();
        page.Master = m;
        page.Waiting = Theme.Accent;
        page.Idle = Theme.PanelLight;

        var pad = Group("ControlsGamepad", t, TopLeft, new(PadLeft, HeaderRow), new(280, FirstRow - HeaderRow + ControlCount * RowHeight));
        Tall(pad).PlaceInPortrait(TopLeft, new(TallPadLeft, HeaderRow), new(120, FirstRow - HeaderRow + ControlCount * RowHeight));
        page.GamepadColumn = pad;
        Label("ControlsGamepadHeading", pad.Transform, "GAMEPAD", Theme.Small, TopLeft, Vector2.Zero, new(280, 44), Theme.TextDim)
            .RectTransform!.PlaceInPortrait(TopLeft, Vector2.Zero, new(120, 44));

        page.Slots = new Button[ControlCount][];
        page.SlotCaptions = new Label[ControlCount][];
        for (int a = 0; a < ControlCount; a++)
        {
            var action = (ControlAction)a;
            float top = FirstRow + a * RowHeight;
            Label($"Controls{action}Label", t, Captions[a], Theme.Body, TopLeft, new(LabelLeft, top), new(480, 72), Theme.Text, TextAlignment.MiddleLeft)
                .RectTransform!.PlaceInPortrait(TopLeft, new(40, top), new(310, 72));
            page.Slots[a] = new Button[KeyBindings.SlotsPerAction];
            page.SlotCaptions[a] = new Label[KeyBindings.SlotsPerAction];
            for (int s = 0; s < KeyBindings.SlotsPerAction; s++)
            {
                int slot = s;
                var button = TextButton($"Controls{action}Key{s + 1}", t, "", TopLeft, new(SlotLeft + s * (SlotWidth + 20f), top), new(SlotWidth, 68),
                    () => page.Await(action, slot), Theme.PanelLight, Theme.Small);
                button.RectTransform!.PlaceInPortrait(TopLeft, new(TallSlotLeft + s * (TallSlotWidth + 20f), top), new(TallSlotWidth, 68));
                page.Slots[a][s] = button;
                page.SlotCaptions[a][s] = button.Transform.Find($"Controls{action}Key{s + 1}Text")!.SceneObject.GetComponent<Label>()!;
            }
            Label($"Controls{action}Gamepad", pad.Transform, GamepadHints.Caption(action), Theme.Small, TopLeft,
                new(0, top - HeaderRow), new(280, 68), Theme.Accent, TextAlignment.MiddleLeft)
                .RectTransform!.PlaceInPortrait(TopLeft, new(0, top - HeaderRow), new(120, 68));
        }
        pad.SetActive(false);

        // While a key is awaited: the prompt under the title, and a focus screen of its own without buttons,
        // so that the arrows and Enter reach the page as keys to bind and Esc cancels the wait.
        var prompt = Group("ControlsPrompt", t, TopLeft, new(SlotLeft, HeaderRow), new(2f * SlotWidth + 20f, 44));
        Tall(prompt).PlaceInPortrait(TopLeft, new(40, HeaderRow), new(860, 44));
        Label("ControlsPromptText", prompt.Transform, "Press a key · Esc cancels", Theme.Small, Center, Vector2.Zero, new(2f * SlotWidth + 20f, 44), Theme.Accent)
            .RectTransform!.PlaceInPortrait(Center, Vector2.Zero, new(860, 44));
        prompt.AddComponent<FocusScope>().OnBack.Add(page.Cancel);
        page.Prompt = prompt;
        prompt.SetActive(false);

        TextButton("ControlsResetButton", t, "RESET", BottomLeft, new(60, -36), new(420, 104), page.ResetDefaults, Theme.PanelLight, Theme.Button)
            .RectTransform!.PlaceInPortrait(Bottom, new(-230, -36), new(400, 104));
        TextButton("ControlsBackButton", t, GameTexts.Back, Bottom, new(0, -36), new(420, 104), page.Close, Theme.Calm, Theme.Button)
            .RectTransform!.PlaceInPortrait(Bottom, new(230, -36), new(400, 104));
        var scope = panel.AddComponent<FocusScope>();
        scope.OnBack.Add(page.Close);
        scope.DefaultButton = page.Slots[0][0];
        m.ControlsPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The level's gamepad hints: under the pause, map and camera buttons of the level's corner, the pad's
    /// button for each, while a pad is connected.
    /// </summary>
    public static void BuildLevelHints(Transform hud)
    {
        var hints = Fill("GamepadHints", hud);
        foreach (var (action, x) in ((ControlAction, float)[])[(ControlAction.Pause, -32f), (ControlAction.Map, -152f), (ControlAction.Camera, -272f)])
        {
            var plate = Panel($"GamepadHint{action}", hints.Transform, TopRight, new(x, 112), new(104, 34), Theme.HudBack);
            Label($"GamepadHint{action}Text", plate.Transform, GamepadHints.Caption(action), 24f, Center, Vector2.Zero, new(104, 34), Theme.Accent);
        }
        hud.SceneObject.AddComponent<GamepadHintsView>().Hints = hints;
        hints.SetActive(false);
    }

    private static int ControlCount => KeyBindings.ActionCount;
}
