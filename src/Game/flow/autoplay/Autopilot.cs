using System.Numerics;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// The built-in driver. It reads the level's grid and what lies in it, goes for the nearest thing it still
/// needs (coins up to the target, the key), then the exit, and drives only through the car's pedals and
/// wheel (<see cref="ArcadeCar.SetInput"/>): it slows for corners, waits for or times its way past moving
/// hurdles, backs off when stuck and plans again after a hit puts it back. While it drives, the player's
/// controls are let go of, so the two never fight over the car.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>The speed the driver takes 90° corners at; slower for turning back.</summary>
    public const float CornerSpeed = 6.5f;
    public const float TurnBackSpeed = 3f;
    /// <summary>Braking the driver plans with: half the car's, so it never overshoots a corner.</summary>
    public const float PlannedBraking = 14f;
    /// <summary>Sideways room kept from a hurdle's hit volume on top of the car's own half size.</summary>
    public const float HurdleMargin = 0.35f;
    /// <summary>How far beside the corridor's middle the driver may pass a hurdle.</summary>
    public const float SideLane = 2.3f;

    private const float ForecastSeconds = 2.6f;
    private const float ForecastStep = 1f / 20f;
    private const float StuckSeconds = 0.9f;
    private const float BackOffSeconds = 1.1f;

    private static readonly float[] Lanes = [0f, -SideLane, SideLane];

    private ArcadeCar? car;
    private Rigidbody? body;
    private VehicleController? controls;
    private RoutePlanner? planner;
    private LevelFile? level;
    private float cell;
    private Vector2 carHalf = new(1f, 2f);

    private readonly List<int> route = [];
    private readonly List<Vector2> points = [];
    private readonly List<HurdleForecast> hurdles = [];
    private readonly List<int> hurdleCells = [];
    private readonly List<SceneObject> found = [];
    private SceneObject? goal;
    private bool goalIsExit;
    private int segment;
    private int laneRoutePoint = -1;
    private float lane;
    private Vector3 lastPosition;
    private float stuckFor;
    private float backOffLeft;
    private float backOffSteer;
    private bool needPlan = true;
    /// <summary>Where the car stood in the entrance bay when the route was planned; null when it started on the grid.</summary>
    private Vector2? bayStart;

    /// <summary>True while the driver holds back for a hurdle.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Hands the driver its level; the grid and the hurdles are read from it and from the scene.</summary>
    public void Drive(LevelFile levelFile)
    {
        level = levelFile;
        var problems = new List<string>();
        var grid = LevelGrid.Decode(levelFile.Maze, problems);
        if (grid is null)
        {
            Log.Error($"Autoplay: the grid of level {levelFile.Level + 1} does not decode ({string.Join("; ", problems)}); the driver stays off.");
            Enabled = false;
            return;
        }
        planner = new RoutePlanner(grid);
        cell = grid.CellSize;
        needPlan = true;
    }

    protected override void Start()
    {
        car = GetComponent<ArcadeCar>();
        body = GetComponent<Rigidbody>();
        if (GetComponent<BoxCollider>() is { } box) carHalf = new Vector2(box.Size.X / 2f, box.Size.Z / 2f);
        lastPosition = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (car is null || planner is null) return;
        HoldTheWheel();
        if (body is { IsKinematic: true })
        {
            // The exit cut-away holds the car still.
            car.SetInput(0f, 0f, 0f, handbrake: false);
            return;
        }
        float dt = Time.FixedDeltaTime;
        var position = Transform.Position;
        // A hurdle's hit puts the car back where it last took a coin: plan afresh from there.
        if (Vector3.DistanceSquared(position, lastPosition) > 9f) needPlan = true;
        lastPosition = position;

        if (backOffLeft > 0f)
        {
            backOffLeft -= dt;
            car.SetInput(0f, 1f, backOffSteer, handbrake: false);
            if (backOffLeft <= 0f) needPlan = true;
            return;
        }
        if (needPlan || !goal.IsAlive() || (goalIsExit != ExitOpen())) Plan();
        if (points.Count < 2)
        {
            car.SetInput(0f, 0f, 0f, handbrake: true);
            return;
        }
        Steer(HurdleForecast.Flat(position), dt);
    }

    /// <summary>The player's controls let go while the driver has the car; the game switches them on and off with its panels.</summary>
    private void HoldTheWheel()
    {
        if (!controls.IsAlive()) controls = SceneObject.FindObjectOfType<VehicleController>();
        if (controls is { Enabled: true }) controls.Enabled = false;
    }

    private void Steer(Vector2 at, float dt)
    {
        float speed = car!.ForwardSpeed;
        var forward = HurdleForecast.Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        Advance(at);

        float lookahead = 2.5f + 0.3f * MathF.Abs(speed);
        var aim = PointAhead(at, lookahead, out _);
        var toAim = aim - at;
        float error = SignedAngle(forward, toAim);

        float wanted = SpeedLimit(at);
        if (MathF.Abs(error) > 60f) wanted = MathF.Min(wanted, TurnBackSpeed);
        wanted = MathF.Min(wanted, HurdleLimit(at, speed, forward));
        Waiting = wanted < 0.5f;

        float steer = Math.Clamp(error / 25f, -1f, 1f);
        float throttle = 0f, brake = 0f;
        if (speed < wanted - 0.3f) throttle = 1f;
        else if (speed > wanted + 0.6f) brake = 1f;
        else throttle = wanted > 0.5f ? 0.35f : 0f;
        bool handbrake = Waiting && speed < 1f;
        car.SetInput(throttle, brake, steer, handbrake);

        // Pushing and not moving: a wall is in the way. Back off turning the nose towards the way on, then plan again.
        if (throttle > 0.5f && MathF.Abs(speed) < 0.6f) stuckFor += dt;
        else stuckFor = 0f;
        if (stuckFor > StuckSeconds)
        {
            stuckFor = 0f;
            backOffLeft = BackOffSeconds;
            backOffSteer = error > 0f ? -1f : 1f;
        }
    }

    // ---- planning ----

    /// <summary>Chooses the nearest thing still needed (or the exit) and lays the route there over cell centres.</summary>
    private void Plan()
    {
        needPlan = false;
        var grid = planner!.Grid;
        int from = CellOf(Transform.Position);
        planner.Flood(from);
        goal = null;
        goalIsExit = ExitOpen() || !NeedsAnything();
        int target = grid.Index(grid.Rows - 1, level!.Exit.Column);
        if (!goalIsExit)
        {
            int best = int.MaxValue;
            if (CoinsNeeded())
            {
                found.Clear();
                SceneObject.FindGameObjectsWithTag("Coin", found);
                foreach (var coin in found) Consider(coin, ref best, ref target);
            }
            if (Prefs.GetInt("Key") != 1 && SceneObject.FindWithTag("Key") is { } key) Consider(key, ref best, ref target);
        }
        planner.Route(from, target, route);
        if (route.Count == 0) route.Add(from);
        var position = HurdleForecast.Flat(Transform.Position);
        bayStart = position.Y < -cell / 2f ? position : null;
        laneRoutePoint = -1;
        lane = 0f;
        BuildPoints();
        segment = 0;
        FindHurdles();
    }

    private void Consider(SceneObject item, ref int best, ref int target)
    {
        int at = CellOf(item.Transform.Position);
        int steps = planner!.Distance(at);
        if (steps < 0 || steps >= best) return;
        best = steps;
        target = at;
        goal = item;
    }

    private void BuildPoints()
    {
        points.Clear();
        var grid = planner!.Grid;
        if (bayStart is { } start) points.Add(start);
        for (int i = 0; i < route.Count; i++)
        {
            var (r, c) = grid.CellOf(route[i]);
            var p = new Vector2(c * cell, r * cell);
            if (i == laneRoutePoint) p += LaneShift(i) * lane;
            points.Add(p);
        }
        if (goalIsExit) points.Add(new Vector2(level!.Exit.Column * cell, grid.Rows * cell + 1f));
        if (points.Count == 1) points.Add(points[0]);
    }

    /// <summary>The unit sideways of the way through route cell <paramref name="i"/>.</summary>
    private Vector2 LaneShift(int i)
    {
        var grid = planner!.Grid;
        var (r0, c0) = grid.CellOf(route[Math.Max(0, i - 1)]);
        var (r1, c1) = grid.CellOf(route[Math.Min(route.Count - 1, i == 0 ? 1 : i)]);
        var along = new Vector2(c1 - c0, r1 - r0);
        if (along == Vector2.Zero) along = Vector2.UnitY;
        along = Vector2.Normalize(along);
        return new Vector2(along.Y, -along.X);
    }

    private void FindHurdles()
    {
        hurdles.Clear();
        hurdleCells.Clear();
        var master = mastercontrolelr.instance;
        if (master is null) return;
        foreach (var h in master.Hurdless)
        {
            if (!h.IsAlive()) continue;
            var forecast = new HurdleForecast(h);
            hurdles.Add(forecast);
            hurdleCells.Add(CellOf(h.Transform.Position));
        }
    }

    private int CellOf(Vector3 p)
    {
        var grid = planner!.Grid;
        int c = Math.Clamp((int)MathF.Round(p.X / cell), 0, grid.Columns - 1);
        int r = Math.Clamp((int)MathF.Round(p.Z / cell), 0, grid.Rows - 1);
        return grid.Index(r, c);
    }

    private static bool CoinsNeeded()
    {
        var master = mastercontrolelr.instance;
        int target = master?.setcoincap ?? 0;
        return Prefs.GetInt("coin_Collected") < target && Prefs.GetInt("CoinsRemaining") > 0;
    }

    private static bool NeedsAnything() => CoinsNeeded() || Prefs.GetInt("Key") != 1;

    private static bool ExitOpen() => !NeedsAnything();

    // ---- following the route ----

    /// <summary>Moves <see cref="segment"/> on while the car is past the end of the current one.</summary>
    private void Advance(Vector2 at)
    {
        while (segment + 2 < points.Count)
        {
            var a = points[segment];
            var b = points[segment + 1];
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 1f : Vector2.Dot(at - a, ab) / ab.LengthSquared();
            if (t < 1f && Vector2.DistanceSquared(at, b) > 1f) break;
            segment++;
        }
    }

    /// <summary>The point <paramref name="distance"/> metres on along the route from the car's place on it.</summary>
    private Vector2 PointAhead(Vector2 at, float distance, out int onSegment)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var ab = b - a;
        float length = ab.Length();
        float t = length < 1e-3f ? 1f : Math.Clamp(Vector2.Dot(at - a, ab) / (length * length), 0f, 1f);
        var p = a + ab * t;
        float left = distance;
        int k = segment;
        while (true)
        {
            var end = points[k + 1];
            float gap = Vector2.Distance(p, end);
            if (gap >= left || k + 2 >= points.Count)
            {
                onSegment = k;
                return gap < 1e-4f ? end : p + (end - p) * MathF.Min(1f, left / gap);
            }
            left -= gap;
            p = end;
            k++;
        }
    }

    /// <summary>The fastest the car may go here and still take the next corner (or the route's end) at its speed.</summary>
    private float SpeedLimit(Vector2 at)
    {
        float limit = car!.TopSpeed;
        float along = 0f;
        var p = at;
        for (int k = segment + 1; k < points.Count; k++)
        {
            along += Vector2.Distance(p, points[k]);
            p = points[k];
            float turnSpeed;
            if (k == points.Count - 1) turnSpeed = goalIsExit ? car.TopSpeed : CornerSpeed;
            else
            {
                var inward = points[k] - points[k - 1];
                var outward = points[k + 1] - points[k];
                if (inward.LengthSquared() < 1e-4f || outward.LengthSquared() < 1e-4f) continue;
                float turn = Vector2.Dot(Vector2.Normalize(inward), Vector2.Normalize(outward));
                if (turn > 0.95f) continue;
                turnSpeed = turn < -0.5f ? TurnBackSpeed : CornerSpeed;
            }
            limit = MathF.Min(limit, MathF.Sqrt(turnSpeed * turnSpeed + 2f * PlannedBraking * MathF.Max(0f, along - 2f)));
            if (along > 30f) break;
        }
        return limit;
    }

    // ---- hurdles ----

    /// <summary>
    /// Looks at the hurdles on the next cells of the route: if going on at the planned speeds would meet
    /// one, tries passing beside the middle; when no lane is free the car stops short of it and waits.
    /// </summary>
    private float HurdleLimit(Vector2 at, float speed, Vector2 forward)
    {
        int ahead = NextHurdlePoint();
        if (ahead < 0)
        {
            if (laneRoutePoint >= 0) SetLane(-1, 0f);
            return float.MaxValue;
        }
        if (ahead != laneRoutePoint) SetLane(ahead, 0f);
        float cruise = MathF.Min(SpeedLimit(at), 9f);
        if (Clear(at, speed, cruise, out _)) return float.MaxValue;
        float keep = lane;
        foreach (float l in Lanes)
        {
            if (l == keep) continue;
            SetLane(ahead, l);
            if (Clear(at, speed, cruise, out _)) return float.MaxValue;
        }
        SetLane(ahead, keep);
        Clear(at, speed, cruise, out float meetAt);
        // Stop with the bumper a metre short of where the car would meet it.
        float room = MathF.Max(0f, meetAt - 1.2f);
        return MathF.Sqrt(2f * PlannedBraking * room);
    }

    private void SetLane(int routePoint, float offset)
    {
        if (routePoint == laneRoutePoint && offset == lane) return;
        laneRoutePoint = routePoint;
        lane = offset;
        int keepSegment = segment;
        BuildPoints();
        segment = Math.Min(keepSegment, points.Count - 2);
    }

    /// <summary>The index (into the route) of the first route cell ahead, within two cells, that holds a present hurdle; −1 for none.</summary>
    private int NextHurdlePoint()
    {
        int first = PointToRoute(segment);
        for (int i = Math.Max(0, first); i < route.Count && i <= first + 2; i++)
        {
            for (int h = 0; h < hurdles.Count; h++)
                if (hurdleCells[h] == route[i] && hurdles[h].Present) return i;
        }
        return -1;
    }

    private int PointToRoute(int point) => bayStart is null ? point : point - 1;

    /// <summary>
    /// Runs the car ahead along the route (speeding up from its speed to <paramref name="cruise"/>) against
    /// the hurdles' own motion; false, with the distance at which they would meet, when it would be hit.
    /// </summary>
    private bool Clear(Vector2 at, float speed, float cruise, out float meetAt)
    {
        float v = MathF.Max(0f, speed), s = 0f;
        var half = carHalf + new Vector2(HurdleMargin, HurdleMargin);
        for (float t = 0f; t <= ForecastSeconds; t += ForecastStep)
        {
            var p = PointAhead(at, s, out int k);
            var along = points[k + 1] - points[k];
            along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Vector2.UnitY;
            var carRect = new FloorRect(p, along, half.X, half.Y);
            for (int h = 0; h < hurdles.Count; h++)
            {
                var hurdle = hurdles[h];
                if (!hurdle.Present || Vector2.DistanceSquared(hurdle.Now, p) > 64f) continue;
                if (carRect.Overlaps(hurdle.At(t)))
                {
                    meetAt = s;
                    return false;
                }
            }
            v = MathF.Min(cruise, v + car!.Acceleration * ForecastStep);
            s += v * ForecastStep;
        }
        meetAt = float.MaxValue;
        return true;
    }

    /// <summary>Degrees from <paramref name="forward"/> to <paramref name="to"/>, positive to the right (clockwise seen from above).</summary>
    private static float SignedAngle(Vector2 forward, Vector2 to)
    {
        if (to.LengthSquared() < 1e-6f) return 0f;
        float heading = MathF.Atan2(forward.X, forward.Y);
        float wanted = MathF.Atan2(to.X, to.Y);
        return GameMath.DeltaAngle(heading * GameMath.Rad2Deg, wanted * GameMath.Rad2Deg);
    }
}
