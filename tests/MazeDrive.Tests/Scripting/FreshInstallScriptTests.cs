using System.Text.Json.Nodes;

namespace MazeDrive.MazeDrive.Tests.Scripting;

/// <summary>
/// A fresh install driven headless through the menus by an automation script: the first Play, a pause and
/// the way back, then (with coins put into the saved file) a mode, the showroom, a purchase, the level
/// menu's pages and a level.
/// </summary>
public sealed class FreshInstallScriptTests : IDisposable
{
    private const string FirstSession = """
        wait 5
        expect-visible PlayButton
        tap PlayButton
        wait 0.5
        expect-pref FirstTimeUser 1
        expect-pref LevelMode 4
        expect-pref mode 4
        expect-visible PauseButton
        expect-visible TutorialMapsPanel
        wait 1
        expect-pref Contrls 0
        tap PauseButton
        expect-visible PauseMenu
        tap PauseMenuButton
        wait 0.5
        expect-visible PlayButton
        quit
        """;

    private const string SecondSession = """
        wait 5
        expect-pref ScoreTotal 700
        tap PlayButton
        expect-visible ModePanel
        expect-visible ModeLock2
        tap ModeButton1
        expect-pref LevelMode 4
        expect-pref mode 4
        expect-visible ShowroomTitle
        expect-visible SelectButton
        tap NextCarButton
        expect-visible BuyButton
        expect-text PriceText 600
        tap BuyButton
        expect-pref ScoreTotal 100
        expect-pref CurrentCar 110000000
        tap SelectButton
        expect-visible LevelMenu
        expect-visible LevelPage1Number
        tap LevelPage1Next
        expect-visible LevelPage2Number
        tap LevelPage2Previous
        expect-visible LevelPage1Number
        tap LevelButton1
        wait 1
        expect-visible PauseButton
        expect-pref Firsttimecrlt 1
        quit
        """;

    // The same first session as a player meets it: the consent form, the opening ad, the level-start ad
    // and the pause ad, each closed with its close button once it offers one; the car drives at once.
    private const string FirstSessionWithAds = """
        wait-visible ConsentAgreeButton 5
        tap ConsentAgreeButton
        wait-visible AdCloseButton 10
        tap AdCloseButton
        wait 0.5
        expect-visible PlayButton
        tap PlayButton
        wait 0.5
        expect-pref FirstTimeUser 1
        expect-pref LevelMode 4
        wait-visible AdCloseButton 10
        tap AdCloseButton
        expect-visible PauseButton
        expect-visible TutorialMapsPanel
        wait 1
        expect-pref Contrls 0
        key-down up
        expect-car-moves 2 2
        key-up up
        tap PauseButton
        wait-visible AdCloseButton 10
        tap AdCloseButton
        expect-visible PauseMenu
        tap PauseMenuButton
        wait 0.5
        expect-visible PlayButton
        quit
        """;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFreshInstall_PlaysThroughTheMenusToALevel()
    {
        var data = temp.File("data");
        Assert.Equal(0, RunScript(data, "first.txt", FirstSession));

        // Coins for the purchase go into the saved file between the runs, as a player's earnings would.
        var prefsFile = Path.Combine(data, "prefs.json");
        var saved = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        saved["ScoreTotal"] = 700;
        File.WriteAllText(prefsFile, saved.ToJsonString());

        Assert.Equal(0, RunScript(data, "second.txt", SecondSession));
    }

    [Fact]
    public void AFreshInstall_WithTheDefaultAdsAndTheConsentForm_PlaysThroughToALevelAndBack() =>
        Assert.Equal(0, RunScript(temp.File("data"), "first-ads.txt", FirstSessionWithAds, "--ads-fill", "1", "--consent", "required"));

    private int RunScript(string data, string name, string script, params string[] options)
    {
        var path = temp.File(name);
        File.WriteAllText(path, script);
        var errors = new StringWriter();
        int code = Program.Run(["--headless", "--data-dir", data, "--script", path, .. options], errors, errors);
        string log = Path.Combine(data, "game.log");
        Assert.True(code == 0, errors + (File.Exists(log) ? File.ReadAllText(log) : ""));
        return code;
    }
}
