using MazeDrive.Game.Locale;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Arabic;

namespace MazeDrive.Game.Controls;

/// <summary>
/// A key as the controls page names it: the arrows and Space in the player's language, the other keys
/// by the name printed on the key cap (letters, digits, F1…F12, Shift, Ctrl…), an empty slot blank.
/// </summary>
public static class KeyCaptions
{
    private static readonly Dictionary<Key, string> Caps = new()
    {
        [Key.Enter] = "ENTER", [Key.Tab] = "TAB", [Key.Backspace] = "BACKSPACE",
        [Key.LeftShift] = "L SHIFT", [Key.RightShift] = "R SHIFT", [Key.LeftControl] = "L CTRL", [Key.RightControl] = "R CTRL",
        [Key.LeftAlt] = "L ALT", [Key.RightAlt] = "R ALT", [Key.Plus] = "+", [Key.Minus] = "-",
        [Key.PageUp] = "PAGE UP", [Key.PageDown] = "PAGE DOWN", [Key.Home] = "HOME", [Key.End] = "END",
    };

    /// <summary>The keys named in words of the game's languages, by their English caption in the text catalogue.</summary>
    private static readonly Dictionary<Key, string> Worded = new()
    {
        [Key.Up] = "UP", [Key.Down] = "DOWN", [Key.Left] = "LEFT", [Key.Right] = "RIGHT", [Key.Space] = "SPACE",
    };

    public static string Caption(Key key, int language)
    {
        if (key == Key.None) return "";
        if (Worded.TryGetValue(key, out var english))
        {
            var text = GameTexts.Find(english)?.For(language) ?? english;
            return language == GameTexts.Arabic ? ArabicFixer.Fix(text, showTashkeel: true, useHinduNumbers: false) : text;
        }
        if (Caps.TryGetValue(key, out var cap)) return cap;
        if (key is >= Key.Alpha0 and <= Key.Alpha9) return ((char)('0' + (key - Key.Alpha0))).ToString();
        return key.ToString();
    }

    /// <summary>Every caption not in the text catalogue, for the glyph atlas.</summary>
    public static IEnumerable<string> FixedCaptions()
    {
        foreach (var key in Enum.GetValues<Key>())
            if (!Worded.ContainsKey(key))
                yield return Caption(key, GameTexts.English);
    }
}
