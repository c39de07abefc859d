/*
 * Checks that the shipped fonts cover what the game displays and that each codepoint is assigned
 * to the right face of the fallback chain. The tests share one loaded chain and take the displayed
 * strings from GameTexts. A last test feeds the font reader bytes that are no font.
 */
using System.Text;
using MazeDrive.Game.Locale;
using MazeDrive.Text;

namespace MazeDrive.MazeDrive.Tests.Fonts;

public class FontCoverageTests
{
    private static readonly FontFace[] Chain = FontFace.LoadChain();

    [Fact]
    public void EveryTextTheGameShows_IsCoveredByAShippedFont()
    {
        var uncovered = new SortedDictionary<int, string>();
        // Walks runes rather than chars, so a surrogate pair counts as one codepoint. Control
        // characters below 0x20, such as a line break, need no glyph.
        foreach (string text in GameTexts.DisplayedStrings())
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20 && !Array.Exists(Chain, f => f.Info.Has(rune.Value)))
                    uncovered.TryAdd(rune.Value, text);

        Assert.True(uncovered.Count == 0,
            "Not in the shipped fonts (rerun assets/fonts/make-subsets.sh): " +
            string.Join(", ", uncovered.Select(u => $"U+{u.Key:X4} in \"{u.Value}\"")));
    }

    [Fact]
    public void ShapedArabicIsShown_NotItsBaseLetters()
    {
        var all = new StringBuilder();
        foreach (string text in GameTexts.DisplayedStrings()) all.Append(text);
        string shown = all.ToString();

        Assert.Contains('\uFEFB', shown); // lam-alef of the Arabic labels
        // This range holds the unshaped Arabic letters; one found here would mean a string was
        // displayed without being shaped.
        Assert.DoesNotContain(shown, c => c is >= '\u0621' and <= '\u064A');
    }

    [Theory]
    [InlineData('A', 0)]
    [InlineData('\u00FC', 0)] // ü
    [InlineData('\uFEDF', 0)] // initial lam
    [InlineData('\u0665', 0)] // Eastern five
    [InlineData('\u94A5', 1)] // the key character of the Chinese hint
    [InlineData('\uFF01', 1)] // full-width exclamation mark
    public void FallbackChain_TakesEachGlyphFromTheFirstFaceThatHasIt(char c, int expectedFace)
    {
        var set = GlyphSet.Assign([c], Chain);

        Assert.Equal([c], set.PerFace[expectedFace]);
        Assert.Empty(set.Missing);
    }

    [Fact]
    public void CodepointsInNoFace_AreReportedMissing()
    {
        // The covered 'A' shows that Missing lists only what no face has.
        var set = GlyphSet.Assign(['A', 0x1F600], Chain);

        Assert.Equal([0x1F600], set.Missing);
    }

    [Fact]
    public void ReadingSomethingThatIsNoFont_Fails() =>
        Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Read(Encoding.ASCII.GetBytes("not a font at all")));
}
