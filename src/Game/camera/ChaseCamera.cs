using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// What the chase camera and its two orbiting twins share: the scene values of the chase step and the
/// step itself (see <see cref="ChaseRig"/>). They differ only in the yaw they chase at.
/// </summary>
public abstract class ChaseCamera : Behaviour
{
    /// <summary>How far back along the offset; with a pitch of 55 the camera sits about 1.7 × this behind the car, far enough to see a cell of road past the bonnet.</summary>
    public float DistanceAway = 5.5f;
    /// <summary>Extra height above the pivot; high enough to see over 3 m walls.</summary>
    public float DistanceUp = 5f;
    public float smooth = 4f;
    public Transform? target;
    public int CamOcclusion = Layers.GetMask("Wall");
    public float cameraHeight = 55f;
    public float cameraPan;
    public Vector3 camPosition;
    public Vector3 camMask;

    /// <summary>Takes the car tagged "Player" when the target is unset or gone.</summary>
    protected void FindTarget()
    {
        if (!target.IsAlive()) target = SceneObject.FindWithTag("Player")?.Transform;
    }

    /// <summary>One chase step at <paramref name="yaw"/> degrees towards the (set) target.</summary>
    protected void Chase(float yaw)
    {
        smooth = 4f;
        camPosition = ChaseRig.Step(Transform, target!, yaw, cameraHeight, cameraPan, DistanceAway, DistanceUp, CamOcclusion, out camMask);
    }
}
