/*
 * Pins the rules of the five game modes: the fixed values in each row of ModeTable and the stars
 * given when a level is cleared. Get returns a row or null, while StarsAtClear takes any mode
 * number and answers without needing a row. The data rows sit on both sides of each limit, so
 * changing a threshold or a comparison by one step fails a test.
 */
using MazeDrive.Game.State;

namespace MazeDrive.Game.Tests.State;

public sealed class ModeTableTests
{
    /// <summary>
    /// Modes 1 to 3 run against a visible clock that gets shorter, 250, 200, then 150 seconds.
    /// Modes 4 and 5 hide the clock and carry 99999 as their limit, so callers can read a time
    /// limit from any row.
    /// </summary>
    [Theory]
    [InlineData(1, "easyexpert", "FirstAttemptexpert", 250f, true, 7, 6, HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active)]
    [InlineData(2, "medium", "FirstAttemptmedium", 200f, true, 4, 9, HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active)]
    [InlineData(3, "hard", "FirstAttempthard", 150f, true, 2, 13, HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active)]
    [InlineData(4, "easybeginner", "FirstAttemptbeginner", 99999f, false, 100, 6, HurdleHandling.DeactivatedAtSetUp, PickupHandling.RemovedAtStart, PickupHandling.RemovedAtStart)]
    [InlineData(5, "easyadvance", "FirstAttemptadvance", 99999f, false, 7, 6, HurdleHandling.Active, PickupHandling.Active, PickupHandling.RemovedAtStart)]
    public void Row_HoldsTheModesValues(int mode, string prefix, string firstAttemptKeyStem, float timeLimit, bool clockShown,
        int hits, int coinTarget, HurdleHandling hurdles, PickupHandling freeze, PickupHandling extraTime)
    {
        var row = ModeTable.Get(mode);

        Assert.NotNull(row);
        Assert.Equal(mode, row.Mode);
        Assert.Equal(prefix, row.AnalyticsPrefix);
        // Level 0 is enough to prove the stem, as the key is the stem followed by the level
        // number.
        Assert.Equal(firstAttemptKeyStem + "0", row.FirstAttemptKey(0));
        Assert.Equal(timeLimit, row.TimeLimit);
        Assert.Equal(clockShown, row.ClockShown);
        Assert.Equal(hits, row.HitAllowance);
        Assert.Equal(coinTarget, row.CoinTarget);
        Assert.Equal(hurdles, row.Hurdles);
        Assert.Equal(freeze, row.FreezePickups);
        Assert.Equal(extraTime, row.ExtraTimePickups);
    }

    /// <summary>
    /// The nearest numbers on either side and the integer extremes give null and do not throw, so a
    /// caller holding a saved mode must check the result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ModeOutsideOneToFive_HasNoRow(int mode) => Assert.Null(ModeTable.Get(mode));

    /// <summary>
    /// In modes 1 to 3 hits are judged before time: mode 1 with 2 hits left earns one star even
    /// with 250 seconds remaining. Time limits are strict, so in mode 2 45.01 seconds gives three
    /// stars and 45 gives two.
    /// </summary>
    [Theory]
    // Mode 1: 3 hits keep more than one star; any time left gives three.
    [InlineData(1, 7, 1f, 3)]
    [InlineData(1, 3, 0.01f, 3)]
    [InlineData(1, 3, 0f, 2)]
    [InlineData(1, 3, -1f, 2)]
    [InlineData(1, 2, 250f, 1)]
    // Mode 2: more than 45 seconds for three stars.
    [InlineData(2, 3, 50f, 3)]
    [InlineData(2, 3, 45.01f, 3)]
    [InlineData(2, 3, 45f, 2)]
    [InlineData(2, 2, 50f, 1)]
    [InlineData(2, 2, 0f, 1)]
    // Mode 3: one hit left is enough; more than 30 seconds for three.
    [InlineData(3, 1, 31f, 3)]
    [InlineData(3, 1, 30f, 2)]
    [InlineData(3, 0, 100f, 1)]
    [InlineData(3, -1, 100f, 1)]
    // Modes 4 and 5: always three, whatever is left.
    [InlineData(4, 100, 99999f, 3)]
    [InlineData(4, 0, 0f, 3)]
    [InlineData(4, -3, -5f, 3)]
    [InlineData(5, 0, 0f, 3)]
    [InlineData(5, 7, 99999f, 3)]
    // No mode chosen earns nothing; an unknown higher mode is rated like 4 and 5.
    [InlineData(0, 7, 100f, 0)]
    [InlineData(-1, 7, 100f, 0)]
    [InlineData(6, 0, 0f, 3)]
    [InlineData(int.MaxValue, 0, 0f, 3)]
    public void StarsAtClear_FollowsTheModesRule(int mode, int hitsLeft, float timeLeft, int expected) =>
        Assert.Equal(expected, ModeTable.StarsAtClear(mode, hitsLeft, timeLeft));
}
