namespace MazeDrive.Platform.Packages.Maze;

/// <summary>
/// One grid cell of a generated maze. Rows run along world z, columns along world x; a closed side
/// shared by two cells is closed on both of them.
/// </summary>
public sealed class MazeCell
{
    /// <summary>Used by the generators while carving.</summary>
    public bool IsVisited;

    /// <summary>Closed side towards column + 1.</summary>
    public bool WallRight;

    /// <summary>Closed side towards row + 1.</summary>
    public bool WallFront;

    /// <summary>Closed side towards column - 1.</summary>
    public bool WallLeft;

    /// <summary>Closed side towards row - 1.</summary>
    public bool WallBack;

    /// <summary>The cell is a goal; the carving generators mark dead ends.</summary>
    public bool IsGoal;

    /// <summary>Number of closed sides, 0 to 4.</summary>
    public int WallCount => (WallRight ? 1 : 0) + (WallFront ? 1 : 0) + (WallLeft ? 1 : 0) + (WallBack ? 1 : 0);
}
