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
            if (axleInfo.steering)
            {
                if (axleInfo.leftWheel is not null) axleInfo.leftWheel.SteerAngle = steering;
                if (axleInfo.rightWheel is not null) axleInfo.rightWheel.SteerAngle = steering;
            }
            if (axleInfo.motor)
            {
                if (axleInfo.leftWheel is not null) axleInfo.leftWheel.MotorTorque = motor;
                if (axleInfo.rightWheel is not null) axleInfo.rightWheel.MotorTorque = motor;
            }
            if (axleInfo.leftWheel is not null) ApplyLocalPositionToVisuals(axleInfo.leftWheel);
            if (axleInfo.rightWheel is not null) ApplyLocalPositionToVisuals(axleInfo.rightWheel);
        }
    }
}
