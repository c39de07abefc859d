namespace MazeDrive.Text;

/// <summary>A string resolved to glyph indices once, so drawing it again costs no allocation.</summary>
internal sealed class TextLayout
{
    public const int NewLine = -1;

    public TextLayout(int[] glyphs, int lineCount, int bucketCount)
    {
        Glyphs = glyphs;
        LineCount = lineCount;
        WidestLine = new float[bucketCount];
        for (int i = 0; i < bucketCount; i++) WidestLine[i] = -1;
    }

    /// <summary>Glyph index per code point; <see cref="NewLine"/> for a line break.</summary>
    public int[] Glyphs { get; }

    public int LineCount { get; }

    /// <summary>Width of the widest line per size bucket at that bucket's base size; negative until measured.</summary>
    public float[] WidestLine { get; }
}
