using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using MazeDrive.UI;

namespace MazeDrive.MazeDrive.Tests.ScriptWindow;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void EverySprite_IsPainted_PackedWithoutOverlap_AndCopiedExactly()
    {
        var sprites = new SpriteLibrary().All.ToList();
        using var atlas = SpriteAtlas.Paint(sprites);
        var places = new List<(string Name, int X, int Y, int W, int H)>();
        foreach (var sprite in sprites)
        {
            if (sprite.Name == SpriteNames.Transparent)
            {
                Assert.False(atlas.TryGetPlace(sprite.Name, out _));
                continue;
            }
            Assert.True(atlas.TryGetPlace(sprite.Name, out var p), sprite.Name);
            places.Add((sprite.Name, p.X, p.Y, p.Width, p.Height));
            var picture = SpriteArt.Paint(sprite);
            Assert.True(picture.Pixels.Any(b => b != 0), $"{sprite.Name} is blank");
            Assert.True(p.X + p.Width + SpriteAtlas.Padding <= atlas.Width && p.Y + p.Height + SpriteAtlas.Padding <= atlas.Height, sprite.Name);
            for (int y = 0; y < picture.Height; y += 7)
                for (int x = 0; x < picture.Width; x += 5)
                    Assert.Equal(picture.Pixels[(y * picture.Width + x) * 4 + 3], atlas.Pixels[((p.Y + y) * atlas.Width + p.X + x) * 4 + 3]);
        }
        // No more rows than the lowest sprite needs, rounded up to whole mip steps.
        int bottom = places.Max(p => p.Y + p.H + SpriteAtlas.Padding);
        Assert.Equal(0, atlas.Height % SpriteAtlas.RowMultiple);
        Assert.InRange(atlas.Height - bottom, 0, SpriteAtlas.RowMultiple - 1);
        for (int i = 0; i < places.Count; i++)
            for (int j = i + 1; j < places.Count; j++)
            {
                var a = places[i];
                var b = places[j];
                int pad = 2 * SpriteAtlas.Padding;
                bool apart = a.X + a.W + pad <= b.X || b.X + b.W + pad <= a.X || a.Y + a.H + pad <= b.Y || b.Y + b.H + pad <= a.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap with their padding");
            }
    }

    [Fact]
    public void Padding_RepeatsTheSpritesEdge_SoFilteringNeverBleeds()
    {
        var solid = new SpriteCanvas(4, 4);
        solid.Fill(solid.Rect(0, 0, 1, 1), Color.Red);
        using var atlas = new SpriteAtlas([("a", solid), ("b", new SpriteCanvas(4, 4))], width: 64);
        Assert.True(atlas.TryGetPlace("a", out var p));
        int Alpha(int x, int y) => atlas.Pixels[(y * atlas.Width + x) * 4 + 3];
        Assert.Equal(255, Alpha(p.X - SpriteAtlas.Padding, p.Y - SpriteAtlas.Padding));
        Assert.Equal(255, Alpha(p.X + p.Width + SpriteAtlas.Padding - 1, p.Y));
    }

    [Fact]
    public void MipChain_HalvesDownToOnePixel_EachLevelTheMeanOfTheOneAbove()
    {
        // A red sprite in the top-left corner of a 32x64 atlas; the rest is clear.
        var solid = new SpriteCanvas(4, 4);
        solid.Fill(solid.Rect(0, 0, 1, 1), Color.Red);
        using var atlas = new SpriteAtlas([("a", solid)], width: 32);
        Assert.Equal((32, SpriteAtlas.RowMultiple), (atlas.Width, atlas.Height));

        var chain = atlas.MipChain.ToArray();
        int levels = atlas.Levels;

        // 32x64, 16x32, 8x16, 4x8, 2x4, 1x2, 1x1, one after another.
        Assert.Equal(7, levels);
        Assert.Equal(4 * (32 * 64 + 16 * 32 + 8 * 16 + 4 * 8 + 2 * 4 + 2 + 1), chain.Length);
        Assert.True(atlas.Pixels.SequenceEqual(chain.AsSpan(0, atlas.Pixels.Length)));
        int offset = 0, width = 32, height = 64;
        for (int level = 1; level < levels; level++)
        {
            int above = offset, aboveWidth = width;
            offset += width * height * 4;
            width = Math.Max(1, width / 2);
            height /= 2;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int sum = 0;
                    foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
                        sum += chain[above + ((2 * y + dy) * aboveWidth + Math.Min(2 * x + dx, aboveWidth - 1)) * 4 + 3];
                    Assert.Equal((sum + 2) >> 2, chain[offset + (y * width + x) * 4 + 3]);
                }
        }
        // The last level is the atlas's mean cover, and the red sprite shows in it.
        Assert.InRange(chain[^1], 1, 254);
    }

    [Fact]
    public void Dispose_FreesThePixels_ButKeepsThePlaces()
    {
        var atlas = new SpriteAtlas([("a", new SpriteCanvas(4, 4))], width: 64);
        atlas.Dispose();
        Assert.True(atlas.TryGetPlace("a", out var p));
        Assert.Equal((SpriteAtlas.Padding, SpriteAtlas.Padding, 4, 4), p);
        Assert.Throws<ObjectDisposedException>(() => atlas.MipChain.Length);
        atlas.Dispose();
    }

    [Theory]
    [InlineData("one two three", 9, new[] { "one two", "three" })]
    [InlineData("one two three", 100, new[] { "one two three" })]
    [InlineData("unbreakable word", 3, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond line", 100, new[] { "first", "second line" })]
    [InlineData("", 10, new[] { "" })]
    [InlineData("一二三四五", 2, new[] { "一二", "三四", "五" })]
    [InlineData("去 一，二", 2, new[] { "去", "一，", "二" })]
    [InlineData("MAP 地图", 6, new[] { "MAP 地图" })]
    // Shaped Arabic is in visual order: its first word is the right-most, so the first line takes the right end.
    [InlineData("\uFE8D \uFE8F \uFE9D", 3, new[] { "\uFE8F \uFE9D", "\uFE8D" })]
    // A "·" never starts a line: it stays at the end of the phrase before it.
    [InlineData("ab · cd · ef", 6, new[] { "ab ·", "cd ·", "ef" })]
    // A number stays with the word it counts.
    [InlineData("150 s clock · 2 hits", 15, new[] { "150 s clock ·", "2 hits" })]
    [InlineData("no clock · 7 hits · 6 coins", 14, new[] { "no clock ·", "7 hits ·", "6 coins" })]
    // In Arabic the phrase before a "·" is on its right, and a number stays with the words beside it.
    [InlineData("\uFE8D 12 \uFE8F · \uFE9D", 6, new[] { "· \uFE9D", "\uFE8D 12 \uFE8F" })]
    [InlineData("\uFE8D · 7 \uFE8F", 3, new[] { "· 7 \uFE8F", "\uFE8D" })]
    public void Wrap_BreaksAtSpacesToFit(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        LabelLines.Split(text, width, s => s.Length, lines);
        Assert.Equal(expected, lines);
    }

    // Each character is as wide as the size: a text of n characters at size s is n*s wide.
    [Theory]
    [InlineData("ABCD", false, 10f, 100f, 100f, 10f, 1)] // fits as it is
    [InlineData("ABCDEFGHIJ", false, 10f, 60f, 100f, 5.64f, 1)] // one line, shrunk to the usable width
    [InlineData("AB CD EF", true, 10f, 40f, 100f, 10f, 3)] // wraps before it shrinks
    [InlineData("AB CD EF GH", true, 10f, 40f, 30f, 7.2f, 2)] // too tall as four lines: shrinks in steps and re-flows into two
    [InlineData("ABCDEFGHIJKLMNOPQRST", false, 10f, 20f, 100f, 5f, 1)] // never below half size
    public void Fit_ShrinksTextUntilItFitsItsRectangle(string text, bool wrap, float size, float width, float height, float expected, int lineCount)
    {
        var lines = new List<string>();
        float fitted = LabelLines.Fit(text, size, size * LabelLines.MinimumScale, width, height, wrap, (s, at) => s.Length * at, lines);
        Assert.Equal(expected, fitted, 0.1f);
        Assert.Equal(lineCount, lines.Count);
    }
}
