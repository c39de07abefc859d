using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>A chase camera for other scene cameras that orbits at a stored yaw instead of turning with its target.</summary>
public sealed class CameraGet : Behaviour
{
    public float DistanceAway = 6f;
    public float DistanceUp = 3f;
    public float smooth = 4f;
    /// <summary>Must be wired in the scene; without it the camera stays where it is.</summary>
    public Transform? target;
    public int CamOcclusion = Layers.GetMask("Wall");
    public float cameraHeight = 55f;
    public float cameraPan;
    public Vector3 camPosition;
    public Vector3 camMask;
    public float rotateAround;

    protected override void Start()
    {
        if (target is not null) rotateAround = target.EulerAngles.Y - 45f;
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        smooth = 4f;
        camPosition = ChaseRig.Step(Transform, target!, rotateAround, cameraHeight, cameraPan, DistanceAway, DistanceUp, CamOcclusion, out camMask);
        rotateAround = OrbitYaw.Wrap(rotateAround);
    }
}

/// <summary>The twins' stored yaw wraps: above 360 becomes 0, below 0 gets 360 added.</summary>
internal static class OrbitYaw
{
    public static float Wrap(float yaw) => yaw > 360f ? 0f : yaw < 0f ? yaw + 360f : yaw;
}
