using System.Globalization;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World.Levels;

/// <summary>The look of each stretch of the curve, and the reading of a level's colours with a safe fallback.</summary>
public static class LevelLooks
{
    /// <summary>One look per stretch (<see cref="LevelCurve.StretchOf"/>): sandstone, meadow, harbour, dusk, ember.</summary>
    public static readonly LevelLook[] Stretches =
    [
        new() { Floor = "#4C5C70", Walls = "#D9C9A8", Caps = "#B85C38", Sky = "#B8CCE0" },
        new() { Floor = "#4E6B4A", Walls = "#E6E1CC", Caps = "#3F8F5A", Sky = "#C6E4EE" },
        new() { Floor = "#3E5A78", Walls = "#D4DEE8", Caps = "#2E6FB0", Sky = "#A6C6E6" },
        new() { Floor = "#5A4A6A", Walls = "#E2CCDA", Caps = "#9A4A8A", Sky = "#E2BCB4" },
        new() { Floor = "#4C4240", Walls = "#DCC4A2", Caps = "#C0462A", Sky = "#DCA878" },
    ];

    public static LevelLook ForLevel(int n) => Stretches[LevelCurve.StretchOf(n)];

    /// <summary>Reads "#RRGGBB"; false for anything else.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb)) return false;
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    /// <summary>The colour, or <paramref name="fallback"/> with a log line when the text is not a colour.</summary>
    public static Color Read(string? text, Color fallback, string what)
    {
        if (TryParse(text, out var color)) return color;
        Log.Warning($"Level look: {what} colour '{text}' is not #RRGGBB; the usual colour is used.");
        return fallback;
    }
}
