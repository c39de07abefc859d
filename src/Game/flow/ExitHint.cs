using System.Globalization;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.Game.Flow;

/// <summary>The exit hint's lines by label language: the key line and the coins-still-needed line; Arabic shaped for display.</summary>
public static class ExitHint
{
    // The Arabic key line never changes, so it is shaped once.
    private static readonly string ArabicKeyLine =
        ArabicFixer.Fix(GameTexts.ExitHint(GameTexts.Arabic).KeyLine, showTashkeel: true, useHinduNumbers: false);

    public static string KeyLine(int languageSet) =>
        languageSet == GameTexts.Arabic ? ArabicKeyLine : GameTexts.ExitHint(languageSet).KeyLine;

    /// <summary>The coin prefix, the count in decimal, the coin suffix.</summary>
    public static string CoinLine(int languageSet, int coinsStillNeeded)
    {
        var row = GameTexts.ExitHint(languageSet);
        string line = row.CoinPrefix + coinsStillNeeded.ToString(CultureInfo.InvariantCulture) + row.CoinSuffix;
        if (languageSet != GameTexts.Arabic) return line;
        // First without diacritics and with Eastern digits, then again with diacritics and Western digits.
        var first = ArabicFixer.Fix(line, showTashkeel: false, useHinduNumbers: true);
        return ArabicFixer.Fix(first, showTashkeel: true, useHinduNumbers: false);
    }
}
