using System.Globalization;
using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.Game.Flow;

/// <summary>The exit hint's texts by label language: the key line and the coins-still-needed line.</summary>
public static class ExitHint
{
    private const int Arabic = 3;

    private static readonly string[] KeyLines =
    [
        "FIND KEY  --> ",
        "encontrar clave  -->",
        "Schlüssel finden  -->",
        "مفتاح العثور  -->",
        "找钥匙  -->",
        "FIND KEY  -->",
    ];

    private static readonly string[] CoinPrefixes = [" Get   ", " obtener   ", " erhalten   ", " تجميع   ", " 搜集   ", " Get   "];

    private static readonly string[] CoinSuffixes =
        ["  Coins  -->", "  monedas  -->", "  Münze  -->", " ملات المعدنية  -->", "  钱币  -->", "  Coins  -->"];

    // Shaping is not free; the Arabic key line never changes, so it is shaped once.
    private static readonly string ArabicKeyLine = ArabicFixer.Fix(KeyLines[Arabic], showTashkeel: true, useHinduNumbers: false);

    /// <summary>Slots 5 and above read the sixth column; a negative slot reads English.</summary>
    private static int Slot(int languageSet) => Math.Clamp(languageSet, 0, KeyLines.Length - 1);

    public static string KeyLine(int languageSet) =>
        Slot(languageSet) == Arabic ? ArabicKeyLine : KeyLines[Slot(languageSet)];

    /// <summary>The coin prefix, the count in decimal, the coin suffix; Arabic shaped for display.</summary>
    public static string CoinLine(int languageSet, int coinsStillNeeded)
    {
        int slot = Slot(languageSet);
        string line = CoinPrefixes[slot] + coinsStillNeeded.ToString(CultureInfo.InvariantCulture) + CoinSuffixes[slot];
        // Shaped once: a second pass over shaped text would reverse the line back into reading order.
        return slot == Arabic ? ArabicFixer.Fix(line, showTashkeel: true, useHinduNumbers: false) : line;
    }
}
