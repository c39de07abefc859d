/*
 * Checks the maze generators through the walls of their finished cells. A grid is generated from a
 * fixed seed, then examined for closed borders, agreement between neighbouring cells, goal cells,
 * and passages that form a single tree. One helper turns a layout into text so that two mazes can
 * be compared, and another floods the maze from a corner to count reachable cells. GenerateMaze
 * has to run before the cells are read.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.Tests.World;

public sealed class MazeGeneratorTests
{
    public static TheoryData<MazeGenerationAlgorithm, int, int> AlgorithmsAndSizes()
    {
        var data = new TheoryData<MazeGenerationAlgorithm, int, int>();
        // The algorithms come from the enum itself, so a newly added one is tested without
        // touching this list. Sizes that are not square would expose swapped rows and columns.
        foreach (var a in Enum.GetValues<MazeGenerationAlgorithm>())
        {
            data.Add(a, 1, 1);
            data.Add(a, 2, 3);
            data.Add(a, 7, 5);
            data.Add(a, 34, 34);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AlgorithmsAndSizes))]
    public void EveryGenerator_MakesAClosedPerfectMaze_WithGoalsOnlyOnCarvedDeadEnds(MazeGenerationAlgorithm algorithm, int rows, int columns)
    {
        var maze = MazeGenerators.Create(algorithm, rows, columns, new GameRandom(7))!;
        maze.GenerateMaze();

        int passages = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var cell = maze.GetMazeCell(r, c);
                // Row 0 is the back edge and the last row the front edge, while columns run from
                // left to right.
                if (c == 0) Assert.True(cell.WallLeft, $"left border open at row {r}");
                if (c == columns - 1) Assert.True(cell.WallRight, $"right border open at row {r}");
                if (r == 0) Assert.True(cell.WallBack, $"back border open at column {c}");
                if (r == rows - 1) Assert.True(cell.WallFront, $"front border open at column {c}");
                // An inner wall is stored in both cells that share it. Looking only to the right
                // and to the front compares each pair once and counts each passage once.
                if (c + 1 < columns)
                {
                    Assert.Equal(cell.WallRight, maze.GetMazeCell(r, c + 1).WallLeft);
                    if (!cell.WallRight) passages++;
                }
                if (r + 1 < rows)
                {
                    Assert.Equal(cell.WallFront, maze.GetMazeCell(r + 1, c).WallBack);
                    if (!cell.WallFront) passages++;
                }
                // A dead end has exactly three walls. The lone cell of a 1 by 1 maze has four and
                // is no goal, and recursive division marks no goals at all.
                bool expectGoal = algorithm != MazeGenerationAlgorithm.RecursiveDivision && cell.WallCount == 3;
                Assert.Equal(expectGoal, cell.IsGoal);
            }
        }
        // A connected grid with exactly cells - 1 passages is a tree: every cell reachable, no loops.
        Assert.Equal(rows * columns - 1, passages);
        // The passage count alone would let a loop in one place make up for a cut-off cell
        // elsewhere, so reachability is checked too. A 7 by 5 maze needs 34 passages and 35
        // reachable cells.
        Assert.Equal(rows * columns, Reachable(maze));
    }

    [Theory]
    [InlineData(MazeGenerationAlgorithm.PureRecursive)]
    [InlineData(MazeGenerationAlgorithm.RecursiveTree)]
    [InlineData(MazeGenerationAlgorithm.RandomTree)]
    [InlineData(MazeGenerationAlgorithm.OldestTree)]
    [InlineData(MazeGenerationAlgorithm.RecursiveDivision)]
    public void SameSeed_GivesTheSameMaze_AndAnotherSeedADifferentOne(MazeGenerationAlgorithm algorithm)
    {
        Assert.Equal(Layout(algorithm, 12345), Layout(algorithm, 12345));
        Assert.NotEqual(Layout(algorithm, 12345), Layout(algorithm, 54321));
    }

    [Fact]
    public void GetCellInRange_PicksOldestNewestOrAnyCell()
    {
        var random = new GameRandom(3);
        // The argument is the highest index allowed, not a count, so 5 stands for six cells, 0 to
        // 5.
        Assert.Equal(0, new OldestTreeMazeGenerator(3, 3, random).GetCellInRange(5));
        Assert.Equal(5, new RecursiveTreeMazeGenerator(3, 3, random).GetCellInRange(5));
        var any = new RandomTreeMazeGenerator(3, 3, random);
        var seen = new HashSet<int>();
        // With 500 draws over six values, missing one is very unlikely, and the fixed seed makes
        // the outcome the same on each run.
        for (int i = 0; i < 500; i++) seen.Add(any.GetCellInRange(5));
        Assert.Equal([0, 1, 2, 3, 4, 5], seen.Order());
        Assert.Equal(0, any.GetCellInRange(0));
    }

    [Fact]
    public void GridSmallerThanOneCell_IsOneCell_AndOutsideCellsAreRefused()
    {
        // Sizes of zero or less are raised to 1 in both directions, which leaves one cell with all
        // four walls.
        var maze = new RecursiveMazeGenerator(0, -3, new GameRandom(1));
        maze.GenerateMaze();
        Assert.Equal((1, 1), (maze.RowCount, maze.ColumnCount));
        Assert.Equal(4, maze.GetMazeCell(0, 0).WallCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => maze.GetMazeCell(1, 0));
    }

    /// <summary>
    /// Create answers an unknown algorithm with null instead of throwing, which is why the other
    /// tests assert that its result is not null.
    /// </summary>
    [Fact]
    public void UnknownAlgorithm_HasNoGenerator() =>
        Assert.Null(MazeGenerators.Create((MazeGenerationAlgorithm)9, 3, 3, new GameRandom(1)));

    private static string Layout(MazeGenerationAlgorithm algorithm, int seed)
    {
        var maze = MazeGenerators.Create(algorithm, 10, 10, new GameRandom(seed))!;
        maze.GenerateMaze();
        var chars = new char[100];
        for (int i = 0; i < 100; i++)
        {
            var cell = maze.GetMazeCell(i / 10, i % 10);
            // Each wall adds its own power of two, so the 16 combinations map to the letters a to
            // p without clashes. Right and back walls give 1 + 8 = 9, the letter j.
            chars[i] = (char)('a' + (cell.WallRight ? 1 : 0) + (cell.WallFront ? 2 : 0) + (cell.WallLeft ? 4 : 0) + (cell.WallBack ? 8 : 0));
        }
        return new string(chars);
    }

    private static int Reachable(IMazeGenerator maze)
    {
        var seen = new bool[maze.RowCount, maze.ColumnCount];
        var stack = new Stack<(int, int)>();
        stack.Push((0, 0));
        // Cells are marked when pushed, not when popped. A cell that can be reached from two sides
        // is then pushed once, and the count stays equal to the number of distinct cells.
        seen[0, 0] = true;
        int count = 0;
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            count++;
            foreach (var d in MazeDirections.All)
            {
                int nr = r + d.RowStep(), nc = c + d.ColumnStep();
                // The bounds tests must come before the lookup in seen, which would throw for a
                // position outside the grid.
                if (maze.GetMazeCell(r, c).HasWall(d) || nr < 0 || nc < 0 || nr >= maze.RowCount || nc >= maze.ColumnCount || seen[nr, nc]) continue;
                seen[nr, nc] = true;
                stack.Push((nr, nc));
            }
        }
        return count;
    }
}
