using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Map;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// The first-level tutorial, the map-button hint and the two blinking pointers. The tutorials sit in the
/// level display, so they are created when a level first shows it (they read the chosen level then); the
/// panels shown while the map is open live on a canvas above the map.
/// </summary>
internal static class TutorialBuilder
{
    private static readonly Vector2 StepPanelSize = new(1440, 210);

    public static void Build(Transform hud, Transform overMap, GameMaster m)
    {
        var tutorialObject = Fill("FirstTutorial", hud);
        var tutorial = tutorialObject.AddComponent<TutorialPanels>();
        tutorial.Kind = 1;
        tutorial.Master = m;
        var tour = m.MapView?.Transform.Find("MapCaption")?.SceneObject.GetComponent<MapGuidedTour>();
        tutorial.MapTour = tour;
        if (tour is not null) tour.Tutorial = tutorial;

        // The first panel belongs to the tutorial object; the others outlive its deactivation at step 1.
        // Up on the right towards the map button, above the car and beside the objective panel.
        var maps = Panel("TutorialMapsPanel", tutorialObject.Transform, TopRight, new(-400, 140), new(580, 290));
        // A tall window has the HUD's second row there: the panel goes under it, its arrow still under the map button.
        maps.GetComponent<RectTransform>()!.PlaceInPortrait(TopRight, new(-130, 350), new(580, 290));
        Label("TutorialMapsText", maps.Transform, "Lost in the maze? The MAP button shows you the whole of it.", Theme.Body,
            Top, new(-40, 30), new(420, 130)).Wrap = true;
        Icon("TutorialMapsArrow", maps.Transform, SpriteNames.ArrowUp, TopRight, new(-30, 24), 72, Theme.Accent);
        // Shown while the car is driven: a part of the level display's focus screen, not one of its own.
        NextButton("TutorialMapsNextButton", maps, "OPEN THE MAP", tutorial, ownFocusScreen: false);
        tutorial.MapPrompt = maps;

        tutorial.MapPanel = StepPanel("TutorialMapPanel", overMap, SpriteNames.Map,
            "This is the maze from above. The game waits while the map is open.", tutorial);
        // Coins, hurdles and the key show on the map as yellow, red and white squares: each step shows its
        // square, with what it stands for drawn small on it.
        tutorial.CoinsPanel = StepPanel("TutorialCoinsPanel", overMap, SpriteNames.Coin,
            "Coins: collect enough of them and the exit can open.", tutorial, mark: LevelMaterials.CoinMarkColor);
        tutorial.HurdlesPanel = StepPanel("TutorialHurdlesPanel", overMap, SpriteNames.Hits,
            "Hurdles cost you hits. The freeze pickup stops them for a while.", tutorial, mark: LevelMaterials.HurdleMarkColor);
        tutorial.KeyPanel = StepPanel("TutorialKeyPanel", overMap, SpriteNames.Key,
            "The key: pick it up, then drive to the exit.", tutorial, mark: LevelMaterials.KeyMarkColor, iconColor: Theme.Ink);
        tutorial.ExtraTimePanel = StepPanel("TutorialExtraTimePanel", overMap, SpriteNames.Clock,
            "The clock pickup gives you 30 more seconds.", tutorial, "DRIVE!");

        // Not in the level display: that hides while the map is open, which would stop a blink half-way.
        var pointers = Fill("TutorialPointers", overMap).AddComponent<TutorialPointers>();
        pointers.AcceleratorPointer = Icon("AcceleratorPointer", overMap, SpriteNames.ArrowDown, BottomRight, new(-105, -270), 110, Theme.Accent).SceneObject;
        pointers.MapButtonPointer = Icon("MapButtonPointer", overMap, SpriteNames.ArrowUp, TopRight, new(-160, 140), 90, Theme.Accent).SceneObject;
        pointers.MapView = m.MapView;
        pointers.AcceleratorPointer.SetActive(false);
        pointers.MapButtonPointer.SetActive(false);

        var hintObject = Fill("MapHint", hud);
        var hint = hintObject.AddComponent<TutorialPanels>();
        hint.Kind = 2;
        hint.Master = m;
        // A tap on the bubble makes the map button's pointer blink.
        var bubble = TextButton("MapHintBubble", hintObject.Transform, "THE MAP HELPS!", TopRight, new(-32, 360), new(330, 80),
            pointers.BlinkMapButtonPointer, Theme.Calm, Theme.Small);
        bubble.RectTransform!.PlaceInPortrait(TopRight, new(-20, 660), new(330, 80));
        hint.MapPrompt = bubble.SceneObject;
        bubble.SceneObject.SetActive(false);
        maps.SetActive(false);
    }

    /// <summary>A step over the map: a strip along the bottom, below the part of the screen the map frames the maze in.</summary>
    /// <param name="mark">The colour of the map's square for what the step is about: the picture is that square with the sprite on it.</param>
    private static SceneObject StepPanel(string name, Transform parent, string sprite, string text, TutorialPanels tutorial, string caption = "NEXT",
                                         Color? iconColor = null, Color? mark = null)
    {
        var panel = Panel(name, parent, Bottom, new(0, -20), StepPanelSize);
        if (mark is { } square)
        {
            var markObject = Group(name + "Mark", panel.Transform, Left, new(41, 0), new(100, 100));
            markObject.AddComponent<Image>().Color = square;
            Icon(name + "Icon", markObject.Transform, sprite, Center, Vector2.Zero, 58, iconColor);
        }
        else Icon(name + "Icon", panel.Transform, sprite, Left, new(36, 0), 110, iconColor);
        Label(name + "Text", panel.Transform, text, Theme.Body, Left, new(176, 0), new(820, 170), Theme.Text, TextAlignment.MiddleLeft).Wrap = true;
        NextButton(name + "NextButton", panel, caption, tutorial, Right, new(-36, 0));
        panel.SetActive(false);
        return panel;
    }

    private static void NextButton(string name, SceneObject panel, string caption, TutorialPanels tutorial,
                                   Vector2? anchor = null, Vector2? position = null, bool ownFocusScreen = true)
    {
        var next = TextButton(name, panel.Transform, caption, anchor ?? Bottom, position ?? new(0, -30), new(360, 96), tutorial.Advance, Theme.Go, Theme.Body);
        if (!ownFocusScreen) return;
        var scope = panel.AddComponent<FocusScope>();
        scope.DefaultButton = next;
        scope.OnBack.Add(tutorial.Advance);
    }
}
