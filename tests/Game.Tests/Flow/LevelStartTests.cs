using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>What a level start takes from a save that has lost its "LevelMode" key.</summary>
public sealed class LevelStartTests
{
    // A save set up long ago (it has "Backtrack", so no first-run defaults are written again) but without
    // "LevelMode": the level is played as mode 1, and it is reported as mode 1 too.
    [Fact]
    public void ASaveWithoutAMode_StartsTheLevelAsMode1_AndReportsItAsMode1()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Backtrack", 0);
        prefs.SetInt("FirstTimeUser", 1);
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        Assert.False(prefs.HasKey("LevelMode"));

        h.Master.LevelPlayed(0);
        h.Frames(3);

        Assert.Equal(250f, h.Master.TimeLeft, 0);
        Assert.Equal(7, h.Master.HitsLeft);
        Assert.Equal(["easyexpert1_start"], h.Events());
    }

    // The next-level control is hidden on the last level; a request past it that still arrives (a hand-edited
    // save, a scene wired without the guard) must neither report nor set up a level that does not exist.
    [Theory]
    [InlineData(109)]
    [InlineData(-1)]
    public void AReentryIntoALevelThatDoesNotExist_LandsInTheMainMenu_WithNothingReported(int level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Backtrack", 2);
        prefs.SetInt("BacktrackLevelNo", level);
        prefs.SetInt("LevelMode", 1);
        prefs.SetInt("FirstTimeUser", 1);
        using var h = new GameHarness(prefs);
        h.Frames(3);

        Assert.Empty(h.Events());
        Assert.True(h.Master.PlayMenu!.ActiveSelf);
        Assert.False(h.Master.LevelRunning);
        Assert.Null(h.Car);
        Assert.Equal(0, prefs.GetInt("Backtrack"));
    }
}
