using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.Platform.Tests.Arabic;

public class ArabicFixerTests
{
    // Expected strings are written as presentation forms in the order a left-to-right renderer draws them.
    [Theory]
    [InlineData("\u0643\u062A\u0627\u0628", "\uFE8F\uFE8E\uFE98\uFEDB")] // kitab: alef does not join forward
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEE1\uFEFC\uFEB3")] // salam: lam-alef inside a word
    [InlineData("\u0644\u0627", "\uFEFB")] // lam-alef alone
    [InlineData("\u0633\u0644\u0627", "\uFEFC\uFEB3")] // lam-alef joined to the letter before it
    [InlineData("\u0644\u0623\u0646", "\uFEE5\uFEF7")] // lam with hamza-alef, then an isolated noon
    [InlineData("\u0645\u0627\u0621", "\uFE80\uFE8E\uFEE3")] // hamza joins nothing
    [InlineData("\u0627\u0644\u0644\u0647", "\uFEEA\uFEE0\uFEDF\uFE8D")]
    [InlineData("\u0628", "\uFE8F")] // single letter
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")] // tatweel keeps both sides joined
    public void Fix_JoinsLettersAndReversesWords(string input, string expected) =>
        Assert.Equal(Hex(expected), Hex(ArabicFixer.Fix(input)));

    [Theory]
    // The game's key hint: neutrals at the end take the right-to-left direction, so the arrow turns round.
    [InlineData("\u0645\u0641\u062A\u0627\u062D \u0627\u0644\u0639\u062B\u0648\u0631  -->", false,
        "<--  \uFEAD\uFEEE\uFE9C\uFECC\uFEDF\uFE8D \uFEA1\uFE8E\uFE98\uFED4\uFEE3")]
    // Digits keep their reading order inside Arabic text.
    [InlineData("\u0644\u062F\u064A 25 \u0639\u0645\u0644\u0629", false, "\uFE94\uFEE0\uFEE4\uFECB 25 \uFEF1\uFEAA\uFEDF")]
    [InlineData("\u0644\u062F\u064A 25 \u0639\u0645\u0644\u0629", true, "\uFE94\uFEE0\uFEE4\uFECB \u0662\u0665 \uFEF1\uFEAA\uFEDF")]
    [InlineData("\u0627\u0644\u0645\u0633\u062A\u0648\u0649 \u0661\u0660\u0669", false, "109 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D")]
    // A Latin phrase inside Arabic stays readable, and brackets are mirrored in right-to-left runs.
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Hello World", false, "Hello World \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("(\u0645\u0631\u062D\u0628\u0627)", false, "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")]
    [InlineData("\u0627\u0644\u0633\u0639\u0631 3.5 $", false, "$ 3.5 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    public void Fix_OrdersMixedTextForALeftToRightRenderer(string input, bool hindu, string expected) =>
        Assert.Equal(Hex(expected), Hex(ArabicFixer.Fix(input, useHinduNumbers: hindu)));

    [Theory]
    [InlineData("Level 5", false, "Level 5")]
    [InlineData("Level 5", true, "Level \u0665")]
    [InlineData("", false, "")]
    [InlineData("  -->", false, "  -->")]
    public void Fix_LeavesTextWithoutArabicInItsOrder(string input, bool hindu, string expected) =>
        Assert.Equal(expected, ArabicFixer.Fix(input, useHinduNumbers: hindu));

    [Fact]
    public void Fix_DropsOrKeepsDiacriticsWithoutChangingTheJoins()
    {
        const string marked = "\u0645\u064E\u0631\u0652\u062D\u064E\u0628\u064B\u0627"; // marhaban with vowels
        const string bare = "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3";

        Assert.Equal(Hex(bare), Hex(ArabicFixer.Fix(marked, showTashkeel: false)));
        // Each mark comes just before its letter: the font draws marks with no advance over the next glyph.
        Assert.Equal(Hex("\uFE8E\u064B\uFE92\u064E\uFEA3\u0652\uFEAE\u064E\uFEE3"), Hex(ArabicFixer.Fix(marked, showTashkeel: true)));
    }

    [Fact]
    public void Fix_OrdersEachLineOnItsOwn() =>
        Assert.Equal(Hex("\uFE8F\n\uFEFB"), Hex(ArabicFixer.Fix("\u0628\n\u0644\u0627")));

    [Fact]
    public void Fix_OnAlreadyShapedText_OnlyAppliesTheFlags()
    {
        // The coin hint goes through twice: without marks and with Eastern digits, then with Western digits.
        string line = " \u062A\u062C\u0645\u064A\u0639   12 \u0645\u0644\u0627\u062A \u0627\u0644\u0645\u0639\u062F\u0646\u064A\u0629  -->";
        string once = ArabicFixer.Fix(line, showTashkeel: false, useHinduNumbers: true);
        string twice = ArabicFixer.Fix(once, showTashkeel: true, useHinduNumbers: false);

        Assert.Contains("\u0661\u0662", once, StringComparison.Ordinal);
        Assert.Equal(Hex(ArabicFixer.Fix(line, showTashkeel: true)), Hex(twice));
    }

    private static string Hex(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}
