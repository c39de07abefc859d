using MazeDrive.Platform.UI;
using MazeDrive.Text;

namespace MazeDrive.UI;

/// <summary>
/// A label's lines: its text split at line breaks and, when it wraps, at spaces to fit the width.
/// Kept on the label and rebuilt only when its text, size or width changes, so steady frames allocate nothing.
/// </summary>
internal static class LabelLines
{
    public static IReadOnlyList<string> For(Label label, float size, float width)
    {
        float wrapWidth = label.Wrap ? width : float.PositiveInfinity;
        if (ReferenceEquals(label.WrappedFor, label.Text) && label.WrappedSize == size && label.WrappedWidth == wrapWidth) return label.WrappedLines;
        Rebuild(label, size, wrapWidth);
        return label.WrappedLines;
    }

    // Apart from the cached path: the measuring closure would otherwise be allocated on every call.
    private static void Rebuild(Label label, float size, float wrapWidth)
    {
        label.WrappedLines.Clear();
        // A one-line label that does not wrap is its own line: a changing counter then allocates nothing here.
        if (float.IsPositiveInfinity(wrapWidth) && !label.Text.Contains('\n')) label.WrappedLines.Add(label.Text);
        else Split(label.Text, wrapWidth, s => TextRenderer.Measure(s, size).X, label.WrappedLines);
        label.WrappedFor = label.Text;
        label.WrappedSize = size;
        label.WrappedWidth = wrapWidth;
    }

    /// <summary>Greedy word wrap; a single word wider than the line stays whole on its own line.</summary>
    public static void Split(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }
}
