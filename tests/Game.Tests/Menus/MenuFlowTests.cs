/*
 * Runs the menus inside a GameHarness and checks the results in stored preferences and in the
 * scene objects that the menu code switches on or off. The tests share one pattern: write the slot
 * counters ("Interact" plus a slot number) to the preferences, open a panel through the Master,
 * step a frame where needed, then read locks and buttons. The LevelUnlocking and ModeUnlocking
 * instances are used only after their panel has been opened. Returning and OpenPositions also
 * serve the other menu tests.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Prefs;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class MenuFlowTests
{
    [Fact]
    public void FirstPlay_OfAFreshInstall_DrivesLevel1OfMode4InSlot4_AndTheNextPlayShowsTheModePanel()
    {
        var prefs = new MemoryPreferences();
        using (var h = new GameHarness(prefs, FixtureLevel.Create()))
        {
            h.Master.LevelModee();
            h.Frames(5);
            // LevelNumber counts from zero, so 0 is the first level.
            Assert.Equal(0, h.Master.LevelNumber);
            Assert.Equal(4, prefs.GetInt("LevelMode"));
            Assert.Equal(4, prefs.GetInt("mode"));
            Assert.Equal(1, prefs.GetInt("FirstTimeUser"));
            Assert.Equal(7, h.Master.HitsLeft);
            Assert.False(h.Master.LevelMenu!.ActiveSelf);
            Assert.False(h.Master.ModeMenu!.ActiveSelf);
            Assert.NotNull(h.Car);
        }
        // Handing the same preferences to a second harness stands for a relaunch: the
        // FirstTimeUser value stored by the first run is what now leads to the mode panel instead
        // of straight into a level.
        using (var h = new GameHarness(prefs, FixtureLevel.Create()))
        {
            h.Master.LevelModee();
            h.Frames(1);
            Assert.True(h.Master.ModeMenu!.ActiveSelf);
            Assert.False(h.Master.PlayMenu!.ActiveSelf);
            Assert.Null(h.Car);
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 6, 5)]
    [InlineData(109, 109, 109)]
    public void LevelButtons_OpenUpToTheSlotCounter_WithClearedMarkersBelowIt(int counter, int playable, int cleared)
    {
        // A counter of n opens n + 1 buttons, capped at the 109 that exist: 5 gives six open and
        // five marked cleared, while 109 gives 109 of both.
        using var h = Returning();
        h.Prefs.SetInt("Interact2", counter);
        h.Prefs.SetInt("mode", 2);
        h.Master.carselect();
        h.Frames(1);
        var buttons = h.Master.LevelButtons;
        Assert.Equal(109, buttons.Length);
        Assert.Equal(playable, buttons.Count(b => b.Interactable));
        // The count alone would accept any six buttons; this pins the open ones to the front of
        // the array.
        Assert.All(buttons.Take(playable), b => Assert.True(b.Interactable));
        Assert.Equal(cleared, buttons.Count(ClearedShown));
        Assert.All(buttons.Take(cleared), b => Assert.True(ClearedShown(b)));
        // Children 1 to 3 are the stars. They stay hidden even on cleared levels here because the
        // test stores no "Levels" string.
        Assert.DoesNotContain(buttons, b => Enumerable.Range(1, 3).Any(s => b.Transform.GetChild(s).SceneObject.ActiveSelf));
    }

    [Fact]
    public void ChoosingAnotherMode_RelocksTheLevelsOfThePreviousSlot()
    {
        using var h = Returning();
        h.Prefs.SetInt("Interact0", 20);
        h.Prefs.SetInt("Interact1", 2);
        h.Master.carselect();
        var unlocking = LevelUnlocking.Instance!;
        unlocking.ChooseSlot(0);
        Assert.Equal(21, h.Master.LevelButtons.Count(b => b.Interactable));
        // Going from 21 open buttons to 3 requires the 18 others to be locked again, not merely
        // the first 3 to be unlocked.
        unlocking.ChooseSlot(1);
        Assert.Equal(3, h.Master.LevelButtons.Count(b => b.Interactable));
        Assert.Equal(2, h.Master.LevelButtons.Count(ClearedShown));
        Assert.Equal(1, h.Prefs.GetInt("mode"));
        // No position uses slot 7. It must open nothing at all, unlike a known slot with a counter
        // of 0, which opens one level.
        unlocking.ChooseSlot(7);
        Assert.DoesNotContain(h.Master.LevelButtons, b => b.Interactable);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, new[] { 1 })]
    [InlineData(6, 0, 0, 0, new[] { 1 })]
    [InlineData(7, 0, 0, 1, new[] { 1, 2, 5 })]
    [InlineData(0, 7, 0, 2, new[] { 1, 2, 4, 5 })]
    [InlineData(7, 7, 0, 2, new[] { 1, 2, 4, 5 })]
    [InlineData(0, 0, 7, 3, new[] { 1, 2, 3, 4, 5 })]
    public void ModeLocks_FollowTheStage_TheLastThresholdMetWins(int interact3, int interact4, int interact1, int stage, int[] open)
    {
        // Seven clears is the threshold, so 6 leaves the stage at 0. Slot 3 gives stage 1, slot 4
        // stage 2 and slot 1 stage 3, and the stages do not add up: 7 in both slots 3 and 4 is
        // still 2. Stage 3 opens all five positions even with the other counters at 0.
        using var h = Returning();
        h.Prefs.SetInt("Interact3", interact3);
        h.Prefs.SetInt("Interact4", interact4);
        h.Prefs.SetInt("Interact1", interact1);
        h.Master.LevelModee();
        h.Frames(1);
        Assert.Equal(stage, h.Prefs.GetInt("modelocks"));
        Assert.Equal(open, OpenPositions());
    }

    [Fact]
    public void EveryModePosition_IsOpenedByPlayingTheOpenOnes()
    {
        // Clear seven levels at a time in the slot of an open position until nothing more opens.
        using var h = Returning();
        h.Master.LevelModee();
        h.Frames(1);
        var open = OpenPositions();
        var played = new HashSet<int>();
        // Positions count from 1, so the 0 that FirstOrDefault returns when every open position
        // has been played ends the loop. Each pass adds a new position to the set, which limits it
        // to five passes.
        while (open.FirstOrDefault(p => !played.Contains(p)) is var next and > 0)
        {
            played.Add(next);
            h.Prefs.SetInt("Interact" + ModePanel.Positions[next - 1].Slot, 7);
            ModeUnlocking.Instance!.UpdateLocks();
            var now = OpenPositions();
            // The first argument is the expected subset: a position that was open before must
            // still be open after more levels are cleared.
            Assert.Superset(new HashSet<int>(open), new HashSet<int>(now));
            open = now;
        }
        Assert.Equal([1, 2, 3, 4, 5], open);
        Assert.Equal((4, 4), (ModePanel.Positions[0].LevelMode, ModePanel.Positions[0].Slot));
        // Sorted, the slots must be exactly 0 to 4, so two positions sharing a counter would fail.
        Assert.Equal([0, 1, 2, 3, 4], ModePanel.Positions.Select(p => p.Slot).Order());
    }

    /// <summary>
    /// The columns are mode, time left, coin target and hits left.
    /// </summary>
    public static TheoryData<int, float, int, int> ModeValues => new()
    {
        { 1, 250f, 6, 10 },
        { 2, 200f, 9, 4 },
        { 3, 150f, 13, 2 },
        { 4, 99999f, 6, 7 },
        { 5, 99999f, 6, 7 },
    };

    [Theory]
    [MemberData(nameof(ModeValues))]
    public void LeveModeSet_AppliesTheModeTable(int mode, float time, int coins, int hits)
    {
        using var h = Returning();
        var m = h.Master;
        // The hits of mode 1 depend on the level, so the level is fixed before the table is
        // applied.
        m.LevelNumber = 0;
        m.LeveModeSet(mode);
        Assert.Equal(mode, h.Prefs.GetInt("LevelMode"));
        Assert.Equal((time, coins, hits), (m.TimeLeft, m.CoinTarget, m.HitsLeft));
        Assert.Equal(mode <= 3, m.ClockLabel!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void LeveModeSet_OutsideTheTable_OnlyStoresTheValue(int mode)
    {
        using var h = Returning();
        var m = h.Master;
        // These three values occur in no row of the mode table, so a row applied by mistake would
        // show.
        m.TimeLeft = 12f;
        m.CoinTarget = 3;
        m.HitsLeft = 1;
        m.LeveModeSet(mode);
        Assert.Equal(mode, h.Prefs.GetInt("LevelMode"));
        Assert.Equal((12f, 3, 1), (m.TimeLeft, m.CoinTarget, m.HitsLeft));
    }

    [Fact]
    public void ModeOneAfterLevelFive_AllowsSevenHits()
    {
        using var h = Returning();
        // Index 5 is the sixth level; there mode 1 gives 7 hits instead of the 10 it gives at
        // index 0.
        h.Master.LevelNumber = 5;
        h.Master.LeveModeSet(1);
        Assert.Equal(7, h.Master.HitsLeft);
    }

    [Fact]
    public void LevelPages_StepForwardAndBack_AndBackToMainMenuShowsIt()
    {
        using var h = Returning();
        var m = h.Master;
        m.carselect();
        Assert.True(m.LevelPages[0].ActiveSelf);
        // The argument is the index of the page being left: Next with 0 shows page 1, and Back
        // with 1 shows page 0 again.
        m.NextbuttonLevelSelection(0);
        Assert.Equal([false, true], m.LevelPages.Take(2).Select(s => s.ActiveSelf));
        m.BackbuttonLevelSelection(1);
        Assert.Equal([true, false], m.LevelPages.Take(2).Select(s => s.ActiveSelf));
        m.LevelmenuBack();
        Assert.False(m.LevelMenu!.ActiveSelf);
        Assert.True(m.PlayMenu!.ActiveSelf);
    }

    /// <summary>A returning player at the main menu.</summary>
    internal static GameHarness Returning(MemoryPreferences? prefs = null)
    {
        // The flag must be stored before the harness is used; without it LevelModee starts a level
        // at once instead of showing the mode panel. The caller disposes the harness.
        prefs ??= new MemoryPreferences();
        prefs.SetInt("FirstTimeUser", 1);
        return new GameHarness(prefs, FixtureLevel.Create());
    }

    /// <summary>
    /// Button children are found by index, so reordering them breaks this check: 1 to 3 are stars,
    /// 4 the cleared marker and 5 the padlock.
    /// </summary>
    private static bool ClearedShown(Platform.UI.Button b) => b.Transform.GetChild(4).SceneObject.ActiveSelf;

    internal static int[] OpenPositions()
    {
        // Position 1 has no lock, and its null entry fails the pattern, so it counts as open. The
        // others are open while their lock object is inactive. The result is in ascending order.
        var locks = ModeUnlocking.Instance!;
        var lockObjects = new[] { null, locks.ModeLock2, locks.ModeLock3, locks.ModeLock4, locks.ModeLock5 };
        return Enumerable.Range(1, 5).Where(p => lockObjects[p - 1] is not { ActiveSelf: true }).ToArray();
    }
}
