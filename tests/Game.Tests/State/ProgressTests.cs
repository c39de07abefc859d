/*
 * Checks how progress is stored: the counter of the furthest open level in each slot, the flags
 * that report a first attempt once, and the names of the keys behind both. Tests seed a recording
 * store, start an engine over it so that the static helpers use that store, then look at return
 * values and writes.
 */
using MazeDrive.Game.State;

namespace MazeDrive.Game.Tests.State;

public sealed class ProgressTests
{
    /// <summary>
    /// The counter moves by one only when the cleared level equals it. With 4 open, clearing 4
    /// gives 5, but replaying 2 leaves 4; clearing 1 while the counter is at 0 also changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 4, 5)]
    [InlineData(1, 4, 2, 4)]
    [InlineData(2, 5, 5, 6)]
    [InlineData(2, 5, 3, 5)]
    [InlineData(4, 108, 108, 109)]
    [InlineData(null, 0, 0, 1)] // no "mode" yet reads as slot 0
    [InlineData(0, 0, 1, 0)]
    public void AdvanceOnClear_OpensOneLevel_OnlyFromTheFurthest(int? slot, int counter, int cleared, int expected)
    {
        var store = new RecordingPreferences();
        if (slot is not null) store.Seed(("mode", slot.Value));
        var key = "Interact" + (slot ?? 0);
        store.Seed((key, counter));
        using var engine = store.StartEngine();

        // The return value says whether the counter moved, so it must agree with the stored
        // result.
        Assert.Equal(expected != counter, ProgressSlot.AdvanceOnClear(cleared));
        Assert.Equal(expected, store.Values[key]);
    }

    /// <summary>
    /// Slots 0 and 4, the ends of the valid range, are seeded to show that a bad slot is not pulled
    /// in to its nearest neighbour.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void AdvanceOnClear_WithSlotOutsideZeroToFour_WritesNothing(int slot)
    {
        var store = new RecordingPreferences().Seed(("mode", slot), ("Interact0", 0), ("Interact4", 0));
        using var engine = store.StartEngine();

        Assert.False(ProgressSlot.AdvanceOnClear(0));
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void FirstOutcome_IsReportedOnce_SharedByFailureAndClear_PerMode()
    {
        var store = new RecordingPreferences();
        using var engine = store.StartEngine();

        // The first call for a mode and level stores 1 and returns true; later calls find it and
        // return false. The outcome is not an argument, which is why failure and clear share one
        // flag.
        Assert.True(FirstAttempts.CheckAndSet(3, 7));   // first failure
        Assert.Equal(1, store.Values["FirstAttempthard7"]);
        Assert.False(FirstAttempts.CheckAndSet(3, 7));  // later first clear
        Assert.True(FirstAttempts.CheckAndSet(2, 7));   // same level, other mode
        Assert.True(FirstAttempts.CheckAndSet(3, 8));   // next level, same mode
    }

    /// <summary>
    /// These modes have no row and so no key stem; the call returns false and leaves the store
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void FirstOutcome_OutsideTheModes_IsNeverReported(int mode)
    {
        var store = new RecordingPreferences();
        using var engine = store.StartEngine();

        Assert.False(FirstAttempts.CheckAndSet(mode, 0));
        Assert.Empty(store.Writes);
    }

    /// <summary>
    /// The level number is added without padding, so 7 gives a one-digit ending and 108 three
    /// digits. Saved flags depend on this exact form.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "FirstAttempthard12")]
    [InlineData(1, 0, "FirstAttemptexpert0")]
    [InlineData(2, 7, "FirstAttemptmedium7")]
    [InlineData(4, 108, "FirstAttemptbeginner108")]
    [InlineData(5, 40, "FirstAttemptadvance40")]
    public void FirstAttemptKey_IsStemAndPlainLevelNumber(int mode, int level, string expected) =>
        Assert.Equal(expected, ModeTable.Get(mode)!.FirstAttemptKey(level));

    [Fact]
    public void FamilyKeys_AreStemAndIndex()
    {
        Assert.Equal(["Interact0", "Interact1", "Interact2", "Interact3", "Interact4"],
            Enumerable.Range(0, 5).Select(SaveKeys.SlotKey));
        Assert.Equal("BuyRewardCar4", SaveKeys.BuyRewardCarKey(4));
        Assert.Equal("BuyRewardCar8", SaveKeys.BuyRewardCarKey(8));
        // Valid slots are 0 to 4; the next one throws instead of forming a key that no slot uses.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeys.SlotKey(5));
    }
}
