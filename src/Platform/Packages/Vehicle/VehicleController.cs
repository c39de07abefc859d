using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// Drives the player car while its object (the root of the driving controls) is active. Each physics step it
/// merges the on-screen controls, the keys (which keys is the game's to say, through <see cref="Keys"/>), a
/// gamepad and the tilt, as <see cref="VehicleSettings"/> allow, and hands the result to the car. Switched off, it lets go of the car
/// and its controls report hidden.
/// </summary>
public sealed class VehicleController : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The car driven; when empty, the object tagged "Player" with a car on it.</summary>
    public ArcadeCar? Car { get; set; }

    public VehicleControls Controls { get; } = new();

    /// <summary>The driving keys held this step; unset, no key drives the car.</summary>
    public Func<DriveKeys>? Keys { get; set; }

    protected internal override void OnEnable() => Controls.Visible = true;

    protected internal override void OnDisable()
    {
        Controls.Visible = false;
        Controls.Release();
        if (Car.IsAlive()) Car!.SetInput(0f, 0f, 0f, handbrake: false);
    }

    protected internal override void FixedUpdate()
    {
        if (!Car.IsAlive() || !Car!.IsActiveAndEnabled)
        {
            Car = SceneObject.FindWithTag(PlayerTag)?.GetComponent<ArcadeCar>();
            if (Car is null) return;
        }

        float throttle = Controls.Throttle;
        float reverse = Controls.Brake;
        float steer = 0f;
        var keys = Keys?.Invoke() ?? default;
        if (keys.Accelerate) throttle = 1f;
        if (keys.Brake) reverse = 1f;
        if (keys.SteerLeft) steer -= 1f;
        if (keys.SteerRight) steer += 1f;
        bool handbrake = keys.Handbrake;

        if (VehicleInput.Gamepad is { } pad)
        {
            var g = pad();
            throttle = MathF.Max(throttle, MathF.Max(g.RightTrigger, g.StickY));
            reverse = MathF.Max(reverse, MathF.Max(g.LeftTrigger, -g.StickY));
            steer += g.StickX;
        }

        if (VehicleSettings.SteeringWheel) steer += Controls.WheelSteer;
        if (VehicleSettings.TiltSteering) steer += VehicleInput.Tilt();
        if (!VehicleSettings.SteeringWheel && !VehicleSettings.TiltSteering) steer += Controls.Steer;

        Car.SetInput(throttle, reverse, steer, handbrake);
    }
}
