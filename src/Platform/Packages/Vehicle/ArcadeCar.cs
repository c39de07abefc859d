using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// The player car's drive model: one upright rigid body (it can turn about the vertical axis only, so it
/// never flips) whose forward speed, sideways grip and yaw are set each physics step from the current input.
/// Speed is read back from the body every step, so a wall or code that zeroes the velocity stops the car dead.
/// A wall met at a slant only turns the car's course: the car keeps the speed the wall leaves it along itself
/// and its nose swings along the wall, so it slides on instead of grinding to a stop.
/// Steering turns the nose towards the held side whether the car rolls forward or backs up: the chase view
/// then always swings the same way for the same key, which is what keyboard players expect.
/// The car's origin is at the bottom of its tyres.
/// </summary>
public sealed class ArcadeCar : Behaviour
{
    /// <summary>Share of <see cref="Acceleration"/> left at top speed: the push fades, so reaching the top takes a moment.</summary>
    private const float AccelerationKeptAtTop = 0.3f;
    /// <summary>Speed lost in one hit, m/s, below which touching a wall is a scrape and not a bump.</summary>
    private const float BumpSpeed = 3f;
    /// <summary>Seconds after a bump in which the car does not bump again.</summary>
    private const float BumpPause = 0.4f;
    /// <summary>Seconds a loss of speed waits for its contact to be reported.</summary>
    private const float BumpWindow = 0.1f;
    /// <summary>m/s of turning grip a held pedal gives a car that a wall keeps from moving.</summary>
    private const float PivotSpeed = 1.5f;
    /// <summary>Degrees a contact must turn the car's course by, in one step, to count as a wall it slides along.</summary>
    private const float DeflectedDegrees = 0.5f;
    /// <summary>The widest angle, degrees, between the nose and the course a wall leaves it that still turns the car along the wall.</summary>
    private const float SlideAlongDegrees = 60f;
    /// <summary>Seconds in which a wall turns the car's nose most of the way along itself.</summary>
    private const float AlignTime = 0.1f;

    private Rigidbody? body;
    private float throttle;
    private float reverse;
    private float steer;
    private bool handbrake;
    private float speedSet;
    private Vector3 velocitySet;
    private float nextBumpAt;
    private float recentLoss;
    private float lostAt;

    /// <summary>Top forward speed in m/s; 17 m/s is 0.34 m a step, below a wall's thickness.</summary>
    public float TopSpeed { get; set; } = 14f;
    /// <summary>Share of <see cref="TopSpeed"/> the car backs up at: backing off a wall is brisk, not a crawl.</summary>
    public const float ReverseShare = 0.55f;
    public float ReverseSpeed => TopSpeed * ReverseShare;
    /// <summary>m/s² at full throttle from rest; it fades to 30 % at top speed.</summary>
    public float Acceleration { get; set; } = 11f;
    public float BrakeDeceleration { get; set; } = 24f;
    /// <summary>Slowing down when no pedal is pressed.</summary>
    public float CoastDeceleration { get; set; } = 7f;
    /// <summary>Degrees a second at full lock at low speed, reached from <see cref="FullTurnSpeed"/> up.</summary>
    public float TurnRate { get; set; } = 130f;
    public float FullTurnSpeed { get; set; } = 3f;
    /// <summary>Share of <see cref="TurnRate"/> left at top speed: the faster the car, the wider its turns.</summary>
    public float TurnKeptAtTop { get; set; } = 0.55f;
    /// <summary>The share of sideways slide kept each step (0 rails, 1 ice).</summary>
    public float SlideKept { get; set; } = 0.15f;
    /// <summary>The handbrake locks the rear: the car slows, slides and turns this much faster.</summary>
    public float HandbrakeTurn { get; set; } = 1.6f;
    public float HandbrakeDeceleration { get; set; } = 9f;
    public float HandbrakeSlideKept { get; set; } = 0.85f;

    public float ForwardSpeed { get; private set; }

    /// <summary>Raised when the car hits something hard, with the speed lost in m/s.</summary>
    public event Action<float>? Bumped;

    /// <summary>Sets the driver's input: throttle and reverse 0..1, steer -1 (left) .. 1 (right).</summary>
    public void SetInput(float throttle, float reverse, float steer, bool handbrake)
    {
        this.throttle = Math.Clamp(throttle, 0f, 1f);
        this.reverse = Math.Clamp(reverse, 0f, 1f);
        this.steer = Math.Clamp(steer, -1f, 1f);
        this.handbrake = handbrake;
    }

    /// <summary>
    /// Degrees a second the car turns at <paramref name="speed"/> m/s with full lock, without the handbrake.
    /// A pedal held counts as at least <see cref="PivotSpeed"/>: a car whose nose is on a wall still turns off it.
    /// </summary>
    private float TurnRateAt(float speed)
    {
        float s = MathF.Abs(speed);
        float moving = MathF.Max(s, MathF.Max(throttle, reverse) * PivotSpeed);
        float grip = Math.Clamp(moving / FullTurnSpeed, 0f, 1f);
        float fade = 1f - (1f - TurnKeptAtTop) * Math.Clamp(s / TopSpeed, 0f, 1f);
        return TurnRate * grip * fade;
    }

    protected internal override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.UprightOnly = true;
        body.Continuous = true;
        body.NeverSleep = true;
        body.FreezeRotation = false;
        // The drive model sets the speed itself; friction would only drag on the floor and catch on walls.
        body.Friction = 0f;
    }

    protected internal override void FixedUpdate()
    {
        if (body is null || body.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        var forward = Flat(Transform.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var velocity = body.Velocity;
        float speed = Vector3.Dot(velocity, forward);
        float slide = Vector3.Dot(velocity, right);
        float alignRate = SlideAlong(velocity, forward, ref speed, ref slide);

        float lost = speedSet - FlatSpeed(velocity);
        if (lost > recentLoss || Time.TimeSinceStart - lostAt > BumpWindow)
        {
            recentLoss = lost;
            lostAt = Time.TimeSinceStart;
        }
        speed = NextSpeed(speed, dt);
        ForwardSpeed = speed;
        speedSet = MathF.Abs(speed);
        float slideKept = handbrake ? HandbrakeSlideKept : SlideKept;
        velocitySet = forward * speed + right * (slide * slideKept);
        body.Velocity = velocitySet + new Vector3(0f, velocity.Y, 0f);

        float turn = TurnRateAt(speed) * (handbrake ? HandbrakeTurn : 1f);
        body.AngularVelocity = new Vector3(0f, steer * turn * GameMath.Deg2Rad + alignRate, 0f);
    }

    /// <summary>
    /// When a contact turned the course the car was set on (a wall met at a slant), the course the wall left
    /// becomes the car's: its speed is all of what is left, and the returned yaw rate (radians a second) swings
    /// the nose, or the tail when backing, along it. Nothing changes on an open road or in a head-on stop.
    /// </summary>
    private float SlideAlong(Vector3 velocity, Vector3 forward, ref float speed, ref float slide)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float kept = flat.Length();
        float set = velocitySet.Length();
        if (kept < 0.5f || set < 0.5f) return 0f;
        float turnedBy = Vector3.Dot(flat, velocitySet) / (kept * set);
        if (turnedBy > MathF.Cos(DeflectedDegrees * GameMath.Deg2Rad)) return 0f;
        // A smooth wall takes away the part of the course that went into it: what was taken points into the
        // wall, and the wall runs square to that.
        var into = velocitySet - flat;
        into = Vector3.Normalize(new Vector3(into.X, 0f, into.Z));
        var course = flat / kept;
        var along = course - into * Vector3.Dot(course, into);
        if (along.LengthSquared() < 1e-6f) return 0f;
        along = Vector3.Normalize(along);
        float facing = Vector3.Dot(course, forward);
        var nose = facing >= 0f ? forward : -forward;
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(along, nose), -1f, 1f));
        if (off > SlideAlongDegrees * GameMath.Deg2Rad) return 0f;
        speed = MathF.CopySign(kept, facing);
        slide = 0f;
        // Positive yaw turns the nose to the right (clockwise seen from above).
        float side = nose.Z * along.X - nose.X * along.Z;
        return MathF.CopySign(off, side) / AlignTime;
    }

    // The solver may stop the car a step or two before the contact is reported (the contact is made just
    // before touching), so the largest loss of speed of the last tenth of a second counts; one hit bumps once.
    protected internal override void OnCollisionEnter(Collision collision) => CheckBump(collision);
    protected internal override void OnCollisionStay(Collision collision) => CheckBump(collision);

    private void CheckBump(Collision collision)
    {
        if (body is null || Bumped is null || Time.TimeSinceStart < nextBumpAt || !AboveTheWheels(collision)) return;
        float lost = MathF.Max(speedSet - FlatSpeed(body.Velocity), Time.TimeSinceStart - lostAt <= BumpWindow ? recentLoss : 0f);
        if (lost < BumpSpeed) return;
        nextBumpAt = Time.TimeSinceStart + BumpPause;
        Bumped(lost);
    }

    /// <summary>
    /// The floor touches the car only at the bottom of its tyres; a wall, a door or a crate meets it higher up.
    /// So code that stops the car (a hurdle hit) is no bump, though the floor contact goes on.
    /// </summary>
    private bool AboveTheWheels(Collision collision)
    {
        float floor = Transform.Position.Y + 0.25f;
        var points = collision.ContactPoints;
        for (int i = 0; i < points.Count; i++)
            if (points[i].Y > floor) return true;
        return false;
    }

    private float NextSpeed(float speed, float dt)
    {
        if (handbrake) return MoveTowards(speed, 0f, HandbrakeDeceleration * dt);
        if (throttle > 0f)
        {
            if (speed < 0f) return MoveTowards(speed, 0f, BrakeDeceleration * throttle * dt);
            // A half-pressed pedal (a gamepad trigger) holds half the top speed.
            float wanted = TopSpeed * throttle;
            if (speed > wanted) return MoveTowards(speed, wanted, CoastDeceleration * dt);
            float push = Acceleration * (1f - (1f - AccelerationKeptAtTop) * speed / TopSpeed);
            return MathF.Min(speed + push * dt, wanted);
        }
        if (reverse > 0f)
            return speed > 0.5f
                ? MoveTowards(speed, 0f, BrakeDeceleration * reverse * dt)
                : MathF.Max(speed - Acceleration * reverse * dt, -ReverseSpeed * reverse);
        return MoveTowards(speed, 0f, CoastDeceleration * dt);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.CopySign(step, target - value);

    private static float FlatSpeed(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
