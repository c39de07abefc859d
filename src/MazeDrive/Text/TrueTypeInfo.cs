using System.Buffers.Binary;

namespace MazeDrive.Text;

/// <summary>
/// The few facts the text renderer needs from a TrueType or OpenType file, read without the font engine:
/// which code points the font maps (its cmap) and its vertical metrics (hhea), from which the font engine
/// sizes glyphs.
/// </summary>
internal sealed class TrueTypeInfo
{
    private readonly HashSet<int> codepoints;

    private TrueTypeInfo(HashSet<int> codepoints, int ascent, int descent)
    {
        this.codepoints = codepoints;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Ascender in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>Descender in font units (negative).</summary>
    public int Descent { get; }

    /// <summary>Where the baseline sits below the top of a line, as a fraction of the pixel height the font is loaded at.</summary>
    public float BaselineFraction => Ascent / (float)(Ascent - Descent);

    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    public int CodepointCount => codepoints.Count;

    /// <exception cref="InvalidDataException">The data is not a font with a Unicode cmap and an hhea table.</exception>
    public static TrueTypeInfo Read(ReadOnlySpan<byte> font)
    {
        int cmap = FindTable(font, "cmap");
        int hhea = FindTable(font, "hhea");
        short ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        short descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        return new TrueTypeInfo(ReadCmap(font, cmap), ascent, descent);
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        if (font.Length < 12) throw new InvalidDataException("Too short for a font file.");
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length) break;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return checked((int)U32(font, record + 8));
        }
        throw new InvalidDataException($"The font has no {tag} table.");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        // Prefer the full-repertoire subtable (format 12), else the BMP one (format 4).
        int best = -1, bestFormat = 0;
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int offset = cmap + checked((int)U32(font, record + 4));
            int format = U16(font, offset);
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        return bestFormat switch
        {
            12 => ReadFormat12(font, best),
            4 => ReadFormat4(font, best),
            _ => throw new InvalidDataException("The font has no Unicode cmap of format 4 or 12."),
        };
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        var result = new HashSet<int>();
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        var result = new HashSet<int>();
        long groups = U32(font, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = checked(table + 16 + (int)g * 12);
            long start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0)
                    result.Add((int)c);
        }
        return result;
    }

    private static int U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);

    private static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font[at..]);
}
