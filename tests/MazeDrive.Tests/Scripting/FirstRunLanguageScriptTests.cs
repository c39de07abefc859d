/*
 * Runs the whole program inside the test process, headless, once for each language code, and
 * leaves the checking to a generated script. The expected captions come from the game's own text
 * table through Shown, and a failed expectation comes back as a non-zero exit code. Each case gets
 * its own empty data folder, which is what makes it a first run.
 */
using MazeDrive.Cli;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.MazeDrive.Tests.Scripting;

/// <summary>The real program's first run with each system language given on the command line: the boot screen and the consent form speak it.</summary>
public sealed class FirstRunLanguageScriptTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Arabic labels hold shaped text, so the expected caption goes through the same fixer; the
    /// other languages are compared as the table has them.
    /// </summary>
    private static string Shown(int slot, string english)
    {
        var text = GameTexts.Find(english)!.For(slot)!;
        return slot == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false) : text;
    }

    [Theory]
    [InlineData("en", GameTexts.English)]
    [InlineData("es", GameTexts.Spanish)]
    [InlineData("de", GameTexts.German)]
    [InlineData("ar", GameTexts.Arabic)]
    [InlineData("zh", GameTexts.Chinese)]
    [InlineData("fr", GameTexts.French)]
    public void TheFirstRunsBootScreen_IsInTheDeviceLanguage(string code, int slot)
    {
        var script = temp.File("script.txt");
        File.WriteAllText(script, string.Join('\n',
            "frames 1",
            "expect-pref LanguageSet " + slot,
            "expect-text BootTagline " + Shown(slot, "loading the maze…"),
            "expect-text PrivacyButton " + Shown(slot, "PRIVACY POLICY"),
            "wait 0.2",
            "expect-visible ConsentForm",
            "expect-text ConsentTitle " + Shown(slot, "YOUR PRIVACY"),
            "quit"));
        // Collects the program's messages, which become the failure text below.
        var errors = new StringWriter();
        int exit = Program.Run(["--headless", "--data-dir", temp.File("data"), "--script", script, "--device-language", code, "--consent", "required"], errors, errors);
        Assert.True(exit == 0, errors.ToString());
    }
}
