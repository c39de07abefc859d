/*
 * Checks how the game starts and how it gets back into its scene. Each test builds a
 * `GameHarness`, plays through `h.Master`, calls `Restartss`, `NextLevel` or `MainMenu`, and then
 * steps frames so that the reload and the new start-up can run. The master is replaced by the
 * reload, so tests read `h.Master` again afterwards. What has to cross the reload travels in
 * `Prefs`, with `Backtrack` steering start-up, and in the static `Restarting` flag. Both must be
 * back at rest once the level runs.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>Start-up and the three ways back into the game scene, across real reloads of it.</summary>
public sealed class ReentryTests
{
    /// <summary>
    /// After a re-entry this must be 1, which shows that no car from the old scene is left beside
    /// the new one; in the menu it must be 0.
    /// </summary>
    private static int CountPlayers() => SceneObject.FindGameObjectsWithTag("Player").Length;

    [Fact]
    public void FirstLaunch_ShowsTheMainMenu_WithOnlyTheFirstLevelOpen()
    {
        using var h = new GameHarness();
        var m = h.Master;
        Assert.Equal(0, Prefs.GetInt("Backtrack"));
        // Progress is one character per level, indexed by the zero-based level number, with '0'
        // for a level not yet cleared.
        Assert.Equal(new string('0', 112), Prefs.GetString("Levels"));
        Assert.True(m.PlayMenu!.ActiveSelf);
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.True(m.LevelButtons[0].Interactable);
        Assert.All(m.LevelButtons.Skip(1), b => Assert.False(b.Interactable));
        Assert.Empty(h.Events());
    }

    [Fact]
    public void Restart_ReentersTheLevel_WithOneStartEvent_AndTheModesClockButTheDefaultTarget()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.Master.CoinTarget = 13; // as the mode menu sets it for mode 3
        h.StartLevel(mode: 3);
        // The target is 13 but the fixture holds 10 coins, so the counter shows 10.
        Assert.Equal("0/10", h.Master.CoinCounterLabel!.Text);
        var first = h.Master;
        // Spoils the hits and the clock, so that the full values checked after the restart can
        // only come from a fresh set-up.
        h.Master.HitsLeft = 1;
        h.Master.TimeLeft = 20f;

        h.Master.Restartss();
        h.Frames(3);

        var m = h.Master;
        Assert.NotSame(first, m);
        // Level 0 is reported as 1. The second start event belongs to the re-entry, which must
        // send it once, not twice.
        Assert.Equal(["hard1_start", "hard1_restart", "hard1_start"], h.Events());
        Assert.False(mastercontrolelr.Restarting);
        Assert.Equal(0, Prefs.GetInt("Backtrack"));
        Assert.True(m.LevelRunning);
        Assert.Equal(0, m.LevelNumber);
        Assert.Equal(2, m.HitsLeft);
        // The clock is already running during the stepped frames, so the test allows up to one
        // second below the mode's 150.
        Assert.InRange(m.TimeLeft, 149f, 150f);
        // The target of 13 was set on the discarded master, so the new one counts to its default
        // of 6, while all 10 coins of the fixture still remain.
        Assert.Equal("0/6", m.CoinCounterLabel!.Text);
        Assert.Equal(1, CountPlayers());
        Assert.Equal(10, Prefs.GetInt("CoinsRemaining"));

        // A level started from the menus afterwards sends its start event again.
        m.MainMenu();
        h.Frames(2);
        h.StartLevel(mode: 3);
        // Three in total: the first start, the restart and this one. A restart state left behind
        // would swallow the last.
        Assert.Equal(3, h.Events().Count(e => e == "hard1_start"));
    }

    [Fact]
    public void NextLevel_PassesThroughTheLevelMenuWithItsStars_IntoTheNextLevel()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10, level: 9));
        Prefs.SetInt("mode", 0);
        // Puts progress at level 9, so that clearing that level is what opens button 10, checked
        // below.
        Prefs.SetInt("Interact0", 9);
        h.StartLevel(mode: 1, level: 9);
        h.Master.GameClearLevel();
        h.Master.NextLevel();
        h.Frames(3);

        var m = h.Master;
        var events = h.Events();
        // Names are one-based: level 9 is logged as 10, and the next event already carries 11. The
        // order matters, since the clear events must precede the move to the next level.
        Assert.Equal(["easyexpert10_start", "easyexpert10_clear_1stAttempt", "easyexpert10_clear_overall", "easyexpert11_next", "easyexpert11_start"], events);
        Assert.Equal(10, m.LevelNumber);
        Assert.Equal(0, Prefs.GetInt("Backtrack"));
        Assert.False(m.LevelMenu!.ActiveSelf);
        Assert.True(m.LevelRunning);
        Assert.Equal(7, m.HitsLeft);
        Assert.InRange(m.TimeLeft, 249f, 250f);
        Assert.True(m.LevelButtons[10].Interactable);
        Assert.Equal(1, CountPlayers());
        Assert.Equal('3', Prefs.GetString("Levels")[9]);
        // Children 1 to 3 of a level button are its star images. Level 9 was cleared with '3', so
        // all three are yellow, while level 0 was never played here and keeps the transparent
        // sprite.
        for (int child = 1; child <= 3; child++)
        {
            Assert.Same(m.YellowStar, StarImage(m, 9, child));
            Assert.Same(m.Transparent, StarImage(m, 0, child));
        }
    }

    private static Platform.UI.Sprite? StarImage(mastercontrolelr m, int level, int child) =>
        m.LevelButtons[level].Transform.GetChild(child).SceneObject.GetComponent<Platform.UI.Image>()!.Sprite;

    [Theory]
    [InlineData("3")]
    [InlineData("")]
    public void ShortLevelsString_IsReadAsUncleared_OnTheWayThroughTheLevelMenu(string stored)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10, level: 1));
        Prefs.SetString("Levels", stored);
        Prefs.SetInt("LevelMode", 1);
        Prefs.SetInt("BacktrackLevelNo", 1);
        // `MainMenu` only supplies the reload here. The values stored before it send start-up on
        // through the level menu into level 1, so they must be written first.
        Prefs.SetInt("Backtrack", 2);
        h.Master.MainMenu();
        h.Frames(3);

        var m = h.Master;
        Assert.Equal(1, m.LevelNumber);
        Assert.True(m.LevelRunning);
        Assert.Same(stored == "3" ? m.YellowStar : m.Transparent, StarImage(m, 0, 1));
        // Level 108 lies far past the end of the stored string, so reading it without a length
        // check would throw.
        Assert.Same(m.Transparent, StarImage(m, 108, 1));

        m.GameClearLevel();
        // A character missing for level 0 is filled with '0' before level 1 gets its '3', so a
        // stored "3" becomes "33". The rest is padded to the full 112.
        Assert.Equal(stored.PadRight(1, '0') + "3", Prefs.GetString("Levels")[..2]);
        Assert.Equal(112, Prefs.GetString("Levels").Length);
    }

    [Fact]
    public void MainMenu_AfterALevel_ShowsTheMenu_WithTheLevelCountersAtZero()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        // Collects the key and a coin so that the counters are not zero already when the level is
        // left.
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        h.Touch(FixtureLevel.CoinPosition(0).ToVector3());
        h.Master.MainMenu();
        h.Frames(2);

        var m = h.Master;
        Assert.True(m.PlayMenu!.ActiveSelf);
        Assert.False(m.LevelRunning);
        Assert.Equal(0, CountPlayers());
        Assert.Equal((0, 0, 0), (Prefs.GetInt("CoinsRemaining"), Prefs.GetInt("coin_Collected"), Prefs.GetInt("Key")));
        // Only the start event was sent; leaving for the menu logs nothing.
        Assert.Single(h.Events());
    }

    [Fact]
    public void RelaunchAfterClosingDuringALevel_ShowsTheMainMenu()
    {
        // The store outlives the first harness, whose disposal stands for closing the game in
        // mid-level with its counters still saved.
        var store = new MemoryPreferences();
        using (var first = new GameHarness(prefs: store, fixture: FixtureLevel.Create(coinCount: 10)))
        {
            first.StartLevel(mode: 1);
            first.Touch(FixtureLevel.KeyPosition.ToVector3());
        }
        using var h = new GameHarness(prefs: store);
        Assert.True(h.Master.PlayMenu!.ActiveSelf);
        Assert.Equal((0, 0, 0), (Prefs.GetInt("CoinsRemaining"), Prefs.GetInt("coin_Collected"), Prefs.GetInt("Key")));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void GameScene_StartsWithTheSavedSoundSetting(int sounds, float volume)
    {
        var store = new MemoryPreferences();
        // Stored before the harness is built, because the setting is applied while the scene
        // starts and nothing is called afterwards.
        store.SetInt("Backtrack", 0);
        store.SetInt("Sounds", sounds);
        using var h = new GameHarness(prefs: store);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(sounds == 1, h.Master.SoundOn!.ActiveSelf);
        Assert.Equal(sounds == 0, h.Master.SoundOff!.ActiveSelf);
    }
}
