/*
 * Checks the grid of floors, walls and goal markers that a MazeSpawner lays out as children of its
 * own transform. Spawn builds the templates and the host, applies the caller's settings and runs
 * one engine frame, after which the layout can be read. Placed then picks children by name in
 * child order, and because some tests index into that list, they also pin down the order in which
 * cells and sides are built. Where the right count depends on the maze, it is taken from the
 * spawner's Generator rather than written down.
 */
using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.Tests.World;

public sealed class MazeSpawnerTests
{
    /// <summary>
    /// Settings have to be in place before the frame, because the layout is already there when
    /// Spawn returns. setUp runs after the templates are assigned, so it can replace them too.
    /// wallOffset becomes the wall template's own position and shows up in the position of the
    /// walls made from it.
    /// </summary>
    private static MazeSpawner Spawn(Engine engine, Action<MazeSpawner> setUp, Vector3? wallOffset = null)
    {
        var floor = SceneObject.CreateTemplate("Floor");
        var wall = SceneObject.CreateTemplate("Wall");
        wall.Transform.Position = wallOffset ?? Vector3.Zero;
        var goal = SceneObject.CreateTemplate("Goal");
        var host = new SceneObject("Spawner");
        // The positions the tests expect do not contain this offset, so a layout that added the
        // host's position would fail them.
        host.Transform.Position = new Vector3(100, 5, -40);
        var spawner = host.AddComponent<MazeSpawner>();
        spawner.Floor = floor;
        spawner.Wall = wall;
        spawner.GoalTemplate = goal;
        setUp(spawner);
        engine.Frame(1 / 60.0);
        return spawner;
    }

    private static List<SceneObject> Placed(MazeSpawner spawner, string name)
    {
        var result = new List<SceneObject>();
        foreach (var child in spawner.Transform.Children)
            if (child.SceneObject.Name == name) result.Add(child.SceneObject);
        return result;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns run along X and rows along Z. Without gaps the pitch is 5, giving 3 * 5 = 15 and 2 *
    /// 5 = 10; a gap adds 0.2, giving 3 * 5.2 = 15.6 and 2 * 5.2 = 10.4.
    /// </summary>
    [Theory]
    [InlineData(true, 15.6f, 10.4f)]
    [InlineData(false, 15f, 10f)]
    public void FloorOfCellRow2Column3_SitsAtWorldPosition_WithOrWithoutGaps(bool gaps, float x, float z)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var spawner = Spawn(engine, s => s.AddGaps = gaps);
        var floors = Placed(spawner, "Floor");
        Assert.Equal(25, floors.Count);
        // Cells are laid row by row, columns within: (2, 3) is the fourteenth.
        AssertNear(new Vector3(x, 0, z), floors[2 * 5 + 3].Transform.Position);
    }

    /// <summary>
    /// The single cell is centred on the origin, so a wall stands half a cell out plus the
    /// template's offset: X is 2 + 0.5 = 2.5 or -2 + 0.5 = -1.5, and Z is 3 - 0.25 = 2.75 or -3 -
    /// 0.25 = -3.25. The expected array also fixes the build order: +X, +Z, -X, -Z.
    /// </summary>
    [Fact]
    public void OneCellMaze_PlacesFourWalls_OffsetByTheTemplate_AndTurnedToTheirSide()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var spawner = Spawn(engine, s => { s.Rows = 1; s.Columns = 1; s.CellWidth = 4; s.CellHeight = 6; }, new Vector3(0.5f, 1.5f, -0.25f));
        var walls = Placed(spawner, "Wall");
        (Vector3 Position, float Yaw)[] expected =
        [
            (new Vector3(2.5f, 1.5f, -0.25f), 90),
            (new Vector3(0.5f, 1.5f, 2.75f), 0),
            (new Vector3(-1.5f, 1.5f, -0.25f), 270),
            (new Vector3(0.5f, 1.5f, -3.25f), 180),
        ];
        Assert.Equal(expected.Length, walls.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            AssertNear(expected[i].Position, walls[i].Transform.Position);
            // Turned forward vectors are compared instead of quaternions, because q and -q are the
            // same rotation with different components.
            var forward = Vector3.Transform(Vector3.UnitZ, walls[i].Transform.Rotation);
            AssertNear(Vector3.Transform(Vector3.UnitZ, Transform.Euler(0, expected[i].Yaw, 0)), forward);
        }
    }

    /// <summary>
    /// Each cell builds its own wall on a shared closed side. With gaps the walls stand at 2.5 and
    /// 5.2 - 2.5 = 2.7, so 0.2 apart; with a pitch of 5 both stand at 2.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0f)]
    public void SideClosedOnBothNeighbours_IsBuiltTwice(bool gaps, float apart)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var spawner = Spawn(engine, s => { s.Rows = 2; s.Columns = 2; s.AddGaps = gaps; });
        var maze = spawner.Generator!;
        // Summing per cell counts a shared side twice, just as it is built. Of the 4 inner sides,
        // 3 must be open to join 4 cells without a loop, which leaves 1: 8 + 2 * 1 = 10.
        int closedSides = 0;
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
                closedSides += maze.GetMazeCell(r, c).WallCount;
        var walls = Placed(spawner, "Wall");
        Assert.Equal(closedSides, walls.Count);
        // A 2 x 2 perfect maze has 8 border sides and exactly one closed inner side, seen from both cells.
        Assert.Equal(10, closedSides);
        // Border walls stand 2.5 outside the outer cell centres; the inner pair stands between the cells.
        var inner = walls.FindAll(w => w.Transform.Position.X is > -2f and < 7f && w.Transform.Position.Z is > -2f and < 7f);
        Assert.Equal(2, inner.Count);
        Assert.Equal(apart, Vector3.Distance(inner[0].Transform.Position, inner[1].Transform.Position), 3);
    }

    [Theory]
    [InlineData(MazeGenerationAlgorithm.PureRecursive)]
    [InlineData(MazeGenerationAlgorithm.RandomTree)]
    [InlineData(MazeGenerationAlgorithm.RecursiveDivision)]
    public void GoalMarkers_StandOneUnitUp_OnGoalCellsOnly(MazeGenerationAlgorithm algorithm)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var spawner = Spawn(engine, s => { s.Algorithm = algorithm; s.Rows = 6; s.Columns = 6; });
        int goals = 0;
        for (int r = 0; r < 6; r++)
            for (int c = 0; c < 6; c++)
                if (spawner.Generator!.GetMazeCell(r, c).IsGoal) goals++;
        var placed = Placed(spawner, "Goal");
        Assert.Equal(goals, placed.Count);
        // Comparing the two conditions also demands at least one goal from the other algorithms,
        // so they cannot pass with an empty list.
        Assert.Equal(algorithm == MazeGenerationAlgorithm.RecursiveDivision, goals == 0);
        Assert.All(placed, g => Assert.Equal(1f, g.Transform.Position.Y, 4));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    public void EmptyGrid_LaysOutNothing(int rows, int columns)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var spawner = Spawn(engine, s => { s.Rows = rows; s.Columns = columns; });
        Assert.Equal(0, spawner.Transform.ChildCount);
    }

    [Fact]
    public void FixedSeed_RepeatsTheMazeWhateverTheEngineSeed_AndFullRandomDoesNot()
    {
        Assert.Equal(WallLayout(engineSeed: 1, fullRandom: false), WallLayout(engineSeed: 2, fullRandom: false));
        Assert.NotEqual(WallLayout(engineSeed: 1, fullRandom: true), WallLayout(engineSeed: 2, fullRandom: true));
    }

    /// <summary>
    /// Joins the wall positions in build order into one comparable string. The invariant culture
    /// keeps the decimal point apart from the comma between X and Z.
    /// </summary>
    private static string WallLayout(int engineSeed, bool fullRandom)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = engineSeed });
        var spawner = Spawn(engine, s => { s.FullRandom = fullRandom; s.Rows = 8; s.Columns = 8; });
        var parts = new List<string>();
        foreach (var wall in Placed(spawner, "Wall"))
        {
            var p = wall.Transform.Position;
            parts.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:0.0},{p.Z:0.0}"));
        }
        return string.Join(";", parts);
    }
}
