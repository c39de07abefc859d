using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Map;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using static MazeDrive.Game.Scenes.UiKit;

namespace MazeDrive.Game.Scenes;

/// <summary>The map view's frame over the full-screen map camera: title, close, the tour caption and its skip control.</summary>
internal static class MapViewBuilder
{
    public static SceneObject Build(Transform canvas, GameMaster m)
    {
        var view = Fill("MapView", canvas);
        var t = view.Transform;
        // Left of the coin total, which stays on screen above the map.
        var bar = Panel("MapBar", t, TopLeft, new(40, 20), new(1080, 110), Theme.HudBack);
        Label("MapTitle", bar.Transform, GameTexts.MapBar, Theme.Body, Left, new(30, 0), new(1020, 90), Theme.Text, TextAlignment.MiddleLeft);
        IconButton("MapCloseButton", t, SpriteNames.Map, TopRight, new(-32, 28), 104, m.ToggleMap, Theme.Danger);

        // The plate is the caption's sibling: the tour hides the plate with the caption, and the caption's
        // own object (which carries the tour) stays active.
        var captionPlate = Panel("MapCaptionPlate", t, Bottom, new(0, -40), new(900, 110), Theme.HudBack);
        var caption = Label("MapCaption", t, "Coins", Theme.Heading, Bottom, new(0, -45), new(880, 100), Theme.Accent);
        var tour = caption.SceneObject.AddComponent<MapGuidedTour>();
        tour.CaptionPlate = captionPlate;
        tour.SkipButton = TextButton("MapSkipButton", t, "NEXT", BottomRight, new(-40, -40), new(240, 100), tour.SkipStep, Theme.Calm, Theme.Body).SceneObject;
        // Placed over the exit by the tour when it shows.
        var pointer = Icon("MapPointer", t, SpriteNames.ArrowDown, TopLeft, Vector2.Zero, 110, Theme.Accent);
        UiKit.Blink(pointer.SceneObject, 0.6f, enabled: true);
        pointer.SceneObject.SetActive(false);
        tour.Pointer = pointer.SceneObject;
        // Closed until the map button opens it: the tour gathers the level's markers when it first starts,
        // which must be inside a level, not on the main menu.
        view.SetActive(false);
        return view;
    }
}
