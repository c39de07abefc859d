/*
 * Pins the texts that `GameTexts` returns for a language slot, where 0 to 5 are the six languages.
 * The exit hint and the labels treat a number outside the slots differently: the hint falls back
 * to English, while a label returns null. A last test walks the whole catalogue for gaps.
 */
using MazeDrive.Game.Locale;

namespace MazeDrive.Game.Tests.Locale;

public class GameTextsTests
{
    // Lengths in characters, spaces included: the hint's layout depends on them.
    [Theory]
    [InlineData(0, "FIND KEY  --> ", 14, 7, 12)]
    [InlineData(1, "encontrar clave  -->", 20, 11, 14)]
    [InlineData(2, "Schlüssel finden  -->", 21, 12, 12)]
    [InlineData(3, "مفتاح العثور  -->", 17, 9, 19)]
    [InlineData(4, "找钥匙  -->", 8, 6, 9)]
    [InlineData(5, "FIND KEY  -->", 13, 7, 12)]
    public void ExitHint_HasTheGamesExactTexts(int languageSet, string keyLine, int keyLength, int prefixLength, int suffixLength)
    {
        // Slots 0 and 5 share the same words, but only slot 0 ends in a space, which makes it 14
        // characters against 13.
        var hint = GameTexts.ExitHint(languageSet);

        Assert.Equal(keyLine, hint.KeyLine);
        Assert.Equal(keyLength, hint.KeyLine.Length);
        Assert.Equal(prefixLength, hint.CoinPrefix.Length);
        Assert.Equal(suffixLength, hint.CoinSuffix.Length);
    }

    /// <summary>
    /// The fallback matches slot 5's key line of 13 characters, not slot 0's.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(42)]
    [InlineData(-1)]
    public void ExitHint_OutsideTheFiveLanguages_FallsBackToEnglishWithoutTrailingSpace(int languageSet) =>
        Assert.Equal(new ExitHintText("FIND KEY  -->", " Get   ", "  Coins  -->"), GameTexts.ExitHint(languageSet));

    /// <summary>
    /// Null lets the caller keep the text it already shows.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY")]
    [InlineData(1, "JUGAR")]
    [InlineData(2, "SPIELEN")]
    [InlineData(3, "العب")]
    [InlineData(4, "开始")]
    [InlineData(5, "JOUER")]
    [InlineData(6, null)]
    [InlineData(-1, null)]
    public void Label_PicksItsTextByLanguageSlot(int languageSet, string? expected) =>
        Assert.Equal(expected, GameTexts.Find("PLAY")!.For(languageSet));

    [Fact]
    public void EveryLabel_HasATextInEachLanguage()
    {
        // The message gives the row's English text and the slot, enough to find the gap.
        foreach (var label in GameTexts.Labels)
            for (int slot = 0; slot < GameTexts.LanguageCount; slot++)
                Assert.False(string.IsNullOrWhiteSpace(label.For(slot)), $"\"{label.English}\" has no text in slot {slot}");
    }
}
