using System.Numerics;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// The built-in driver. It reads the level's grid and what lies in it (the map shows a player the same), goes
/// for the nearest thing it still needs (coins up to the target, the key), then the exit: it slows for
/// corners, waits for or times its way past moving hurdles, backs off when stuck and plans again after a hit
/// puts it back. It waits for the entrance doors to open before it sets off.
/// <para>
/// The expert drives through the car's pedals and wheel (<see cref="ArcadeCar.SetInput"/>) on the corridor's
/// middle and forecasts the hurdles from their own movers; while it drives, the player's controls are let go
/// of, so the two never fight over the car. A person (<see cref="DriverSkill.IsPerson"/>) presses the player's
/// keys through <see cref="PersonHands"/>, lets its line wander across the corridor, takes corners slower,
/// goes for coins it passes close by and knows the hurdles only from what <see cref="HurdleSight"/> has seen.
/// </para>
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
    public const float SideLane = 2.9f;
    /// <summary>Sideways room the forecast keeps from a hurdle for the car's swing out of a corner.</summary>
    private const float SwingMargin = 0.7f;
    /// <summary>Half the straight stretch the car drives in a side lane through a hurdle's cell.</summary>
    private const float LaneStretch = 3f;
    /// <summary>Metres from a hurdle within which the car no longer changes lanes.</summary>
    private const float LaneChangeDistance = 11f;
    /// <summary>Metres from a hurdle's centre where the car waits for its window: outside the hurdle's cell.</summary>
    private const float StopLine = 7.5f;
    /// <summary>Metres from a hurdle's centre within which the car is in its sweep.</summary>
    private const float SweepRadius = 3.5f;
    private const float CreepSpeed = 1.5f;

    private const float ForecastSeconds = 6f;
    /// <summary>Metres over which the car closes in on the line it follows, in the forecast.</summary>
    private const float OffsetFade = 10f;
    private const float ForecastStep = 1f / 20f;
    /// <summary>Seconds early or late the car may reach a hurdle against the forecast.</summary>
    private const float TimingSlack = 0.1f;
    private const float StuckSeconds = 0.9f;
    private const float BackOffSeconds = 1.1f;
    /// <summary>Degrees open at which the entrance leaves let the car through.</summary>
    private const float DoorsOpenEnough = 80f;
    /// <summary>Seconds of waiting for a hurdle (on and off) after which a person goes past it anyway.</summary>
    private const float PersonPatience = 12f;
    /// <summary>A person goes for a coin lying within this many metres ahead.</summary>
    private const float CoinGrab = 6f;

    private static readonly float[] Lanes = [0f, -SideLane, SideLane];

    private ArcadeCar? car;
    private Rigidbody? body;
    private VehicleController? controls;
    private RoutePlanner? planner;
    private LevelFile? level;
    private float cellSize;
    private Vector2 carHalf = new(1f, 2f);

    private readonly List<int> route = [];
    private readonly List<Vector2> points = [];
    /// <summary>For each of <see cref="points"/>, the index of its route cell.</summary>
    private readonly List<int> routeOfPoint = [];
    private readonly List<IHurdleTrack> hurdles = [];
    private readonly List<int> hurdleCells = [];
    private readonly List<SceneObject> coins = [];
    private readonly List<int> coinCells = [];
    private readonly float[] cornerAt = new float[4];
    private readonly float[] cornerSpeed = new float[4];
    private SceneObject? goal;
    private bool goalIsExit;
    private int segment;
    private int laneRoutePoint = -1;
    private float lane;
    private Vector3 lastPosition;
    private float stuckFor;
    private float waitedFor;
    private float impatience;
    /// <summary>The car was put back (after a hit) and has not yet driven 4 m from <see cref="putBackAt"/>.</summary>
    private bool putBack;
    private Vector3 putBackAt;
    private int lastHitsLeft = int.MaxValue;
    /// <summary>The route cell of the hurdle the car has committed to passing; −1 for none.</summary>
    private int committedRoutePoint = -1;
    private float backOffLeft;
    private float backOffSteer;
    private bool needPlan = true;
    /// <summary>Where the car stood in the entrance bay when the route was planned; null when it started on the grid.</summary>
    private Vector2? bayStart;

    private DriverSkill skill = DriverSkill.Expert;
    private PersonHands? hands;
    private HurdleSight? sight;
    private float clock;
    private float odometer;
    private float wanderPhase1, wanderPhase2;
    private readonly List<(int Id, Vector2 Place)> marks = [];

    /// <summary>True while the driver holds back for a hurdle.</summary>
    public bool Waiting { get; private set; }

    /// <summary>The doors are still opening, or a person waits for a hurdle.</summary>
    public bool HeldBack => Waiting || !DoorsOpen();

    /// <summary>Hands the driver its level; the grid and the hurdles are read from it and from the scene.</summary>
    /// <param name="seed">Seeds a person's wander and mistakes, so that a run can be repeated.</param>
    public void Drive(LevelFile levelFile, DriverSkill? driverSkill = null, int seed = 0)
    {
        level = levelFile;
        skill = driverSkill ?? DriverSkill.Expert;
        if (skill.IsPerson)
        {
            var random = new Random(seed);
            hands = new PersonHands(Engine.Current.GetSystem<Platform.Input.InputState>(), skill, random);
            sight = new HurdleSight(skill.ReactionSeconds);
            wanderPhase1 = (float)(random.NextDouble() * MathF.Tau);
            wanderPhase2 = (float)(random.NextDouble() * MathF.Tau);
        }
        var problems = new List<string>();
        var grid = LevelGrid.Decode(levelFile.Maze, problems);
        if (grid is null)
        {
            Log.Error($"Autoplay: the grid of level {levelFile.Level + 1} does not decode ({string.Join("; ", problems)}); the driver stays off.");
            Enabled = false;
            return;
        }
        planner = new RoutePlanner(grid);
        cellSize = grid.CellSize;
        lastHitsLeft = GameMaster.Instance?.HitsLeft ?? 0;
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
        float dt = Time.FixedDeltaTime;
        clock += dt;
        if (!skill.IsPerson) HoldTheWheel();
        if (body is { IsKinematic: true })
        {
            // The exit cut-away holds the car still.
            Send(0f, 0f, 0f, handbrake: false);
            return;
        }
        var position = Transform.Position;
        // Metres driven, for a person's wander; a car put back elsewhere has not driven there.
        float moved = Vector3.Distance(position, lastPosition);
        if (moved < 3f) odometer += moved;
        if (sight is not null) Look();
        if (!DoorsOpen())
        {
            // Pushing the leaves open only gets the car caught on them.
            Send(0f, 0f, 0f, handbrake: true);
            lastPosition = position;
            return;
        }
        // A hurdle's hit puts the car back where it last took a coin: plan afresh from there.
        int hitsLeft = GameMaster.Instance?.HitsLeft ?? 0;
        if (hitsLeft < lastHitsLeft) Log.Info($"Autoplay: hit at {lastPosition} ({DescribeNearestHurdle(lastPosition)}; lane {lane}, waiting {Waiting}, committed {committedRoutePoint >= 0}).");
        lastHitsLeft = hitsLeft;
        if (Vector3.DistanceSquared(position, lastPosition) > 9f)
        {
            needPlan = putBack = true;
            putBackAt = position;
        }
        else if (putBack && Vector3.DistanceSquared(position, putBackAt) > 16f) putBack = false;
        lastPosition = position;

        if (backOffLeft > 0f)
        {
            backOffLeft -= dt;
            Send(0f, 1f, backOffSteer, handbrake: false);
            if (backOffLeft <= 0f) needPlan = true;
            return;
        }
        // The expert plans afresh every step on its way out; a person keeps to the way it chose until something changes.
        bool goalGone = skill.IsPerson ? goal is not null && !goal.IsAlive() : !goal.IsAlive();
        if (needPlan || goalGone || (goalIsExit != ExitOpen())) Plan();
        if (points.Count < 2)
        {
            Send(0f, 0f, 0f, handbrake: true);
            return;
        }
        Steer(HurdleForecast.Flat(position), dt);
    }

    /// <summary>Switched off or gone, the driver lets go: a person of every key, the expert of the pedals and wheel.</summary>
    protected override void OnDisable()
    {
        if (hands is not null) hands.Release();
        else if (car.IsAlive()) car!.SetInput(0f, 0f, 0f, handbrake: false);
    }

    /// <summary>The expert sets the pedals; a person presses the keys.</summary>
    private void Send(float throttle, float brake, float steer, bool handbrake)
    {
        if (hands is null) car!.SetInput(throttle, brake, steer, handbrake);
        else hands.Press(throttle, brake, steer, handbrake, Time.FixedDeltaTime);
    }

    private bool DoorsOpen() => GameMaster.Instance is not { EntryDoorsOpening: true } master || MathF.Abs(master.FirstEntryDoorAngle) >= DoorsOpenEnough;

    /// <summary>A person's look round: hurdles newly seen join the ones the driver plans past.</summary>
    private void Look()
    {
        var master = GameMaster.Instance;
        if (master is null) return;
        var forward = HurdleForecast.Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        // Waiting for a hurdle, a person turns the head towards the cell it stands in (the car may have stopped still turned out of a corner).
        if (Waiting && laneRoutePoint >= 0)
        {
            var toCell = HurdleCentre() - HurdleForecast.Flat(Transform.Position);
            if (toCell.LengthSquared() > 1e-6f) forward = Vector2.Normalize(toCell);
        }
        sight!.Look(Transform.Position + new Vector3(0f, HurdleSight.EyeHeight, 0f), forward, master.Hurdles, clock);
        // A frozen or cleared hurdle's mark goes from the map.
        HurdleSight.ReadMap(master.Hurdles, marks);
        foreach (var track in hurdles)
        {
            if (track is not MarkedHurdle marked) continue;
            marked.Present = false;
            foreach (var (id, _) in marks)
                if (id == marked.Id) marked.Present = true;
        }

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
        var aim = PointAhead(at, lookahead, out int aimSegment);
        if (skill.IsPerson) aim = PersonAim(at, forward, aim, aimSegment);
        var toAim = aim - at;
        float error = SignedAngle(forward, toAim);

        float wanted = SpeedLimit(at);
        if (MathF.Abs(error) > 60f) wanted = MathF.Min(wanted, TurnBackSpeedFor());
        wanted = MathF.Min(wanted, HurdleLimit(at, speed));
        Waiting = wanted < 0.5f;
        waitedFor = Waiting ? waitedFor + dt : 0f;
        impatience = Waiting ? impatience + dt : MathF.Max(0f, impatience - dt / 4f);
        if (waitedFor > 6f)
        {
            // No window has come: back off and come again, the hurdle's phase will differ.
            Log.Info($"Autoplay: waited 6 s at {Transform.Position} for the hurdle in route cell {laneRoutePoint}; backing off.");
            waitedFor = 0f;
            backOffLeft = 2f * BackOffSeconds;
            backOffSteer = 0f;
        }

        float steer = Math.Clamp(error / 25f, -1f, 1f);
        float throttle = 0f, brake = 0f;
        if (speed < wanted - 0.3f) throttle = 1f;
        else if (speed > wanted + 0.6f) brake = 1f;
        else throttle = wanted > 0.5f ? 0.35f : 0f;
        bool handbrake = Waiting && speed < 1f;
        Send(throttle, brake, steer, handbrake);

        // Pushing and not moving: a wall is in the way. Back off turning the nose towards the way on (the car turns its
        // nose to the held side in reverse too), then plan again.
        if (throttle > 0.5f && MathF.Abs(speed) < 0.6f) stuckFor += dt;
        else stuckFor = 0f;
        // A person notices a reaction time late.
        if (stuckFor > StuckSeconds + skill.ReactionSeconds)
        {
            stuckFor = 0f;
            backOffLeft = BackOffSeconds;
            backOffSteer = error > 0f ? 1f : -1f;
            Log.Info($"Autoplay: stuck at {Transform.Position}; backing off.");
        }
    }

    // ---- a person's line ----

    private readonly List<SceneObject> coinsNear = [];
    private static readonly int WallMask = 1 << Layers.Wall;

    /// <summary>
    /// Where a person steers for: a coin lying close ahead in plain view, else the point on the route moved
    /// across the corridor by the wander (calmer as the thing fetched comes near, and none beside a hurdle).
    /// </summary>
    private Vector2 PersonAim(Vector2 at, Vector2 forward, Vector2 aim, int aimSegment)
    {
        // Passing a hurdle, a person keeps to the line it timed the pass on.
        if (laneRoutePoint >= 0) return aim;
        if (CoinInReach(at, forward) is { } coin) return coin;
        float fade = Math.Clamp((RouteLeft(at) - 4f) / 8f, 0f, 1f);
        if (goalIsExit) fade = 1f;
        var along = points[aimSegment + 1] - points[aimSegment];
        if (along.LengthSquared() < 1e-6f) return aim;
        along = Vector2.Normalize(along);
        var across = new Vector2(along.Y, -along.X);
        return aim + across * (fade * Wander(odometer, skill.WanderMetres, wanderPhase1, wanderPhase2));
    }

    /// <summary>The line's offset from the middle after <paramref name="metres"/> driven: two slow waves, never past <paramref name="amplitude"/>.</summary>
    public static float Wander(float metres, float amplitude, float phase1, float phase2) =>
        amplitude * (0.65f * MathF.Sin(MathF.Tau * metres / 23f + phase1) + 0.35f * MathF.Sin(MathF.Tau * metres / 9f + phase2));

    private Vector2? CoinInReach(Vector2 at, Vector2 forward)
    {
        coinsNear.Clear();
        SceneObject.FindGameObjectsWithTag("Coin", coinsNear);
        Vector2? best = null;
        float bestDistance = CoinGrab;
        var eye = Transform.Position + new Vector3(0f, HurdleSight.EyeHeight, 0f);
        foreach (var coin in coinsNear)
        {
            if (!coin.ActiveInHierarchy) continue;
            var p = HurdleForecast.Flat(coin.Transform.Position);
            var to = p - at;
            float distance = to.Length();
            if (distance >= bestDistance || distance < 0.3f || Vector2.Dot(forward, to / distance) < 0.6f) continue;
            if (Physics.Linecast(eye, coin.Transform.Position, WallMask)) continue;
            best = p;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Metres along the route from the car to its end.</summary>
    private float RouteLeft(Vector2 at)
    {
        float left = 0f;
        var p = at;
        for (int k = segment + 1; k < points.Count; k++)
        {
            left += Vector2.Distance(p, points[k]);
            p = points[k];
        }
        return left;
    }

    private float TurnBackSpeedFor() => MathF.Min(TurnBackSpeed, skill.CornerSpeed * 0.6f);

    // ---- planning ----

    /// <summary>Chooses the nearest thing still needed (or the exit) and lays the route there over cell centres.</summary>
    private void Plan()
    {
        needPlan = false;
        var grid = planner!.Grid;
        int from = CellOf(Transform.Position);
        goal = null;
        goalIsExit = ExitOpen();
        int target = grid.Index(grid.Rows - 1, level!.Exit.Column);
        if (!goalIsExit)
        {
            coins.Clear();
            coinCells.Clear();
            if (CoinsNeeded())
            {
                SceneObject.FindGameObjectsWithTag("Coin", coins);
                foreach (var coin in coins) coinCells.Add(CellOf(coin.Transform.Position));
            }
            var key = Prefs.GetInt("Key") != 1 ? SceneObject.FindWithTag("Key") : null;
            int keyCell = key is null ? -1 : CellOf(key.Transform.Position);
            var master = GameMaster.Instance;
            int stillNeeded = master is null ? 0 : Math.Max(0, master.CoinTarget - Prefs.GetInt("coin_Collected"));
            var tour = TourPlanner.Order(planner, from, target, coinCells, stillNeeded, keyCell);
            if (tour.Count > 0)
            {
                target = tour[0];
                goal = target == keyCell ? key : coins[coinCells.IndexOf(target)];
            }
        }
        planner.Route(from, target, route);
        if (route.Count == 0) route.Add(from);
        var position = HurdleForecast.Flat(Transform.Position);
        bayStart = position.Y < -cellSize / 2f ? position : null;
        laneRoutePoint = -1;
        lane = 0f;
        committedRoutePoint = -1;
        BuildPoints();
        segment = 0;
        FindHurdles();
    }

    /// <summary>
    /// The points the car follows: cell centres, except that the cell of the hurdle being passed beside its
    /// middle gets a straight stretch in that lane (two points), so the car is in the lane all the way past.
    /// </summary>
    private void BuildPoints()
    {
        points.Clear();
        routeOfPoint.Clear();
        var grid = planner!.Grid;
        if (bayStart is { } start) AddPoint(start, 0);
        for (int i = 0; i < route.Count; i++)
        {
            var (r, c) = grid.CellOf(route[i]);
            var p = new Vector2(c * cellSize, r * cellSize);
            // The cell before moves over too, so the car changes lanes over a whole cell.
            if (lane != 0f && i == laneRoutePoint - 1) AddPoint(p + LaneShift(laneRoutePoint) * lane, i);
            else if (lane != 0f && i == laneRoutePoint)
            {
                var side = LaneShift(i);
                var along = new Vector2(-side.Y, side.X);
                AddPoint(p + side * lane - along * LaneStretch, i);
                AddPoint(p + side * lane + along * LaneStretch, i);
            }
            else AddPoint(p, i);
        }
        if (goalIsExit) AddPoint(new Vector2(level!.Exit.Column * cellSize, grid.Rows * cellSize + 1f), route.Count - 1);
        if (points.Count == 1) AddPoint(points[0], routeOfPoint[0]);
    }

    private void AddPoint(Vector2 p, int routeIndex)
    {
        points.Add(p);
        routeOfPoint.Add(routeIndex);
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
        var master = GameMaster.Instance;
        if (master is null) return;
        if (sight is not null)
        {
            // A person plans past the hurdles the map shows, in the cells their marks stand in.
            HurdleSight.ReadMap(master.Hurdles, marks);
            foreach (var (id, place) in marks)
            {
                hurdles.Add(new MarkedHurdle(id, place, sight));
                hurdleCells.Add(CellOf(place));
            }
            return;
        }
        foreach (var h in master.Hurdles)
        {
            if (!h.IsAlive()) continue;
            var forecast = new HurdleForecast(h);
            hurdles.Add(forecast);
            hurdleCells.Add(CellOf(h.Transform.Position));
        }
    }

    private int CellOf(Vector2 p) => CellOf(new Vector3(p.X, 0f, p.Y));

    private int CellOf(Vector3 p)
    {
        var grid = planner!.Grid;
        int c = Math.Clamp((int)MathF.Round(p.X / cellSize), 0, grid.Columns - 1);
        int r = Math.Clamp((int)MathF.Round(p.Z / cellSize), 0, grid.Rows - 1);
        return grid.Index(r, c);
    }

    private static bool CoinsNeeded()
    {
        var master = GameMaster.Instance;
        int target = master?.CoinTarget ?? 0;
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
        float limit = MathF.Min(car!.TopSpeed, skill.CruiseSpeed);
        float along = 0f;
        var p = at;
        for (int k = segment + 1; k < points.Count; k++)
        {
            along += Vector2.Distance(p, points[k]);
            p = points[k];
            float turnSpeed;
            if (k == points.Count - 1) turnSpeed = goalIsExit ? car.TopSpeed : skill.CornerSpeed;
            else if (!IsCorner(k, out turnSpeed)) continue;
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
    private float HurdleLimit(Vector2 at, float speed)
    {
        int ahead = NextHurdlePoint();
        if (ahead < 0)
        {
            committedRoutePoint = -1;
            if (laneRoutePoint >= 0) SetLane(-1, 0f);
            return float.MaxValue;
        }
        if (ahead != laneRoutePoint)
        {
            // A spinner always leaves a lane along a wall: take it at once. A slider may leave the middle free.
            committedRoutePoint = -1;
            SetLane(ahead, HasSpinnerIn(route[ahead]) ? SideLane : 0f);
        }
        // A person who has waited long enough for a window goes for it.
        if (skill.IsPerson && impatience > PersonPatience)
        {
            Log.Info($"Autoplay: waited long enough at {Transform.Position} for the hurdle in route cell {ahead}; going past it.");
            impatience = 0f;
            committedRoutePoint = ahead;
        }
        // Once under way past it, go on: stopping in a hurdle's sweep is the worst place to be.
        if (committedRoutePoint == ahead) return float.MaxValue;
        float cruise = MathF.Min(SpeedLimit(at), 9f);
        float distance = Vector2.Distance(at, HurdleCentre());
        // Close by, the car cannot move over in time: it keeps the lane it is in.
        bool canMoveOver = distance > LaneChangeDistance;
        if (IsPathClear(at, speed, cruise, out _) || (canMoveOver && TryLanes(ahead, at, speed, cruise)))
        {
            if (distance < StopLine + 1f) committedRoutePoint = ahead;
            return float.MaxValue;
        }
        // Already in its sweep (put back there): waiting helps nothing. A person who came this close on its
        // own wheels stops where it is instead.
        if (distance < SweepRadius && (!skill.IsPerson || putBack))
        {
            committedRoutePoint = ahead;
            return float.MaxValue;
        }
        // Wait at the stop line, out of every sweep, for the forecast to clear; a car not yet in its lane
        // creeps on (short of the sweep) so that it can steer over.
        // A person's foot is a reaction time late: it stops that much farther off.
        float stopLine = skill.IsPerson ? StopLine + 2f : StopLine;
        float stop = MathF.Sqrt(2f * PlannedBraking * MathF.Max(0f, distance - stopLine));
        bool offLane = Vector2.Distance(at, PointAhead(at, 0f, out _)) > 0.6f;
        return offLane && distance > SweepRadius + 2f ? MathF.Max(stop, CreepSpeed) : stop;
    }

    /// <summary>Tries the lanes beside the middle; keeps the first that is clear, else leaves the lane as it was.</summary>
    private bool TryLanes(int ahead, Vector2 at, float speed, float cruise)
    {
        float keep = lane;
        foreach (float l in Lanes)
        {
            if (l == keep) continue;
            SetLane(ahead, l);
            if (IsPathClear(at, speed, cruise, out _)) return true;
        }
        SetLane(ahead, keep);
        return false;
    }

    private bool HasSpinnerIn(int gridCell)
    {
        for (int h = 0; h < hurdles.Count; h++)
            if (hurdleCells[h] == gridCell && hurdles[h].Spins) return true;
        return false;
    }

    private Vector2 HurdleCentre()
    {
        var (r, c) = planner!.Grid.CellOf(route[laneRoutePoint]);
        return new Vector2(c * cellSize, r * cellSize);
    }

    private string DescribeNearestHurdle(Vector3 at)
    {
        IHurdleTrack? nearest = null;
        foreach (var h in hurdles)
            if (h.Present && (nearest is null || Vector2.Distance(h.Now, HurdleForecast.Flat(at)) < Vector2.Distance(nearest.Now, HurdleForecast.Flat(at)))) nearest = h;
        return nearest is null ? "no hurdle near" : $"hurdle {nearest.Name} at {nearest.Now}{(nearest.Understood ? "" : ", not yet understood")}";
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
        int first = RouteIndexOfPoint(segment);
        for (int i = Math.Max(0, first); i < route.Count && i <= first + 2; i++)
        {
            for (int h = 0; h < hurdles.Count; h++)
                if (hurdleCells[h] == route[i] && hurdles[h].Present) return i;
        }
        return -1;
    }

    private int RouteIndexOfPoint(int point) => routeOfPoint[point];

    /// <summary>
    /// Runs the car ahead along the route (speeding up from its speed to <paramref name="cruise"/>) against
    /// the hurdles' own motion; false, with the distance at which they would meet, when it would be hit.
    /// </summary>
    private bool IsPathClear(Vector2 at, float speed, float cruise, out float meetAt)
    {
        // Far enough on that the car is past the hurdle's cell: until then a forecast that ran out is no all-clear.
        float past = Vector2.Distance(at, HurdleCentre()) + cellSize / 2f + carHalf.Y + 1f;
        float v = MathF.Max(0f, speed), s = 0f;
        // More room across than along: the car swings wide out of a corner more than it misjudges its speed.
        var half = carHalf + new Vector2(SwingMargin, HurdleMargin);
        int corners = UpcomingCorners(at);
        for (float t = 0f; s < past; t += ForecastStep)
        {
            if (t > ForecastSeconds)
            {
                meetAt = MathF.Max(0f, past - 1.5f * cellSize - carHalf.Y);
                return false;
            }
            var p = PointAhead(at, s, out int k);
            // The car is not on the line it follows: it closes in over the next few metres.
            if (s < OffsetFade) p += (at - PointAhead(at, 0f, out _)) * (1f - s / OffsetFade);
            var along = points[k + 1] - points[k];
            along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Vector2.UnitY;
            var carRect = new FloorRect(p, along, half.X, half.Y);
            for (int h = 0; h < hurdles.Count; h++)
            {
                // Only the hurdle being passed: the next one is looked at once this one is behind (they never stand in neighbouring cells).
                var hurdle = hurdles[h];
                if (hurdleCells[h] != route[laneRoutePoint] || !hurdle.Present) continue;
                // Not yet watched long enough to know how it moves: no pass is timed past it.
                if (!hurdle.Understood)
                {
                    meetAt = s;
                    return false;
                }
                // The car may come a little early or late: the hurdle must be clear a moment either side.
                if (MayMeet(carRect, hurdle, t))
                {
                    meetAt = s;
                    return false;
                }
            }
            // The car's push fades towards its top speed; a person's foot goes down a reaction time late.
            float push = t < skill.ReactionSeconds ? 0f : car!.Acceleration * (1f - 0.7f * Math.Clamp(v / car!.TopSpeed, 0f, 1f));
            v = MathF.Min(cruise, v + push * ForecastStep);
            for (int c = 0; c < corners; c++)
                v = MathF.Min(v, MathF.Sqrt(cornerSpeed[c] * cornerSpeed[c] + 2f * PlannedBraking * MathF.Max(0f, cornerAt[c] - s - 2f)));
            s += v * ForecastStep;
        }
        meetAt = float.MaxValue;
        return true;
    }

    /// <summary>
    /// Whether the car there at <paramref name="t"/> may meet the hurdle: the expert allows for coming a little
    /// early or late; a person, who knows the hurdle as it was a reaction time ago, allows for that as well as
    /// for being as far off again, checking the hurdle every tenth of a second over that span.
    /// </summary>
    private bool MayMeet(in FloorRect carRect, IHurdleTrack hurdle, float t)
    {
        if (!skill.IsPerson)
            return carRect.Overlaps(hurdle.At(t)) || carRect.Overlaps(hurdle.At(t + TimingSlack)) || carRect.Overlaps(hurdle.At(MathF.Max(0f, t - TimingSlack)));
        float last = t + 2f * skill.ReactionSeconds + TimingSlack;
        for (float at = MathF.Max(0f, t - TimingSlack); at <= last; at += TimingSlack)
            if (carRect.Overlaps(hurdle.At(at))) return true;
        return false;
    }

    /// <summary>Fills <see cref="cornerAt"/> and <see cref="cornerSpeed"/> with the next corners' distances from the car and speeds; returns how many.</summary>
    private int UpcomingCorners(Vector2 at)
    {
        int count = 0;
        float along = 0f;
        var p = at;
        for (int k = segment + 1; k < points.Count - 1 && count < cornerAt.Length; k++)
        {
            along += Vector2.Distance(p, points[k]);
            p = points[k];
            if (!IsCorner(k, out float turnSpeed)) continue;
            cornerAt[count] = along;
            cornerSpeed[count++] = turnSpeed;
        }
        return count;
    }

    /// <summary>Whether the route turns at point <paramref name="k"/> (an inner point), and the speed to take that turn at.</summary>
    private bool IsCorner(int k, out float turnSpeed)
    {
        turnSpeed = 0f;
        var inward = points[k] - points[k - 1];
        var outward = points[k + 1] - points[k];
        if (inward.LengthSquared() < 1e-4f || outward.LengthSquared() < 1e-4f) return false;
        float turn = Vector2.Dot(Vector2.Normalize(inward), Vector2.Normalize(outward));
        if (turn > 0.95f) return false;
        turnSpeed = turn < -0.5f ? TurnBackSpeedFor() : skill.CornerSpeed;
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
