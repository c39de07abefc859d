using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>
/// The chase camera: above and behind the car at a fixed pitch, turning with it, sliding along walls
/// instead of disappearing behind them.
/// </summary>
public sealed class MycamNewScript : ChaseCamera
{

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
        Chase(target.EulerAngles.Y - 35f);
    }

    /// <summary>
    /// The lowest the height buttons take the camera: any lower and the roof of the tallest car hides the
    /// road just ahead of its bumper.
    /// </summary>
    public const float LowestUp = 3.5f;
    public const float HighestUp = 5f;

    /// <summary>Code 2 raises the camera towards <see cref="HighestUp"/>, -2 lowers it towards <see cref="LowestUp"/>, at most 3 units a second.</summary>
    public void SetcamAlldimensions(int code)
    {
        float step = 3f * Time.DeltaTime;
        if (code == 2) DistanceUp = GameMath.MoveTowards(DistanceUp, HighestUp, step);
        else if (code == -2) DistanceUp = GameMath.MoveTowards(DistanceUp, LowestUp, step);
    }
}
