namespace MazeDrive.Platform.Packages.Arabic;

/// <summary>How a character joins its neighbours, after the Unicode joining types.</summary>
internal enum JoiningType : byte
{
    /// <summary>Joins neither side, and breaks joining (spaces, Latin, digits, hamza).</summary>
    None,
    /// <summary>Joins only the letter before it in reading order (alef, dal, reh, waw, ...).</summary>
    Right,
    /// <summary>Joins both sides (beh, seen, lam, ...).</summary>
    Dual,
    /// <summary>Makes its neighbours join but has no forms of its own (tatweel).</summary>
    Causing,
    /// <summary>Skipped when looking for neighbours (the vowel and diacritic marks).</summary>
    Transparent,
}

/// <summary>The positional forms of one letter; 0 where the letter has no such form.</summary>
internal readonly record struct LetterForms(char Isolated, char Final, char Initial, char Medial);

/// <summary>The Arabic letters the shaper knows, with their presentation forms.</summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';

    private static readonly Dictionary<char, LetterForms> Forms = BuildForms();

    // Lam followed by one of these alefs becomes one ligature: (isolated, final).
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    public static bool TryGetForms(char c, out LetterForms forms) => Forms.TryGetValue(c, out forms);

    public static bool TryGetLamAlef(char alef, out (char Isolated, char Final) ligature) => LamAlef.TryGetValue(alef, out ligature);

    public static JoiningType JoiningOf(char c)
    {
        if (c == Tatweel) return JoiningType.Causing;
        if (IsMark(c)) return JoiningType.Transparent;
        if (!Forms.TryGetValue(c, out var f)) return JoiningType.None;
        if (f.Initial != 0) return JoiningType.Dual;
        return f.Final != 0 ? JoiningType.Right : JoiningType.None;
    }

    /// <summary>The vowel and diacritic marks (tashkeel), including the Quranic annotation marks.</summary>
    public static bool IsMark(char c) =>
        c is (>= '\u064B' and <= '\u065F') or '\u0670' or (>= '\u0610' and <= '\u061A')
            or (>= '\u06D6' and <= '\u06DC') or (>= '\u06DF' and <= '\u06E4') or '\u06E7' or '\u06E8'
            or (>= '\u06EA' and <= '\u06ED');

    /// <summary>Letters still in their base form, which the shaper would turn into presentation forms.</summary>
    public static bool IsShapeable(char c) => Forms.ContainsKey(c);

    /// <summary>Characters of the two presentation-form blocks, the output of shaping.</summary>
    public static bool IsPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static Dictionary<char, LetterForms> BuildForms()
    {
        // Base letter, then its isolated, final, initial and medial forms.
        (char Letter, int Iso, int Fin, int Ini, int Med)[] table =
        [
            ('\u0621', 0xFE80, 0, 0, 0),
            ('\u0622', 0xFE81, 0xFE82, 0, 0),
            ('\u0623', 0xFE83, 0xFE84, 0, 0),
            ('\u0624', 0xFE85, 0xFE86, 0, 0),
            ('\u0625', 0xFE87, 0xFE88, 0, 0),
            ('\u0626', 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),
            ('\u0627', 0xFE8D, 0xFE8E, 0, 0),
            ('\u0628', 0xFE8F, 0xFE90, 0xFE91, 0xFE92),
            ('\u0629', 0xFE93, 0xFE94, 0, 0),
            ('\u062A', 0xFE95, 0xFE96, 0xFE97, 0xFE98),
            ('\u062B', 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C),
            ('\u062C', 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0),
            ('\u062D', 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4),
            ('\u062E', 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8),
            ('\u062F', 0xFEA9, 0xFEAA, 0, 0),
            ('\u0630', 0xFEAB, 0xFEAC, 0, 0),
            ('\u0631', 0xFEAD, 0xFEAE, 0, 0),
            ('\u0632', 0xFEAF, 0xFEB0, 0, 0),
            ('\u0633', 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4),
            ('\u0634', 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8),
            ('\u0635', 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC),
            ('\u0636', 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0),
            ('\u0637', 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4),
            ('\u0638', 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8),
            ('\u0639', 0xFEC9, 0xFECA, 0xFECB, 0xFECC),
            ('\u063A', 0xFECD, 0xFECE, 0xFECF, 0xFED0),
            ('\u0641', 0xFED1, 0xFED2, 0xFED3, 0xFED4),
            ('\u0642', 0xFED5, 0xFED6, 0xFED7, 0xFED8),
            ('\u0643', 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC),
            ('\u0644', 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0),
            ('\u0645', 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4),
            ('\u0646', 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8),
            ('\u0647', 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC),
            ('\u0648', 0xFEED, 0xFEEE, 0, 0),
            ('\u0649', 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9),
            ('\u064A', 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4),
            // Letters of Persian and Urdu loanwords that Arabic texts meet now and then.
            ('\u0671', 0xFB50, 0xFB51, 0, 0),
            ('\u067E', 0xFB56, 0xFB57, 0xFB58, 0xFB59),
            ('\u0686', 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D),
            ('\u0698', 0xFB8A, 0xFB8B, 0, 0),
            ('\u06A4', 0xFB6A, 0xFB6B, 0xFB6C, 0xFB6D),
            ('\u06A9', 0xFB8E, 0xFB8F, 0xFB90, 0xFB91),
            ('\u06AF', 0xFB92, 0xFB93, 0xFB94, 0xFB95),
            ('\u06CC', 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF),
        ];
        var forms = new Dictionary<char, LetterForms>(table.Length);
        foreach (var (letter, iso, fin, ini, med) in table)
            forms[letter] = new LetterForms((char)iso, (char)fin, (char)ini, (char)med);
        return forms;
    }
}
