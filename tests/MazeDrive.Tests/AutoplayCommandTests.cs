/*
 * Runs the whole program in-process with --headless --autoplay and checks its exit code, its
 * output and the files it leaves in the data folder. Each test passes its own folder under temp,
 * so the save starts fresh, and reads prefs.json, consent.json or game.log only after Program.Run
 * has returned. Together the tests cover a cleared level, a refusal of locked content and a run
 * with ads and a consent form.
 */
using System.Text.Json;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>The game's master is one per process: a run that reads it (the driver does) must not share the process with another game.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    /// <summary>
    /// Shared by the definition and the test class, since xUnit joins them by this string.
    /// </summary>
    public const string Name = "Alone";
}

/// <summary><c>--headless --autoplay</c>: the driver plays a level through the whole game and prints one JSON line.</summary>
[Collection(AloneCollection.Name)]
public sealed class AutoplayCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Autoplay_ClearsLevelOne_PrintsOneJsonLine_ExitsZero_AndSavesTheStars()
    {
        var data = temp.File("data");
        var output = new StringWriter();
        // Level 1, mode 4 and car 0 are open on a fresh save, so no --unlock-all is needed.
        int code = Program.Run(["--headless", "--autoplay", "--level", "1", "--mode", "4", "--car", "0", "--data-dir", data], output, TextWriter.Null);

        Assert.Equal(0, code);
        // Assert.Single fails if anything else, such as a log line, is printed beside the JSON.
        var line = Assert.Single(output.ToString().TrimEnd('\n').Split('\n'));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        // Compares names and order, so adding, renaming or moving a field in the output breaks
        // this test and whoever reads the line by position.
        Assert.Equal(["level", "mode", "car", "outcome", "stars", "seconds", "hits", "coins", "skill", "stuck", "wall_contacts", "coins_passed", "coins_missed"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["episodes", "seconds", "longest"], root.GetProperty("stuck").EnumerateObject().Select(p => p.Name));
        Assert.Equal((1, 4, 0, "clear", 3), (root.GetProperty("level").GetInt32(), root.GetProperty("mode").GetInt32(),
            root.GetProperty("car").GetInt32(), root.GetProperty("outcome").GetString(), root.GetProperty("stars").GetInt32()));
        Assert.InRange(root.GetProperty("seconds").GetDouble(), 5, 45);
        // The clear was played as the player plays it: its best stars are in the save.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The first character of "Levels" holds the best stars of level 1, here the 3 reported
        // above.
        Assert.StartsWith("3", prefs.RootElement.GetProperty("Levels").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case changes one value of the open combination 1, 4, 0, so each lock is tested alone:
    /// level, then mode, then car.
    /// </summary>
    [Theory]
    [InlineData("2", "4", "0")]
    [InlineData("1", "3", "0")]
    [InlineData("1", "4", "1")]
    public void Autoplay_RefusesWhatAFreshSaveHasNotOpened_WithExitTwoAndOneLine_UnlessUnlockAll(string level, string mode, string car)
    {
        var data = temp.File("data");
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(["--headless", "--autoplay", "--level", level, "--mode", mode, "--car", car, "--data-dir", data], output, error);

        Assert.Equal(2, code);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("--unlock-all", line, StringComparison.Ordinal);
        // Unlike a usage error, this refusal comes after the save is opened, so prefs.json exists.
        // "Levels" may be absent or all zeros; any other digit would mean that stars were won.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
            Assert.False(prefs.RootElement.TryGetProperty("Levels", out var levels) && levels.GetString()!.Trim('0').Length > 0, "nothing was played");

        // Only the locked level goes on to be played. It uses the same folder, so --unlock-all
        // alone makes the difference between refusal and a clear.
        if (level != "2") return;
        output = new StringWriter();
        code = Program.Run(["--headless", "--autoplay", "--level", level, "--mode", mode, "--car", car, "--unlock-all", "--data-dir", data], output, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Contains("\"outcome\":\"clear\"", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Autoplay_WithAdsOnAFreshFolder_AnswersTheConsentForm_ClosesTheAds_AndClears()
    {
        var data = temp.File("data");
        var output = new StringWriter();
        // The ad fill of 1 and the required consent put a form and ads in the driver's way; exit
        // code 0 shows that it got past them and cleared the level.
        int code = Program.Run(["--headless", "--autoplay", "--level", "1", "--mode", "4", "--skill", "average", "--ads-fill", "1", "--consent", "required", "--data-dir", data],
            output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("\"skill\":\"average\"", output.ToString(), StringComparison.Ordinal);
        // The form was answered with its agree button.
        Assert.Contains("true", File.ReadAllText(Path.Combine(data, "consent.json")), StringComparison.Ordinal);
        // The log line proves that an interstitial was really shown and closed, not just that none
        // got in the way.
        Assert.Contains("Interstitial ad closed.", File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
    }
}
