using MazeDrive.Text;

namespace MazeDrive.MazeDrive.Tests.Fonts;

/// <summary>Text widths from the glyph advances of the real font atlases, one per atlas size, so they match what the window draws.</summary>
internal static unsafe class AtlasMeasure
{
    private static readonly Dictionary<int, float>[] Advances = BuildAdvances();
    private static readonly int[] Sizes = TextRenderer.BucketSizes;

    private static Dictionary<int, float>[] BuildAdvances()
    {
        var chain = FontFace.LoadChain();
        var set = GlyphSet.Assign(GlyphSet.GameCodepoints(), chain);
        var result = new Dictionary<int, float>[TextRenderer.BucketSizes.Length];
        for (int b = 0; b < result.Length; b++)
        {
            using var atlas = FontAtlasBuilder.Build(chain, set, TextRenderer.BucketSizes[b]);
            result[b] = [];
            for (int i = 0; i < atlas.Count; i++) result[b][atlas.Glyphs[i].Value] = atlas.Glyphs[i].AdvanceX;
        }
        return result;
    }

    /// <summary>The width of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    public static float Width(string text, float size)
    {
        int bucket = Sizes.Length - 1;
        for (int b = 0; b < Sizes.Length; b++)
            if (size <= Sizes[b] * 1.1f) { bucket = b; break; }
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            width += Advances[bucket].TryGetValue(rune.Value, out var advance) ? advance : Advances[bucket]['?'];
        return width * size / Sizes[bucket];
    }

}
