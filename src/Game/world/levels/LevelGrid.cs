using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// The decoded wall bits of a level's maze, with the moves and searches the validator and the level tool
/// share. A move between neighbours is open only when neither cell closes that side.
/// </summary>
public sealed class LevelGrid
{
    public const int RightBit = 1, FrontBit = 2, LeftBit = 4, BackBit = 8;

    private readonly byte[] walls;

    public LevelGrid(int rows, int columns, float cellSize)
    {
        Rows = rows;
        Columns = columns;
        CellSize = cellSize;
        walls = new byte[rows * columns];
    }

    public int Rows { get; }
    public int Columns { get; }
    public float CellSize { get; }
    public int CellCount => walls.Length;

    public static int Bit(MazeDirection d) => d switch
    {
        MazeDirection.Right => RightBit,
        MazeDirection.Front => FrontBit,
        MazeDirection.Left => LeftBit,
        _ => BackBit,
    };

    public static LevelGrid FromGenerator(IMazeGenerator generator, float cellSize)
    {
        var grid = new LevelGrid(generator.RowCount, generator.ColumnCount, cellSize);
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Columns; c++)
            {
                var cell = generator.GetMazeCell(r, c);
                foreach (var d in MazeDirections.All)
                    if (cell.HasWall(d)) grid.walls[grid.Index(r, c)] |= (byte)Bit(d);
            }
        }
        return grid;
    }

    /// <summary>
    /// Decodes the grid of the level file at <paramref name="path"/>, or refuses the file: a well-formed file
    /// with a broken grid must fail before half a level is built.
    /// </summary>
    public static LevelGrid DecodeOrRefuse(MazeGrid maze, string path)
    {
        var problems = new List<string>();
        return Decode(maze, problems) ?? throw new LevelFileException(path, string.Join("; ", problems));
    }

    /// <summary>Decodes the rows of hexadecimal digits; adds a line to <paramref name="problems"/> for each fault.</summary>
    public static LevelGrid? Decode(MazeGrid maze, List<string> problems)
    {
        if (maze.Rows < 1 || maze.Columns < 1)
        {
            problems.Add($"maze is {maze.Rows} x {maze.Columns} cells; it needs at least 1 x 1");
            return null;
        }
        if (!(maze.CellSize > 0) || !float.IsFinite(maze.CellSize))
        {
            problems.Add($"maze cell size {maze.CellSize} is not a positive number");
            return null;
        }
        if (maze.Cells.Count != maze.Rows)
        {
            problems.Add($"maze has {maze.Cells.Count} rows of cells but declares {maze.Rows}");
            return null;
        }
        var grid = new LevelGrid(maze.Rows, maze.Columns, maze.CellSize);
        for (int r = 0; r < maze.Rows; r++)
        {
            var row = maze.Cells[r];
            if (row.Length != maze.Columns)
            {
                problems.Add($"maze row {r} has {row.Length} cells but the maze declares {maze.Columns} columns");
                return null;
            }
            for (int c = 0; c < row.Length; c++)
            {
                int value = HexValue(row[c]);
                if (value < 0)
                {
                    problems.Add($"maze row {r}, column {c}: '{row[c]}' is not a hexadecimal digit");
                    return null;
                }
                grid.walls[grid.Index(r, c)] = (byte)value;
            }
        }
        return grid;
    }

    public List<string> Encode()
    {
        var rows = new List<string>(Rows);
        Span<char> line = stackalloc char[Columns];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++) line[c] = "0123456789abcdef"[walls[Index(r, c)]];
            rows.Add(new string(line));
        }
        return rows;
    }

    public int Index(int row, int column) => row * Columns + column;
    public (int Row, int Column) CellOf(int index) => (index / Columns, index % Columns);
    public bool Contains(int row, int column) => (uint)row < (uint)Rows && (uint)column < (uint)Columns;

    public bool HasWall(int row, int column, MazeDirection side) => (walls[Index(row, column)] & Bit(side)) != 0;

    public void SetWall(int row, int column, MazeDirection side, bool closed)
    {
        ref byte bits = ref walls[Index(row, column)];
        bits = closed ? (byte)(bits | Bit(side)) : (byte)(bits & ~Bit(side));
    }

    public int WallCount(int row, int column) => System.Numerics.BitOperations.PopCount(walls[Index(row, column)]);

    public bool CanMove(int row, int column, MazeDirection side)
    {
        int nr = row + side.RowStep(), nc = column + side.ColumnStep();
        return Contains(nr, nc) && !HasWall(row, column, side) && !HasWall(nr, nc, side.Opposite());
    }

    /// <summary>World centre of a cell on the floor.</summary>
    public Vec3 Centre(int row, int column) => new(column * CellSize, 0, row * CellSize);

    /// <summary>The cell a world point lies over, or null outside the grid.</summary>
    public (int Row, int Column)? CellAt(Vec3 p)
    {
        int c = (int)MathF.Round(p.X / CellSize), r = (int)MathF.Round(p.Z / CellSize);
        return Contains(r, c) ? (r, c) : null;
    }

    /// <summary>Steps from the start cell to every cell over open sides; −1 where unreachable.</summary>
    public int[] Distances(int row, int column)
    {
        var distance = new int[CellCount];
        Flood([Index(row, column)], distance, new int[CellCount]);
        return distance;
    }

    /// <summary>
    /// Fills <paramref name="distance"/> with the steps from the nearest of <paramref name="sources"/> to every
    /// cell over open sides (−1 where unreachable). Both buffers hold <see cref="CellCount"/> cells;
    /// <paramref name="queue"/> is scratch, so a caller that keeps its buffers searches without allocating.
    /// </summary>
    public void Flood(ReadOnlySpan<int> sources, int[] distance, int[] queue)
    {
        Array.Fill(distance, -1);
        int head = 0, tail = 0;
        foreach (int s in sources)
        {
            if (distance[s] == 0) continue;
            distance[s] = 0;
            queue[tail++] = s;
        }
        while (head < tail)
        {
            int i = queue[head++];
            var (r, c) = CellOf(i);
            foreach (var d in MazeDirections.All)
            {
                if (!CanMove(r, c, d)) continue;
                int j = Index(r + d.RowStep(), c + d.ColumnStep());
                if (distance[j] >= 0) continue;
                distance[j] = distance[i] + 1;
                queue[tail++] = j;
            }
        }
    }

    /// <summary>The cells of a shortest route from one cell to another, both included; empty when there is none.</summary>
    public List<int> Route(int from, int to)
    {
        var route = new List<int>();
        new RoutePlanner(this).Route(from, to, route);
        return route;
    }

    private static int HexValue(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => -1,
    };
}
