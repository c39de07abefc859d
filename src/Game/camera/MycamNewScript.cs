using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The chase camera: above and behind the car at a fixed pitch, turning with it, sliding along walls
/// instead of disappearing behind them.
/// </summary>
public sealed class MycamNewScript : Behaviour
{
    /// <summary>How far back along the offset; with a pitch of 55 the camera sits about 1.7 × this behind the car.</summary>
    public float DistanceAway = 4.5f;
    /// <summary>Extra height above the pivot (changed by the height buttons, between -2 and 5); high enough to see over 3 m walls.</summary>
    public float DistanceUp = 5f;
    public float smooth = 4f;
    public Transform? target;
    public int CamOcclusion = Layers.GetMask("Wall");
    public float cameraHeight = 55f;
    public float cameraPan;
    public Vector3 camPosition;
    public Vector3 camMask;

    protected override void Awake() => FindTarget();
    protected override void Start() => FindTarget();

    private void FindTarget()
    {
        if (!target.IsAlive()) target = SceneObject.FindWithTag("Player")?.Transform;
    }

    protected override void LateUpdate() => Follow();

    /// <summary>One chase step: runs after every frame update, so the car has already moved.</summary>
    internal void Follow()
    {
        FindTarget();
        if (target is null) return;
        smooth = 4f;
        camPosition = ChaseRig.Step(Transform, target, target.EulerAngles.Y - 35f, cameraHeight, cameraPan, DistanceAway, DistanceUp,
            CamOcclusion, out camMask);
    }

    /// <summary>Code 2 raises the camera towards 5, -2 lowers it towards -2, at most 3 units a second.</summary>
    public void SetcamAlldimensions(int code)
    {
        float step = 3f * Time.DeltaTime;
        if (code == 2) DistanceUp = GameMath.MoveTowards(DistanceUp, 5f, step);
        else if (code == -2) DistanceUp = GameMath.MoveTowards(DistanceUp, -2f, step);
    }
}
