namespace MazeDrive.Game.Menus;

/// <summary>
/// What the five mode-panel buttons carry, left to right. Position 1 is open from the start; seven
/// levels cleared in slot 4 open positions 2, 4 and 5; seven in slot 1 (position 4) open position 3.
/// So every position can be opened by play, and the first Play's pairing (mode 4, slot 4) is position 1.
/// </summary>
public static class ModePanel
{
    public readonly record struct Position(string Label, int LevelMode, int Slot);

    public static readonly Position[] Positions =
    [
        new("BEGINNER", 4, 4),
        new("ADVANCED", 5, 3),
        new("HARD", 3, 2),
        new("EXPERT", 1, 1),
        new("MEDIUM", 2, 0),
    ];
}
