using System.Numerics;
using MazeDrive.Platform.Core;
using Raylib_cs;
using Color = MazeDrive.Platform.Core.Color;

namespace MazeDrive.Text;

/// <summary>
/// Draws text with the game's merged font atlas (Latin, shaped Arabic, Chinese). Call
/// <see cref="Load"/> once after the window opens. Positions are window pixels, y down; sizes are pixel heights.
/// Arabic must already be shaped (the labels do that); text is drawn exactly in the order given.
/// </summary>
internal static unsafe class TextRenderer
{
    /// <summary>Atlas sizes; a text is drawn from the smallest atlas that does not need enlarging much.</summary>
    internal static readonly int[] BucketSizes = [20, 40, 64];

    private const float LineSpacing = 1.2f;

    // Strings seen are few (labels, clocks, counters); past this many the cache starts over.
    private const int MaxCachedLayouts = 4096;

    private static readonly Dictionary<string, TextLayout> Layouts = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, int> GlyphIndexByCodepoint = [];
    private static Font[] fonts = [];
    private static int[] baseSizes = [];
    private static bool ownsFonts;
    private static int unknownGlyph;

    private static Task<(FontAtlas[] Atlases, int Missing)>? rasterising;

    public static bool IsLoaded => fonts.Length > 0;

    /// <summary>Starts rasterising the atlases on a worker thread (no window needed); <see cref="Load"/> then only uploads them.</summary>
    public static void StartPreparing()
    {
        if (IsLoaded || rasterising is not null) return;
        rasterising = Task.Run(Rasterise);
    }

    private static (FontAtlas[], int) Rasterise()
    {
        var faces = FontFace.LoadChain();
        var set = GlyphSet.Assign(GlyphSet.GameCodepoints(), faces);
        var atlases = new FontAtlas[BucketSizes.Length];
        Parallel.For(0, BucketSizes.Length, i => atlases[i] = FontAtlasBuilder.Build(faces, set, BucketSizes[i]));
        return (atlases, set.Missing.Length);
    }

    public static void Load()
    {
        if (IsLoaded) return;
        StartPreparing();
        try
        {
            // Logged here, on the engine's thread: the worker has no log file.
            var (atlases, missing) = rasterising!.GetAwaiter().GetResult();
            if (missing > 0)
                Log.Warning($"Fonts: {missing} code points of the game's texts are in no shipped font; they show as \"?\".");
            fonts = new Font[atlases.Length];
            for (int i = 0; i < atlases.Length; i++)
            {
                using var atlas = atlases[i];
                fonts[i] = atlas.ToFont();
            }
            ownsFonts = true;
        }
        catch (IOException ex)
        {
            Log.Error($"Fonts: could not read the shipped fonts ({ex.Message}); drawing with the built-in font.");
            fonts = [Raylib.GetFontDefault()];
            ownsFonts = false;
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"Fonts: a shipped font is damaged ({ex.Message}); drawing with the built-in font.");
            fonts = [Raylib.GetFontDefault()];
            ownsFonts = false;
        }
        finally
        {
            rasterising = null;
        }

        baseSizes = new int[fonts.Length];
        for (int i = 0; i < fonts.Length; i++) baseSizes[i] = fonts[i].BaseSize;
        // Every atlas holds the same code points in the same order, so one index map serves all sizes.
        var first = fonts[0];
        for (int i = 0; i < first.GlyphCount; i++) GlyphIndexByCodepoint[first.Glyphs[i].Value] = i;
        unknownGlyph = GlyphIndexByCodepoint.GetValueOrDefault('?', 0);
    }

    public static void Unload()
    {
        if (ownsFonts)
            foreach (var font in fonts)
                Raylib.UnloadFont(font);
        fonts = [];
        baseSizes = [];
        GlyphIndexByCodepoint.Clear();
        Layouts.Clear();
    }

    /// <summary>Width of the widest line and the height of all lines of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(string text, float size)
    {
        if (!IsLoaded || string.IsNullOrEmpty(text)) return new Vector2(0, string.IsNullOrEmpty(text) ? 0 : size);
        var layout = LayoutOf(text);
        int bucket = BucketFor(size);
        float scale = size / baseSizes[bucket];
        float width = WidestLine(layout, bucket) * scale;
        return new Vector2(width, size + (layout.LineCount - 1) * size * LineSpacing);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public static void Draw(string text, Vector2 position, float size, Color color)
    {
        if (!IsLoaded || string.IsNullOrEmpty(text)) return;
        var layout = LayoutOf(text);
        int bucket = BucketFor(size);
        var font = fonts[bucket];
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var tint = new Raylib_cs.Color(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        float x = position.X, y = position.Y;
        foreach (int g in layout.Glyphs)
        {
            if (g == TextLayout.NewLine)
            {
                x = position.X;
                y += size * LineSpacing;
                continue;
            }
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (rec.Width > 0 && glyph.Value != ' ')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var target = new Rectangle(x + (glyph.OffsetX - pad) * scale, y + (glyph.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0, tint);
            }
            // Marks have no advance: they sit over the glyph drawn next.
            x += glyph.AdvanceX * scale;
        }
    }

    private static int BucketFor(float size)
    {
        for (int i = 0; i < baseSizes.Length; i++)
            if (size <= baseSizes[i] * 1.1f)
                return i;
        return baseSizes.Length - 1;
    }

    private static float WidestLine(TextLayout layout, int bucket)
    {
        if (layout.WidestLine[bucket] >= 0) return layout.WidestLine[bucket];
        var font = fonts[bucket];
        float widest = 0, line = 0;
        foreach (int g in layout.Glyphs)
        {
            if (g == TextLayout.NewLine)
            {
                widest = Math.Max(widest, line);
                line = 0;
                continue;
            }
            line += font.Glyphs[g].AdvanceX;
        }
        widest = Math.Max(widest, line);
        layout.WidestLine[bucket] = widest;
        return widest;
    }

    private static TextLayout LayoutOf(string text)
    {
        if (Layouts.TryGetValue(text, out var layout)) return layout;
        if (Layouts.Count >= MaxCachedLayouts) Layouts.Clear();
        var glyphs = new List<int>(text.Length);
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int c = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            if (c == '\n')
            {
                glyphs.Add(TextLayout.NewLine);
                lines++;
                continue;
            }
            if (c < 0x20) continue;
            glyphs.Add(GlyphIndexByCodepoint.GetValueOrDefault(c, unknownGlyph));
        }
        layout = new TextLayout([.. glyphs], lines, fonts.Length);
        Layouts[text] = layout;
        return layout;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
