/*
 * Runs the built-in driver through whole levels without a window and judges the result it reports.
 * The first test plays a spread of levels and checks time, stars, coins and hits. The second steps
 * the run by hand, so that it can cut the clock short and see the offer of more time turned down.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.Tests.World;
using MazeDrive.Game.State;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Autoplay;

/// <summary>
/// The built-in driver plays real levels with real physics, through the menus and the car's pedals only,
/// from the first level to the last, in the untimed mode and in the hardest one.
/// </summary>
public sealed class DriverClearsLevelsTests
{
    /// <summary>
    /// Seven levels in two modes give fourteen cases; levels are numbered from 1 here.
    /// </summary>
    public static TheoryData<int, int> Spread()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in (int[])[1, 2, 9, 22, 51, 81, 109])
            foreach (int mode in (int[])[4, 3])
                data.Add(level, mode);
        return data;
    }

    [Theory]
    [MemberData(nameof(Spread))]
    public void Driver_ClearsTheLevel_WithinItsBudget(int level, int mode)
    {
        // Play counts levels from 0, hence the subtraction: level 109 is passed as 108.
        var result = HeadlessAutoplay.Play(level - 1, mode, levelsFolder: RepoPaths.Levels)!;

        Assert.True(result.Cleared, result.ToJson());
        // The budget comes from mode 3 in both modes, since mode 4 has no clock of its own to
        // measure against. Levels 1 to 10 use a fixed number of seconds instead.
        float limit = ModeTable.Get(3)!.TimeLimit * LevelCurve.HardestClockShare;
        if (level <= 10) limit = LevelCurve.EarlyLevelSeconds;
        Assert.True(result.Seconds <= limit, $"{result.ToJson()}: more than {limit} s");
        Assert.InRange(result.Stars, 1, 3);
        // A mode's coin target is asked for only up to 13, so a target of 20 would still need just
        // 13.
        Assert.True(result.Coins >= Math.Min(ModeTable.Get(mode)!.CoinTarget, 13), result.ToJson());
        if (mode == 4) Assert.Equal(0, result.Hits);
    }

    [Fact]
    public void Driver_DeclinesTheTimeUpOffer_AndTheLevelFails()
    {
        var prefs = new MemoryPreferences();
        var run = new AutoplayRun(level: 9, mode: 3, car: 0, unlockAll: true);
        using var engine = HeadlessAutoplay.CreateEngine(prefs, RepoPaths.Levels);
        bool shortened = false;
        // BeforeFrame has to come ahead of each engine frame, as it makes the driver's next move;
        // it returns false when the run is over.
        while (run.BeforeFrame(Platform.Core.Time.DeltaTime))
        {
            // Once the driver is under way, the clock is all but gone.
            if (!shortened && GameMaster.Instance is { LevelRunning: true } master && Platform.Core.SceneObject.FindObjectOfType<Autopilot>() is not null)
            {
                // Done once only. Setting it on each pass would hold the clock at 2 seconds and it
                // would never run out.
                master.TimeLeft = 2f;
                shortened = true;
            }
            engine.Frame(HeadlessAutoplay.FrameTime);
        }

        Assert.True(shortened);
        var result = run.Result!;
        Assert.False(result.Cleared, result.ToJson());
        Assert.True(GameMaster.Instance!.LevelFailedMenu!.ActiveSelf, "the failure panel is up");
        Assert.False(GameMaster.Instance.TimeUpOffer!.ActiveSelf, "the offer was closed");
        Assert.Equal(0, prefs.GetInt("RewardWacthed"));
        Assert.True(result.Seconds < 20, result.ToJson());
    }
}
