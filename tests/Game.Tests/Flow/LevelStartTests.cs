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

        Assert.Equal(250f, h.Master.time, 0);
        Assert.Equal(7, h.Master.Hitcount);
        Assert.Equal(["easyexpert1_start"], h.Events());
    }
}
