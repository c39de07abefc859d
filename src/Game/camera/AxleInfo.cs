using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>One axle of a <see cref="CarMovementScript"/> car: its two wheels and whether it drives and steers.</summary>
public sealed class AxleInfo
{
    public WheelCollider? leftWheel;
    public WheelCollider? rightWheel;
    public bool motor;
    public bool steering;
}
