/*
 * Checks what FirstRun.WriteDefaultsIfFirstRun stores on a fresh save, on a second start and on a
 * save that lost one key. Each of these tests starts an engine over a RecordingPreferences, which
 * is how the static FirstRun reaches the store, then compares the recorded writes with
 * expectedDefaults. The last test needs no engine and holds the defaults against the list of known
 * save keys.
 */
using MazeDrive.Game.State;

namespace MazeDrive.Game.Tests.State;

public sealed class FirstRunTests
{
    /// <summary>
    /// The order counts, because the tests compare it with the writes as a sequence. Key spellings
    /// are those of the save and must match it letter for letter.
    /// </summary>
    private static readonly (string Key, object Value)[] expectedDefaults =
    [
        ("Backtrack", 0),
        ("SelectrdCar", 0),
        ("Key", 0),
        ("Sounds", 1),
        ("Levels", new string('0', 112)),
        ("ScoreTotal", 0),
        ("LevelMode", 0),
        ("CurrentCar", "100000000"),
        ("Tutor", 0),
        ("Tutor1", 0),
        ("Interact", 0),
        ("RewardWacthed", 0),
        ("WhichAd", 2),
    ];

    [Fact]
    public void FreshInstall_WritesExactlyTheDefaults_InOrder()
    {
        var store = new RecordingPreferences();
        using var engine = store.StartEngine();

        Assert.True(FirstRun.WriteDefaultsIfFirstRun());

        Assert.Equal(expectedDefaults, store.Writes);
        Assert.Equal(expectedDefaults.Length, store.Values.Count);
    }

    [Fact]
    public void SecondStart_WritesNothing()
    {
        var store = new RecordingPreferences();
        using var engine = store.StartEngine();
        FirstRun.WriteDefaultsIfFirstRun();
        // Forgets the first call's writes, so that the list shows only what the second call does.
        store.Writes.Clear();

        Assert.False(FirstRun.WriteDefaultsIfFirstRun());
        Assert.Empty(store.Writes);
    }

    // A save whose "Backtrack" name was damaged ("Backtrakc") once started as a first run over the coins and stars.
    [Fact]
    public void LosingOnlyBacktrack_FillsTheAbsentDefaults_KeepsTheProgress_AndSaysTheSaveWasRepaired()
    {
        var store = new RecordingPreferences().Seed(
            ("Backtrakc", 0),
            ("Levels", "3210" + new string('0', 108)),
            ("ScoreTotal", 12345),
            ("CurrentCar", "111000000"),
            ("LevelMode", 3),
            ("Sounds", 0),
            ("Interact2", 7),
            ("Contrls", 2));
        using var engine = store.StartEngine();

        Assert.True(FirstRun.WriteDefaultsIfFirstRun());

        // Five of the thirteen defaults are seeded, so exactly the other eight may be written,
        // still in their usual order. "Interact2", "Contrls" and "Backtrakc" are not defaults and
        // do not count.
        var present = new HashSet<string> { "Levels", "ScoreTotal", "CurrentCar", "LevelMode", "Sounds" };
        Assert.Equal(expectedDefaults.Where(d => !present.Contains(d.Key)), store.Writes);
        Assert.Equal("3210" + new string('0', 108), store.Values["Levels"]);
        Assert.Equal(12345, store.Values["ScoreTotal"]);
        Assert.Equal("111000000", store.Values["CurrentCar"]);
        Assert.Equal((3, 0, 0), ((int)store.Values["LevelMode"], (int)store.Values["Sounds"], (int)store.Values["Backtrack"]));
        Assert.Equal(7, store.Values["Interact2"]);
        Assert.Single(engine.Logger.Recent, line => line.Contains("the save was repaired", StringComparison.Ordinal));
        // The repair wrote "Backtrack" again, so the next start no longer counts as a first run.
        Assert.False(FirstRun.WriteDefaultsIfFirstRun());
    }

    [Fact]
    public void EveryDefault_IsAKnownKeyOfItsType()
    {
        // ToDictionary throws on a repeated name, so two save keys sharing a name fail the test
        // here.
        var known = SaveKeys.All.ToDictionary(k => k.Name, k => k.Kind);
        Assert.Equal(SaveKeys.All.Count, known.Count);
        foreach (var value in FirstRun.Defaults)
        {
            Assert.True(known.TryGetValue(value.Key, out var kind), value.Key);
            // A default without Text is a number, so its key must be registered as Int.
            Assert.Equal(value.Text is null ? SavedKind.Int : SavedKind.String, kind);
        }
    }
}
