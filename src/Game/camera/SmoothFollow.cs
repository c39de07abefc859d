using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Camera;

/// <summary>The alternative follow camera: trails the car at a distance and height with damped turning and height.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    /// <summary>Height above the car; the height buttons move it between 10 and 35.</summary>
    public float height = 12f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;

    protected override void Start() => FindTarget();

    /// <summary>Takes the car as target and becomes its child, keeping the camera's world placement.</summary>
    private void FindTarget()
    {
        if (target.IsAlive()) return;
        var player = SceneObject.FindWithTag("Player");
        if (player is null) return;
        target = player.Transform;
        Transform.SetParent(target, worldPositionStays: true);
    }

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) FindTarget();
        if (!target.IsAlive()) return;

        float wantedYaw = target!.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = GameMath.LerpAngle(Transform.EulerAngles.Y, wantedYaw, rotationDamping * Time.DeltaTime);
        float currentHeight = GameMath.Lerp(Transform.Position.Y, wantedHeight, heightDamping * Time.DeltaTime);

        var back = Vector3.Transform(Vector3.UnitZ, Transform.Euler(0f, yaw, 0f)) * distance;
        var position = target.Position - back;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position);
    }

    /// <summary>Code 2 raises the camera towards 35, -2 lowers it towards 10, at most 3 units a second.</summary>
    public void SetcamAlldimensions(int code)
    {
        float step = 3f * Time.DeltaTime;
        if (code == 2) height = GameMath.MoveTowards(height, 35f, step);
        else if (code == -2) height = GameMath.MoveTowards(height, 10f, step);
    }
}
