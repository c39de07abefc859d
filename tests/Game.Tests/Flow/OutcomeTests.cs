/*
 * Checks how a running level ends, stops and continues: stars and bonus on a clear, failure after
 * a declined offer, the rewarded video, pause, map and restart. Running gives a started fixture
 * level; tests then set TimeLeft or HitsLeft on the master and call its methods directly instead
 * of driving the car. StopAt brings such a level to a named stop for the tests of pause and map.
 * Much is read from Time.TimeScale, where 0 means that the game stands still although the harness
 * goes on stepping frames. Those frames are needed for what depends on time, such as the clock
 * running out or the delayed freeze after a clear.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Tests.Ads;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>Clear, failure, the offers' two answers, pause and resume in a running level.</summary>
public sealed class OutcomeTests
{
    /// <summary>
    /// The same level number goes to the fixture and to StartLevel: the fixture replaces just that
    /// level's scene, and a different number would start a committed level file instead. The caller
    /// owns the harness and has to dispose it.
    /// </summary>
    private static GameHarness Running(int mode, int level = 0)
    {
        var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10, level: level));
        h.StartLevel(mode, level);
        return h;
    }

    /// <summary>
    /// Mode 1 rates the hits left, modes 2 and 3 hits and time together. The rows sit close to the
    /// limits: in mode 2 three hits earn 3 stars with 50 s but 2 with 45 s, and two hits earn 1
    /// even with 50 s. Modes 4 to 6 give 3 stars with no time left, mode 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 100f, 3)]
    [InlineData(1, 3, 0f, 2)]
    [InlineData(1, 2, 100f, 1)]
    [InlineData(2, 3, 50f, 3)]
    [InlineData(2, 3, 45f, 2)]
    [InlineData(2, 2, 50f, 1)]
    [InlineData(3, 1, 31f, 3)]
    [InlineData(3, 1, 30f, 2)]
    [InlineData(3, 0, 100f, 1)]
    [InlineData(4, 0, 0f, 3)]
    [InlineData(5, 1, 0f, 3)]
    [InlineData(6, 0, 0f, 3)]
    [InlineData(0, 7, 100f, 0)]
    public void Clear_AwardsTheModesStars_AndTheirBonus(int mode, int hitsLeft, float timeLeft, int stars)
    {
        using var h = Running(mode);
        var m = h.Master;
        // Set after the start, which fills in the mode's own values, and followed by the clear
        // without a frame between, so the clock cannot slip below a limit under test.
        m.HitsLeft = hitsLeft;
        m.TimeLeft = timeLeft;
        m.CompleteLevel();

        Assert.Equal(stars, m.Stars.Count(s => s.ActiveSelf));
        Assert.Equal(25 * stars, Prefs.GetInt("ScoreTotal"));
        if (stars > 0) Assert.Equal("+" + 25 * stars, m.BonusLabel!.Text);
        // Levels holds a character per level, the first for level 0; adding the stars to '0' turns
        // 3 into '3'.
        Assert.Equal((char)('0' + stars), Prefs.GetString("Levels")[0]);
        // Modes 0 and 6 still bring up the clear panel but send no clear event, even though mode 6
        // awards stars.
        Assert.Equal(mode is >= 1 and <= 5, h.Events().Any(e => e.EndsWith("_clear_overall", StringComparison.Ordinal)));
        Assert.True(m.LevelCompleteMenu!.ActiveSelf);
        Assert.False(m.LevelRunning);
    }

    /// <summary>
    /// Levels count from 0 and 108 is the last, so 107 still has a successor.
    /// </summary>
    [Theory]
    [InlineData(107, true)]
    [InlineData(108, false)]
    public void ClearPanel_OffersTheNextLevel_ExceptOnTheLast(int level, bool offered)
    {
        using var h = Running(mode: 1, level: level);
        h.Master.CompleteLevel();
        var next = h.Master.LevelCompleteMenu!.Transform.Find("NextLevelButton")!.SceneObject;
        // Asks for visibility through the parents too: a button enabled on a hidden panel would
        // not count as offered.
        Assert.Equal(offered, next.ActiveInHierarchy);
    }

    /// <summary>
    /// The untouched start earns 3 stars and pays 75, the repeat with one hit left earns 1 and pays
    /// 25: together 100, while the stored rating stays at 3.
    /// </summary>
    [Fact]
    public void Clear_KeepsTheBestStars_AndPaysTheBonusEveryTime()
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        m.CompleteLevel();
        m.HitsLeft = 1;
        m.CompleteLevel();
        Assert.Equal('3', Prefs.GetString("Levels")[0]);
        Assert.Equal(100, Prefs.GetInt("ScoreTotal"));
    }

    [Fact]
    public void Clear_ShowsTheBonusForTwoSeconds_AndFreezesTheGameFourSecondsLater()
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        m.CompleteLevel();
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.True(m.MenuShade!.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // The checks fall at about 2.1 s and 4.1 s after the clear, so the freeze is timed from
        // the clear itself and comes about two seconds after the bonus has gone.
        h.Seconds(2.1f);
        Assert.False(m.BonusGroup!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        h.Seconds(2);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// With slot 2 the counter Interact2 moves from 5 to 6 when level 5 is cleared and stays when
    /// level 3 is repeated; with slot 7 it is left alone.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5, 6)]
    [InlineData(2, 5, 3, 5)]
    [InlineData(7, 5, 5, 5)]
    public void Clear_AdvancesTheProgressSlot_OnlyFromItsFurthestLevel(int slot, int counter, int cleared, int expected)
    {
        using var h = Running(mode: 2);
        // The key "mode" picks the progress slot and is separate from "LevelMode", which the
        // harness wrote to start the level.
        Prefs.SetInt("mode", slot);
        Prefs.SetInt("Interact2", counter);
        // Overrides the number of the loaded fixture, so a later level can be cleared without
        // loading it.
        h.Master.LevelNumber = cleared;
        h.Master.CompleteLevel();
        Assert.Equal(expected, Prefs.GetInt("Interact2"));
    }

    [Fact]
    public void FirstFailure_UsesUpTheFirstAttemptClearEvent()
    {
        using var h = Running(mode: 1, level: 4);
        var m = h.Master;
        // Less than one frame of 1/60 s, so the clock runs out on the next step and the offer
        // comes up.
        m.TimeLeft = 0.01f;
        h.Frames(2);
        m.DeclineOffer();
        Assert.True(m.LevelFailedMenu!.ActiveSelf);
        Assert.False(m.TimeUpOffer!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("WhichAd"));
        Assert.Equal(1, Prefs.GetInt("FirstAttemptexpert4"));

        // A clear after the failure must report the overall event alone, because the first attempt
        // has been recorded as used. Level index 4 is reported as 5.
        m.CompleteLevel();
        Assert.Equal(["easyexpert5_start", "easyexpert5_fail_1stAttempt", "easyexpert5_fail_overall", "easyexpert5_clear_overall"], h.Events());
    }

    [Theory]
    [InlineData(GameMaster.OfferTime)]
    [InlineData(GameMaster.OfferHits)]
    public void AcceptedOffer_WithTheVideoWatched_ContinuesTheLevel(int offer)
    {
        using var h = Running(mode: 3);
        var m = h.Master;
        var network = h.Engine.GetSystem<AdNetwork>();
        h.Seconds(1); // the ad SDK starts and asks for a rewarded ad
        network.AnswerFirst(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
        // The time offer comes from the clock reaching zero in a frame, the hits offer from a hit
        // taken with one left, which is why the second also needs ApplyFreezeOrHit.
        if (offer == GameMaster.OfferTime) m.TimeLeft = 0.01f;
        else m.HitsLeft = 1;
        h.Frames(1);
        if (offer == GameMaster.OfferHits) m.ApplyFreezeOrHit(0);
        h.Frames(1);
        var panel = offer == GameMaster.OfferTime ? m.TimeUpOffer! : m.HitsOffer!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        m.AcceptOffer(offer);
        var video = Assert.IsType<RewardedInterstitialAd>(network.Showing);
        // The countdown is waited out in frames while the game itself stands at time scale 0.
        // Reaching its end earns nothing yet: the offer stays up until the video is closed.
        h.Seconds(video.CountdownSeconds + 0.1f);
        Assert.True(panel.ActiveSelf, "nothing is paid before the video has been closed");
        video.Close();
        h.Frames(3);

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.DrivingControls!.ActiveSelf);
        // Back at 0 once the game has acted on it, so the same video is not paid out again.
        Assert.Equal(0, Prefs.GetInt("RewardWacthed"));
        Assert.Equal(offer, Prefs.GetInt("WhichAd"));
        Assert.Equal(1, Prefs.GetInt("rewardedADCallDB"));
        if (offer == GameMaster.OfferTime)
        {
            // The reward is 30 s; the lower bound leaves room for the frames stepped since it was
            // granted.
            Assert.InRange(m.TimeLeft, 29f, 30.01f);
            Assert.True(m.TimeUpOfferArmed);
        }
        else
        {
            Assert.Equal(2, m.HitsLeft);
        }

        float before = m.TimeLeft;
        h.Seconds(1);
        Assert.True(m.TimeLeft < before - 0.9f, "the clock runs again");
        Assert.False(m.LevelFailedMenu!.ActiveSelf);
    }

    // The manager's "none could be shown" (2) is its own to clear: the game acts on 1 only.
    [Theory]
    [InlineData(GameMaster.OfferTime)]
    [InlineData(GameMaster.OfferHits)]
    public void AcceptedOffer_WithNoVideo_ShowsTheNotice_TheOfferStays_AndTheNoVideoAnswerIsKept(int offer)
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        if (offer == GameMaster.OfferTime) m.TimeLeft = 0.01f;
        else m.HitsLeft = 1;
        h.Frames(2);
        if (offer == GameMaster.OfferHits) m.ApplyFreezeOrHit(0);
        h.Frames(1);
        var panel = offer == GameMaster.OfferTime ? m.TimeUpOffer! : m.HitsOffer!;
        m.AcceptOffer(offer); // no rewarded ad has loaded
        h.Frames(3);

        Assert.True(m.NoAdNotice!.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, Prefs.GetInt("RewardWacthed"));
        // The rest concerns the time offer: no seconds were granted, and once the notice is closed
        // the offer can still be declined into a failure.
        if (offer == GameMaster.OfferHits) return;
        Assert.True(m.TimeLeft <= 0f);

        m.CloseNoAdNotice();
        m.DeclineOffer();
        Assert.True(m.LevelFailedMenu!.ActiveSelf);
    }

    // The pause button stays on screen under the offers and the end panels. Pausing there and resuming
    // would start the game again with the car drivable: past a time-up offer the clock never stops the
    // player again, and a cleared or failed level could be driven on.
    [Theory]
    [InlineData("time-up offer", 0f)]
    [InlineData("hits offer", 0f)]
    [InlineData("failure panel", 0f)]
    [InlineData("clear panel, still running", 1f)]
    [InlineData("clear panel, frozen", 0f)]
    public void Pause_IsIgnoredOnceTheLevelHasStoppedForAnOfferOrAnEndPanel(string moment, float timeScale)
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        StopAt(h, moment);
        // Confirms that StopAt reached the intended state before the buttons are tried.
        Assert.Equal(timeScale, Time.TimeScale);

        // One of the moments still runs at time scale 1, so the refusal to pause cannot rest on
        // the time scale alone.
        m.Pause();
        Assert.False(m.PauseMenu!.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
        // Called with nothing paused: it must neither hand back the driving controls nor change
        // the time scale.
        m.Resume();
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
    }

    // The map button stays on screen too: opening and closing the map sets the time scale back to 1.
    [Theory]
    [InlineData("time-up offer", 0f)]
    [InlineData("clear panel, frozen", 0f)]
    [InlineData("paused", 0f)]
    public void TheMap_DoesNotOpenWhileTheLevelIsStopped(string moment, float timeScale)
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        StopAt(h, moment);

        m.ToggleMap();
        Assert.False(m.MapView!.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
        // A second press, because closing the map is what would set the time scale to 1, even if
        // the first press was ignored.
        m.ToggleMap();
        Assert.False(m.MapView.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void ClosingTheMap_AfterTheClockRanOutUnderIt_LeavesTheGameStoppedForTheOffer()
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        m.ToggleMap();
        // Far smaller than the 0.01 used elsewhere, since under the open map game time barely
        // advances and three frames take off very little.
        m.TimeLeft = 1e-5f;
        h.Frames(3);
        Assert.True(m.TimeUpOffer!.ActiveSelf);

        m.ToggleMap();
        Assert.False(m.MapView!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(m.TimeUpOffer.ActiveSelf);
    }

    // The car can still roll into the exit under the open map: the clear then freezes the game as usual.
    [Fact]
    public void ClosingTheMap_AfterAClearUnderIt_LetsTheClearPanelRunAndFreeze()
    {
        using var h = Running(mode: 1);
        var m = h.Master;
        m.ToggleMap();
        m.CompleteLevel();
        // Unlike with the offer above, closing returns the scale to 1, because the delay before
        // the clear's freeze still has to run out.
        m.ToggleMap();
        Assert.Equal(1f, Time.TimeScale);
        h.Seconds(4.1f);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>Brings a running level to a moment where it has stopped (or not yet, for the clear's first seconds).</summary>
    private static void StopAt(GameHarness h, string moment)
    {
        var m = h.Master;
        switch (moment)
        {
            case "time-up offer":
                m.TimeLeft = 0.01f;
                h.Frames(2);
                break;
            case "hits offer":
                m.HitsLeft = 1;
                // This stop needs no frame: the hit itself raises the offer and stops the game.
                m.ApplyFreezeOrHit(0);
                break;
            case "failure panel":
                m.TimeLeft = 0.01f;
                h.Frames(2);
                m.DeclineOffer();
                h.Seconds(2.5f);
                break;
            case "clear panel, still running":
                m.CompleteLevel();
                // One second is short of the freeze that comes about four seconds after a clear;
                // the next case waits five to be past it.
                h.Seconds(1);
                break;
            case "clear panel, frozen":
                m.CompleteLevel();
                h.Seconds(5);
                break;
            case "paused":
                m.Pause();
                break;
            default:
                // A misspelt moment fails here instead of leaving the level running under the
                // wrong label.
                throw new ArgumentOutOfRangeException(nameof(moment), moment, null);
        }
    }

    /// <summary>
    /// Pausing mutes in both rows; resuming must return to the saved setting, so a player with the
    /// sound off stays without it.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1f)]
    [InlineData(0, 0f, 0f)]
    public void PauseAndResume_FreezeAndRelease_KeepingTheSoundSetting(int sounds, float pausedVolume, float resumedVolume)
    {
        using var h = Running(mode: 1);
        Prefs.SetInt("Sounds", sounds);
        AudioListener.Volume = sounds;
        var m = h.Master;

        m.Pause();
        Assert.True(m.PauseMenu!.ActiveSelf);
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(pausedVolume, AudioListener.Volume);
        float held = m.TimeLeft;
        h.Seconds(1);
        // Exact equality: a second of frames at time scale 0 must take nothing off the clock.
        Assert.Equal(held, m.TimeLeft);

        m.Resume();
        Assert.False(m.PauseMenu.ActiveSelf);
        Assert.False(m.MenuShade!.ActiveSelf);
        Assert.True(m.DrivingControls.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(resumedVolume, AudioListener.Volume);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void RestartFromTheClearPanel_BringsTheSavedSoundBack(int sounds, float volume)
    {
        using var h = Running(mode: 1);
        Prefs.SetInt("Sounds", sounds);
        h.Master.CompleteLevel();
        // The clear has silenced the listener, so the restart has to bring the volume back from
        // the save. It is checked at once and again after three frames, in case setting up the
        // level changes it. Master is looked up anew at each use, so the last check reads the one
        // in place after the restart.
        h.Master.Restart();
        Assert.Equal(volume, AudioListener.Volume);
        h.Frames(3);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(h.Master.LevelRunning);
    }
}
