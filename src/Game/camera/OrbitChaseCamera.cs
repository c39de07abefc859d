using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// A chase camera for other scene cameras that orbits at a stored yaw instead of turning with its target.
/// Its target must be wired in the scene; without one the camera stays where it is.
/// </summary>
public sealed class OrbitChaseCamera : ChaseCamera
{
    public float Yaw;

    protected override void Start()
    {
        if (Target is not null) Yaw = Target.EulerAngles.Y - 45f;
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) return;
        Chase(Yaw);
        Yaw = OrbitYaw.Wrap(Yaw);
    }
}

/// <summary>The twins' stored yaw wraps: above 360 becomes 0, below 0 gets 360 added.</summary>
internal static class OrbitYaw
{
    public static float Wrap(float yaw) => yaw > 360f ? 0f : yaw < 0f ? yaw + 360f : yaw;
}
