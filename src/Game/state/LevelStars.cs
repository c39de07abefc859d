using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.State;

/// <summary>
/// "Levels": one character per level number, the best star count earned there as "0".."3" ("0" = not
/// cleared). One string serves every mode; characters 109..111 are spare.
/// </summary>
public static class LevelStars
{
    /// <summary>The length the saved file keeps; the level buttons index it up to 108.</summary>
    public const int StringLength = 112;

    public static readonly string FirstRunValue = new('0', StringLength);

    /// <summary>
    /// A copy of "Levels" to index by level number. A damaged save shorter than <see cref="StringLength"/>
    /// is padded with "0" (not cleared) so that no reader runs off its end; its stored digits are kept.
    /// </summary>
    public static char[] ReadChars()
    {
        var stored = Prefs.GetString(SaveKeys.Levels);
        return stored.PadRight(StringLength, '0').ToCharArray();
    }

    /// <summary>
    /// Records <paramref name="stars"/> (0..3) for a cleared level when it beats the stored digit. A stored
    /// character that is not a digit is left alone. Returns whether "Levels" was written.
    /// </summary>
    public static bool RecordBest(int levelNumber, int stars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelNumber);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(levelNumber, StringLength);
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 3);

        var chars = ReadChars();
        var c = chars[levelNumber];
        if (!char.IsAsciiDigit(c) || c - '0' >= stars) return false;
        chars[levelNumber] = (char)('0' + stars);
        Prefs.SetString(SaveKeys.Levels, new string(chars));
        return true;
    }
}
