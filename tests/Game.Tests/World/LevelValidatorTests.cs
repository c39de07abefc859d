/*
 * Exercises the validator by damaging one sound level in many ways. Each row names a fault, a
 * switch builds a changed copy of the level with that fault, and the test looks for a fragment of
 * the expected message among the reported problems. Helpers edit the maze grid, coins and hurdles
 * by copying, because the loaded level is shared by all the rows. Separate tests confirm that the
 * undamaged level passes, and cover few-coin levels and the map size table.
 */
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.Tests.World;

/// <summary>Each row breaks one thing in a real level and names the problem the validator must report.</summary>
public sealed class LevelValidatorTests
{
    /// <summary>
    /// Loaded once and shared between tests, so helpers must return changed copies and leave its
    /// lists alone.
    /// </summary>
    private static readonly LevelFile Level12 = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(12)));

    private static LevelFile WithGrid(LevelFile level, Action<LevelGrid> change)
    {
        // The cells are decoded into an editable grid, changed, and encoded into a new list, which
        // leaves the level passed in as it was. The level must decode without failure.
        var grid = LevelGrid.Decode(level.Maze, [])!;
        change(grid);
        return level with { Maze = level.Maze with { Cells = grid.Encode() } };
    }

    /// <summary>Closes every side of the cell under a point, on both sides of each wall.</summary>
    private static LevelFile WallIn(LevelFile level, Vec3 at) => WithGrid(level, grid =>
    {
        // The point must lie inside the maze, or taking the value throws.
        var (r, c) = grid.CellAt(at)!.Value;
        foreach (var d in MazeDirections.All)
        {
            grid.SetWall(r, c, d, closed: true);
            // A wall between two cells is stored in both. Closing the neighbour's matching side
            // keeps the maze consistent, so that the unreachable cell is reported and not a
            // one-sided wall. Border sides have no neighbour to update.
            if (grid.Contains(r + d.RowStep(), c + d.ColumnStep())) grid.SetWall(r + d.RowStep(), c + d.ColumnStep(), d.Opposite(), closed: true);
        }
    });

    private static LevelFile CoinsMovedTo(LevelFile level, Vec3 at, int count)
    {
        // The list is copied before its first entries are replaced. The count must not exceed the
        // number of coins.
        var coins = new List<Placement>(level.Coins);
        for (int i = 0; i < count; i++) coins[i] = coins[i] with { Position = at };
        return level with { Coins = coins };
    }

    /// <summary>
    /// The first column selects an arm of the switch in Break, so a new row needs a new arm there.
    /// The second is a fragment of the message, not the whole of it.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "key walled in", "the key at" },
        { "coins walled in", "coins can be reached" },
        { "exit walled up", "the exit is walled up" },
        { "hole in border", "hole in the left border at row 2" },
        { "one-sided wall", "closed on one side only" },
        { "no key marker", "0 \"KeyPlane\" markers" },
        { "final arrow shown", "final hint arrow is shown" },
        { "arrow out of range", "names arrow 999" },
        { "wrong name", "is not five characters followed by the level number 12" },
        { "spawn outside bay", "spawn marker" },
        { "coin outside maze", "is outside the maze" },
        { "hit volume too small", "does not cover its body" },
        { "key at exit", "it belongs away from it" },
        { "too few coins", "the curve wants at least 13" },
        { "too fast", "hurdle speed 99 is above" },
        { "bad cell digit", "'x' is not a hexadecimal digit" },
        { "short row", "has 3 cells" },
        { "no sections", "no floor sections" },
        { "slider too fast to pass", "leaves a lane free for" },
        { "spinner sweeps the corridor", "round its centre and leaves" },
        { "arrow off the way", "is off the way to the key and the exit" },
        { "arrow points at a wall", "away from the way" },
        { "sliders crawl", "the driver needs about" },
        { "sky not a colour", "look: sky colour 'blue' is not #RRGGBB" },
    };

    private static LevelFile Break(string fault)
    {
        var l = Level12;
        // Cell centres lie at whole multiples of the cell size, and the exit is in the last row,
        // so this is the middle of the exit cell.
        var exitCell = new Vec3(l.Exit.Column * l.Maze.CellSize, 0, (l.Maze.Rows - 1) * l.Maze.CellSize);
        // Several arms depend on exact amounts. "coins walled in" moves all but 12 coins into one
        // sealed cell, so of 20 coins 8 are moved and at most 12 stay reachable. "one-sided wall"
        // flips just one of the two stored copies of a wall. The arms that rebuild the first
        // section leave it with a single hurdle, which may have come from a later section.
        return fault switch
        {
            "key walled in" => WallIn(l, l.Key.Position),
            "coins walled in" => WallIn(CoinsMovedTo(l, l.Coins[0].Position, l.Coins.Count - 12), l.Coins[0].Position),
            "exit walled up" => WithGrid(l, g => g.SetWall(g.Rows - 1, l.Exit.Column, MazeDirection.Front, closed: true)),
            "hole in border" => WithGrid(l, g => g.SetWall(2, 0, MazeDirection.Left, closed: false)),
            "one-sided wall" => WithGrid(l, g => g.SetWall(3, 3, MazeDirection.Right, closed: !g.HasWall(3, 3, MazeDirection.Right))),
            "no key marker" => l with { MapMarkers = l.MapMarkers.FindAll(m => m.Kind != LevelKinds.KeyMarker) },
            "final arrow shown" => l with { Hints = l.Hints with { Arrows = [.. l.Hints.Arrows[..^1], l.Hints.Arrows[^1] with { Active = true }] } },
            "arrow out of range" => l with { Hints = l.Hints with { HeldBack = [999] } },
            "wrong name" => l with { Name = "Lvl12" },
            "spawn outside bay" => l with { Entrance = l.Entrance with { Spawn = new Placement { Position = new Vec3(0, 0.5f, 20) } } },
            "coin outside maze" => CoinsMovedTo(l, new Vec3(-50, 1, 0), 1),
            "hit volume too small" => l with { Sections = [l.Sections[0] with { Hurdles = [FirstHurdle(l) with { HitSize = new Vec3(0.1f, 0.1f, 0.1f) }] }, .. l.Sections[1..]] },
            "key at exit" => l with { Key = new Placement { Position = exitCell } },
            "too few coins" => l with { Coins = l.Coins[..12] },
            "too fast" => l with { Sections = [l.Sections[0] with { Hurdles = [FirstHurdle(l) with { Speed = 99 }] }, .. l.Sections[1..]] },
            "bad cell digit" => l with { Maze = l.Maze with { Cells = ["x" + l.Maze.Cells[0][1..], .. l.Maze.Cells[1..]] } },
            "short row" => l with { Maze = l.Maze with { Cells = ["abc", .. l.Maze.Cells[1..]] } },
            "no sections" => l with { Sections = [] },
            "slider too fast to pass" => WithFirst(l, LevelKinds.SliderHurdle, h => h with { Speed = 12 }),
            "spinner sweeps the corridor" => WithFirst(l, LevelKinds.SpinnerHurdle, h => h with { Size = new Vec3(7.4f, 1.2f, 0.6f), HitSize = new Vec3(7.7f, 1.5f, 0.9f) }),
            "sky not a colour" => l with { Look = l.Look! with { Sky = "blue" } },
            "arrow off the way" => l with { Hints = l.Hints with { Arrows = [l.Hints.Arrows[0] with { Position = OffTheWay(l) }, .. l.Hints.Arrows[1..]] } },
            "arrow points at a wall" => l with { Hints = l.Hints with { Arrows = [l.Hints.Arrows[0] with { RotationY = l.Hints.Arrows[0].RotationY + 180 }, .. l.Hints.Arrows[1..]] } },
            // Crawling sliders on the way make the driver wait at each for most of a minute.
            "sliders crawl" => l with { Sections = l.Sections.ConvertAll(s => s with { Hurdles = s.Hurdles.ConvertAll(h => h.Path.Count > 1 ? h with { Speed = 0.05f } : h) }) },
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
    }

    /// <summary>
    /// Sections without hurdles are skipped, so the result need not come from the first section.
    /// The level must hold at least one hurdle.
    /// </summary>
    private static Hurdle FirstHurdle(LevelFile l) => l.Sections.Find(s => s.Hurdles.Count > 0)!.Hurdles[0];

    /// <summary>The level with its first hurdle of <paramref name="kind"/> changed.</summary>
    private static LevelFile WithFirst(LevelFile l, string kind, Func<Hurdle, Hurdle> change)
    {
        // A level without a hurdle of this kind gives -1 here, and the indexing below then throws.
        int section = l.Sections.FindIndex(s => s.Hurdles.Exists(h => h.Kind == kind));
        var hurdles = new List<Hurdle>(l.Sections[section].Hurdles);
        int i = hurdles.FindIndex(h => h.Kind == kind);
        hurdles[i] = change(hurdles[i]);
        // Both the hurdle list and the section list are copied, since writing into the originals
        // would change the shared fixture for later rows.
        var sections = new List<FloorSection>(l.Sections);
        sections[section] = sections[section] with { Hurdles = hurdles };
        return l with { Sections = sections };
    }

    /// <summary>The centre of a dead end off the way from the entrance by the key to the exit.</summary>
    private static Vec3 OffTheWay(LevelFile l)
    {
        var grid = LevelGrid.Decode(l.Maze, [])!;
        var key = grid.CellAt(l.Key.Position)!.Value;
        // The entrance is in row 0 and the exit in the last row. Cells become single index numbers
        // so that both routes can go into one set.
        int start = grid.Index(0, l.Entrance.Column), keyCell = grid.Index(key.Row, key.Column), exit = grid.Index(grid.Rows - 1, l.Exit.Column);
        var way = new HashSet<int>(grid.Route(start, keyCell));
        way.UnionWith(grid.Route(keyCell, exit));
        for (int i = 0; i < grid.CellCount; i++)
        {
            // Picks the first cell in index order that is on neither route. The result is raised
            // by 0.2 from the cell's centre.
            if (way.Contains(i)) continue;
            var (r, c) = grid.CellOf(i);
            return grid.Centre(r, c) + new Vec3(0, 0.2f, 0);
        }
        throw new InvalidOperationException("the fixture has no cell off the way");
    }

    [Fact]
    public void UnbrokenFixture_IsValid()
    {
        var result = LevelValidator.Validate(Level12, "level-012.json");
        Assert.True(result.IsValid, result.ToString());
        // The fixture must have what the rows break.
        Assert.True(Level12.Coins.Count >= 13 && Level12.Hints.Arrows.Count > 1);
        // The slider and spinner rows look up their hurdle by kind, so a fixture without one would
        // break them with an index error instead of a clear message.
        Assert.True(Level12.Sections.Exists(s => s.Hurdles.Exists(h => h.Kind == LevelKinds.SliderHurdle))
            && Level12.Sections.Exists(s => s.Hurdles.Exists(h => h.Kind == LevelKinds.SpinnerHurdle)), "the fixture holds a slider and a spinner");
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenLevel_IsReported_WithItsProblem(string fault, string problem)
    {
        var result = LevelValidator.Validate(Break(fault), "level-012.json");
        Assert.False(result.IsValid);
        // Other problems may be reported as well, since one fault can have several effects. Only
        // the expected one has to be among them.
        Assert.True(result.Problems.Exists(p => p.Contains(problem, StringComparison.Ordinal)), result.ToString());
    }

    [Fact]
    public void FewCoinLevel_NeedsAllItsCoins()
    {
        int n = 5;
        Assert.True(LevelCurve.IsFewCoinLevel(n));
        var level = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(n)));
        Assert.InRange(level.Coins.Count, 1, 5);
        // Sealing in a single coin is enough to make a few-coin level fail, even though its other
        // coins may still be reachable.
        var oneWalledIn = WallIn(level, level.Coins[0].Position);
        Assert.Contains(LevelValidator.Validate(oneWalledIn, "level-005.json").Problems, p => p.Contains("coins can be reached", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows sit on both sides of steps in the table: 21 gives 90 and 22 gives 100, 60 gives 135
    /// and 61 gives 145. Numbers below 1 give 90, not level 1's 70, and the size is the same at 80
    /// and 120.
    /// </summary>
    [Theory]
    [InlineData(1, 70)]
    [InlineData(0, 90)]
    [InlineData(-4, 90)]
    [InlineData(21, 90)]
    [InlineData(22, 100)]
    [InlineData(42, 110)]
    [InlineData(49, 120)]
    [InlineData(60, 135)]
    [InlineData(61, 145)]
    [InlineData(79, 185)]
    [InlineData(80, 195)]
    [InlineData(120, 195)]
    public void MapSize_FollowsTheZoomTable(int n, int size) => Assert.Equal(size, LevelCurve.MapSize(n));
}
