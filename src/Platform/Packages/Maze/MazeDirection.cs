namespace MazeDrive.Platform.Packages.Maze;

/// <summary>A side of a cell, and the step it leads to in (row, column).</summary>
public enum MazeDirection
{
    Right,
    Front,
    Left,
    Back,
}

public static class MazeDirections
{
    /// <summary>The four sides in a fixed order, so carving is repeatable for a seed.</summary>
    public static readonly MazeDirection[] All = [MazeDirection.Right, MazeDirection.Front, MazeDirection.Left, MazeDirection.Back];

    public static int RowStep(this MazeDirection d) => d switch
    {
        MazeDirection.Front => 1,
        MazeDirection.Back => -1,
        _ => 0,
    };

    public static int ColumnStep(this MazeDirection d) => d switch
    {
        MazeDirection.Right => 1,
        MazeDirection.Left => -1,
        _ => 0,
    };

    public static MazeDirection Opposite(this MazeDirection d) => (MazeDirection)(((int)d + 2) % 4);

    public static bool HasWall(this MazeCell cell, MazeDirection d) => d switch
    {
        MazeDirection.Right => cell.WallRight,
        MazeDirection.Front => cell.WallFront,
        MazeDirection.Left => cell.WallLeft,
        _ => cell.WallBack,
    };

    public static void SetWall(this MazeCell cell, MazeDirection d, bool closed)
    {
        switch (d)
        {
            case MazeDirection.Right: cell.WallRight = closed; break;
            case MazeDirection.Front: cell.WallFront = closed; break;
            case MazeDirection.Left: cell.WallLeft = closed; break;
            default: cell.WallBack = closed; break;
        }
    }
}
