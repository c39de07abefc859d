using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Platform.Packages.Vehicle;

/// <summary>One reading of a gamepad: left stick (or d-pad) and the two triggers.</summary>
internal readonly record struct GamepadReading(float StickX, float StickY, float RightTrigger, float LeftTrigger);

/// <summary>
/// Where the controller reads the devices that have no place in the input state yet. The backend can point
/// <see cref="Gamepad"/> at a real pad; <see cref="Tilt"/> stands in for a phone's tilt on the desktop.
/// </summary>
internal static class VehicleInput
{
    private const float TiltDeadZone = 0.1f;

    /// <summary>The first gamepad, or null when none is wired.</summary>
    public static Func<GamepadReading>? Gamepad { get; set; }

    /// <summary>
    /// Tilt in [-1, 1]. On the desktop: the mouse's horizontal offset from the middle of the window, full lock
    /// at the window's edges, with a small dead zone in the middle.
    /// </summary>
    public static Func<float> Tilt { get; set; } = MouseTilt;

    private static float MouseTilt()
    {
        var input = Engine.Current.GetSystem<InputState>();
        float half = MathF.Max(input.ScreenSize.X * 0.5f, 1f);
        float offset = Math.Clamp((input.MousePosition.X - half) / half, -1f, 1f);
        if (MathF.Abs(offset) < TiltDeadZone) return 0f;
        return (offset - MathF.CopySign(TiltDeadZone, offset)) / (1f - TiltDeadZone);
    }
}
