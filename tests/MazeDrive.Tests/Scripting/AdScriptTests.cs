/*
 * Each test joins script fragments, prepares a data folder and hands both to Run, which executes
 * the program inside the test process and demands exit code zero. The expect lines in a script are
 * therefore the main assertions, and a few tests also read the files the program leaves behind.
 * PlayedBefore must come before the first Run, because the program reads its saved values from
 * that folder. Runs given the same folder continue from one another.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MazeDrive.MazeDrive.Tests.Scripting;

/// <summary>
/// The ads and analytics end to end: the real program, headless, driven by automation scripts, on the
/// local house-ad network. Each saved file starts as a player's who has played before.
/// </summary>
public sealed class AdScriptTests : IDisposable
{
    // The network answers after 4.5 s (see WithAds): the opening interstitial finds nothing ready, and the
    // showroom's video has loaded by the time the script gets there.
    private const string ToTheShowroom = """
        wait 10
        tap PlayButton
        tap ModeButton1
        expect-visible ShowroomTitle
        """;

    /// <summary>
    /// Needs a car on show that is won by video, so it follows ToTheShowroom and the taps on
    /// NextCarButton. The countdown starts at 5, and waiting 5.2 seconds passes its end with a
    /// little to spare.
    /// </summary>
    private const string WatchForTheShownCar = """
        tap RewardCarButton
        expect-visible FullScreenAd
        expect-text AdCountdown Reward in 5
        wait 5.2
        expect-text AdCountdown Reward earned!
        tap AdCloseButton
        wait 0.2
        """;

    /// <summary>
    /// The answer after 4.5 seconds falls inside the opening wait of 10. Consent is switched off so
    /// that no form covers the menu.
    /// </summary>
    private static readonly string[] WithAds = ["--ads-fill", "1", "--ads-latency-ms", "4500", "--consent", "not-required"];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// CurrentCar holds one digit for each car, counted from zero. One tap on NextCarButton shows
    /// car 1, so the win turns 100000000 into 110000000.
    /// </summary>
    [Fact]
    public void AWatchedVideo_WinsAOneVideoCar()
    {
        var data = PlayedBefore(new() { ["FirstTimeUser"] = 1 });
        Run(data, WithAds, ToTheShowroom + "\ntap NextCarButton\n" + WatchForTheShownCar + "\nexpect-pref CurrentCar 110000000\nexpect-visible SelectButton\nquit");
    }

    /// <summary>
    /// Four taps show car 4. The first video only raises BuyRewardCar4 to 1 and leaves CurrentCar
    /// alone; the second raises it to 2 and sets the digit at index 4, giving 100010000. The saved
    /// file is prepared once, since writing it again between the runs would wipe the count.
    /// </summary>
    [Fact]
    public void ATwoVideoCar_NeedsASecondVideo_WhichMayComeInALaterRun()
    {
        var data = PlayedBefore(new() { ["FirstTimeUser"] = 1 });
        string toCarFour = ToTheShowroom + "\ntap NextCarButton\ntap NextCarButton\ntap NextCarButton\ntap NextCarButton\n" + WatchForTheShownCar;
        Run(data, WithAds, toCarFour + "\nexpect-pref BuyRewardCar4 1\nexpect-pref CurrentCar 100000000\nexpect-text AdsCounter  1\nquit");
        Run(data, WithAds, toCarFour + "\nexpect-pref BuyRewardCar4 2\nexpect-pref CurrentCar 100010000\nquit");
    }

    /// <summary>
    /// Two presses of right and then enter choose the answer that stores npa as 1. The first escape
    /// comes too early and the ad must stay; after another 3.2 seconds the same key closes it.
    /// </summary>
    [Fact]
    public void KeysAnswerTheConsentForm_AndCloseAnAd()
    {
        var data = temp.File("data");
        Run(data, ["--ads-fill", "1", "--ads-latency-ms", "4500", "--consent", "required"], """
            wait 1
            expect-visible ConsentForm
            key right 0.1
            key right 0.1
            key enter 0.1
            wait 0.2
            expect-pref npa 1
            wait 9
            tap PlayButton
            expect-visible FullScreenAd
            key escape 0.1
            expect-visible FullScreenAd
            wait 3.2
            key escape 0.1
            wait 0.2
            expect-visible PauseButton
            quit
            """);
        Assert.Equal("{\"personalized\":false}", File.ReadAllText(Path.Combine(data, "consent.json")).Trim());
    }

    [Fact]
    public void AnAcceptedTimeUpOffer_WithNoVideo_ShowsTheNotice_AndKeepsTheOffer()
    {
        // Straight back into level 1 of the hard mode (150 seconds), as a restart leaves the saved file.
        var data = PlayedBefore(new() { ["FirstTimeUser"] = 1, ["Backtrack"] = 1, ["BacktrackLevelNo"] = 0, ["LevelMode"] = 3, ["Tutor"] = 1, ["Firsttimecrlt"] = 1 });
        // With a fill of 0 no video can load, so accepting the offer leads to the notice. The wait
        // of 156 seconds outlasts the level's 150.
        Run(data, ["--ads-fill", "0"], """
            wait 156
            expect-visible TimeUpOffer
            tap TimeUpOfferYesButton
            wait 0.2
            expect-visible NoAdNotice
            expect-visible TimeUpOffer
            tap NoAdOkButton
            expect-visible TimeUpOffer
            quit
            """);
    }

    [Fact]
    public void AScriptedPlayThrough_WritesExactlyItsEventsToTheAnalyticsFile()
    {
        var data = temp.File("data");
        Run(data, [], """
            wait 5
            tap PlayButton
            wait 1
            tap PauseButton
            tap PauseRestartButton
            wait 1
            tap PauseButton
            tap PauseMenuButton
            wait 0.5
            tap PlayButton
            tap ModeButton1
            tap SelectButton
            tap LevelButton1
            wait 1
            quit
            """);
        // Every line is a JSON object of its own. The sequences are compared in order, so an
        // extra, missing or swapped event fails the test.
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
        Assert.Equal(["easybeginner1_restart", "easybeginner1_start", "easybeginner1_start"], events);
    }

    /// <summary>A data folder whose saved file has the first-run values and <paramref name="values"/>.</summary>
    private string PlayedBefore(Dictionary<string, int> values)
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var saved = new JsonObject
        {
            ["Backtrack"] = 0, ["SelectrdCar"] = 0, ["Key"] = 0, ["Sounds"] = 1, ["Levels"] = new string('0', 112),
            ["ScoreTotal"] = 0, ["LevelMode"] = 0, ["CurrentCar"] = "100000000", ["Tutor"] = 0, ["Tutor1"] = 0,
            ["Interact"] = 0, ["RewardWacthed"] = 0, ["WhichAd"] = 2,
        };
        // A key that is already there is replaced and a new one is added: LevelMode 3 takes the
        // place of 0, while FirstTimeUser has no default here.
        foreach (var (key, value) in values) saved[key] = value;
        File.WriteAllText(Path.Combine(data, "prefs.json"), saved.ToJsonString());
        return data;
    }

    private void Run(string data, string[] options, string script)
    {
        // The name is unique because one test may run several scripts in the same temporary
        // folder.
        var path = temp.File("script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        var errors = new StringWriter();
        // Output and errors go to one writer, whose text becomes the failure message.
        int code = Program.Run(["--headless", "--data-dir", data, "--script", path, .. options], errors, errors);
        Assert.True(code == 0, errors.ToString());
    }
}
