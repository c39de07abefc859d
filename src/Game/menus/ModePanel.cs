using System.Globalization;
using MazeDrive.Game.Locale;
using MazeDrive.Game.State;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>
/// What the five mode-panel buttons carry, left to right. Position 1 is open from the start; seven
/// levels cleared in slot 4 open positions 2, 4 and 5; seven in slot 1 (position 4) open position 3.
/// So every position can be opened by play, and the first Play's pairing (mode 4, slot 4) is position 1.
/// The mode, slot and lock of each position are what saved progress relies on; only the names, which
/// say how hard each mode really is, are ours to choose.
/// </summary>
public static class ModePanel
{
    /// <summary>Levels to clear in the opening slot before a locked position opens.</summary>
    public const int LevelsToOpen = 7;

    /// <param name="OpenedBySlot">The slot whose progress opens this position, or -1 for the open one.</param>
    public readonly record struct Position(string Label, int LevelMode, int Slot, int OpenedBySlot);

    public static readonly Position[] Positions =
    [
        new(GameTexts.ModeNameBeginner, 4, 4, -1),
        new(GameTexts.ModeNameRelaxed, 5, 3, 4),
        new(GameTexts.ModeNameExpert, 3, 2, 1),
        new(GameTexts.ModeNameNormal, 1, 1, 4),
        new(GameTexts.ModeNameHard, 2, 0, 4),
    ];

    /// <summary>The one-line description of what mode <paramref name="levelMode"/> asks: clock, hits, coins.</summary>
    public static string Description(int levelMode)
    {
        if (ModeTable.Get(levelMode) is not { } mode) return "";
        var c = CultureInfo.InvariantCulture;
        if (mode.Hurdles == HurdleHandling.DeactivatedAtSetUp) return string.Format(c, GameTexts.ModeInfoNoHurdlesFormat, mode.CoinTarget);
        if (!mode.ClockShown) return string.Format(c, GameTexts.ModeInfoUntimedFormat, mode.HitAllowance, mode.CoinTarget);
        return string.Format(c, GameTexts.ModeInfoTimedFormat, (int)mode.TimeLimit, mode.HitAllowance, mode.CoinTarget);
    }

    /// <summary>What opens the locked position <paramref name="index"/> (0-based), with the progress made so far.</summary>
    public static string LockedNotice(int index, int clearedInOpeningSlot)
    {
        int slot = Positions[index].OpenedBySlot;
        string opener = "";
        foreach (var p in Positions)
            if (p.Slot == slot) opener = p.Label;
        int language = Prefs.GetInt("LanguageSet");
        return GameTexts.NoticeModeLocked.Format(language, LevelsToOpen, GameTexts.Find(opener)?.For(language) ?? opener,
            Math.Clamp(clearedInOpeningSlot, 0, LevelsToOpen));
    }
}
