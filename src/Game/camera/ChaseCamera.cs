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
    public Transform? Target;
    public int OcclusionMask = Layers.GetMask("Wall");
    public float Pitch = 55f;
    public float Roll;
    public Vector3 ChasePosition;
    public Vector3 UnobstructedPosition;

    /// <summary>Takes the car tagged "Player" when the target is unset or gone.</summary>
    protected void FindTarget()
    {
        if (!Target.IsAlive()) Target = SceneObject.FindWithTag("Player")?.Transform;
    }

    /// <summary>A target that moves further than this in one frame was put somewhere (a respawn): the camera cuts to it instead of sweeping over the walls.</summary>
    private const float CutDistance = 8f;

    private Vector3? lastTargetPosition;

    /// <summary>One chase step at <paramref name="yaw"/> degrees towards the (set) target.</summary>
    protected void Chase(float yaw)
    {
        var at = Target!.Position;
        bool cut = lastTargetPosition is { } last && Vector3.DistanceSquared(last, at) > CutDistance * CutDistance;
        lastTargetPosition = at;
        ChasePosition = ChaseRig.Step(Transform, Target, yaw, Pitch, Roll, DistanceAway, DistanceUp, OcclusionMask, out UnobstructedPosition, cut);
    }
}
