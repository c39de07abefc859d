using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The north-up follow camera: the chase camera's pitch, height and wall avoidance, but it never turns with
/// the car. North stays at the top of the view, as on the map, and the car turns beneath it.
/// </summary>
public sealed class NorthUpCamera : ChaseCamera
{
    /// <summary>The chase yaw that puts the camera due south of its target (the chase camera's yaw for a car facing north).</summary>
    public const float SouthOfTarget = -35f;

    protected override void LateUpdate()
    {
        FindTarget();
        if (Target is null) return;
        Chase(SouthOfTarget);
    }
}
