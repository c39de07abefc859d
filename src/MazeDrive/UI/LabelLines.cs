using MazeDrive.Platform.UI;
using MazeDrive.Text;

namespace MazeDrive.UI;

/// <summary>
/// A label's lines and the size they are drawn at: its text split at line breaks and, when it wraps, at spaces
/// to fit the width, then made smaller until it fits the rectangle. Kept on the label and rebuilt only when its
/// text, size or rectangle changes, so steady frames allocate nothing.
/// </summary>
internal static class LabelLines
{
    /// <summary>A text is never drawn below this share of its size, however long it is.</summary>
    public const float MinimumScale = 0.5f;

    /// <summary>Share of the rectangle's width the text may fill, so it keeps clear of a button's frame.</summary>
    public const float UsableWidth = 0.94f;

    public const float LineHeight = 1.15f;

    /// <summary>The size in pixels a label asks for as laid out, never under <see cref="Label.MinimumPixels"/>.</summary>
    public static float PixelSize(Label label) => MathF.Max(label.FontSize * label.Scale, Label.MinimumPixels);

    /// <summary>The lines of <paramref name="label"/>; <paramref name="size"/> becomes the size to draw them at.</summary>
    public static IReadOnlyList<string> For(Label label, ref float size, float width, float height)
    {
        if (!ReferenceEquals(label.WrappedFor, label.Text) || label.WrappedSize != size || label.WrappedWidth != width || label.WrappedHeight != height)
            Rebuild(label, size, width, height);
        size = label.FittedSize;
        return label.WrappedLines;
    }

    // Apart from the cached path: the measuring closure would otherwise be allocated on every call.
    private static void Rebuild(Label label, float size, float width, float height)
    {
        label.FittedSize = Fit(label.Text, size, Floor(size), width, height, label.Wrap, (s, at) => TextRenderer.Measure(s, at).X, label.WrappedLines);
        label.WrappedFor = label.Text;
        label.WrappedSize = size;
        label.WrappedWidth = width;
        label.WrappedHeight = height;
    }

    /// <summary>The smallest a text of <paramref name="size"/> pixels is drawn: <see cref="MinimumScale"/> of it, never under <see cref="Label.MinimumPixels"/>.</summary>
    public static float Floor(float size) => MathF.Min(size, MathF.Max(size * MinimumScale, Label.MinimumPixels));

    /// <summary>
    /// Fills <paramref name="lines"/> and returns the largest size, at most <paramref name="size"/> and at least
    /// <paramref name="floor"/>, at which the lines fit <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public static float Fit(string text, float size, float floor, float width, float height, bool wrap, Func<string, float, float> measure, List<string> lines)
    {
        float usable = width * UsableWidth, at = size;
        for (int attempt = 0; attempt < 16; attempt++)
        {
            lines.Clear();
            float current = at;
            // A one-line label that does not wrap is its own line: a changing counter then allocates nothing here.
            if (!wrap && !text.Contains('\n')) lines.Add(text);
            else Split(text, wrap ? usable : float.PositiveInfinity, s => measure(s, current), lines);
            float widest = 0f;
            foreach (var line in lines) widest = Math.Max(widest, measure(line, at));
            float tall = at + (lines.Count - 1) * at * LineHeight;
            if ((widest <= usable && tall <= height) || at <= floor) return at;
            float shrink = Math.Min(widest > usable ? usable / widest : 1f, tall > height ? height / tall : 1f);
            // Wrapped text re-flows as it shrinks, so it goes down in small steps.
            at = Math.Max(floor, at * (wrap ? Math.Max(shrink, 0.92f) : Math.Min(shrink, 0.99f)));
        }
        return at;
    }

    /// <summary>
    /// Greedy word wrap; a single word wider than the line stays whole on its own line. Chinese may break
    /// between any two characters. Shaped Arabic is in visual order (its first word on the right), so its
    /// lines are filled from the right end.
    /// </summary>
    public static void Split(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var pieces = new List<(string Text, bool SpaceBefore)>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
                continue;
            }
            Pieces(paragraph, pieces);
            bool fromRight = IsShapedArabic(paragraph);
            Bind(pieces, fromRight);
            var current = "";
            for (int k = 0; k < pieces.Count; k++)
            {
                int j = fromRight ? pieces.Count - 1 - k : k;
                var piece = pieces[j].Text;
                // A piece records whether a space stood before it in the string.
                string gap = (fromRight ? k > 0 && pieces[j + 1].SpaceBefore : pieces[j].SpaceBefore) ? " " : "";
                var candidate = current.Length == 0 ? piece : fromRight ? piece + gap + current : current + gap + piece;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = piece;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    /// <summary>The words of <paramref name="paragraph"/>, each Chinese character a piece of its own.</summary>
    private static void Pieces(string paragraph, List<(string Text, bool SpaceBefore)> pieces)
    {
        pieces.Clear();
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int start = 0;
            bool space = true;
            for (int i = 0; i < word.Length; i++)
            {
                if (!IsChinese(word[i])) continue;
                // A full-width mark stays with the character before it, never starting a line.
                int end = i + 1 < word.Length && IsFullWidthMark(word[i + 1]) ? i + 2 : i + 1;
                if (i > start) { pieces.Add((word[start..i], space)); space = false; }
                pieces.Add((word[i..end], space));
                space = false;
                start = end;
                i = end - 1;
            }
            if (start < word.Length) pieces.Add((word[start..], space));
        }
    }

    /// <summary>
    /// Joins the pieces a line must not break between: a "·" ends the line of the phrase before it and never
    /// starts one; a number stays on the line of the word it counts ("2 hits"), and in Arabic of the words on
    /// either side of it. Pieces are in visual order, so in Arabic the phrase before a "·" is the piece on its right.
    /// </summary>
    private static void Bind(List<(string Text, bool SpaceBefore)> pieces, bool arabic)
    {
        for (int i = pieces.Count - 1; i > 0; i--)
        {
            string left = pieces[i - 1].Text, right = pieces[i].Text;
            bool join = arabic
                ? left == Separator || (right != Separator && (IsNumber(left) || IsNumber(right)))
                : right == Separator || (IsNumber(left) && right != Separator);
            if (!join) continue;
            pieces[i - 1] = (left + (pieces[i].SpaceBefore ? " " : "") + right, pieces[i - 1].SpaceBefore);
            pieces.RemoveAt(i);
        }
    }

    private const string Separator = "·";

    private static bool IsNumber(string piece)
    {
        bool digit = false;
        foreach (char c in piece)
        {
            if (char.IsAsciiDigit(c)) digit = true;
            else if (c is not ('+' or '-' or ':' or '.' or '/' or '%')) return false;
        }
        return digit;
    }

    private static bool IsChinese(char c) => c is >= '\u2E80' and <= '\u9FFF';

    private static bool IsFullWidthMark(char c) => c is >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    private static bool IsShapedArabic(string text)
    {
        foreach (char c in text)
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
                return true;
        return false;
    }
}
