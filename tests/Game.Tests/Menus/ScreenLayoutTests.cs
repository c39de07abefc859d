using System.Numerics;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

/// <summary>
/// Every screen a player presses on, at desktop, narrow, ultrawide and portrait window sizes: each drawn
/// button lies inside the window, no two overlap, and a press at the centre of its rectangle reaches it,
/// on the first frame after the window took its size and after a live resize to another.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static readonly (int Width, int Height)[] Sizes =
        [(1280, 720), (1280, 800), (1920, 1080), (1200, 500), (900, 600), (2560, 1080), (720, 1280), (800, 480), (480, 800)];

    private static readonly string[] Screens = ["main menu", "mode panel", "showroom", "level menu", "level display", "pause menu", "settings", "keys"];

    public static TheoryData<string, int, int> Cases()
    {
        // Four screens at seven sizes make 28 cases.
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
            foreach (var (w, hgt) in Sizes)
                data.Add(screen, w, hgt);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryButton_IsInsideTheWindow_ApartFromTheOthers_AndTakesAPressAtItsCentre(string screen, int width, int height)
    {
        using var h = Open(screen);
        Resize(h, width, height);
        CheckButtons(h, screen, width, height);

        // Then dragged live to the next size of the list.
        int next = (Array.IndexOf(Sizes, (width, height)) + 1) % Sizes.Length;
        var (w2, h2) = Sizes[next];
        Resize(h, w2, h2);
        CheckButtons(h, screen, w2, h2);
    }

    // A press on the drawn RESUME once restarted the level: the press must reach the button drawn there.
    [Theory]
    [InlineData(1200, 500)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void AfterALiveResize_APressOnTheDrawnResume_Resumes(int width, int height)
    {
        using var h = Open("pause menu");
        Resize(h, width, height);
        // Looked up after the resize, so the press goes to where the button is drawn now, not
        // where it was before.
        var resume = h.Engine.GetSystem<UiSystem>().FindVisible("ResumeButton");
        Assert.NotNull(resume);
        Press(h, resume.ScreenRect.Center);
        Assert.False(h.Master.PauseMenu!.ActiveSelf);
        // A closed panel alone would not show that play goes on; the time scale must be back at 1
        // too.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, h.Prefs.GetInt("Backtrack"));
    }

    // The panels that come up while the car is driven sit apart from each other and off the car.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1200, 500)]
    [InlineData(900, 600)]
    [InlineData(720, 1280)]
    public void PanelsShownDuringPlay_LeaveTheCarInView(int width, int height)
    {
        using var h = Open("level display");
        h.Master.ShowObjective();
        Resize(h, width, height);
        h.Seconds(1f);
        var ui = h.Engine.GetSystem<UiSystem>();
        // A panel that is not visible throws with its name, so the test cannot pass for want of
        // something to measure.
        string[] panels = ["ObjectivePanel", "TutorialMapsPanel", "ControlPanel", "MapHintBubble"];
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var name in panels)
            rects.Add((name, (ui.FindVisible(name) ?? throw new InvalidOperationException(name + " is not on show")).ScreenRect));

        var car = Platform.Rendering.Camera.Main!.WorldToScreenPoint(h.Car!.Transform.Position);
        // Z is the depth in front of the camera. It is checked as well because a point behind the
        // camera can still project to coordinates inside the window.
        Assert.True(car.Z > 0f && car.X > 0f && car.X < width && car.Y > 0f && car.Y < height, $"the car is off screen at {car}");
        var carPoint = new Vector2(car.X, car.Y);
        for (int i = 0; i < rects.Count; i++)
        {
            // Only the point of the car's transform is tested, not its whole outline.
            Assert.False(rects[i].Rect.Contains(carPoint), $"{rects[i].Name} covers the car at {carPoint}, {width}x{height}");
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} and {rects[j].Name} overlap, {width}x{height}");
        }
    }

    private static GameHarness Open(string screen)
    {
        var h = new GameHarness(new MemoryPreferences(), FixtureLevel.Create());
        switch (screen)
        {
            case "mode panel":
                h.Prefs.SetInt("FirstTimeUser", 1);
                h.Master.PlayClicked();
                break;
            case "showroom":
                h.Master.OpenShowroom();
                break;
            case "level menu":
                h.Master.OpenShowroom();
                h.Master.OpenLevelMenu();
                break;
            case "settings":
                h.Master.OpenSettings();
                break;
            case "keys":
                h.Master.OpenSettings();
                h.Master.OpenControls();
                break;
            case "level display":
            case "pause menu":
                // The first Play of an install: mode 4, the control choice and the map hint on show.
                h.Master.PlayClicked();
                h.Frames(3);
                if (screen == "pause menu") h.Master.Pause();
                break;
        }
        h.Frames(1);
        return h;
    }

    private static void Resize(GameHarness h, int width, int height)
    {
        h.Input.SetScreenSize(width, height);
        // A single frame is all the layout gets, so a screen that settles only on a later frame
        // fails.
        h.Frames(1);
    }

    private static void CheckButtons(GameHarness h, string screen, int width, int height)
    {
        var ui = h.Engine.GetSystem<UiSystem>();
        var buttons = ScreenButtons(h, screen);
        Assert.NotEmpty(buttons);
        string at = $"{screen} at {width}x{height}";
        foreach (var b in buttons)
        {
            var r = b.RectTransform!.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{b.Name} {r} leaves the window, {at}");
            Assert.True(TakesThePress(ui, b, r.Center), $"a press at the centre of {b.Name} reaches {ui.ButtonAt(r.Center)?.Name ?? "nothing"}, {at}");
        }
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].RectTransform!.ScreenRect, buttons[j].RectTransform!.ScreenRect) && !Covers(buttons[i], buttons[j]) && !Covers(buttons[j], buttons[i]),
                    $"{buttons[i].Name} and {buttons[j].Name} overlap, {at}");
    }

    /// <summary>The drawn, pressable buttons under the screen's own objects.</summary>
    private static List<Button> ScreenButtons(GameHarness h, string screen)
    {
        var m = h.Master;
        SceneObject? root = screen switch
        {
            "main menu" => m.PlayMenu,
            "mode panel" => m.ModeMenu,
            "showroom" => m.CarSelectionMenu,
            "level menu" => m.LevelMenu,
            "settings" => m.SettingsPanel,
            "keys" => m.ControlsPanel,
            "level display" => SceneObject.Find("LevelHud"),
            _ => m.PauseMenu,
        };
        Assert.True(root is { ActiveInHierarchy: true }, $"{screen} is not on show");
        var found = new List<Button>();
        Collect(root!.Transform, found);
        return found;
    }

    private static void Collect(Transform t, List<Button> found)
    {
        // An inactive object ends the walk for its whole subtree. A button that is disabled, not
        // interactable or without area is merely left out, and its children are still visited.
        if (!t.SceneObject.ActiveInHierarchy) return;
        if (t.SceneObject.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b &&
            b.RectTransform is { ScreenRect: { Width: > 0f, Height: > 0f } })
            found.Add(b);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), found);
    }

    // Arabic reads from the right: each button of each screen moves to its mirror image across the window's
    // centre line and takes the press where it is drawn; the driving controls keep their sides.
    [Theory]
    [MemberData(nameof(MirrorCases))]
    public void InArabic_EveryButton_SitsAtItsMirroredPlace_AndTakesThePressThere(string screen, int width, int height)
    {
        using var h = Open(screen);
        Resize(h, width, height);
        var ui = h.Engine.GetSystem<UiSystem>();
        var buttons = ScreenButtons(h, screen);
        var before = buttons.ConvertAll(b => b.RectTransform!.ScreenRect);

        h.Prefs.SetInt("LanguageSet", 3);
        h.Frames(1);
        Assert.True(ui.RightToLeft);
        string at = $"{screen} at {width}x{height}";
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var was = before[i];
            var now = b.RectTransform!.ScreenRect;
            bool keepsSide = IsDrivingControl(b);
            // Centres and sizes: the PLAY button pulses about its centre.
            float expectedX = keepsSide ? was.Center.X : width - was.Center.X;
            Assert.True(MathF.Abs(now.Center.X - expectedX) < 0.6f && MathF.Abs(now.Center.Y - was.Center.Y) < 0.6f && MathF.Abs(now.Width - was.Width) < was.Width * 0.05f,
                $"{b.Name} is at {now}, not at {(keepsSide ? "its place" : "the mirror of")} {was}, {at}");
            Assert.True(TakesThePress(ui, b, now.Center), $"a press at the centre of {b.Name} reaches {ui.ButtonAt(now.Center)?.Name ?? "nothing"}, {at}");
        }

        // And back at once when the language changes again.
        h.Prefs.SetInt("LanguageSet", 0);
        h.Frames(1);
        for (int i = 0; i < buttons.Count; i++)
            Assert.True(MathF.Abs(buttons[i].RectTransform!.ScreenRect.Center.X - before[i].Center.X) < 0.6f, $"{buttons[i].Name} did not come back, {at}");
    }

    public static TheoryData<string, int, int> MirrorCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
            foreach (var (w, hgt) in ((int, int)[])[(1280, 720), (720, 1280)])
                data.Add(screen, w, hgt);
        return data;
    }

    /// <summary>The press reaches the button, or the lock cover laid over it (which says what opens it).</summary>
    private static bool TakesThePress(UiSystem ui, Button b, Vector2 point) => ui.ButtonAt(point) is { } hit && (hit == b || Covers(hit, b));

    /// <summary><paramref name="cover"/> is a lock laid exactly over <paramref name="covered"/>.</summary>
    private static bool Covers(Button cover, Button covered) =>
        cover.Name.Contains("Lock", StringComparison.Ordinal) && !covered.Name.Contains("Lock", StringComparison.Ordinal) &&
        Vector2.Distance(cover.RectTransform!.ScreenRect.Position, covered.RectTransform!.ScreenRect.Position) < 0.6f &&
        Vector2.Distance(cover.RectTransform.ScreenRect.Size, covered.RectTransform.ScreenRect.Size) < 0.6f;

    private static bool IsDrivingControl(Button b)
    {
        for (var t = b.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == "DrivingControls") return true;
        return false;
    }

    /// <summary>
    /// The shared width is the smaller right edge minus the larger left edge, negative when the two
    /// are apart, and likewise for the height. Both must exceed half a pixel: spans 0 to 100 and
    /// 99.6 to 200 share 0.4 and count as merely touching.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static void Press(GameHarness h, Vector2 point)
    {
        // The point is in the same window coordinates as ScreenRect, so a rectangle's centre can
        // be passed unchanged.
        h.Input.SetMousePosition(point);
        h.Input.SetMouseButton(0, true);
        h.Frames(1);
        h.Input.SetMouseButton(0, false);
        h.Frames(1);
    }
}
