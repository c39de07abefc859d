using MazeDrive.Platform.Core;
using Raylib_cs;

namespace MazeDrive.Text;

/// <summary>
/// The glyphs of every face of the chain at one size, merged into one array and packed into one atlas image.
/// CPU only (safe without a window). The glyph array and rectangles come from Raylib's allocator, so a
/// <see cref="Font"/> built on them frees them with <c>UnloadFont</c>; otherwise call <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int Padding = 2;

    public FontAtlas(int baseSize, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        BaseSize = baseSize;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Image = image;
    }

    public int BaseSize { get; }
    public GlyphInfo* Glyphs { get; private set; }
    public Rectangle* Recs { get; private set; }
    public int Count { get; }
    public Image Image { get; private set; }

    /// <summary>Uploads the atlas (needs a window) and hands the glyphs over to the returned font.</summary>
    public Font ToFont()
    {
        var texture = CoverTexture.Load(Image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The glyph bitmaps live on in the atlas texture; keep only their metrics.
        for (int i = 0; i < Count; i++)
        {
            Raylib.UnloadImage(Glyphs[i].Image);
            Glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Raylib.UnloadImage(Image);
        Glyphs = null;
        Recs = null;
        Image = default;
        return font;
    }

    public void Dispose()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        if (Image.Data != null) Raylib.UnloadImage(Image);
        Glyphs = null;
        Recs = null;
        Image = default;
    }
}

internal static unsafe class FontAtlasBuilder
{
    /// <summary>
    /// Loads each face's share of <paramref name="set"/> at <paramref name="size"/> × the face's scale, moves
    /// every face's glyphs onto the first face's baseline, and packs them all into one atlas.
    /// </summary>
    public static FontAtlas Build(IReadOnlyList<FontFace> faces, GlyphSet set, int size)
    {
        int total = 0;
        foreach (var cps in set.PerFace) total += cps.Length;
        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        float baseline = faces[0].Info.BaselineFraction * size;
        int count = 0, tallest = size;
        for (int f = 0; f < faces.Count; f++)
        {
            int[] codepoints = set.PerFace[f];
            if (codepoints.Length == 0) continue;
            var face = faces[f];
            int faceSize = (int)MathF.Round(size * face.Scale);
            GlyphInfo* loaded;
            fixed (byte* data = face.Data)
            fixed (int* cps = codepoints)
                loaded = Raylib.LoadFontData(data, face.Data.Length, faceSize, cps, codepoints.Length, FontType.Default);
            if (loaded == null)
            {
                Log.Error($"Font {face.FileName} could not be read at {faceSize} px; its glyphs are left out.");
                continue;
            }
            int shift = (int)MathF.Round(baseline - face.Info.BaselineFraction * faceSize);
            for (int i = 0; i < codepoints.Length; i++)
            {
                merged[count] = loaded[i];
                merged[count].OffsetY += shift;
                tallest = Math.Max(tallest, loaded[i].Image.Height);
                count++;
            }
            // The glyph images now belong to the merged array; free only the face's own array.
            Raylib.MemFree(loaded);
        }
        Rectangle* recs = null;
        // The skyline packer places glyphs by their real sizes; the size given only sets the atlas estimate,
        // which the mean glyph height fits better than the tallest (CJK) one.
        var image = Raylib.GenImageFontAtlas(merged, &recs, count, (size + tallest) / 2, FontAtlas.Padding, 1);
        CropToGlyphs(ref image, recs, count);
        return new FontAtlas(size, merged, recs, count, image);
    }

    /// <summary>
    /// The packer fills a square of a power of two from the top and leaves the rest empty (the largest
    /// atlas used 777 of its 2048 rows); the rows below the last glyph would only take memory.
    /// </summary>
    private static void CropToGlyphs(ref Image image, Rectangle* recs, int count)
    {
        int used = 1;
        for (int i = 0; i < count; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + FontAtlas.Padding);
        if (used < image.Height) Raylib.ImageCrop(ref image, new Rectangle(0, 0, image.Width, used));
    }
}
