using System.Globalization;

namespace MazeDrive.Game.Flow;

/// <summary>
/// The clock label's text, "m:ss", for a whole number of seconds left. The running clock takes a new text
/// every second; the texts of the first minutes are made once, so a running level allocates nothing for it.
/// </summary>
public static class ClockText
{
    /// <summary>Ten minutes: the longest timed limit plus many extra-time rewards.</summary>
    public const int CachedSeconds = 600;

    private static readonly string[] CachedTexts = Build();

    public static string For(int wholeSeconds) =>
        (uint)wholeSeconds < CachedSeconds ? CachedTexts[wholeSeconds] : Format(wholeSeconds);

    private static string[] Build()
    {
        var texts = new string[CachedSeconds];
        for (int s = 0; s < texts.Length; s++) texts[s] = Format(s);
        return texts;
    }

    private static string Format(int wholeSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", wholeSeconds / 60, wholeSeconds % 60);
}
