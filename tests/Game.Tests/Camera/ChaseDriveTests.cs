/*
 * Turns a level's maze into a list of cell centres, then moves a scripted car along it while the
 * game's own camera follows. Route walks down a table of distances to the exit, and the test
 * replays the result frame by frame through Place, with YawTowards and Vector3Towards supplying
 * heading and position. The car's driving script and physics are switched off before the first
 * placement, or they would compete with the scripted pose. Blocked views are collected and judged
 * after the whole route, so a failure reports how many frames were lost.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Game.Tests.World;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Maze;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Tests.Camera;

/// <summary>
/// Drives the car through a real level along the maze's corridors (a cell a second, turning on the spot
/// at corners) and checks every frame that the chase camera sees the car past every wall.
/// </summary>
public sealed class ChaseDriveTests
{
    /// <summary>
    /// Both rates are per second and the loop divides them by 60: 0.15 units and 3 degrees a frame,
    /// so a right-angle corner takes about 30 frames.
    /// </summary>
    private const float Speed = 9f;
    private const float TurnRate = 180f;

    /// <summary>Cell centres from the entrance towards the exit, by the maze's own distances.</summary>
    private static List<Vector3> Route(LevelFile level, int maxCells)
    {
        var grid = LevelGrid.Decode(level.Maze, [])!;
        int exitRow = grid.Rows - 1, exitColumn = level.Exit.Column;
        var distance = grid.Distances(exitRow, exitColumn);
        int row = 0, column = level.Entrance.Column;
        var route = new List<Vector3> { grid.Centre(row, column).ToVector3() };
        while ((row, column) != (exitRow, exitColumn) && route.Count < maxCells)
        {
            foreach (var side in MazeDirections.All)
            {
                int r = row + side.RowStep(), c = column + side.ColumnStep();
                // CanMove is asked first, so a distance is read only through an open passage.
                // Requiring a drop of exactly one, say 12 to 11, keeps the walk from doubling
                // back.
                if (grid.CanMove(row, column, side) && distance[grid.Index(r, c)] == distance[grid.Index(row, column)] - 1)
                {
                    (row, column) = (r, c);
                    break;
                }
            }
            route.Add(grid.Centre(row, column).ToVector3());
        }
        return route;
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(108, 60)]
    public void ChaseCamera_KeepsTheCarInSight_AllAlongARouteThroughTheMaze(int levelNumber, int maxCells)
    {
        var level = LevelReader.Load(Path.Combine(RepoPaths.Levels, LevelReader.FileName(levelNumber)));
        var route = Route(level, maxCells);
        Assert.True(route.Count > 8, "the route turns a few corners");

        using var h = new GameHarness();
        h.Master.LevelPlayed(levelNumber);
        h.Frames(10);
        var car = h.Car!;
        car.GetComponent<ArcadeCar>()!.Enabled = false;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        var camera = h.Master.MainCamera!.Transform;
        Assert.True(camera.SceneObject.GetComponent<PlayerChaseCamera>()!.Enabled);

        int walls = Layers.GetMask("Wall");
        float yaw = YawTowards(route[0], route[1]);
        var failures = new List<string>();
        int frame = 0;
        Place(car, route[0], yaw);
        // Lets the camera settle behind the newly placed car before any frame is judged.
        h.Seconds(2f);
        for (int i = 1; i < route.Count; i++)
        {
            float wanted = YawTowards(route[i - 1], route[i]);
            var position = route[i - 1];
            // Exact equality on position can end the loop because Vector3Towards returns the
            // target itself on its last step.
            while (MathF.Abs(GameMath.DeltaAngle(yaw, wanted)) > 0.01f || position != route[i])
            {
                float turn = GameMath.DeltaAngle(yaw, wanted);
                if (MathF.Abs(turn) > 0.01f) yaw += Math.Clamp(turn, -TurnRate / 60f, TurnRate / 60f);
                else position = Vector3Towards(position, route[i], Speed / 60f);
                Place(car, position, yaw);
                h.Frames(1);
                frame++;

                var eye = camera.Position;
                var body = car.Transform.Position + new Vector3(0f, 1f, 0f);
                // Cast both ways, so a wall reported from only one end still counts. The second
                // cast runs only if the first misses, so hit belongs to the one that struck.
                if (Physics.Linecast(body, eye, out var hit, walls) || Physics.Linecast(eye, body, out hit, walls))
                    failures.Add($"frame {frame}: camera {eye} loses the car at {body} behind the wall at {hit.Point}");
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} frames without sight of the car, first: {string.Join("; ", failures.Take(3))}");
    }

    private static void Place(SceneObject car, Vector3 position, float yaw)
    {
        car.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>
    /// X comes before Z, so yaw 0 faces +Z and a step from (0,0,0) to (9,0,0) gives 90 degrees.
    /// </summary>
    private static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    private static Vector3 Vector3Towards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float length = delta.Length();
        // Covers a zero length too, which would otherwise be divided by.
        return length <= step ? to : from + delta / length * step;
    }
}
