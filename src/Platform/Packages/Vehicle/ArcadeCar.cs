using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// The player car's drive model: one upright rigid body (it can turn about the vertical axis only, so it
/// never flips) whose forward speed, sideways grip and yaw are set each physics step from the current input.
/// Speed is read back from the body every step, so a wall or code that zeroes the velocity stops the car dead.
/// </summary>
public sealed class ArcadeCar : Behaviour
{
    private Rigidbody? body;
    private float throttle;
    private float reverse;
    private float steer;
    private bool handbrake;

    /// <summary>Top forward speed in m/s; 14 m/s is 0.28 m a step, far below a wall's thickness.</summary>
    public float TopSpeed { get; set; } = 14f;
    public float ReverseSpeed { get; set; } = 6f;
    /// <summary>m/s² at full throttle.</summary>
    public float Acceleration { get; set; } = 11f;
    public float BrakeDeceleration { get; set; } = 28f;
    /// <summary>Slowing down when no pedal is pressed.</summary>
    public float CoastDeceleration { get; set; } = 5f;
    /// <summary>Degrees a second at full lock, reached from <see cref="FullTurnSpeed"/> up.</summary>
    public float TurnRate { get; set; } = 150f;
    public float FullTurnSpeed { get; set; } = 3f;
    /// <summary>The share of sideways slide kept each step (0 rails, 1 ice).</summary>
    public float SlideKept { get; set; } = 0.15f;

    public float ForwardSpeed { get; private set; }

    /// <summary>Sets the driver's input: throttle and reverse 0..1, steer -1 (left) .. 1 (right).</summary>
    public void SetInput(float throttle, float reverse, float steer, bool handbrake)
    {
        this.throttle = Math.Clamp(throttle, 0f, 1f);
        this.reverse = Math.Clamp(reverse, 0f, 1f);
        this.steer = Math.Clamp(steer, -1f, 1f);
        this.handbrake = handbrake;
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

        speed = NextSpeed(speed, dt);
        ForwardSpeed = speed;
        body.Velocity = forward * speed + right * (slide * SlideKept) + new Vector3(0f, velocity.Y, 0f);

        float grip = Math.Clamp(MathF.Abs(speed) / FullTurnSpeed, 0f, 1f);
        float yaw = steer * TurnRate * grip * MathF.Sign(speed) * GameMath.Deg2Rad;
        body.AngularVelocity = new Vector3(0f, yaw, 0f);
    }

    private float NextSpeed(float speed, float dt)
    {
        if (handbrake) return MoveTowards(speed, 0f, BrakeDeceleration * dt);
        if (throttle > 0f)
            return speed < 0f
                ? MoveTowards(speed, 0f, BrakeDeceleration * throttle * dt)
                : MathF.Min(speed + Acceleration * throttle * dt, TopSpeed);
        if (reverse > 0f)
            return speed > 0.5f
                ? MoveTowards(speed, 0f, BrakeDeceleration * reverse * dt)
                : MathF.Max(speed - Acceleration * reverse * dt, -ReverseSpeed);
        return MoveTowards(speed, 0f, CoastDeceleration * dt);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.CopySign(step, target - value);

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
