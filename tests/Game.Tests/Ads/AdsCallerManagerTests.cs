/*
 * Checks the ad manager on a headless engine, with a network whose loads stay pending until a test
 * answers them. A test builds an AdsFixture, usually runs StartUp so that the SDK starts and the
 * first loads queue, answers loads by format, oldest first, and then calls the manager and
 * inspects the network, the preferences and the log. Requests and results pass through
 * preferences: a mailbox key set to 1 is a request, and "RewardWacthed" receives 1 for a video
 * watched to the end or 2 when there was none. Preferences that must exist when the manager is
 * created go through the fixture's constructor.
 */
using MazeDrive.Game.Ads;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Consent;

namespace MazeDrive.Game.Tests.Ads;

public sealed class AdsCallerManagerTests
{
    [Fact]
    public void StartUp_InitialisesOnce_AndLoadsEveryFormat()
    {
        using var ads = new AdsFixture();
        // Five frames are about 0.08 s, still inside the delay; StartUp then runs 0.4 s and passes
        // it.
        ads.Frames(5);
        Assert.Empty(ads.Network.PendingLoads); // the SDK starts 0.2 s after the manager
        ads.StartUp();

        Assert.Equal("Initialization complete.", ads.Manager.StatusText);
        Assert.Equal(1, ads.Pending(AdFormat.RewardedInterstitial));
        // The top and the rectangle banner share one format, and the fixture's default 1280 by 720
        // screen is large enough for both.
        Assert.Equal(2, ads.Pending(AdFormat.Banner));
        Assert.Equal(1, ads.Pending(AdFormat.Interstitial));
        Assert.Equal(1, ads.Pending(AdFormat.AppOpen));
        // Both states read 2 while their loads are still unanswered, so 2 alone does not prove
        // that a banner has arrived; a failed load takes the state to 0.
        Assert.Equal(2, AdsCallerManager.TopBannerState);
        Assert.Equal(2, AdsCallerManager.RectangleBannerState);
    }

    [Fact]
    public void ALaterManager_ResetsTheRewardMailbox_AndLeavesTheFirstInPlace()
    {
        using var ads = new AdsFixture();
        var first = ads.Manager;
        ads.StartUp();
        // Planted so that the reset by the second manager can be seen.
        ads.Prefs.SetInt("RewardWacthed", 2);

        // Scene 1 builds an ad manager of its own, which must clear the mailbox and then give way
        // to the first.
        ads.Engine.Scenes.Load(1);
        ads.Frames(2);

        Assert.Same(first, AdsCallerManager.Instance);
        var managers = new List<AdsCallerManager>();
        SceneObject.FindObjectsOfType(managers);
        Assert.Single(managers);
        Assert.Equal(0, ads.Prefs.GetInt("RewardWacthed"));
        Assert.Equal(1, ads.Pending(AdFormat.Interstitial)); // the SDK was not started a second time
    }

    // Which request keys are still set after one and after two frames; every served interstitial request
    // starts a load (none is held), so the loads count the served requests.
    [Theory]
    [InlineData("PauseAdCallDB LvlFailedAdCallDB", "LvlFailedAdCallDB", 1, "", 2)]
    [InlineData("LoadAdCallDB PauseAdCallDB", "PauseAdCallDB", 0, "", 1)]
    [InlineData("LvlCompleteAdCallDB RewardAdCallDB", "", 1, "", 1)]
    public void Mailbox_ServesOneInterstitialRequestAFrame_InItsOrder(string set, string leftAfterOne, int loadsAfterOne, string leftAfterTwo, int loadsAfterTwo)
    {
        // StartUp is left out: two frames end well before the SDK starts, so the start-up loads
        // cannot blur the counts. In the first row the pause request is served in frame one and
        // the failed-level request in frame two, giving 1 and then 2 loads. "LoadAdCallDB" takes a
        // turn without starting an interstitial load, while "RewardAdCallDB" is served in the same
        // frame as an interstitial request.
        using var ads = new AdsFixture();
        foreach (var key in set.Split(' ')) ads.Prefs.SetInt(key, 1);

        ads.Frames(1);
        Assert.Equal(leftAfterOne, SetKeys(ads));
        Assert.Equal(loadsAfterOne, ads.Pending(AdFormat.Interstitial));
        ads.Frames(1);
        Assert.Equal(leftAfterTwo, SetKeys(ads));
        Assert.Equal(loadsAfterTwo, ads.Pending(AdFormat.Interstitial));
        // No rewarded ad is held this early, so the served request is answered with 2.
        if (set.Contains("RewardAdCallDB")) Assert.Equal(2, ads.Prefs.GetInt("RewardWacthed"));
    }

    [Fact]
    public void Mailbox_LeavesAnyValueButOneAlone()
    {
        using var ads = new AdsFixture();
        // A 2 is not a request, so it must be neither cleared nor served; three frames are also
        // too few for the start-up loads to appear.
        foreach (var key in MailboxKeys) ads.Prefs.SetInt(key, 2);
        ads.Frames(3);
        foreach (var key in MailboxKeys) Assert.Equal(2, ads.Prefs.GetInt(key));
        Assert.Empty(ads.Network.PendingLoads);
    }

    /// <summary>
    /// SetKeys reports keys in this order, so the expected strings in the mailbox theory have to
    /// follow it.
    /// </summary>
    private static readonly string[] MailboxKeys = ["LoadAdCallDB", "PauseAdCallDB", "LvlCompleteAdCallDB", "LvlFailedAdCallDB", "RewardAdCallDB"];

    private static string SetKeys(AdsFixture ads) => string.Join(" ", MailboxKeys.Where(k => ads.Prefs.GetInt(k) == 1));

    [Fact]
    public void Interstitial_ShowsWhenHeld_OtherwiseStartsALoadForTheNextMoment()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        // The start-up load is still unanswered, so this refused show adds a second one; both are
        // answered below to bring the pending count back to zero.
        Assert.False(ads.Manager.ShowInterstitialAd());
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);

        Assert.True(ads.Manager.LevelCompleteAdCall());
        Assert.IsType<InterstitialAd>(ads.Network.Showing);
        Assert.False(ads.Manager.ShowInterstitialAd()); // a shown ad is not shown twice
        // With nothing left pending, this one load must come from the refused second show.
        Assert.Equal(1, ads.Pending(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData("no network")]
    [InlineData("nothing loaded yet")]
    [InlineData("loaded")]
    public void Rewarded_ReportsTwoWithoutAnAd_AndOneOnlyWhenWatchedToTheEnd(string situation)
    {
        using var ads = new AdsFixture(device: new DeviceProfile { OpenUrls = false, NetworkReachable = situation != "no network" });
        ads.StartUp();
        if (situation == "loaded") ads.Answer(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
        // Taken after the start-up load was answered or left waiting, so the later comparison sees
        // just what the show call adds.
        int loadsBefore = ads.Pending(AdFormat.RewardedInterstitial);

        ads.Manager.ShowRewardedAd();
        ads.Frames(1);

        if (situation != "loaded")
        {
            Assert.Equal(2, ads.Prefs.GetInt("RewardWacthed"));
            // With no network the request ends without a new load; with one, the missing ad starts
            // another beside the start-up load, so the count goes from 1 to 2.
            Assert.Equal(situation == "no network" ? loadsBefore : loadsBefore + 1, ads.Pending(AdFormat.RewardedInterstitial));
            return;
        }
        var shown = Assert.IsType<RewardedInterstitialAd>(ads.Network.Showing);
        // The extra 0.1 s carries the video past its countdown, which is what earns the reward.
        ads.Seconds(shown.CountdownSeconds + 0.1f);
        shown.Close();
        ads.Frames(2);
        Assert.Equal(1, ads.Prefs.GetInt("RewardWacthed"));
        Assert.Equal(2, ads.Prefs.GetInt("GiveReward"));
        Assert.Equal(2, ads.Pending(AdFormat.RewardedInterstitial)); // from the reward and from the close
    }

    [Fact]
    public void Rewarded_ClosedEarly_PaysNothing()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.RewardedInterstitial, AdLoadOutcome.Filled);
        ads.Manager.ShowRewardedAd();
        ads.Seconds(1);
        ads.Network.Showing!.Close();
        ads.Frames(2);
        // Leaving early writes neither 1 nor 2, so a waiting offer can tell it from both a reward
        // and a missing video.
        Assert.Equal(0, ads.Prefs.GetInt("RewardWacthed"));
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void LowerDevice_LoadsNoRewardedAd_AndLeavesTheMailboxAlone()
    {
        using var ads = new AdsFixture(prefs => prefs.SetInt("LowerDvc", 1));
        ads.StartUp();
        Assert.Equal(0, ads.Pending(AdFormat.RewardedInterstitial));
        // Sets a known value, so the last check shows that this refusal stays silent, unlike the 2
        // written when an ordinary device has no ad.
        ads.Prefs.SetInt("RewardWacthed", 0);
        ads.Manager.ShowRewardedAd();
        Assert.Equal(0, ads.Prefs.GetInt("RewardWacthed"));
    }

    /// <summary>
    /// The limits are inclusive and both must hold: 799 wide or 479 high is one pixel short, while
    /// exactly 800 by 480 passes.
    /// </summary>
    [Theory]
    [InlineData(799, 600, false)]
    [InlineData(1024, 479, false)]
    [InlineData(800, 480, true)]
    public void RectangleBanner_NeedsAScreenOfEightHundredByFourEighty(int width, int height, bool created)
    {
        using var ads = new AdsFixture(width: width, height: height);
        ads.StartUp();
        Assert.Equal(created, ads.Manager.RectangleBanner is not null);
        // The state reads 2 even on a screen too small for the banner to be created, so it cannot
        // stand in for a null check.
        Assert.Equal(2, AdsCallerManager.RectangleBannerState);
        if (created) ads.Answer(AdFormat.Banner, AdLoadOutcome.Filled); // the top banner
        // Also called without a rectangle banner, where it must do nothing instead of throwing.
        ads.Manager.ShowRectangleBanner();
        Assert.Equal(created ? 1 : 0, ads.Network.Banners.Count(b => b.Size == AdSize.MediumRectangle));
    }

    [Fact]
    public void RectangleBanner_IsRetriedTwice_ThenNeverAgain()
    {
        using var ads = new AdsFixture(prefs => prefs.SetInt("LowerDvc", 1));
        ads.StartUp();
        // Answers go to the oldest load, so the top banner has to be dealt with first to leave the
        // rectangle's loads for the loop.
        ads.Answer(AdFormat.Banner, AdLoadOutcome.Filled); // the top banner
        int loads = 0;
        // Answer runs two frames, enough for a retry to be pending at the next check; the loop
        // ends because the manager gives up after the first load and two retries.
        while (ads.Pending(AdFormat.Banner) > 0)
        {
            loads++;
            ads.Answer(AdFormat.Banner, AdLoadOutcome.Failed);
        }
        Assert.Equal(3, loads);
        Assert.Equal(3, ads.Manager.RectangleBannerFailures);
        Assert.Equal(0, AdsCallerManager.RectangleBannerState);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void SmallBanner_CountsAsLoadedOnlyWithTheTopBannerInUse_AndIsRetriedTwice(bool useBanner, int stateWhenLoaded)
    {
        // The test runs without StartUp and takes 8 frames, about 0.13 s, so the SDK has not
        // started and the banner loads counted here belong to the small banner.
        using var ads = new AdsFixture();
        ads.Manager.UseBanners = useBanner;
        ads.Manager.RequestSmallBanner();
        ads.Answer(AdFormat.Banner, AdLoadOutcome.Filled);
        Assert.Equal(stateWhenLoaded, AdsCallerManager.SmallBannerState);

        // A new request after a loaded banner has its full allowance: one load and two retries,
        // after which the state falls to 0.
        ads.Manager.RequestSmallBanner();
        int loads = 0;
        while (ads.Pending(AdFormat.Banner) > 0)
        {
            loads++;
            ads.Answer(AdFormat.Banner, AdLoadOutcome.Failed);
        }
        Assert.Equal(3, loads);
        Assert.Equal(0, AdsCallerManager.SmallBannerState);
    }

    [Fact]
    public void TopBanner_FailingToLoad_IsNotRetried()
    {
        using var ads = new AdsFixture(prefs => prefs.SetInt("LowerDvc", 1));
        // With the rectangle off, the top banner makes the one banner load, so an empty queue at
        // the end proves there was no retry.
        ads.Manager.UseRectangleBanner = false;
        ads.StartUp();
        ads.Answer(AdFormat.Banner, AdLoadOutcome.Failed, "Network error.");
        ads.Frames(1);
        Assert.Contains("Banner ad failed to load with error: Network error.", ads.Log());
        Assert.Equal(0, AdsCallerManager.TopBannerState);
        Assert.Equal(1, ads.Manager.TopBannerFailures);
        Assert.Equal(0, ads.Pending(AdFormat.Banner));
    }

    [Fact]
    public void Banners_ReachTheScreenOnlyThroughShow_AndHidingTheRectangleNeedsTheSetting()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Banner, AdLoadOutcome.Filled);
        ads.Answer(AdFormat.Banner, AdLoadOutcome.Filled);
        // Both loads are filled by now, yet loading alone must not put a banner on screen.
        Assert.DoesNotContain(ads.Network.Banners, b => b.OnScreen);

        ads.Manager.ShowRectangleBanner();
        ads.Manager.ShowTopBanner();
        Assert.Equal(2, ads.Network.Banners.Count(b => b.OnScreen));

        // With the setting off, the hide call is ignored, so the rectangle stays where it is.
        ads.Manager.UseRectangleBanner = false;
        ads.Manager.HideRectangleBanner();
        Assert.True(ads.Manager.RectangleBanner!.OnScreen);
        ads.Prefs.SetInt("PServicesDB", 1);
        ads.Manager.HideTopBanner();
        Assert.False(ads.Manager.TopBanner!.OnScreen); // hiding works with ads off
    }

    // "npa" at creation sets the extra; "npa" at each request sets the keyword and the consent flags.
    [Theory]
    [InlineData(0, 0, true, "0")]
    [InlineData(1, 1, false, "1")]
    [InlineData(0, 1, false, "0")]
    [InlineData(1, 0, true, "1")]
    public void Requests_FollowNpa(int atCreation, int atRequest, bool personalised, string extra)
    {
        using var ads = new AdsFixture(prefs => prefs.SetInt("npa", atCreation));
        // Changed after the manager exists, so each part of the request reveals which moment it
        // follows: with 1 at creation and 0 now, the extra says "1" while the keyword and both
        // consents are given.
        ads.Prefs.SetInt("npa", atRequest);
        var request = ads.Manager.CreateAdRequest();

        Assert.Equal(personalised ? ["game"] : Array.Empty<string>(), request.Keywords);
        Assert.Equal(extra, request.Extras["npa"]);
        Assert.Equal(personalised, ads.Network.MediationConsent("gdpr.consent"));
        Assert.Equal(personalised, ads.Network.MediationConsent("privacy.consent"));
    }

    [Theory]
    [InlineData(AdLoadOutcome.Filled, 1, "Interstitial ad loaded.")]
    [InlineData(AdLoadOutcome.Empty, 0, "Interstitial ad failed to load.")]
    [InlineData(AdLoadOutcome.Failed, 7, "Interstitial ad failed to load with error: No fill.")]
    public void InterstitialLoad_WritesAdScreenShow_AndItsStatusLine(AdLoadOutcome outcome, int adScreenShow, string status)
    {
        // 7 is a value that no outcome writes: a fill turns it to 1, an empty answer to 0, and a
        // failure shows by leaving it alone.
        using var ads = new AdsFixture(prefs => prefs.SetInt("AdScreenShow", 7));
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, outcome);
        Assert.Equal(adScreenShow, ads.Prefs.GetInt("AdScreenShow"));
        Assert.Equal(status, ads.Manager.StatusText);
    }

    [Fact]
    public void ShownInterstitial_RecordsItsStatusLines_AndLoadsTheNextOneWhenClosed()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Manager.ShowInterstitialAd();
        // Must outlast the countdown, since an interstitial ignores Close before that.
        ads.Seconds(3.1f);
        ads.Network.Showing!.Close();
        ads.Frames(2);

        var log = ads.Log();
        string[] expected =
        [
            "Interstitial ad opening.", "Interstitial ad recorded an impression.",
            "Interstitial ad received a paid event. (currency: USD, value: 15000", "Interstitial ad closed.",
        ];
        // Unrelated lines are filtered out first; the comparison then checks order and would also
        // catch a line logged twice.
        Assert.Equal(expected, log.Where(expected.Contains));
        // The start-up load was answered, so this one was started by the close.
        Assert.Equal(1, ads.Pending(AdFormat.Interstitial));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial ad opening.", "Interstitial ad")]
    [InlineData(AdFormat.RewardedInterstitial, "Rewarded interstitial ad opening.", "Rewarded interstitial ad")]
    [InlineData(AdFormat.AppOpen, "App open ad opened.", "App open ad")]
    public void HeldFullScreenAd_ReportsAFailedSecondShow_AndItsOwnLines(AdFormat format, string opened, string label)
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(format, AdLoadOutcome.Filled);
        ads.Frames(1);
        var m = ads.Manager;
        // The ad object is fetched before it is shown, because the second show has to hit the same
        // object directly; the manager would not offer a shown ad again.
        FullScreenAd held = format switch
        {
            AdFormat.Interstitial => m.LoadedInterstitial!,
            AdFormat.RewardedInterstitial => m.LoadedRewardedAd!,
            _ => m.LoadedAppOpenAd!,
        };
        // The rewarded ad's callback is empty on purpose: watching to the end then writes no 1
        // over the mailbox value checked last.
        Action show = held switch
        {
            RewardedInterstitialAd r => () => r.Show(_ => { }),
            InterstitialAd i => i.Show,
            _ => ((AppOpenAd)held).Show,
        };
        show();
        // Cleared between the two shows, so a 2 found later can come from the failed second one
        // alone.
        ads.Prefs.SetInt("RewardWacthed", 0);
        show();
        ads.Seconds(held.CountdownSeconds + 0.1f);
        ads.Network.Showing!.Close();
        ads.Frames(2);

        // The failure line sits between opened and closed, which shows that the refused second
        // show leaves the first one running.
        string[] expected = [opened, label + " failed to show with error: The ad has already been shown.", label + " closed."];
        Assert.Equal(expected, ads.Log().Where(expected.Contains));
        Assert.False(m.IsShowingAppOpenAd);
        // Only a rewarded ad answers a waiting offer when its show fails.
        Assert.Equal(format == AdFormat.RewardedInterstitial ? 2 : 0, ads.Prefs.GetInt("RewardWacthed"));
    }

    [Fact]
    public void Interstitial_CannotBeClosedBeforeItsCountdown()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Manager.ShowInterstitialAd();
        ads.Seconds(1);
        // The close is ignored without an error, unlike a rewarded ad, which can be left early at
        // the cost of its reward.
        ads.Network.Showing!.Close();
        Assert.NotNull(ads.Network.Showing);
    }

    // A clock set to the last hours a date can name once overflowed the expiry (and ended the game).
    [Theory]
    [InlineData("9999-12-31T23:00:00")]
    [InlineData("9999-12-31T23:59:58")]
    public void AppOpenAd_LoadedAtTheEndOfTime_ExpiresAtTheLastMoment_AndShows(string now)
    {
        using var ads = new AdsFixture();
        // The clock must be set before the ad loads, as the expiry is worked out from the load
        // time. The two styles read the text as UTC and keep it so, whatever the machine's time
        // zone.
        ads.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        ads.StartUp();
        ads.Answer(AdFormat.AppOpen, AdLoadOutcome.Filled);

        // Four hours after 23:00 on the last day lies beyond what DateTime can hold, so the expiry
        // stops at MaxValue.
        Assert.Equal(DateTime.MaxValue, ads.Manager.AppOpenExpiresAt);
        ads.Manager.ShowAppOpenAd();
        Assert.True(ads.Network.Showing is AppOpenAd);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(3.99, true)]
    [InlineData(4.01, false)]
    public void AppOpenAd_IsOfferedForFourHoursAfterItLoaded(double hoursLater, bool shown)
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.AppOpen, AdLoadOutcome.Filled);
        // Frames do not move this clock, so the ad ages by exactly this much; 3.99 and 4.01
        // bracket the limit.
        ads.Now += TimeSpan.FromHours(hoursLater);

        ads.Manager.ShowAppOpenAd();
        Assert.Equal(shown, ads.Network.Showing is AppOpenAd);
        // An expired ad is replaced by a new load instead of being shown; the start-up load is
        // already answered, so the count is 1.
        Assert.Equal(shown ? 0 : 1, ads.Pending(AdFormat.AppOpen));
        if (!shown) return;

        ads.Manager.ShowAppOpenAd(); // on screen already: nothing happens
        Assert.True(ads.Manager.IsShowingAppOpenAd);
        Assert.Equal(0, ads.Pending(AdFormat.AppOpen));
    }

    [Theory]
    [InlineData(29.0, false)]
    [InlineData(31.0, true)]
    public void ComingBackAfterHalfAMinuteAway_ShowsTheAppOpenAd(double secondsAway, bool shown)
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.AppOpen, AdLoadOutcome.Filled);
        var focus = ads.Engine.GetSystem<AppFocus>();
        focus.Report(false);
        // The time away is played in frames while Now stays put, so the ad cannot expire
        // meanwhile.
        ads.Seconds((float)secondsAway);
        focus.Report(true);
        // No frame runs after the focus report, so the ad has to open within the report itself.
        Assert.Equal(shown, ads.Network.Showing is AppOpenAd);
    }

    [Theory]
    [InlineData(5.0, true, "interstitial")]
    [InlineData(60.0, true, "app-open")]
    [InlineData(60.0, false, "interstitial")]
    public void AnInterstitialAskedForWhileAway_WaitsForTheReturn_ThenOneAdShows(double secondsAway, bool appOpenHeld, string shown)
    {
        // After 5 s away the app-open ad is not yet due, so the waiting interstitial shows; after
        // 60 s a held app-open ad takes its place, and without one the interstitial shows after
        // all.
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        if (appOpenHeld) ads.Answer(AdFormat.AppOpen, AdLoadOutcome.Filled);
        var focus = ads.Engine.GetSystem<AppFocus>();
        focus.Report(false);
        // While the player is away the call just marks the interstitial as due, and nothing may
        // open until focus returns.
        ads.Manager.PauseAdCall();
        Assert.True(ads.Manager.InterstitialDue);
        ads.Seconds((float)secondsAway);
        Assert.Null(ads.Network.Showing);

        focus.Report(true);
        ads.Frames(2);
        Assert.Equal(shown, ads.Network.Showing switch { AppOpenAd => "app-open", InterstitialAd => "interstitial", _ => "none" });
        // Passes the countdown of either ad, so the close below is accepted.
        ads.Seconds(3.5f);
        ads.Network.Showing!.Close();
        ads.Frames(2);
        // The app-open ad must also settle the waiting interstitial, or a second ad would open
        // here.
        Assert.Null(ads.Network.Showing); // the other one does not follow
        Assert.DoesNotContain(ads.Log(), line => line.Contains("failed to show", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdOnScreenWhenThePlayerLeaves_IsStillTheOnlyOneOnTheirReturn()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Answer(AdFormat.AppOpen, AdLoadOutcome.Filled);
        Assert.True(ads.Manager.ShowInterstitialAd());
        var shown = ads.Network.Showing;
        var focus = ads.Engine.GetSystem<AppFocus>();
        focus.Report(false);
        // Longer than the half minute that would bring up the app-open ad if the screen were free.
        ads.Seconds(60);
        focus.Report(true);
        ads.Frames(2);
        Assert.Same(shown, ads.Network.Showing);
        Assert.True(ads.Manager.IsAppOpenAdAvailable); // kept for a later return
        Assert.DoesNotContain(ads.Log(), line => line.Contains("failed to show", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInterstitialAskedForUnderTheConsentForm_ShowsOnceTheFormIsAnswered()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        var consent = ads.Engine.GetSystem<ConsentService>();
        // Update and LoadForm report back through callbacks, so a frame runs after each before the
        // form is expected on screen.
        consent.Update(new ConsentRequestParameters(TagForUnderAgeOfConsent: false), _ => { });
        ads.Frames(1);
        consent.LoadForm((form, _) => form!.Show(_ => { }));
        ads.Frames(1);
        Assert.NotNull(consent.ShowingForm);

        // False means not shown now, yet the request is kept: the form blocks it for three frames,
        // and the answer releases it without another call.
        Assert.False(ads.Manager.ShowInterstitialAd());
        ads.Frames(3);
        Assert.Null(ads.Network.Showing);
        consent.ShowingForm!.Answer(true);
        ads.Frames(2);
        Assert.IsType<InterstitialAd>(ads.Network.Showing);
    }

    [Fact]
    public void AdsOff_LoadNothingButTheAppOpenAd()
    {
        using var ads = new AdsFixture(prefs => prefs.SetInt("PServicesDB", 1));
        ads.StartUp();
        Assert.Equal(AdFormat.AppOpen, Assert.Single(ads.Network.PendingLoads).Format);
        Assert.False(ads.Manager.ShowInterstitialAd());
        ads.Manager.ShowRewardedAd();
        // A refused request is still answered with 2, so whatever waits for the video is not left
        // hanging.
        Assert.Equal(2, ads.Prefs.GetInt("RewardWacthed"));
        Assert.Single(ads.Network.PendingLoads);
    }

    [Fact]
    public void AFullScreenAd_HoldsTheGameStill_AndGivesItsTimeBack()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Manager.ShowInterstitialAd();
        ads.Frames(2);
        // The frame time is 0 while TimeScale stays 1: the ad holds time by a separate means and
        // leaves the game's own scale untouched.
        Assert.Equal((0f, 1f), (ads.Engine.Time.FrameDeltaTime, Time.TimeScale));
        Assert.True(FullScreenShown(ads));

        ads.Seconds(3.1f);
        ads.Network.Showing!.Close();
        ads.Frames(2);
        Assert.False(ads.Engine.Time.IsHeld);
        Assert.True(ads.Engine.Time.FrameDeltaTime > 0f);
        Assert.False(FullScreenShown(ads));
    }

    [Fact]
    public void AGamePauseUnderAFullScreenAd_OutlastsTheAd()
    {
        using var ads = new AdsFixture();
        ads.StartUp();
        ads.Answer(AdFormat.Interstitial, AdLoadOutcome.Filled);
        ads.Manager.ShowInterstitialAd();
        ads.Frames(1);
        Time.TimeScale = 0f; // the window lost focus and the level paused beneath the ad
        ads.Seconds(3.1f);
        ads.Network.Showing!.Close();
        ads.Frames(1);
        // Closing the ad must lift its own hold and nothing more; writing 1 back here would resume
        // a paused level.
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The overlay sits on the manager's own object, and its full-screen root is active just while
    /// such an ad is up.
    /// </summary>
    private static bool FullScreenShown(AdsFixture ads) => ads.Manager.SceneObject.GetComponent<AdOverlay>()!.FullScreen.Root!.ActiveSelf;
}
