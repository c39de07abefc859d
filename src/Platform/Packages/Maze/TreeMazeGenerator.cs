using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Maze;

/// <summary>
/// Growing tree: carving starts at a random cell; each step works on one cell of the list of open cells,
/// chosen by <see cref="GetCellInRange"/>, carving into a random unvisited neighbour or dropping the cell
/// from the list when it has none.
/// </summary>
public abstract class TreeMazeGenerator(int rows, int columns, GameRandom random) : BasicMazeGenerator(rows, columns, random)
{
    /// <summary>Picks an index in 0..<paramref name="max"/> (both included) of the list of cells still to visit.</summary>
    public abstract int GetCellInRange(int max);

    public override void GenerateMaze()
    {
        CloseAll();
        var open = new List<(int Row, int Column)>();
        var options = new List<MazeDirection>(4);
        int startRow = Random.Range(0, RowCount), startColumn = Random.Range(0, ColumnCount);
        GetMazeCell(startRow, startColumn).IsVisited = true;
        open.Add((startRow, startColumn));
        while (open.Count > 0)
        {
            int index = GetCellInRange(open.Count - 1);
            var (r, c) = open[index];
            UnvisitedNeighbours(r, c, options);
            if (options.Count == 0)
            {
                open.RemoveAt(index);
                continue;
            }
            var d = options[Random.Range(0, options.Count)];
            SetSide(r, c, d, closed: false);
            int nr = r + d.RowStep(), nc = c + d.ColumnStep();
            GetMazeCell(nr, nc).IsVisited = true;
            open.Add((nr, nc));
        }
        MarkDeadEndsAsGoals();
    }
}

/// <summary>Always works on the oldest open cell: long straight corridors fanning out from the start.</summary>
public sealed class OldestTreeMazeGenerator(int rows, int columns, GameRandom random) : TreeMazeGenerator(rows, columns, random)
{
    public override int GetCellInRange(int max) => 0;
}

/// <summary>Always works on the newest open cell: the same long winding passages as the backtracker.</summary>
public sealed class RecursiveTreeMazeGenerator(int rows, int columns, GameRandom random) : TreeMazeGenerator(rows, columns, random)
{
    public override int GetCellInRange(int max) => max;
}

/// <summary>Works on a random open cell: many short branches.</summary>
public sealed class RandomTreeMazeGenerator(int rows, int columns, GameRandom random) : TreeMazeGenerator(rows, columns, random)
{
    public override int GetCellInRange(int max) => Random.Range(0, max + 1);
}
