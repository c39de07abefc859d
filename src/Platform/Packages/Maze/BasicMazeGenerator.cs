using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Maze;

/// <summary>What the spawner and the level tool need of a maze generator.</summary>
public interface IMazeGenerator
{
    int RowCount { get; }
    int ColumnCount { get; }
    void GenerateMaze();
    MazeCell GetMazeCell(int row, int column);
}

/// <summary>
/// The grid shared by every generator: at least 1 x 1 cells, all sides open until a generator runs.
/// Every random choice goes through the given <see cref="GameRandom"/>, so a seed fixes the maze.
/// </summary>
public abstract class BasicMazeGenerator : IMazeGenerator
{
    private readonly MazeCell[,] cells;

    protected BasicMazeGenerator(int rows, int columns, GameRandom random)
    {
        RowCount = Math.Max(1, rows);
        ColumnCount = Math.Max(1, columns);
        Random = random;
        cells = new MazeCell[RowCount, ColumnCount];
        for (int r = 0; r < RowCount; r++)
            for (int c = 0; c < ColumnCount; c++)
                cells[r, c] = new MazeCell();
    }

    public int RowCount { get; }
    public int ColumnCount { get; }
    protected GameRandom Random { get; }

    public abstract void GenerateMaze();

    public MazeCell GetMazeCell(int row, int column)
    {
        if ((uint)row >= (uint)RowCount || (uint)column >= (uint)ColumnCount)
            throw new ArgumentOutOfRangeException(nameof(row), $"Cell ({row}, {column}) is outside the {RowCount} x {ColumnCount} maze.");
        return cells[row, column];
    }

    protected bool Contains(int row, int column) =>
        (uint)row < (uint)RowCount && (uint)column < (uint)ColumnCount;

    /// <summary>Closes or opens the side between a cell and its neighbour on both cells.</summary>
    protected void SetSide(int row, int column, MazeDirection side, bool closed)
    {
        cells[row, column].SetWall(side, closed);
        int nr = row + side.RowStep(), nc = column + side.ColumnStep();
        if (Contains(nr, nc)) cells[nr, nc].SetWall(side.Opposite(), closed);
    }

    /// <summary>Starting state of the carving generators: every side closed, nothing visited.</summary>
    protected void CloseAll()
    {
        foreach (var cell in cells)
        {
            cell.WallRight = cell.WallFront = cell.WallLeft = cell.WallBack = true;
            cell.IsVisited = false;
            cell.IsGoal = false;
        }
    }

    /// <summary>Marks every dead end (a cell with exactly one open side) as a goal.</summary>
    protected void MarkDeadEndsAsGoals()
    {
        foreach (var cell in cells)
            cell.IsGoal = cell.WallCount == 3;
    }

    /// <summary>Fills <paramref name="result"/> with the unvisited neighbours of a cell, in side order.</summary>
    protected void UnvisitedNeighbours(int row, int column, List<MazeDirection> result)
    {
        result.Clear();
        foreach (var d in MazeDirections.All)
        {
            int nr = row + d.RowStep(), nc = column + d.ColumnStep();
            if (Contains(nr, nc) && !cells[nr, nc].IsVisited) result.Add(d);
        }
    }
}
