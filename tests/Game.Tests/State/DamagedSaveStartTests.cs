/*
 * Starts the game from damaged saves and checks that it neither raises errors nor drops progress.
 * The first test uses a bare engine over a recording store to see exactly which keys the repair
 * writes. The others build a whole harness from a store filled with out-of-range numbers, then
 * look at the engine's error count and at whether a level is running. Preferences must be filled
 * before the engine or harness is created.
 */
using MazeDrive.Game.State;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.State;

/// <summary>A save with values no game of ours wrote still starts, plays and keeps the player's progress.</summary>
public sealed class DamagedSaveStartTests
{
    [Fact]
    public void UnreadableBacktrack_IsRepairedToZero_AndKeepsCoinsStarsAndCars()
    {
        // Backtrack is left out of the seed and marked unreadable instead, so reads find no value
        // while the store still reports that something is there. That difference separates a
        // damaged save from a first run.
        var prefs = new RecordingPreferences().Seed(("ScoreTotal", 480), ("Levels", "3320"), ("CurrentCar", "111000000"), ("Interact", 0));
        prefs.UnreadableKeys.Add("Backtrack");
        using var engine = prefs.StartEngine();

        Assert.False(FirstRun.IsFirstRun);
        Assert.False(FirstRun.WriteDefaultsIfFirstRun());

        // The fallback of 9 shows that a real 0 was stored; a missing key would give 9.
        Assert.Equal(0, Prefs.GetInt("Backtrack", 9));
        Assert.Equal(480, Prefs.GetInt("ScoreTotal"));
        Assert.Equal("3320", Prefs.GetString("Levels"));
        Assert.Equal("111000000", Prefs.GetString("CurrentCar"));
        // A single write proves that the repair touched no other key.
        Assert.Equal([("Backtrack", (object)0)], prefs.Writes);
        Assert.True(engine.Logger.Contains("\"Backtrack\" was unreadable"));
    }

    public static TheoryData<int> OddNumbers() => [int.MinValue, -2, -1, 5, 9, 110, int.MaxValue];

    /// <summary>Every saved integer at once set to one odd value, through each of the three ways into the game scene.</summary>
    [Theory]
    [MemberData(nameof(OddNumbers))]
    public void EverySavedNumberOutOfRange_StartsWithoutAnError_OnEveryPath(int odd)
    {
        // Backtrack picks the way into the game scene, so each odd number is tried with 0, 1 and
        // 2.
        for (int backtrack = 0; backtrack <= 2; backtrack++)
        {
            var prefs = new MemoryPreferences();
            foreach (var key in SaveKeys.All)
                if (key.Kind == SavedKind.Int) prefs.SetInt(key.Name, odd);
            for (int slot = 0; slot < SaveKeys.SlotCount; slot++) prefs.SetInt(SaveKeys.SlotKey(slot), odd);
            // These lines must follow the loops above, which put the odd value in every integer
            // key, Backtrack included. The strings are kept well formed so that only the numbers
            // are under test.
            prefs.SetInt("Backtrack", backtrack);
            prefs.SetInt("BacktrackLevelNo", 0);
            prefs.SetString("Levels", new string('0', 112));
            prefs.SetString("CurrentCar", "100000000");

            using var h = new GameHarness(prefs);
            h.Seconds(2);

            Assert.True(h.Engine.UnhandledErrors == 0, $"Backtrack {backtrack}, values {odd}: " + string.Join(" | ", h.Engine.Logger.Recent.Where(l => l.Contains("Exception", StringComparison.Ordinal))));
            // The re-entry paths into a level still reach a level in play.
            if (backtrack != 0) Assert.True(h.Master.LevelRunning, $"Backtrack {backtrack}, values {odd}: no level in play");
        }
    }

    public static TheoryData<int> DamagedInteract() => [-2, int.MinValue, int.MaxValue];

    [Theory]
    [MemberData(nameof(DamagedInteract))]
    public void DamagedInteract_LocksOrOpensTheLevelButtons_WithoutAnError_AndTheNextLevelStillPlays(int interact)
    {
        var prefs = new MemoryPreferences();
        // Backtrack 2 with level 1 goes straight into that level, so the harness needs no extra
        // frames before the checks.
        prefs.SetInt("Backtrack", 2);
        prefs.SetInt("BacktrackLevelNo", 1);
        prefs.SetInt("LevelMode", 4);
        prefs.SetInt("Interact", interact);
        prefs.SetString("Levels", new string('0', 112));

        using var h = new GameHarness(prefs);

        Assert.Equal(0, h.Engine.UnhandledErrors);
        Assert.True(h.Master.LevelRunning);
        Assert.Equal(1, h.Master.LevelNumber);
        // The button of the level being played stays usable both for counters far below zero and
        // for the largest integer.
        Assert.True(h.Master.LevelButtons[1].Interactable);
    }
}
