/*
 * Turns a written key name into a Key by trying the alias table, then a single digit, then the
 * enum's own member names; the first match wins.
 */
namespace MazeDrive.Platform.Input;

/// <summary>Keys by the names scripts and game code write ("up", "space", "a", "1", "f5", "left ctrl", ...), case-insensitive.</summary>
public static class KeyNames
{
    /// <summary>
    /// A bare "shift", "ctrl" or "alt" gives the left-hand key only. A repeated entry here would
    /// silently replace the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["up"] = Key.Up, ["down"] = Key.Down, ["left"] = Key.Left, ["right"] = Key.Right,
        ["space"] = Key.Space, ["enter"] = Key.Enter, ["return"] = Key.Enter,
        ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["tab"] = Key.Tab, ["backspace"] = Key.Backspace,
        ["left shift"] = Key.LeftShift, ["right shift"] = Key.RightShift, ["shift"] = Key.LeftShift,
        ["left ctrl"] = Key.LeftControl, ["right ctrl"] = Key.RightControl, ["ctrl"] = Key.LeftControl,
        ["left alt"] = Key.LeftAlt, ["right alt"] = Key.RightAlt, ["alt"] = Key.LeftAlt,
        ["+"] = Key.Plus, ["-"] = Key.Minus, ["page up"] = Key.PageUp, ["page down"] = Key.PageDown,
    };

    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // Only outer whitespace goes; the single space inside names such as "page up" must match
        // exactly.
        name = name.Trim();
        if (Aliases.TryGetValue(name, out key)) return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            // Needs Alpha0 to Alpha9 to be consecutive in Key: "7" gives Alpha0 + 7.
            key = Key.Alpha0 + (name[0] - '0');
            return true;
        }
        // Enum names too ("W", "Alpha3", "F5", "LeftControl"); numeric strings are not key names.
        return !char.IsAsciiDigit(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
