/*
 * Drives the rating prompt through a whole game on in-memory preferences. Each test shows the
 * prompt, or lets the main menu offer it, then calls one of its button handlers and reads the
 * outcome from the prompt's active flag, the global time scale and the saved "rateus" number. A
 * saved 1 keeps the prompt away for good, while 0 lets it come back. Links are only logged, so the
 * engine's log tells which page was asked for.
 */
using MazeDrive.Game.Locale;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;
using Xunit;

namespace MazeDrive.Game.Tests.Locale;

public sealed class RateUsTests
{
    private static GameHarness Game(MemoryPreferences? prefs = null, DevicePlatform platform = DevicePlatform.Android)
    {
        // The flag is static and outlives a harness, so an earlier test's offer would suppress
        // this one's. It is cleared before the harness is built, because start-up itself can
        // already offer the prompt.
        RateUs.OfferedThisProcess = false;
        return new GameHarness(prefs, device: new DeviceProfile { Platform = platform, Language = SystemLanguage.English, OpenUrls = false });
    }

    private static List<string> Opened(GameHarness h) =>
        h.Engine.Logger.Recent.Where(l => l.StartsWith("OpenUrl", StringComparison.Ordinal)).ToList();

    [Fact]
    public void RatedOrDeclined_ThePromptStaysHidden_AndTheGameRunsEvenIfItWasPaused()
    {
        using var h = Game();
        var rate = h.Master.rateUs!;
        h.Prefs.SetInt("rateus", 1);
        // A frozen clock plays the part of a pause: ShowPrompt has to set it back to 1 although it
        // shows nothing.
        Time.TimeScale = 0f;

        rate.ShowPrompt();

        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void NotNow_ClosesForNow_AndThePromptCanComeAgain()
    {
        using var h = Game();
        var rate = h.Master.rateUs!;

        rate.ShowPrompt();
        Assert.True(rate.SceneObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        rate.NotNowClicked();
        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, h.Prefs.GetInt("rateus"));

        rate.ShowPrompt();
        Assert.True(rate.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DevicePlatform.Android)]
    [InlineData(DevicePlatform.IPhone)]
    public void Rate_OpensTheAndroidStorePage_OnEveryPlatform_AndNeverAsksAgain(DevicePlatform platform)
    {
        using var h = Game(platform: platform);
        var rate = h.Master.rateUs!;
        rate.ShowPrompt();

        rate.RateNowClicked();

        Assert.Equal(["OpenUrl (not opened): " + OutwardLinks.AndroidStorePage(LinkSettings.Default)], Opened(h));
        Assert.Equal(1, h.Prefs.GetInt("rateus"));
        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Never_ClosesForGood_WithoutOpeningAPage()
    {
        using var h = Game();
        var rate = h.Master.rateUs!;
        rate.ShowPrompt();

        rate.NeverClicked();

        Assert.Equal(1, h.Prefs.GetInt("rateus"));
        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(Opened(h));
    }

    [Theory]
    [InlineData("2200000", false)]
    [InlineData("1230000", true)]
    public void MainMenu_OffersThePrompt_OnceThreeLevelsAreCleared_OncePerProcess(string levels, bool offered)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Backtrack", 0);
        // The rows differ in their non-zero digits: "22" has two and brings no prompt, "123" has
        // three and does. Padding with zeros fills the string to 112 digits.
        prefs.SetString("Levels", levels.PadRight(112, '0'));

        using var h = Game(prefs);
        Assert.Equal(offered, h.Master.rateUs!.SceneObject.ActiveSelf);
        Assert.Equal(offered ? 0f : 1f, Time.TimeScale);
        if (!offered) return;

        h.Master.rateUs.NotNowClicked();
        // NotNowClicked leaves "rateus" unset, so only the static flag can hold the prompt back
        // after this reload. The master is read again afterwards, as the scene is new.
        h.Engine.LoadSceneNow(GameInfo.GameScene);
        h.Frames(2);
        Assert.False(h.Master.rateUs!.SceneObject.ActiveSelf);
    }
}
