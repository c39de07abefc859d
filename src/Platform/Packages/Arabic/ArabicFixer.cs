using System.Text;

namespace MazeDrive.Platform.Packages.Arabic;

/// <summary>
/// Prepares Arabic text for a renderer that draws code points left to right without shaping: letters are
/// joined into their presentation forms and the line is put into visual order.
/// </summary>
public static class ArabicFixer
{
    /// <summary>
    /// Returns <paramref name="text"/> ready for display. <paramref name="showTashkeel"/> keeps the vowel and
    /// diacritic marks (else they are dropped); <paramref name="useHinduNumbers"/> writes digits as
    /// Arabic-Indic digits (else as Western digits). Each line of a multi-line text is ordered on its own.
    /// Text that is already shaped (presentation forms only, as when a label's text goes through twice) keeps
    /// its order, so a second pass only applies the two flags.
    /// </summary>
    public static string Fix(string text, bool showTashkeel = false, bool useHinduNumbers = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return text;

        string converted = WriteDigits(text, useHinduNumbers);
        if (!NeedsShaping(converted))
            return showTashkeel ? converted : DropMarks(converted);

        var shaped = new StringBuilder(converted.Length);
        ArabicShaper.Shape(converted, showTashkeel, shaped);

        var visual = new StringBuilder(shaped.Length);
        int start = 0;
        string logical = shaped.ToString();
        while (true)
        {
            int end = logical.IndexOf('\n', start);
            BidiReorder.Reorder(logical[start..(end < 0 ? logical.Length : end)], visual);
            if (end < 0) break;
            visual.Append('\n');
            start = end + 1;
        }
        return visual.ToString();
    }

    private static bool NeedsShaping(string text)
    {
        foreach (char c in text)
            if (ArabicLetters.IsShapeable(c) || c == ArabicLetters.Tatweel)
                return true;
        return false;
    }

    private static string WriteDigits(string text, bool eastern)
    {
        char[]? chars = null;
        for (int i = 0; i < text.Length; i++)
        {
            int value = DigitValue(text[i]);
            if (value < 0) continue;
            char wanted = (char)((eastern ? '\u0660' : '0') + value);
            if (wanted == text[i]) continue;
            chars ??= text.ToCharArray();
            chars[i] = wanted;
        }
        return chars is null ? text : new string(chars);
    }

    private static int DigitValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= '\u0660' and <= '\u0669' => c - '\u0660',
        >= '\u06F0' and <= '\u06F9' => c - '\u06F0',
        _ => -1,
    };

    private static string DropMarks(string text)
    {
        StringBuilder? kept = null;
        for (int i = 0; i < text.Length; i++)
        {
            if (!ArabicLetters.IsMark(text[i]))
            {
                kept?.Append(text[i]);
                continue;
            }
            kept ??= new StringBuilder(text, 0, i, text.Length);
        }
        return kept?.ToString() ?? text;
    }
}
