/*
 * Walks the menus from Play into a running level and checks which parts of the driving display the
 * played mode puts on screen. Each test fills the preferences, builds a GameHarness on them, then
 * calls the menu methods in the order a player meets them. A few frames run after StartLevel
 * before any label is read.
 */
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
        // Stored before the harness exists, so the scene already loads with this mode.
        prefs.SetInt("LevelMode", storedMode);
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        h.Master.PlayClicked();
        // Zero means no detour. In the row (1, 4, 1) mode 4 is picked and left again, then mode 1
        // is played, and the clock must show.
        if (firstChoice != 0)
        {
            h.Master.SetMode(firstChoice);
            h.Master.OpenShowroom();
            h.Master.OpenLevelMenu();
            h.Master.LevelMenuToMainMenu();
            h.Master.PlayClicked();
        }
        h.Master.SetMode(chosenMode);
        h.Master.OpenShowroom();
        h.Master.OpenLevelMenu();
        h.Frames(1);
        h.Master.StartLevel(0);
        h.Frames(3);

        var timer = h.Master.ClockLabel!;
        // A disabled label and a label under an inactive parent both count as hidden.
        Assert.Equal(clockShown, timer.Enabled && timer.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)] // no hurdles: nothing can cost a hit
    [InlineData(5, true)]
    public void TheHitCounter_ShowsWhereHurdlesCanCostHits_AndSaysWhatItCounts(int mode, bool shown)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("FirstTimeUser", 1);
        using var h = new GameHarness(prefs, FixtureLevel.Create());
        h.Master.PlayClicked();
        h.Master.SetMode(mode);
        h.Master.OpenShowroom();
        h.Master.OpenLevelMenu();
        h.Frames(1);
        h.Master.StartLevel(0);
        h.Frames(3);

        var plate = h.Master.HitCounterLabel!.Transform.Parent!.SceneObject;
        Assert.Equal(shown, plate.ActiveInHierarchy);
        // The word is refreshed by a direct call, without running another frame.
        h.Prefs.SetInt("LanguageSet", 5);
        MazeDrive.Game.Locale.LanguageText.ApplyToAllActive();
        if (shown)
            Assert.Equal("CHOCS", plate.Transform.Find("HitCounterWord")!.SceneObject.GetComponent<Platform.UI.Label>()!.Text);
    }
}

