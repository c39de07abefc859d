/*
 * Plays the real game scene through a GameHarness and checks when it asks for ads and what a
 * rewarded video pays out. A test runs frames until loads are pending, has the AdNetwork answer
 * one where a video is needed, acts through GameMaster and runs more frames so that the outcome
 * reaches the game. That outcome travels through the "RewardWacthed" preference, where 2 means no
 * video and a scene load puts 0 back.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Ads;

/// <summary>The game's ad moments and reward pay-outs, through the real game scene and its ad manager.</summary>
public sealed class AdMomentsTests
{
    private static AdNetwork Network(GameHarness h) => h.Engine.GetSystem<AdNetwork>();

    /// <summary>
    /// Counts loads still waiting for an answer, not ads shown, so a rise of one marks an ad moment
    /// that found nothing held.
    /// </summary>
    private static int InterstitialLoads(GameHarness h) => Network(h).PendingLoads.Count(l => l.Format == AdFormat.Interstitial);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void LevelClear_AsksForAnInterstitialFromTheThirdLevelOn(int level, bool asked)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10, level: level));
        h.StartLevel(mode: 1, level);
        h.Seconds(1);
        // Start-up may have left loads pending, so the check below compares with this baseline
        // instead of a fixed number.
        int before = InterstitialLoads(h);
        h.Master.CompleteLevel();
        Assert.Equal(asked ? before + 1 : before, InterstitialLoads(h)); // none is held, so the step loads one
    }

    [Fact]
    public void OpeningInterstitial_IsAttemptedOncePerProcess()
    {
        using var h = new GameHarness();
        h.Seconds(2);
        h.Engine.Scenes.Load(GameInfo.GameScene);
        h.Seconds(2);
        h.Engine.Scenes.Load(GameInfo.GameScene);
        h.Seconds(2);
        Assert.Single(h.Engine.Logger.Recent, line => line == "dellll");
    }

    [Fact]
    public void ReloadingTheGameScene_ResetsTheRewardMailbox_UnderTheSameManager()
    {
        using var h = new GameHarness();
        // Game.Ads is qualified because a bare Ads would bind to this test's own namespace.
        var manager = Game.Ads.AdsCallerManager.Instance;
        Assert.NotNull(manager);
        h.Prefs.SetInt("RewardWacthed", 2);
        h.Engine.Scenes.Load(GameInfo.GameScene);
        h.Frames(2);
        Assert.Same(manager, Game.Ads.AdsCallerManager.Instance);
        Assert.Equal(0, h.Prefs.GetInt("RewardWacthed"));
    }

    [Fact]
    public void AcceptedOffer_WithTheVideoLeftEarly_PaysNothing_AndTheOfferStays()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        h.Seconds(1);
        Network(h).AnswerFirst(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
        var m = h.Master;
        // Nearly no time is left, so the next frames run the clock out and open the offer, with
        // the video already held.
        m.TimeLeft = 0.01f;
        h.Frames(2);

        m.AcceptOffer(GameMaster.OfferTime);
        h.Seconds(2);
        Network(h).Showing!.Close();
        h.Frames(3);

        Assert.True(m.TimeUpOffer!.ActiveSelf);
        Assert.False(m.NoAdNotice!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ANoVideoAnswerFromTheShowroom_DoesNotSpoilALaterOffer()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.Seconds(1);
        h.Master.OpenShowroom();
        h.Master.CarIndex = 1;
        h.Master.BuyCarByReward(); // the first video has not loaded yet: "no video"
        Assert.Equal(2, h.Prefs.GetInt("RewardWacthed"));
        h.Frames(3);
        Assert.Equal(2, h.Prefs.GetInt("RewardWacthed")); // the manager's answer stays until it is replaced

        h.StartLevel(mode: 1);
        Network(h).AnswerFirst(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
        var m = h.Master;
        m.TimeLeft = 0.01f;
        h.Frames(3);
        m.AcceptOffer(GameMaster.OfferTime);
        // This frame is where a leftover 2 from the showroom would raise the no-ad notice.
        h.Frames(1);
        Assert.False(m.NoAdNotice!.ActiveSelf);

        var video = Assert.IsType<RewardedInterstitialAd>(Network(h).Showing);
        h.Seconds(video.CountdownSeconds + 0.1f);
        video.Close();
        h.Frames(3);
        Assert.False(m.TimeUpOffer!.ActiveSelf);
        // 30 seconds on top of at most 0.01 gives the upper bound; the lower one leaves room for
        // frames played since.
        Assert.InRange(m.TimeLeft, 29f, 30.01f);
    }

    // The WATCH button in the showroom: one watched video wins a car of the first four, two the others.
    [Theory]
    [InlineData(2, 1, "101000000", "1")]
    [InlineData(6, 1, "100000000", " 1")]
    [InlineData(6, 2, "100000100", "2")]
    public void WatchButton_WinsTheCarAfterItsVideos(int car, int videos, string owned, string counter)
    {
        using var h = new GameHarness();
        h.Master.OpenShowroom();
        // Starts one car short so that BrowseCars makes the selection: for car 6, from 5 to 6.
        h.Master.CarIndex = car - 1;
        h.Master.BrowseCars(1);
        h.Seconds(1);
        for (int i = 0; i < videos; i++)
        {
            // A shown video is spent, so every round needs a fresh load answered before the button
            // is pressed.
            Network(h).AnswerFirst(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
            h.Frames(2);
            h.Master.BuyCarByReward();
            var video = Assert.IsType<RewardedInterstitialAd>(Network(h).Showing);
            h.Seconds(video.CountdownSeconds + 0.1f);
            video.Close();
            h.Frames(3);
        }
        // Ownership is one digit per car, counted from zero: winning car 6 turns the seventh digit
        // of "100000000" to 1.
        Assert.Equal(owned, h.Prefs.GetString("CurrentCar"));
        Assert.Equal(counter, h.Master.AdsCounterLabel!.Text);
    }
}
