namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>
/// The controller's two process-wide steering options, as the game's control-scheme buttons set them.
/// With both off the on-screen left and right buttons steer. Both start off in a fresh process.
/// </summary>
public static class VehicleSettings
{
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public static bool SteeringWheel { get; set; }

    /// <summary>Steer by tilting (on the desktop: see <see cref="VehicleInput.Tilt"/>).</summary>
    public static bool TiltSteering { get; set; }
}
