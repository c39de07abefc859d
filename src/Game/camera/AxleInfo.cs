using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>One axle of a <see cref="WheelCarController"/> car: its two wheels and whether it drives and steers.</summary>
public sealed class AxleInfo
{
    public WheelCollider? LeftWheel;
    public WheelCollider? RightWheel;
    public bool Drives;
    public bool Steers;
}
