/*
 * Sorts single UTF-16 units into the direction types that BidiReorder works on, and supplies the
 * turned bracket for right-to-left output. Reorder calls Of for each character before resolving
 * anything; Emit calls Mirror last, just for characters at an odd level.
 */
using System.Globalization;

namespace MazeDrive.Platform.Packages.Arabic;

/// <summary>The bidirectional character types the reordering needs (a subset of Unicode's).</summary>
internal enum BidiClass : byte
{
    /// <summary>
    /// BidiReorder rewrites these in place: after its weak and neutral steps only L, R, EN and AN
    /// are left to receive levels.
    /// </summary>
    L, R, AL, EN, AN, ES, ET, CS, NSM, WS, ON,
}

internal static class BidiClasses
{
    public static BidiClass Of(char c)
    {
        if (c is >= '0' and <= '9' or (>= '\u06F0' and <= '\u06F9')) return BidiClass.EN;
        if (c is (>= '\u0660' and <= '\u0669') or '\u066B' or '\u066C') return BidiClass.AN;
        if (ArabicLetters.IsMark(c)) return BidiClass.NSM;
        switch (c)
        {
            case ' ' or '\t': return BidiClass.WS;
            case '+' or '-': return BidiClass.ES;
            case '#' or '$' or '%' or '\u00B0' or '\u00A2' or '\u00A3' or '\u00A5' or '\u20AC' or '\u066A': return BidiClass.ET;
            case ',' or '.' or ':' or '/' or '\u00A0' or '\u060C': return BidiClass.CS;
        }
        // Must stay below the earlier tests, whose Arabic digits, marks and signs also lie in
        // these ranges: U+066A has to leave as ET, not AL.
        if (c is (>= '\u0600' and <= '\u06FF') or (>= '\u0750' and <= '\u077F') or (>= '\u08A0' and <= '\u08FF')
            or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE'))
            return BidiClass.AL;
        if (c is >= '\u0590' and <= '\u05FF') return BidiClass.R;
        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (char.IsLetter(c) || category == UnicodeCategory.SpacingCombiningMark) return BidiClass.L;
        // Surrogate halves end here too, since each char is judged alone.
        return BidiClass.ON;
    }

    /// <summary>The glyph a character shows inside a right-to-left run (brackets and arrows turn round).</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        _ => c,
    };
}
