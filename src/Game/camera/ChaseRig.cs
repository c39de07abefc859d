using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The chase step shared by the chase camera and its two orbiting twins: a pivot above the target, an
/// offset along a fixed-pitch orientation, a slide along any wall that blocks the view, smoothing at a
/// rate of 4 per second and a look at the target.
/// </summary>
internal static class ChaseRig
{
    /// <summary>The desired position before the occlusion test (also the far end of that test).</summary>
    public static Vector3 DesiredPosition(Vector3 targetPosition, float yaw, float cameraHeight, float cameraPan, float distanceAway, float distanceUp)
    {
        var pivot = targetPosition + new Vector3(0f, 2f, 0f);
        var orientation = Transform.Euler(cameraHeight, yaw, cameraPan);
        // Not normalised: the offset keeps the length of (1, 1, 1) turned.
        var offset = Vector3.Transform(Vector3.One, orientation);
        return pivot + new Vector3(0f, distanceUp, 0f) - offset * distanceAway;
    }

    /// <summary>A blocked view moves the camera's x and z to the wall, half a unit off it along the normal; y is kept.</summary>
    public static Vector3 AvoidWall(Vector3 desired, Vector3 hitPoint, Vector3 hitNormal) =>
        new(hitPoint.X + 0.5f * hitNormal.X, desired.Y, hitPoint.Z + 0.5f * hitNormal.Z);

    /// <summary>One late update of a chase camera; <paramref name="camMask"/> is the unobstructed position; <paramref name="cut"/> skips the smoothing.</summary>
    public static Vector3 Step(Transform camera, Transform target, float yaw, float cameraHeight, float cameraPan,
                               float distanceAway, float distanceUp, int occlusionMask, out Vector3 camMask, bool cut = false)
    {
        var position = DesiredPosition(target.Position, yaw, cameraHeight, cameraPan, distanceAway, distanceUp);
        camMask = position;
        var pivot = target.Position + new Vector3(0f, 2f, 0f);
        if (Physics.Linecast(pivot, camMask, out var hit, occlusionMask))
            position = AvoidWall(position, hit.Point, hit.Normal);
        float fraction = cut ? 1f : GameMath.Clamp01(Time.DeltaTime * 4f);
        camera.Position = Vector3.Lerp(camera.Position, position, fraction);
        camera.LookAt(target.Position);
        return position;
    }
}
