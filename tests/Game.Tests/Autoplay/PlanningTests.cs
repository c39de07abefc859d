using System.Numerics;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.Tests.Autoplay;

/// <summary>The driver's planning on small hand-made grids, and its overlap test for hurdles.</summary>
public sealed class PlanningTests
{
    /// <summary>A straight corridor of cells 0..6 (row 0 of a 2 x 7 grid) with one pocket beside cell 3 (row 1); the rest of row 1 is walled off.</summary>
    private static RoutePlanner Corridor()
    {
        var grid = new LevelGrid(2, 7, 9f);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 7; c++)
                foreach (var d in MazeDirections.All) grid.SetWall(r, c, d, closed: true);
        for (int c = 0; c + 1 < 7; c++) Open(grid, 0, c, MazeDirection.Right);
        Open(grid, 0, 3, MazeDirection.Front);
        return new RoutePlanner(grid);
    }

    private static void Open(LevelGrid grid, int r, int c, MazeDirection d)
    {
        grid.SetWall(r, c, d, closed: false);
        grid.SetWall(r + d.RowStep(), c + d.ColumnStep(), d.Opposite(), closed: false);
    }

    [Fact]
    public void Tour_TakesTheCoinsOnTheWay_BeforeOnesThatCostADetour()
    {
        var planner = Corridor();
        int pocket = planner.Grid.Index(1, 3);
        // Coins on the way at 5 and 2, one in the pocket; two are needed; the key lies at 4.
        var tour = TourPlanner.Order(planner, start: 0, exit: 6, coins: [5, pocket, 2], coinsNeeded: 2, key: 4);
        Assert.Equal([2, 4, 5], tour);
    }

    [Fact]
    public void Tour_VisitsInTheOrderOfTheWay_NotNearestFirstBackAndForth()
    {
        var planner = Corridor();
        // From the middle, nearest first would go 4, then back to 1, then out to 6; the best goes 1 first.
        var tour = TourPlanner.Order(planner, start: 3, exit: 6, coins: [4, 1], coinsNeeded: 2, key: -1);
        Assert.Equal([1, 4], tour);
    }

    [Fact]
    public void Tour_LeavesOutWhatCannotBeReached()
    {
        var planner = Corridor();
        var walledOff = planner.Grid.Index(1, 0);
        var tour = TourPlanner.Order(planner, start: 0, exit: 6, coins: [walledOff], coinsNeeded: 1, key: -1);
        Assert.Empty(tour);
    }

    public static TheoryData<string, FloorRect, FloorRect, bool> Rects() => new()
    {
        { "apart along x", new(new(0, 0), Vector2.UnitY, 1, 2), new(new(2.5f, 0), Vector2.UnitY, 1, 2), false },
        { "touching edges overlap", new(new(0, 0), Vector2.UnitY, 1, 2), new(new(2f, 0), Vector2.UnitY, 1, 2), true },
        { "corner of a turned bar reaches in", new(new(0, 0), Vector2.UnitY, 1, 1), new(new(2.2f, 0), Vector2.Normalize(new(1, 1)), 0.2f, 1.5f), true },
        { "turned bar beside, clear", new(new(0, 0), Vector2.UnitY, 1, 1), new(new(3f, 0), Vector2.Normalize(new(1, 1)), 0.2f, 1.5f), false },
        { "long car past a thin slider", new(new(0, 0), Vector2.UnitY, 1, 2.5f), new(new(0, 3.2f), Vector2.UnitX, 0.6f, 0.85f), false },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void FloorRects_Overlap_AsTheyLieOnTheFloor(string _, FloorRect a, FloorRect b, bool overlap)
    {
        Assert.Equal(overlap, a.Overlaps(b));
        Assert.Equal(overlap, b.Overlaps(a));
    }
}
