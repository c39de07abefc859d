using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Packages.Maze;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// A fast model of the built-in driver on a level's grid: the same greedy plan (the nearest coin still
/// needed or the key, then the exit; coins on the way are taken as it passes) and the same speeds
/// (corners at <see cref="Autopilot.CornerSpeed"/>, turning back at <see cref="Autopilot.TurnBackSpeed"/>,
/// the default car's top speed and acceleration), without physics. The level tool designs to it and the
/// validator checks with it; the sweep measures the real thing.
/// </summary>
public static class DriveModel
{
    /// <summary>Measured: the real driver takes about this much longer than the model (steering, settling, door cut-away).</summary>
    public const float Overhead = 1.05f;
    /// <summary>Measured: seconds of a level that are no driving (the doors opening, the first pushes, settling at the coins).</summary>
    public const float StartSeconds = 6f;
    /// <summary>The car's push fades towards its top speed: on average it speeds up at about this share of its figure.</summary>
    public const float AccelerationShare = 0.7f;
    /// <summary>The exit's cut-away holds the car this long.</summary>
    public const float CutAwaySeconds = 3f;
    /// <summary>What a slider's wait costs on average, as a share of the time it takes to come round.</summary>
    public const float SliderWaitShare = 0.35f;

    /// <summary>The route the driver takes through the grid's cells (entrance cell first, exit cell last).</summary>
    public static List<int> Route(LevelFile level, LevelGrid grid, int coinTarget)
    {
        var planner = new RoutePlanner(grid);
        var coins = new HashSet<int>();
        foreach (var c in level.Coins)
            if (grid.CellAt(c.Position) is { } cell) coins.Add(grid.Index(cell.Row, cell.Column));
        int key = grid.CellAt(level.Key.Position) is { } k ? grid.Index(k.Row, k.Column) : -1;
        int exit = grid.Index(grid.Rows - 1, level.Exit.Column);
        int at = grid.Index(0, level.Entrance.Column);
        int need = Math.Min(coinTarget, coins.Count);
        bool haveKey = key < 0;
        int taken = 0;
        var route = new List<int> { at };
        var leg = new List<int>();
        Take(at);
        while (taken < need || !haveKey)
        {
            var tour = Flow.Autoplay.TourPlanner.Order(planner, at, exit, [.. coins], need - taken, haveKey ? -1 : key);
            if (tour.Count == 0) break;
            int next = tour[0];
            planner.Route(at, next, leg);
            for (int i = 1; i < leg.Count; i++)
            {
                route.Add(leg[i]);
                Take(leg[i]);
            }
            at = next;
        }
        planner.Route(at, exit, leg);
        for (int i = 1; i < leg.Count; i++) route.Add(leg[i]);
        return route;

        void Take(int cell)
        {
            if (coins.Remove(cell)) taken++;
            if (cell == key) haveKey = true;
        }
    }

    /// <summary>Seconds the driver needs for <paramref name="level"/> with <paramref name="coinTarget"/> coins and, when <paramref name="hurdlesOn"/>, waits for sliders.</summary>
    public static float Seconds(LevelFile level, int coinTarget, bool hurdlesOn)
    {
        var grid = LevelGrid.Decode(level.Maze, []);
        return grid is null ? float.PositiveInfinity : Seconds(level, grid, coinTarget, hurdlesOn);
    }

    /// <summary>As <see cref="Seconds(LevelFile, int, bool)"/>, on the level's grid already decoded.</summary>
    public static float Seconds(LevelFile level, LevelGrid grid, int coinTarget, bool hurdlesOn)
    {
        var route = Route(level, grid, coinTarget);
        return LevelSeconds(RouteSeconds(grid, route), hurdlesOn ? HurdleWaits(level, grid, route) : 0f);
    }

    /// <summary>A level's seconds from its driving time and its waits at hurdles: the start and the cut-away added, then the overhead.</summary>
    public static float LevelSeconds(float driving, float waits) => (driving + CutAwaySeconds + StartSeconds + waits) * Overhead;

    /// <summary>Driving time over a cell route from a standing start in the entrance bay to the exit bay.</summary>
    public static float RouteSeconds(LevelGrid grid, List<int> route)
    {
        var car = CarHandlings.All[0];
        float s = grid.CellSize;
        float total = 0f, run = s, entry = 0f;
        for (int i = 1; i <= route.Count; i++)
        {
            float exitSpeed;
            if (i == route.Count) { run += s; exitSpeed = car.TopSpeed; }
            else
            {
                int turn = Turn(grid, route, i);
                if (turn == 0) { run += s; continue; }
                exitSpeed = turn == 2 ? Autopilot.TurnBackSpeed : Autopilot.CornerSpeed;
            }
            total += RunSeconds(run, entry, exitSpeed, car.TopSpeed, car.Acceleration * AccelerationShare);
            entry = exitSpeed;
            run = s;
        }
        return total;
    }

    /// <summary>0 straight on at route cell <paramref name="i"/> − 1, 1 a corner, 2 turning back.</summary>
    private static int Turn(LevelGrid grid, List<int> route, int i)
    {
        if (i < 2) return route.Count > 1 && i == 1 && Direction(grid, route[0], route[1]) != (1, 0) ? 1 : 0;
        var a = Direction(grid, route[i - 2], route[i - 1]);
        var b = Direction(grid, route[i - 1], route[i]);
        if (a == b) return 0;
        return a.Row == -b.Row && a.Column == -b.Column ? 2 : 1;
    }

    private static (int Row, int Column) Direction(LevelGrid grid, int from, int to)
    {
        var (r0, c0) = grid.CellOf(from);
        var (r1, c1) = grid.CellOf(to);
        return (r1 - r0, c1 - c0);
    }

    /// <summary>Time over a straight of <paramref name="length"/> m entered at one speed and left at another: speed up, cruise, brake.</summary>
    public static float RunSeconds(float length, float entry, float exit, float top, float acceleration)
    {
        float brake = Autopilot.PlannedBraking;
        // The peak speed where speeding up from entry meets braking down to exit.
        float peakSquared = (2f * acceleration * brake * length + brake * entry * entry + acceleration * exit * exit) / (acceleration + brake);
        float peak = MathF.Min(top, MathF.Sqrt(MathF.Max(peakSquared, MathF.Max(entry * entry, exit * exit))));
        float up = MathF.Max(0f, peak - entry) / acceleration;
        float down = MathF.Max(0f, peak - exit) / brake;
        float upLength = (peak * peak - entry * entry) / (2f * acceleration);
        float downLength = (peak * peak - exit * exit) / (2f * brake);
        float cruise = MathF.Max(0f, length - upLength - downLength) / MathF.Max(peak, 0.1f);
        return up + down + cruise;
    }

    /// <summary>The expected wait at each slider the route meets: a share of its round trip.</summary>
    private static float HurdleWaits(LevelFile level, LevelGrid grid, List<int> route)
    {
        var onRoute = new HashSet<int>(route);
        float wait = 0f;
        foreach (var section in level.Sections)
        {
            foreach (var h in section.Hurdles)
            {
                if (h.Path.Count < 2 || h.Speed <= 0f || grid.CellAt(h.Position) is not { } cell) continue;
                if (!onRoute.Contains(grid.Index(cell.Row, cell.Column))) continue;
                float loop = 0f;
                for (int i = 0; i < h.Path.Count; i++) loop += System.Numerics.Vector3.Distance(h.Path[i].ToVector3(), h.Path[(i + 1) % h.Path.Count].ToVector3());
                wait += SliderWaitShare * loop / h.Speed;
            }
        }
        return wait;
    }
}
