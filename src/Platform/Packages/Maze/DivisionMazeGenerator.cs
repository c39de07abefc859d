using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Maze;

/// <summary>
/// Recursive division: the outer border closed, then each rectangle split by a wall with one opening,
/// across its longer side (random when square), until the rectangles are one cell wide. Marks no goals.
/// </summary>
public sealed class DivisionMazeGenerator(int rows, int columns, GameRandom random) : BasicMazeGenerator(rows, columns, random)
{
    public override void GenerateMaze()
    {
        for (int r = 0; r < RowCount; r++)
        {
            for (int c = 0; c < ColumnCount; c++)
            {
                var cell = GetMazeCell(r, c);
                cell.WallLeft = c == 0;
                cell.WallRight = c == ColumnCount - 1;
                cell.WallBack = r == 0;
                cell.WallFront = r == RowCount - 1;
                cell.IsGoal = false;
                cell.IsVisited = true;
            }
        }

        var pending = new Stack<(int Row, int Column, int Rows, int Columns)>();
        pending.Push((0, 0, RowCount, ColumnCount));
        while (pending.Count > 0)
        {
            var (row, column, rows, columns) = pending.Pop();
            if (rows < 2 || columns < 2)
            {
                // A one-cell-wide strip still needs no walls: it is a corridor already.
                continue;
            }
            bool splitRows = rows > columns || (rows == columns && Random.Range(0, 2) == 0);
            if (splitRows)
            {
                // Wall between row `row + k - 1` and `row + k`, open at one column.
                int k = Random.Range(1, rows);
                int gap = column + Random.Range(0, columns);
                for (int c = column; c < column + columns; c++)
                    if (c != gap) SetSide(row + k - 1, c, MazeDirection.Front, closed: true);
                pending.Push((row, column, k, columns));
                pending.Push((row + k, column, rows - k, columns));
            }
            else
            {
                int k = Random.Range(1, columns);
                int gap = row + Random.Range(0, rows);
                for (int r = row; r < row + rows; r++)
                    if (r != gap) SetSide(r, column + k - 1, MazeDirection.Right, closed: true);
                pending.Push((row, column, rows, k));
                pending.Push((row, column + k, rows, columns - k));
            }
        }
    }
}
