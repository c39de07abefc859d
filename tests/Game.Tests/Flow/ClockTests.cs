/*
 * Plays a small fixture level through GameHarness and checks the game master's clock, offers,
 * notices and counters. Each test sets a value such as TimeLeft or HitsLeft, or calls the master
 * directly, then lets frames or seconds pass so that the running game reacts. Offers stop the game
 * by setting the time scale to zero, so a test that goes on after one has to start time again
 * itself. Coin counts and the wallet are held in Prefs, which some tests read or write directly.
 */
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>The level clock, its sounds and offers, and the freeze and hit notices of a running level.</summary>
public sealed class ClockTests : IDisposable
{
    private const int ClockSound = 2;
    /// <summary>
    /// Ten coins matter to the tests below: eight are picked up in one, and the target notice
    /// appears at six.
    /// </summary>
    private readonly GameHarness h = new(fixture: FixtureLevel.Create(coinCount: 10));

    public ClockTests() => h.StartLevel(mode: 1);

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The whole second decides: 19.5 is in second 19, odd, so red; 18.2 is in 18, even, so yellow;
    /// 0.5 counts as 0 and is yellow.
    /// </summary>
    [Theory]
    [InlineData(20.0f, true)]
    [InlineData(19.5f, false)]
    [InlineData(18.2f, true)]
    [InlineData(5.9f, false)]
    [InlineData(0.5f, true)]
    public void ClockColour_IsYellow_AndBlinksRedOnOddSecondsBelowTwenty(float time, bool yellow)
    {
        h.Master.TimeLeft = time;
        h.Frames(1);
        Assert.Equal(yellow ? Color.Yellow : Color.Red, h.Master.ClockLabel!.Color);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.99 stays 0:59. 700.2 gives 11 minutes (660) and 40
    /// seconds. Each fraction is larger than a frame, so the frame that runs cannot carry the clock
    /// into the next second.
    /// </summary>
    [Theory]
    [InlineData(250.5f, "4:10")]
    [InlineData(9.72f, "0:09")]
    [InlineData(60.1f, "1:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(700.2f, "11:40")]
    public void ClockLabel_ShowsWholeMinutesAndTwoDigitSeconds(float time, string shown)
    {
        h.Master.TimeLeft = time;
        h.Frames(1);
        Assert.Equal(shown, h.Master.ClockLabel!.Text);
    }

    [Fact]
    public void LowTimeSound_PlaysOnce_AndNotAgainAfterExtraTime()
    {
        int before = h.Played(ClockSound);
        // One second takes the clock from 11.05 to about 10.05, across the warning point. The
        // periodic sound has the same index, but this test is far shorter than its twenty seconds.
        h.Master.TimeLeft = 11.05f;
        h.Seconds(1);
        Assert.Equal(before + 1, h.Played(ClockSound));

        h.Master.UpdateTime();
        h.Frames(1);
        // Back in the low range after extra time; a warning re-armed by UpdateTime would raise the
        // count.
        h.Master.TimeLeft = 10.5f;
        h.Seconds(1);
        Assert.Equal(before + 1, h.Played(ClockSound));
    }

    [Fact]
    public void PeriodicClockSound_PlaysEveryTwentySecondsOfRunningClock()
    {
        int before = h.Played(ClockSound);
        // Just past the second interval: sounds fall at 20 and 40 seconds. The range checked below
        // fits a clock that starts near 250.
        h.Seconds(41);
        Assert.Equal(before + 2, h.Played(ClockSound));
        Assert.InRange(h.Master.TimeLeft, 208f, 210f);
    }

    [Fact]
    public void TimeUpOffer_ShowsOncePerArming_AndExtraTimeArmsItAgain()
    {
        var m = h.Master;
        // Less than one frame, so the clock runs out at once.
        m.TimeLeft = 0.01f;
        h.Frames(2);
        Assert.True(m.TimeUpOffer!.ActiveSelf);
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(m.TimeUpOfferArmed);

        // Taken down without extra time: the clock stays at zero and the offer does not come back.
        m.TimeUpOffer.SetActive(false);
        // The offer left time stopped; without this the next second would pass with nothing
        // running, and the offer's absence would prove nothing.
        Time.TimeScale = 1f;
        h.Seconds(1);
        Assert.False(m.TimeUpOffer.ActiveSelf);

        m.UpdateTime();
        Assert.True(m.TimeUpOfferArmed);
        Assert.True(m.ExtraTimeNotice!.ActiveSelf);
        h.Seconds(2.1f);
        Assert.False(m.ExtraTimeNotice.ActiveSelf);
        // Running out a second time brings the offer back only because UpdateTime armed it again.
        m.TimeLeft = 0.01f;
        h.Frames(2);
        Assert.True(m.TimeUpOffer.ActiveSelf);
    }

    [Fact]
    public void HitNotice_WinsOverARunningFreeze_UntilTwentySecondsAfterTheHit()
    {
        var m = h.Master;
        // Argument 1 starts a freeze and 0 reports a hit. The freeze counts down from 20, so five
        // seconds in it shows 15.
        m.StartFreezeTime(1);
        h.Seconds(5);
        Assert.Equal("15", m.NoticeLabel!.Text);

        m.StartFreezeTime(0);
        h.Frames(1);
        Assert.Equal("Hits : 6", m.NoticeLabel.Text);
        // The freeze would have ended about 15 seconds after the hit, so a notice still up at 19.5
        // belongs to the hit and was not closed by the freeze.
        h.Seconds(19.5f);
        Assert.Equal("Hits : 6", m.NoticeLabel.Text);
        Assert.True(m.NoticePanel!.ActiveSelf);

        h.Seconds(1);
        Assert.False(m.NoticePanel.ActiveSelf);
        Assert.False(m.FreezeNoticeShown || m.HitNoticeShown);
    }

    [Fact]
    public void SecondHitWithinHalfASecond_UsesNoHit()
    {
        var m = h.Master;
        m.StartFreezeTime(0);
        h.Seconds(0.3f);
        m.StartFreezeTime(0);
        Assert.Equal(6, m.HitsLeft);
        // 0.6 seconds after the first hit but only 0.3 after the ignored one, so this passes only
        // if an ignored hit does not restart the half-second block.
        h.Seconds(0.3f);
        m.StartFreezeTime(0);
        Assert.Equal(5, m.HitsLeft);
    }

    [Fact]
    public void LastHit_StopsTheGameWithTheHitsOffer()
    {
        var m = h.Master;
        // One left, so the next hit takes the count to zero and brings up the offer.
        m.HitsLeft = 1;
        m.StartFreezeTime(0);
        Assert.True(m.HitsOffer!.ActiveSelf);
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Stopped time holds the contact block too: no further hit can be counted.
        h.Seconds(1);
        m.StartFreezeTime(0);
        Assert.Equal(0, m.HitsLeft);
    }

    /// <summary>
    /// Three stars are worth 75 here. At 150 a second, 0.2 seconds shows about 30, and the full 75
    /// is reached after 0.5, inside the 0.6 that pass in all.
    /// </summary>
    [Fact]
    public void CoinTotal_CountsUpToTheBonusAtOneHundredFiftyASecond()
    {
        var m = h.Master;
        m.ShowStars(3);
        h.Seconds(0.2f);
        int shown = int.Parse(m.CoinTotalLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 20, 40);
        h.Seconds(0.4f);
        Assert.Equal("75", m.CoinTotalLabel.Text);
    }

    // Coin pickups add to the wallet as the bonus does: the total must settle on what is stored, not on the bonus alone.
    [Fact]
    public void CoinTotal_AfterPickupsAndABonus_SettlesOnTheStoredTotal()
    {
        var m = h.Master;
        for (int i = 0; i < 8; i++)
        {
            // From clear of every coin: the car is long enough to reach the next coin while the last one's
            // half-second block holds, and a coin entered then does not count.
            h.Park();
            h.Touch(FixtureLevel.CoinPosition(i).ToVector3());
            // Slightly longer than the half-second block, so the next coin counts.
            h.Seconds(0.55f);
        }
        int picked = Prefs.GetInt("ScoreTotal");
        Assert.Equal(8, picked);
        Assert.Equal(picked.ToString(System.Globalization.CultureInfo.InvariantCulture), m.CoinTotalLabel!.Text);
        m.ShowStars(3);
        h.Seconds(1f);
        // Eight pickups plus 75 make 83; a label that counted to the bonus alone would stop at 75.
        Assert.Equal(picked + 75, Prefs.GetInt("ScoreTotal"));
        Assert.Equal((picked + 75).ToString(System.Globalization.CultureInfo.InvariantCulture), m.CoinTotalLabel.Text);
    }

    [Fact]
    public void HitCounter_IsDrawnBesideTheCoinCounter_AndCountsDown()
    {
        var ui = h.Engine.GetSystem<Platform.UI.UiSystem>();
        var hits = ui.FindVisible("HitCounter");
        var coins = ui.FindVisible("CoinCounter");
        Assert.NotNull(hits);
        Assert.NotNull(coins);
        Assert.Equal("7", hits.GetComponent<Platform.UI.Label>()!.Text);
        // Accepts a vertical position from 20 above the coin counter's top down to its bottom
        // edge, so the two read as one row without having to line up exactly.
        Assert.InRange(hits.ScreenRect.Y, coins.ScreenRect.Y - 20f, coins.ScreenRect.Bottom);
        h.Master.StartFreezeTime(0);
        h.Frames(1);
        Assert.Equal("6", hits.GetComponent<Platform.UI.Label>()!.Text);
    }

    [Fact]
    public void CoinTargetNotice_WaitsForTheTarget_NotForTheEmptyCountBeforeTheLevelLoads()
    {
        // The level started in the constructor: its first frames ran with no coins counted yet.
        Assert.False(h.Master.CoinTargetNotice!.ActiveSelf);
        Assert.False(h.Master.CoinTargetNoticeShown);
    }

    [Fact]
    public void CoinTargetNotice_ShowsOnceForTwoSeconds()
    {
        var m = h.Master;
        // Writes the count directly instead of driving to coins; six of the ten is the target.
        Platform.Prefs.Prefs.SetInt("coin_Collected", 6);
        h.Frames(1);
        Assert.True(m.CoinTargetNotice!.ActiveSelf);
        h.Seconds(2.1f);
        Assert.False(m.CoinTargetNotice.ActiveSelf);

        // Leaves the target and returns to it, so a notice that only compared the two numbers
        // would show again.
        Platform.Prefs.Prefs.SetInt("coin_Collected", 7);
        h.Frames(1);
        Platform.Prefs.Prefs.SetInt("coin_Collected", 6);
        h.Frames(1);
        Assert.False(m.CoinTargetNotice.ActiveSelf);
    }
}
