using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Prefs;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class ModeHudTests
{
    // The game scene is loaded with the mode the player chose last, and a player may pick one mode, go
    // back and pick another: only the mode the level is played in decides whether the clock shows.
    [Theory]
    [InlineData(4, 0, 1, true)]
    [InlineData(5, 0, 3, true)]
    [InlineData(1, 0, 4, false)]
    [InlineData(2, 0, 5, false)]
    [InlineData(1, 4, 1, true)]
    [InlineData(1, 5, 2, true)]
    [InlineData(4, 1, 5, false)]
    public void TheClockShows_InTheTimedModes_WhateverModeCameBefore(int storedMode, int firstChoice, int chosenMode, bool clockShown)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("FirstTimeUser", 1);
        prefs.SetInt("LevelMode", storedMode);
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        h.Master.LevelModee();
        if (firstChoice != 0)
        {
            h.Master.LeveModeSet(firstChoice);
            h.Master.playMenu();
            h.Master.carselect();
            h.Master.LevelmenuBack();
            h.Master.LevelModee();
        }
        h.Master.LeveModeSet(chosenMode);
        h.Master.playMenu();
        h.Master.carselect();
        h.Frames(1);
        h.Master.LevelPlayed(0);
        h.Frames(3);

        var timer = h.Master.ClockLabel!;
        Assert.Equal(clockShown, timer.Enabled && timer.SceneObject.ActiveInHierarchy);
    }
}
