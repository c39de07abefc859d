using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Maze;

/// <summary>
/// Recursive backtracker: depth-first carving from cell (0, 0) into a random unvisited neighbour,
/// backing up when stuck. An explicit stack keeps the largest grids off the call stack.
/// </summary>
public sealed class RecursiveMazeGenerator(int rows, int columns, GameRandom random) : BasicMazeGenerator(rows, columns, random)
{
    public override void GenerateMaze()
    {
        CloseAll();
        var stack = new Stack<(int Row, int Column)>();
        var options = new List<MazeDirection>(4);
        GetMazeCell(0, 0).IsVisited = true;
        stack.Push((0, 0));
        while (stack.Count > 0)
        {
            var (r, c) = stack.Peek();
            UnvisitedNeighbours(r, c, options);
            if (options.Count == 0)
            {
                stack.Pop();
                continue;
            }
            var d = options[Random.Range(0, options.Count)];
            SetSide(r, c, d, closed: false);
            int nr = r + d.RowStep(), nc = c + d.ColumnStep();
            GetMazeCell(nr, nc).IsVisited = true;
            stack.Push((nr, nc));
        }
        MarkDeadEndsAsGoals();
    }
}
