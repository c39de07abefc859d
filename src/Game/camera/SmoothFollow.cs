using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>The alternative follow camera: trails the car at a distance and height with damped turning and height.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? Target;
    public float Distance = 10f;
    /// <summary>Height above the car: it starts at <see cref="StartHeight"/>, and the height buttons move it between 10 and 35.</summary>
    public float Height = StartHeight;
    public float RotationDamping = 3f;
    public float HeightDamping = 2f;

    protected override void Start() => FindTarget();

    /// <summary>Takes the car as target and becomes its child, keeping the camera's world placement.</summary>
    private void FindTarget()
    {
        if (Target.IsAlive()) return;
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return;
        Target = player.Transform;
        Transform.SetParent(Target, worldPositionStays: true);
    }

    protected override void LateUpdate()
    {
        if (!Target.IsAlive()) FindTarget();
        if (!Target.IsAlive()) return;

        float wantedYaw = Target!.EulerAngles.Y;
        float wantedHeight = Target.Position.Y + Height;
        float yaw = GameMath.LerpAngle(Transform.EulerAngles.Y, wantedYaw, RotationDamping * Time.DeltaTime);
        float currentHeight = GameMath.Lerp(Transform.Position.Y, wantedHeight, HeightDamping * Time.DeltaTime);

        var back = Vector3.Transform(Vector3.UnitZ, Transform.Euler(0f, yaw, 0f)) * Distance;
        var position = Target.Position - back;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(Target.Position);
    }

    public const float StartHeight = 5f;
    public const float LowestHeight = 10f;
    public const float HighestHeight = 35f;

    /// <summary>
    /// Code 2 raises the camera towards <see cref="HighestHeight"/>, -2 lowers it towards <see cref="LowestHeight"/>,
    /// at most 3 units a second. Below the lowest (where it starts) the down button leaves it: it never raises it.
    /// </summary>
    public void AdjustHeight(int code)
    {
        float step = 3f * Time.DeltaTime;
        if (code == 2) Height = GameMath.MoveTowards(Height, HighestHeight, step);
        else if (code == -2 && Height > LowestHeight) Height = GameMath.MoveTowards(Height, LowestHeight, step);
    }
}
