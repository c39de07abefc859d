using MazeDrive.Game.Map;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The guided tour on the map in the game scene, with a fixture level: captions and markers by real seconds at time scale 0.01.</summary>
public sealed class MapTourTests
{
    private sealed class Tour : IDisposable
    {
        public readonly GameHarness H;

        public Tour(int level)
        {
            H = new GameHarness(fixture: FixtureLevel.Create(coinCount: 4, level: level));
            H.Master.LevelPlayed(level);
            H.Frames(5);
            H.Master.MapButtonShow();
            Assert.Equal(0.01f, Time.TimeScale);
        }

        public SceneObject CaptionObject => H.Master.CamViewMap!.Transform.Find("MapCaptionPlate")!.Find("MapCaption")!.SceneObject;
        public Label Caption => CaptionObject.GetComponent<Label>()!;
        public Map_PointerHandler Handler => CaptionObject.GetComponent<Map_PointerHandler>()!;
        public SceneObject Pointer => Handler.Pointer!;
        public string Shown => Caption.Enabled && CaptionObject.ActiveInHierarchy ? Caption.Text : "(hidden)";

        public bool Animating(List<SceneObject> markers) => markers.Count > 0 && markers.TrueForAll(m => m.GetComponent<MapMarkerAnimation>()!.Enabled);
        public bool Still(List<SceneObject> markers) => markers.TrueForAll(m => !m.GetComponent<MapMarkerAnimation>()!.Enabled);

        private int elapsed;

        /// <summary>Runs until <paramref name="real"/> seconds after the map was opened.</summary>
        public void At(float real)
        {
            int target = (int)MathF.Round(real * 60f);
            if (target <= elapsed) return;
            H.Frames(target - elapsed);
            elapsed = target;
        }

        public void Dispose() => H.Dispose();
    }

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
    }

    [Fact]
    public void Markers_AnimateInTurn_CoinsThenKeyThenHurdles()
    {
        using var tour = new Tour(level: 0);
        var handler = tour.Handler;
        tour.At(2f);
        Assert.Equal(4, handler.coins.Count);
        Assert.Single(handler.hurdles);
        Assert.NotNull(handler.key);
        Assert.True(tour.Animating(handler.coins));
        Assert.True(tour.Still([handler.key!]) && tour.Still(handler.hurdles));
        tour.At(5f);
        Assert.True(tour.Still(handler.coins) && tour.Animating([handler.key!]));
        tour.At(7f);
        Assert.True(tour.Still([handler.key!]) && tour.Animating(handler.hurdles));
        tour.At(9f);
        Assert.True(tour.Still([handler.key!]) && tour.Still(handler.hurdles));
    }

    [Fact]
    public void NextButton_JumpsAhead_AndOnlyTwiceUntilTheMapIsShownAgain()
    {
        using var tour = new Tour(level: 0);
        tour.At(2f);
        tour.Handler.ShowOneByOne();
        Assert.Equal("Key", tour.Shown);
        tour.At(4.9f);
        Assert.Equal("Key", tour.Shown);
        tour.At(5.1f);
        Assert.Equal("Stay Away From Hurdles", tour.Shown);

        tour.At(5.5f);
        tour.Handler.ShowOneByOne();
        Assert.Equal(2, tour.Handler.counter);
        // The step made when the map opened still ends the tour at 8, before the one just made at 8.5.
        tour.At(8.1f);
        Assert.Equal("(hidden)", tour.Shown);
        Assert.True(tour.Pointer.ActiveSelf);

        tour.Handler.ShowOneByOne();
        Assert.Equal("(hidden)", tour.Shown);
    }

    [Fact]
    public void HidingTheMap_CancelsTheTour_AndShowingItRestartsWithCoins()
    {
        using var tour = new Tour(level: 0);
        tour.At(5f);
        Assert.Equal("Key", tour.Shown);
        tour.H.Master.MapButtonShow();
        Assert.Equal(1f, Time.TimeScale);
        tour.H.Seconds(0.2f);
        tour.H.Master.MapButtonShow();
        Assert.Equal("Coins", tour.Shown);
        Assert.Equal(0, tour.Handler.counter);
        // 3.5 real seconds later the old tour would have hidden the caption; the new one still shows coins.
        tour.H.Seconds(3.5f);
        Assert.Equal("Coins", tour.Shown);
        tour.H.Seconds(0.7f);
        Assert.Equal("Key", tour.Shown);
    }

    [Fact]
    public void TenthLevel_ShowsNoTour_AndKeepsTheCaptionAsItWas()
    {
        using var tour = new Tour(level: 9);
        Assert.True(tour.CaptionObject.ActiveSelf);
        tour.At(9f);
        Assert.Equal("Coins", tour.Caption.Text);
        Assert.False(tour.Pointer.ActiveSelf);
        Assert.False(tour.Handler.IsInvoking(nameof(Map_PointerHandler.AllOFF)));
    }

    [Fact]
    public void LaterLevels_HideTheCaptionOnEveryShowing()
    {
        using var tour = new Tour(level: 10);
        Assert.False(tour.CaptionObject.ActiveSelf);
        tour.At(9f);
        Assert.False(tour.Pointer.ActiveSelf);
    }
}
