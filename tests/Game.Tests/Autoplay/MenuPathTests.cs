using MazeDrive.Game.Flow;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.State;
using MazeDrive.Game.Tests.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Autoplay;

/// <summary>The driver's way to a level is the player's: the buttons pressed through the input state, with the save's locks in force.</summary>
public sealed class MenuPathTests
{
    /// <summary>A save that has played: every mode position open (seven levels cleared in slot 1), nothing cleared in slot 2 (mode 3).</summary>
    private static MemoryPreferences PlayedSave()
    {
        var prefs = new MemoryPreferences();
        // Set up already: the first run's defaults are not written over it.
        prefs.SetInt(SaveKeys.Backtrack, 0);
        prefs.SetInt(SaveKeys.FirstTimeUser, 1);
        prefs.SetInt("Interact1", 7);
        prefs.SetString(SaveKeys.CurrentCar, CarOwnership.FirstRunValue);
        return prefs;
    }

    /// <returns>The run, the seconds the level's clock counted down, and the game seconds of the exit's cut-away.</returns>
    private static (AutoplayRun Run, double Clock, double CutAway) Drive(MemoryPreferences prefs, int level, int mode, int car = 0)
    {
        using var engine = HeadlessAutoplay.CreateEngine(prefs, RepoPaths.Levels);
        var run = new AutoplayRun(level, mode, car);
        double clock = 0, cutAway = 0;
        float? timeLeft = null;
        while (run.BeforeFrame(Time.DeltaTime))
        {
            engine.Frame(HeadlessAutoplay.FrameTime);
            if (GameMaster.Instance is not { LevelRunning: true } master) continue;
            if (timeLeft is { } before && master.TimeLeft < before) clock += before - master.TimeLeft;
            timeLeft = master.TimeLeft;
            if (master.ExitCamera is { ActiveInHierarchy: true }) cutAway += Time.DeltaTime;
        }
        GameMaster.Instance = null;
        return (run, clock, cutAway);
    }

    [Fact]
    public void AModeThreeClear_ThroughTheButtons_LandsInItsOwnSlot_OnTheLevelClock()
    {
        var prefs = PlayedSave();
        var (run, clock, cutAway) = Drive(prefs, level: 0, mode: 3);

        var result = run.Result!;
        Assert.True(result.Cleared, result.ToJson());
        Assert.Equal((1, 0), (prefs.GetInt("Interact2"), prefs.GetInt("Interact0")));
        Assert.Equal(3, prefs.GetInt("LevelMode"));
        // The seconds the level's clock counted down; the exit's cut-away, seconds long, is not in them.
        Assert.InRange(result.Seconds, clock - 0.05, clock + 0.05);
        Assert.True(cutAway > 2, $"a cut-away of {cutAway} s");
    }

    [Fact]
    public void TheShowroom_IsBrowsedToTheChosenCar_WhenTheSaveOwnsIt()
    {
        var prefs = PlayedSave();
        prefs.SetString(SaveKeys.CurrentCar, "101000000");
        var (run, _, _) = Drive(prefs, level: 0, mode: 4, car: 2);
        Assert.True(run.Result is { Cleared: true }, run.Result?.ToJson() ?? run.Refusal);
        Assert.Equal(2, run.Result!.Car);
    }

    public static TheoryData<string, int, int, int> Closed() => new()
    {
        // what the save lacks, level (0-based), mode, car
        { "this save has not played yet", 1, 4, 0 },
        { "mode 3 is locked", 0, 3, 0 },
        { "level 5 is locked in mode 4", 4, 4, 0 },
        { "car 1 is not owned", 0, 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void WhatTheSaveHasNotOpened_IsRefused_BeforeAnythingIsPressed(string why, int level, int mode, int car)
    {
        var prefs = new MemoryPreferences();
        if (why != "this save has not played yet")
        {
            prefs.SetInt(SaveKeys.Backtrack, 0);
            prefs.SetInt(SaveKeys.FirstTimeUser, 1);
            prefs.SetString(SaveKeys.CurrentCar, CarOwnership.FirstRunValue);
        }
        var (run, _, _) = Drive(prefs, level, mode, car);
        Assert.Null(run.Result);
        Assert.Contains(why, run.Refusal, StringComparison.Ordinal);
        Assert.Equal(0, prefs.GetInt("Interact2"));
    }
}
