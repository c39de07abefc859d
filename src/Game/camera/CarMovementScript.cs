using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>
/// A wheel-collider car driven by two held integer inputs, typically from on-screen buttons: a button calls
/// Race(1) when pressed and Race(0) when released.
/// </summary>
public sealed class CarMovementScript : Behaviour
{
    public List<AxleInfo> axleInfos = [];
    public float maxMotorTorque;
    public float maxSteeringAngle;
    public float motor;
    public float steering;

    /// <summary>-1 reverse, 0 release, 1 forward.</summary>
    public void Race(int r) => motor = maxMotorTorque * r;

    /// <summary>-1 left, 0 straight, 1 right.</summary>
    public void Steer(int r) => steering = maxSteeringAngle * r;

    /// <summary>Puts the wheel's visual model (its collider object's first child) on the simulated wheel pose.</summary>
    public void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
        if (collider.Transform.ChildCount == 0) return;
        var visualWheel = collider.Transform.GetChild(0);
        collider.GetWorldPose(out var position, out var rotation);
        visualWheel.Position = position;
        visualWheel.Rotation = rotation;
    }

    protected override void FixedUpdate()
    {
        foreach (var axleInfo in axleInfos)
        {
            if (axleInfo.Steers)
            {
                if (axleInfo.LeftWheel is not null) axleInfo.LeftWheel.SteerAngle = steering;
                if (axleInfo.RightWheel is not null) axleInfo.RightWheel.SteerAngle = steering;
            }
            if (axleInfo.Drives)
            {
                if (axleInfo.LeftWheel is not null) axleInfo.LeftWheel.MotorTorque = motor;
                if (axleInfo.RightWheel is not null) axleInfo.RightWheel.MotorTorque = motor;
            }
            if (axleInfo.LeftWheel is not null) ApplyLocalPositionToVisuals(axleInfo.LeftWheel);
            if (axleInfo.RightWheel is not null) ApplyLocalPositionToVisuals(axleInfo.RightWheel);
        }
    }
}
