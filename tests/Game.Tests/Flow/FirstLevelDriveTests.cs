using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>The first level from its real file, driven the way a player drives it: through the keys only.</summary>
public sealed class FirstLevelDriveTests
{
    private const float Cell = 9f;

    /// <summary>
    /// Holds the accelerator and steers with the arrows towards each point in turn, as a player would;
    /// returns the seconds it took, or fails when a point is not reached in time.
    /// </summary>
    private static float Follow(GameHarness h, IReadOnlyList<Vector2> route, float timeout)
    {
        var car = h.Car!.Transform;
        float elapsed = 0f;
        int next = 0;
        h.Input.SetKey(Key.Up, true);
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
            h.Input.SetKey(Key.Right, error > 0.08f);
            h.Input.SetKey(Key.Left, error < -0.08f);
            h.Frames(1);
            elapsed += (float)GameHarness.FrameTime;
            Assert.True(elapsed < timeout, $"point {next} {route[next]} not reached in {timeout} s; the car is at {car.Position}");
        }
        h.Input.SetKey(Key.Up, false);
        h.Input.SetKey(Key.Right, false);
        h.Input.SetKey(Key.Left, false);
        return elapsed;
    }

    public static TheoryData<int> Cars => [0, 1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>Every car, light or heavy, slow or fast, makes the opening turns of the first level.</summary>
    [Theory]
    [MemberData(nameof(Cars))]
    public void TheCar_DrivesOutOfTheEntrance_PastTheDoors_AndCollectsTheCoinsOnItsWay(int car)
    {
        using var h = new GameHarness();
        h.Master.carindex = car;
        h.StartLevel(mode: 1, level: 0);
        Assert.StartsWith("Car" + Scenes.CarStyles.All[car].Name, h.Car!.Name, StringComparison.Ordinal);
        Assert.True(h.Master.BlockCarController!.ActiveInHierarchy, "the driving controls are on");

        // Out of the bay into the first cell, right along the first row over a coin, then left over the next.
        Vector2[] route = [new(0f, 0f), new(Cell, 0f), new(2 * Cell, 0f), new(3 * Cell, 0f), new(3 * Cell, Cell)];
        float seconds = Follow(h, route, timeout: 30f);

        Assert.Equal(2, Prefs.GetInt("coin_Collected"));
        Assert.Equal(2, Prefs.GetInt("ScoreTotal"));
        Assert.True(seconds < 20f, $"took {seconds} s");
    }

    [Fact]
    public void OpenEntranceDoors_LieFlatAgainstTheBayWalls_LeavingTheWayFree()
    {
        using var h = new GameHarness();
        h.StartLevel(mode: 1, level: 0);
        h.Seconds(12f);

        int walls = Layers.GetMask("Wall");
        // The doorway, the bay beside the folded leaves and the first cell of the maze, across and along.
        (Vector3 From, Vector3 To)[] free =
        [
            (new(0f, 1f, -12f), new(0f, 1f, 3f)),
            (new(-3.9f, 1f, -4.5f), new(3.9f, 1f, -4.5f)),
            (new(-3.9f, 1f, -6.5f), new(3.9f, 1f, -6.5f)),
            (new(-3.9f, 1f, -8.5f), new(3.9f, 1f, -8.5f)),
            (new(-3.9f, 1f, -3.5f), new(3.9f, 1f, -3.5f)),
            (new(-3.9f, 1f, -1f), new(3.9f, 1f, -1f)),
            (new(-3.5f, 1f, -4.3f), new(-3.5f, 1f, 4f)),
            (new(3.5f, 1f, -4.3f), new(3.5f, 1f, 4f)),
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
