using System.Globalization;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Locale;

/// <summary>
/// One label's text in the six language slots of "LanguageSet": 0 English, 1 Spanish, 2 German, 3 Arabic
/// (in reading order, shaped only when shown), 4 Chinese, 5 the sixth slot, which presents French.
/// </summary>
public sealed record LocalizedText(string English, string Spanish, string German, string Arabic, string Chinese, string French)
{
    /// <summary>The text of slot <paramref name="languageSet"/>, or null outside 0..5 (the label then keeps its text).</summary>
    public string? For(int languageSet) => languageSet switch
    {
        0 => English,
        1 => Spanish,
        2 => German,
        3 => Arabic,
        4 => Chinese,
        5 => French,
        _ => null,
    };

    /// <summary>
    /// The text of slot <paramref name="languageSet"/> filled in with <paramref name="args"/> and, in Arabic, shaped
    /// for display (after the filling, so the numbers take their place in the line). Outside 0..5 it is English:
    /// a notice written at the moment it shows has no earlier text to keep.
    /// </summary>
    public string Format(int languageSet, params object?[] args)
    {
        string text = string.Format(CultureInfo.InvariantCulture, For(languageSet) ?? English, args);
        return languageSet == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false) : text;
    }

    /// <summary><see cref="Format"/> in the player's language, "LanguageSet".</summary>
    public string Now(params object?[] args) => Format(Prefs.GetInt("LanguageSet"), args);

    /// <summary>The six texts, slot by slot.</summary>
    public IEnumerable<string> All()
    {
        yield return English;
        yield return Spanish;
        yield return German;
        yield return Arabic;
        yield return Chinese;
        yield return French;
    }
}

/// <summary>The exit hint's three pieces in one language: the key line and the text around the coins still needed.</summary>
public readonly record struct ExitHintText(string KeyLine, string CoinPrefix, string CoinSuffix);
