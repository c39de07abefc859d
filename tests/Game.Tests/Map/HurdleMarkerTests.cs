using System.Numerics;
using MazeDrive.Game.Map;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The hurdles' marks on the map, in the fixture level: level objects of their own, whatever the hurdles do.</summary>
public sealed class HurdleMarkerTests
{
    private static SceneObject? Mark => SceneObject.FindWithTag("hurdleplane");

    private static SceneObject TheHurdle(GameHarness h) => Assert.Single(h.Master.Hurdles);

    private static void Above(SceneObject hurdle, SceneObject mark)
    {
        var under = hurdle.Transform.Position;
        var at = mark.Transform.Position;
        Assert.True(MathF.Abs(under.X - at.X) < 0.01f && MathF.Abs(under.Z - at.Z) < 0.01f, $"mark at {at}, hurdle at {under}");
    }

    public static TheoryData<int, bool> Modes => new()
    {
        // mode, hurdle marks on the map
        { 1, true },
        { 2, true },
        { 3, true },
        { 4, false }, // Beginner: the hurdles are out of the level, and their marks with them
        { 5, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void HurdleMarks_AreOnTheMap_InEveryModeThatHasHurdles(int mode, bool shown)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 4));
        h.StartLevel(mode);
        h.Frames(2);
        Assert.Equal(shown, Mark is not null);
        Assert.Equal(!shown, !TheHurdle(h).ActiveSelf);
        // The other marks do not depend on the mode.
        Assert.Equal(4, SceneObject.FindGameObjectsWithTag("coinplane").Length);
        Assert.NotNull(SceneObject.FindWithTag("KeyPlane"));
    }

    [Fact]
    public void HurdleMark_StaysWhileAFreezeHoldsTheHurdles_TheTourShowsIt_AndItOutlastsTheHurdlesClearedAway()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 4));
        h.Prefs.SetInt("Tutor", 1);
        h.StartLevel(mode: 2);
        var hurdle = TheHurdle(h);
        var mark = Assert.IsType<SceneObject>(Mark);
        for (var t = mark.Transform.Parent; t is not null; t = t.Parent) Assert.NotSame(hurdle.Transform, t);
        Above(hurdle, mark);

        h.Touch(FixtureLevel.FreezePosition.ToVector3());
        Assert.False(hurdle.ActiveSelf);
        Assert.Same(mark, Mark);

        // The map opened during the freeze: its tour reaches the hurdles' step with their mark on it.
        h.Master.ToggleMap();
        h.Seconds(7f);
        var tour = h.Master.MapView!.GetComponentInChildren<MapGuidedTour>()!;
        Assert.Equal("Stay Away From Hurdles", tour.CaptionLabel!.Text);
        Assert.Same(mark, Assert.Single(tour.HurdleMarkers));
        Assert.True(mark.GetComponent<MapMarkerAnimation>()!.Enabled);
        h.Master.ToggleMap();

        // Eight seconds into the freeze the hurdles of the floor the car rests on are cleared away; the mark stays.
        h.Seconds(9f);
        Assert.False(hurdle.IsAlive());
        Assert.Same(mark, Mark);
        Assert.Equal(Quaternion.Identity, mark.Transform.Rotation);
    }

    [Fact]
    public void HurdleMark_KeepsOverASlidingHurdle_AndNorthUp()
    {
        var level = FixtureLevel.Create(coinCount: 4);
        var hurdles = level.Sections[0].Hurdles;
        hurdles[0] = hurdles[0] with
        {
            Kind = LevelKinds.SliderHurdle,
            Path = [FixtureLevel.HurdlePosition, FixtureLevel.HurdlePosition + new Vec3(6, 0, 0)],
            Speed = 3,
            Spin = 0,
            RotationY = 30,
        };
        using var h = new GameHarness(fixture: level);
        h.StartLevel(mode: 1);
        var hurdle = TheHurdle(h);
        var mark = Assert.IsType<SceneObject>(Mark);
        float startX = hurdle.Transform.Position.X;
        h.Seconds(1.5f);
        Assert.True(hurdle.Transform.Position.X > startX + 2f, "the hurdle did not slide");
        Above(hurdle, mark);
        Assert.Equal(Quaternion.Identity, mark.Transform.Rotation);
    }
}
