namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// The state of the on-screen driving controls. The widgets only write values here (pedals, steer buttons,
/// steering wheel) and read which of them to show; the controller merges them with the keyboard, gamepad
/// and tilt every physics step.
/// </summary>
public sealed class VehicleControls
{
    private float throttle;
    private float brake;
    private float steer;
    private float wheel;

    /// <summary>Accelerator pedal, 0 to 1.</summary>
    public float Throttle { get => throttle; set => throttle = Math.Clamp(value, 0f, 1f); }

    /// <summary>Brake pedal, 0 to 1: brakes while rolling forward, then reverses.</summary>
    public float Brake { get => brake; set => brake = Math.Clamp(value, 0f, 1f); }

    /// <summary>The left (-1) and right (+1) steer buttons.</summary>
    public float Steer { get => steer; set => steer = Math.Clamp(value, -1f, 1f); }

    /// <summary>The on-screen steering wheel, -1 full left to +1 full right.</summary>
    public float WheelSteer { get => wheel; set => wheel = Math.Clamp(value, -1f, 1f); }

    /// <summary>False while the controller's root object is inactive: nothing is shown and nothing drives.</summary>
    public bool Visible { get; internal set; }

    public bool PedalsVisible => Visible;
    public bool SteerButtonsVisible => Visible && !VehicleSettings.SteeringWheel && !VehicleSettings.TiltSteering;
    public bool SteeringWheelVisible => Visible && VehicleSettings.SteeringWheel;

    /// <summary>Lets go of every control (the controller was switched off).</summary>
    public void Release()
    {
        throttle = brake = steer = wheel = 0f;
    }
}
