using System.Numerics;
using MazeDrive.Game.Tests.World;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>The first level from its real file, driven the way a player drives it: through the keys only.</summary>
public sealed class FirstLevelDriveTests
{
    /// <summary>
    /// The way a player who has seen the map takes: from the entrance bay into the maze, then along the
    /// corridors to the nearest coin, and from there to the next nearest, read from the level file itself.
    /// </summary>
    private static List<Vector2> RouteOverCoins(int level, int coins)
    {
        var file = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(level)));
        var grid = LevelGrid.Decode(file.Maze, []) ?? throw new InvalidOperationException("the level's maze does not decode");
        var left = new List<Vec3>();
        foreach (var coin in file.Coins) left.Add(coin.Position);
        int at = grid.Index(0, file.Entrance.Column);
        var route = new List<Vector2> { Flat(grid.Centre(0, file.Entrance.Column)) };
        for (int n = 0; n < coins; n++)
        {
            var (r, c) = grid.CellOf(at);
            var distances = grid.Distances(r, c);
            int best = -1, bestCell = -1;
            for (int i = 0; i < left.Count; i++)
            {
                if (grid.CellAt(left[i]) is not var (cr, cc)) continue;
                int cell = grid.Index(cr, cc);
                if (distances[cell] >= 0 && (best < 0 || distances[cell] < distances[bestCell])) (best, bestCell) = (i, cell);
            }
            Assert.True(best >= 0, "no coin can be reached");
            var way = grid.Route(at, bestCell);
            for (int i = 1; i < way.Count - 1; i++)
            {
                var (wr, wc) = grid.CellOf(way[i]);
                route.Add(Flat(grid.Centre(wr, wc)));
            }
            route.Add(Flat(left[best]));
            left.RemoveAt(best);
            at = bestCell;
        }
        return route;
    }

    private static Vector2 Flat(Vec3 v) => new(v.X, v.Z);

    /// <summary>
    /// Steers with the arrows towards each point in turn as a player would: the accelerator held, let go
    /// and braking for a sharp turn. Returns the seconds it took, or fails when a point is not reached in time.
    /// </summary>
    private static float Follow(GameHarness h, IReadOnlyList<Vector2> route, float timeout)
    {
        var car = h.Car!.Transform;
        var drive = h.Car.GetComponent<ArcadeCar>()!;
        float elapsed = 0f;
        int next = 0;
        while (next < route.Count)
        {
            var to = route[next] - new Vector2(car.Position.X, car.Position.Z);
            if (to.Length() < 2.5f)
            {
                next++;
                continue;
            }
            float heading = MathF.Atan2(car.Forward.X, car.Forward.Z);
            float error = MathF.Atan2(to.X, to.Y) - heading;
            if (error > MathF.PI) error -= MathF.Tau;
            if (error < -MathF.PI) error += MathF.Tau;
            bool sharp = MathF.Abs(error) > 0.6f;
            h.Input.SetKey(Key.Up, !sharp || drive.ForwardSpeed < 4f);
            h.Input.SetKey(Key.Down, sharp && drive.ForwardSpeed > 7f);
            h.Input.SetKey(Key.Right, error > 0.08f);
            h.Input.SetKey(Key.Left, error < -0.08f);
            h.Frames(1);
            elapsed += (float)GameHarness.FrameTime;
            Assert.True(elapsed < timeout, $"point {next} {route[next]} not reached in {timeout} s; the car is at {car.Position}");
        }
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) h.Input.SetKey(key, false);
        return elapsed;
    }

    public static TheoryData<int> Cars => [0, 1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>Every car, light or heavy, slow or fast, drives the first level's corridors to its coins.</summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void TheCar_DrivesOutOfTheEntrance_PastTheDoors_AndCollectsTheCoinsOnItsWay(int car)
    {
        using var h = new GameHarness();
        h.Master.CarIndex = car;
        // The mode without hurdles: a hit would put the car back by hand, and this drive is the keys' alone.
        h.StartLevel(mode: 4, level: 0);
        Assert.StartsWith("Car" + Scenes.CarStyles.All[car].Name, h.Car!.Name, StringComparison.Ordinal);
        Assert.True(h.Master.DrivingControls!.ActiveInHierarchy, "the driving controls are on");

        float seconds = Follow(h, RouteOverCoins(level: 0, coins: 2), timeout: 40f);

        Assert.True(Prefs.GetInt("coin_Collected") >= 2, $"{Prefs.GetInt("coin_Collected")} coins taken");
        Assert.True(seconds < 30f, $"took {seconds} s");
    }

    [Fact]
    public void OpenEntranceDoors_LieFlatAgainstTheBayWalls_LeavingTheWayFree()
    {
        using var h = new GameHarness();
        h.StartLevel(mode: 1, level: 0);
        h.Seconds(12f);

        int walls = Layers.GetMask("Wall");
        // Around the doorway of the level's own entrance: x across it, z into the maze.
        var file = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(0)));
        var door = file.Entrance.Doors.Position.ToVector3();
        Vector3 At(float x, float z) => door + new Vector3(x, 1f, z);
        // The doorway, the bay beside the folded leaves and the first cell of the maze, across and along.
        (Vector3 From, Vector3 To)[] free =
        [
            (At(0f, -7.5f), At(0f, 7.5f)),
            (At(-3.9f, 0f), At(3.9f, 0f)),
            (At(-3.9f, -2f), At(3.9f, -2f)),
            (At(-3.9f, -4f), At(3.9f, -4f)),
            (At(-3.9f, 1f), At(3.9f, 1f)),
            (At(-3.9f, 3.5f), At(3.9f, 3.5f)),
            (At(-3.5f, 0.2f), At(-3.5f, 8.5f)),
            (At(3.5f, 0.2f), At(3.5f, 8.5f)),
        ];
        foreach (var (from, to) in free)
            Assert.False(Physics.Linecast(from, to, out var hit, walls), $"{from} → {to} hits {hit.Collider?.SceneObject.Name} at {hit.Point}");

        foreach (var tag in new[] { "DoorEnter", "DoorEnter1" })
        {
            var leaf = SceneObject.FindWithTag(tag)!.Transform;
            Assert.True(MathF.Abs(leaf.Forward.X) > 0.99f, $"{tag} is not flat against a side wall: facing {leaf.Forward}");
        }
    }
}
