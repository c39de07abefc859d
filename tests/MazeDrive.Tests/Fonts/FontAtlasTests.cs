/*
 * Builds glyph atlases from the shipped font chain and checks how glyphs are packed and how faces
 * line up. The chain and the glyph assignment are loaded once and shared, while each test builds
 * and disposes an atlas of its own. The packing test compares each glyph's rectangle with its
 * image, with the atlas bounds and with the other rectangles.
 */
using MazeDrive.Text;
using Raylib_cs;

namespace MazeDrive.MazeDrive.Tests.Fonts;

/// <summary>The atlas is built on the CPU only, so these run without a window.</summary>
public unsafe class FontAtlasTests
{
    private static readonly FontFace[] Chain = FontFace.LoadChain();
    /// <summary>
    /// Static fields initialize in textual order, so this must stay below Chain, which it reads.
    /// </summary>
    private static readonly GlyphSet Set = GlyphSet.Assign(GlyphSet.GameCodepoints(), Chain);

    [Theory]
    [InlineData(20)]
    [InlineData(64)]
    public void Atlas_HoldsEveryGlyphInItsOwnPlace(int size)
    {
        using var atlas = FontAtlasBuilder.Build(Chain, Set, size);

        Assert.Equal(Set.PerFace.Sum(p => p.Length), atlas.Count);
        var placed = new List<Rectangle>();
        float lowest = 0;
        for (int i = 0; i < atlas.Count; i++)
        {
            var glyph = atlas.Glyphs[i];
            var rec = atlas.Recs[i];
            Assert.Equal(glyph.Image.Width, (int)rec.Width);
            Assert.Equal(glyph.Image.Height, (int)rec.Height);
            // A glyph is drawn with its padding around it, so that much below it must be in the atlas too.
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Image.Width && rec.Y + rec.Height + FontAtlas.Padding <= atlas.Image.Height,
                $"U+{glyph.Value:X4} lies outside the {atlas.Image.Width}x{atlas.Image.Height} atlas");
            // A rectangle without area has no pixels to clash, yet Overlap would report one lying
            // strictly inside a neighbour, so it is left out.
            if (rec.Width * rec.Height > 0) placed.Add(rec);
            lowest = Math.Max(lowest, rec.Y + rec.Height + FontAtlas.Padding);
        }
        Assert.True(atlas.Image.Height <= MathF.Ceiling(lowest), $"the atlas keeps {atlas.Image.Height - lowest} empty rows below its last glyph");
        for (int a = 0; a < placed.Count; a++)
            for (int b = a + 1; b < placed.Count; b++)
                Assert.False(Overlap(placed[a], placed[b]), $"glyph rectangles {a} and {b} overlap");
    }

    [Fact]
    public void ChineseGlyphs_SitOnTheLatinBaselineAndAreEnlarged()
    {
        const int size = 40;
        using var atlas = FontAtlasBuilder.Build(Chain, Set, size);
        var latin = Find(atlas, 'H');
        var chinese = Find(atlas, '\u94B1');

        // OffsetY counts downwards to the top of the glyph's image, so adding the height gives its
        // bottom edge. At size 40 the Chinese edge may lie from 2 pixels above the Latin one to 8
        // below.
        float latinBottom = latin.OffsetY + latin.Image.Height;
        float chineseBottom = chinese.OffsetY + chinese.Image.Height;
        // CJK glyphs reach a little below the baseline; a misplaced face would be off by a third of the size.
        Assert.InRange(chineseBottom - latinBottom, -0.05f * size, 0.2f * size);
        Assert.True(chinese.Image.Height > latin.Image.Height, "the Chinese glyph should be at least as tall as a capital");
    }

    /// <summary>
    /// Throws instead of returning a default glyph, whose zero metrics would only confuse the
    /// comparison.
    /// </summary>
    private static GlyphInfo Find(FontAtlas atlas, int codepoint)
    {
        for (int i = 0; i < atlas.Count; i++)
            if (atlas.Glyphs[i].Value == codepoint)
                return atlas.Glyphs[i];
        throw new InvalidOperationException($"U+{codepoint:X4} is not in the atlas");
    }

    /// <summary>
    /// Strict comparisons let neighbours touch: X 0 with width 10 and X 10 do not overlap.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
