/*
 * Checks the map's timed tour in the running game: the coins caption until 4 seconds, the key
 * until 6, the hurdles until 8, then a pointer at the exit. The nested fixture plays a level,
 * opens the map and moves the game to a given second of the tour. As the open map slows time to a
 * hundredth, the steps arrive on schedule only if they count real seconds. The tutorial test
 * builds its own harness instead, because the fixture marks that tutorial as done.
 */
using MazeDrive.Game.Map;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The guided tour on the map in the game scene, with a fixture level: captions and markers by real seconds at time scale 0.01.</summary>
public sealed class MapTourTests
{
    /// <summary>
    /// Owns the harness, so each test holds it in a using. The scene objects are looked up again at
    /// every read, by child name under the map view.
    /// </summary>
    private sealed class Tour : IDisposable
    {
        public readonly GameHarness H;

        /// <summary>The map opened in <paramref name="level"/>, the first-level tutorial behind the player.</summary>
        public Tour(int level)
        {
            H = new GameHarness(fixture: FixtureLevel.Create(coinCount: 4, level: level));
            // After the start-up, which writes the first-run values.
            H.Prefs.SetInt("Tutor", 1);
            H.Master.LevelPlayed(level);
            H.Frames(5);
            // The tour's clock starts here: elapsed is still 0, so the five frames before do not
            // count.
            H.Master.MapButtonShow();
            // Guards the fixture itself: at normal speed the tests could not tell real seconds
            // from game seconds.
            Assert.Equal(0.01f, Time.TimeScale);
        }

        public SceneObject Plate => H.Master.MapView!.Transform.Find("MapCaptionPlate")!.SceneObject;
        public SceneObject Skip => H.Master.MapView!.Transform.Find("MapSkipButton")!.SceneObject;

        public SceneObject CaptionObject => H.Master.MapView!.Transform.Find("MapCaption")!.SceneObject;
        public Label Caption => CaptionObject.GetComponent<Label>()!;
        public MapGuidedTour Handler => CaptionObject.GetComponent<MapGuidedTour>()!;
        public SceneObject Pointer => Handler.Pointer!;
        /// <summary>
        /// Folds two ways of being out of sight into one value: the label may be disabled, or its
        /// object or a parent inactive.
        /// </summary>
        public string Shown => Caption.Enabled && CaptionObject.ActiveInHierarchy ? Caption.Text : "(hidden)";

        /// <summary>
        /// TrueForAll is true for an empty list, so the count check keeps missing markers from
        /// passing as animated ones.
        /// </summary>
        public bool Animating(List<SceneObject> markers) => markers.Count > 0 && markers.TrueForAll(m => m.GetComponent<MapMarkerAnimation>()!.Enabled);
        /// <summary>
        /// There is no count check here: an empty list counts as still.
        /// </summary>
        public bool Still(List<SceneObject> markers) => markers.TrueForAll(m => !m.GetComponent<MapMarkerAnimation>()!.Enabled);

        /// <summary>
        /// Frames run through At since the map was opened, at 60 to the second. Frames run directly
        /// on the harness are not counted.
        /// </summary>
        private int elapsed;

        /// <summary>Runs until <paramref name="real"/> seconds after the map was opened.</summary>
        public void At(float real)
        {
            // The target is counted from the opening, so rounding does not add up over several
            // calls: after At(3.9), which is frame 234, At(4.1) aims at frame 246 and runs 12
            // more.
            int target = (int)MathF.Round(real * 60f);
            // A moment already reached runs nothing, so a test has to ask for its times in rising
            // order.
            if (target <= elapsed) return;
            H.Frames(target - elapsed);
            elapsed = target;
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The rows stand close on both sides of each change, such as 3.9 and 4.1 around the step at 4,
    /// to pin its time to a fifth of a second.
    /// </summary>
    public static TheoryData<float, string, bool> Timeline => new()
    {
        { 0.5f, "Coins", false },
        { 1.2f, "Coins", false },
        { 3.9f, "Coins", false },
        { 4.1f, "Key", false },
        { 5.9f, "Key", false },
        { 6.1f, "Stay Away From Hurdles", false },
        { 7.9f, "Stay Away From Hurdles", false },
        { 8.1f, "(hidden)", true },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Captions_FollowTheTimedSteps_InRealSecondsWithTheMapOpen(float real, string caption, bool pointer)
    {
        using var tour = new Tour(level: 0);
        tour.At(real);
        Assert.Equal(caption, tour.Shown);
        Assert.Equal(pointer, tour.Pointer.ActiveSelf);
        // The plate and the NEXT control go with the caption: nothing empty is left over the maze.
        Assert.Equal(caption != "(hidden)", tour.Plate.ActiveSelf);
        Assert.Equal(caption != "(hidden)", tour.Skip.ActiveSelf);
    }

    [Fact]
    public void Markers_AnimateInTurn_CoinsThenKeyThenHurdles()
    {
        using var tour = new Tour(level: 0);
        var handler = tour.Handler;
        // The moments 2, 5, 7 and 9 each fall well inside a step: coins, key, hurdles, and after
        // the end.
        tour.At(2f);
        Assert.Equal(4, handler.CoinMarkers.Count);
        Assert.Single(handler.HurdleMarkers);
        Assert.NotNull(handler.KeyMarker);
        Assert.True(tour.Animating(handler.CoinMarkers));
        Assert.True(tour.Still([handler.KeyMarker!]) && tour.Still(handler.HurdleMarkers));
        tour.At(5f);
        Assert.True(tour.Still(handler.CoinMarkers) && tour.Animating([handler.KeyMarker!]));
        tour.At(7f);
        Assert.True(tour.Still([handler.KeyMarker!]) && tour.Animating(handler.HurdleMarkers));
        tour.At(9f);
        Assert.True(tour.Still([handler.KeyMarker!]) && tour.Still(handler.HurdleMarkers));
    }

    [Fact]
    public void NextButton_JumpsAhead_AndOnlyTwiceUntilTheMapIsShownAgain()
    {
        using var tour = new Tour(level: 0);
        tour.At(2f);
        tour.Handler.SkipStep();
        Assert.Equal("Key", tour.Shown);
        // A skip sets the next step three seconds after itself: skipped at 2, the key gives way at
        // 5 and not at the usual 6.
        tour.At(4.9f);
        Assert.Equal("Key", tour.Shown);
        tour.At(5.1f);
        Assert.Equal("Stay Away From Hurdles", tour.Shown);

        tour.At(5.5f);
        tour.Handler.SkipStep();
        Assert.Equal(2, tour.Handler.SkipCount);
        // The step made when the map opened still ends the tour at 8, before the one just made at 8.5.
        tour.At(8.1f);
        Assert.Equal("(hidden)", tour.Shown);
        Assert.True(tour.Pointer.ActiveSelf);

        // Two skips are used up, so a third call must not bring a caption back.
        tour.Handler.SkipStep();
        Assert.Equal("(hidden)", tour.Shown);
    }

    [Fact]
    public void HidingTheMap_CancelsTheTour_AndShowingItRestartsWithCoins()
    {
        using var tour = new Tour(level: 0);
        tour.At(5f);
        Assert.Equal("Key", tour.Shown);
        // The same button closes an open map, and the normal time scale shows that it did.
        tour.H.Master.MapButtonShow();
        Assert.Equal(1f, Time.TimeScale);
        tour.H.Seconds(0.2f);
        tour.H.Master.MapButtonShow();
        Assert.Equal("Coins", tour.Shown);
        Assert.Equal(0, tour.Handler.SkipCount);
        // 3.5 real seconds later the old tour would have hidden the caption; the new one still shows coins.
        tour.H.Seconds(3.5f);
        Assert.Equal("Coins", tour.Shown);
        // 3.5 and 0.7 make 4.2 seconds since the second opening, just past the new tour's change
        // at 4. The harness runs the time here, because At counts from the first opening.
        tour.H.Seconds(0.7f);
        Assert.Equal("Key", tour.Shown);
    }

    [Fact]
    public void TenthLevel_ShowsNoTour_AndKeepsTheCaptionAsItWas()
    {
        using var tour = new Tour(level: 9);
        // Index 9 is the boundary case: no tour starts, yet the caption object stays on with its
        // text, whereas index 10 switches it off.
        Assert.True(tour.CaptionObject.ActiveSelf);
        tour.At(9f);
        Assert.Equal("Coins", tour.Caption.Text);
        Assert.False(tour.Pointer.ActiveSelf);
        // Nothing may be left scheduled either, or the pointer could still turn up later.
        Assert.False(tour.Handler.IsInvoking(nameof(MapGuidedTour.ShowExitPointer)));
    }

    [Fact]
    public void LaterLevels_HideTheCaptionOnEveryShowing()
    {
        using var tour = new Tour(level: 10);
        Assert.False(tour.CaptionObject.ActiveSelf);
        Assert.False(tour.Plate.ActiveSelf || tour.Skip.ActiveSelf);
        tour.At(9f);
        Assert.False(tour.Pointer.ActiveSelf);
    }

    [Fact]
    public void TheTourEndsWithItsPointerOverTheExit()
    {
        using var tour = new Tour(level: 0);
        // Half a second after the last step, so the pointer is up and placed.
        tour.At(8.5f);
        var camera = tour.H.Master.MapCamera!.GetComponent<Platform.Rendering.Camera>()!;
        var exit = SceneObject.FindWithTag("Exit")!.Transform.Find("ExitFloor")!.Position;
        var onScreen = camera.WorldToScreenPoint(exit);
        var arrow = tour.Pointer.GetComponent<RectTransform>()!.ScreenRect;
        // The arrow stands just above the exit pointing down at it, or just under it pointing up.
        Assert.InRange(onScreen.X, arrow.X, arrow.Right);
        // Screen y grows downwards, so an arrow above the exit meets it with its Bottom and one
        // below with its Y, within two pixels either way.
        bool above = MathF.Abs(onScreen.Y - arrow.Bottom) < 2f, under = MathF.Abs(onScreen.Y - arrow.Y) < 2f;
        Assert.True(above || under, $"exit at {onScreen}, arrow {arrow}");
    }

    /// <summary>The first-level tutorial's panels over the map, and how the map's tour follows them.</summary>
    public static TheoryData<string, string> TutorialSteps => new()
    {
        { "TutorialMapPanel", "" },
        { "TutorialCoinsPanel", "coins" },
        { "TutorialHurdlesPanel", "hurdles" },
        { "TutorialKeyPanel", "key" },
        { "TutorialExtraTimePanel", "" },
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DuringTheFirstTutorial_OneTourRuns_EachStepAnimatesItsMarkers(bool openedWithTheMapButton)
    {
        // The tutorial is left undone here, so its panels come up and lead the map's tour.
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 4, level: 0));
        h.Master.LevelPlayed(0);
        h.Frames(5);
        var tutorialPanel = SceneObject.Find("TutorialMapsPanel")!;
        // Both ways into the map have to end in the same walk: the map button itself, or the
        // button on the tutorial's hint panel.
        if (openedWithTheMapButton) h.Master.MapButtonShow();
        else tutorialPanel.Transform.Find("TutorialMapsNextButton")!.SceneObject.GetComponent<Button>()!.OnClick[0]();
        h.Frames(3);
        Assert.False(tutorialPanel.ActiveInHierarchy);

        var view = h.Master.MapView!.Transform;
        var handler = view.Find("MapCaption")!.SceneObject.GetComponent<MapGuidedTour>()!;
        // The rows are walked in one game and not as separate cases, because a panel comes up only
        // after the button of the one before it has been pressed.
        foreach (var (panelName, animating) in TutorialSteps.Select(row => ((string)row[0], (string)row[1])))
        {
            var panel = SceneObject.Find(panelName);
            Assert.True(panel is not null, panelName + " is not up");
            Assert.False(view.Find("MapCaptionPlate")!.SceneObject.ActiveSelf, panelName);
            Assert.False(view.Find("MapSkipButton")!.SceneObject.ActiveSelf, panelName);
            Assert.False(handler.Pointer!.ActiveSelf, panelName);
            // For a group, true means that all its markers animate and false that at least one
            // stands still, so the rows with an empty name expect no group to animate as a whole.
            Assert.Equal(animating == "coins", handler.CoinMarkers.TrueForAll(Animates));
            Assert.Equal(animating == "hurdles", handler.HurdleMarkers.TrueForAll(Animates));
            Assert.Equal(animating == "key", Animates(handler.KeyMarker!));
            // Seconds pass: the map's own timed steps do not come back.
            h.Seconds(9f);
            // Nine seconds outlast the whole tour of eight, so a timed step still pending would
            // have raised the pointer by now.
            Assert.False(handler.Pointer.ActiveSelf, panelName);
            // Buttons are named after their panel, and the handler is called directly without any
            // pointer input.
            panel!.Transform.Find(panelName + "NextButton")!.SceneObject.GetComponent<Button>()!.OnClick[0]();
            h.Frames(1);
        }
        // The field tem is true while the map is closed and false while it is open.
        Assert.True(h.Master.tem, "the tutorial closes the map at its end");
        // Afterwards the map runs its own tour again.
        h.Master.MapButtonShow();
        h.Frames(1);
        Assert.True(view.Find("MapCaptionPlate")!.SceneObject.ActiveSelf);
    }

    private static bool Animates(SceneObject marker) => marker.GetComponent<MapMarkerAnimation>()!.Enabled;
}
