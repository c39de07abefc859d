using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Camera;

/// <summary>
/// A wheel-collider car driven by two held integer inputs, typically from on-screen buttons: a button calls
/// Race(1) when pressed and Race(0) when released.
/// </summary>
public sealed class WheelCarController : Behaviour
{
    public List<AxleInfo> Axles = [];
    public float MaxMotorTorque;
    public float MaxSteeringAngle;
    public float MotorTorque;
    public float SteeringAngle;

    /// <summary>-1 reverse, 0 release, 1 forward.</summary>
    public void Throttle(int r) => MotorTorque = MaxMotorTorque * r;

    /// <summary>-1 left, 0 straight, 1 right.</summary>
    public void Steer(int r) => SteeringAngle = MaxSteeringAngle * r;

    /// <summary>Puts the wheel's visual model (its collider object's first child) on the simulated wheel pose.</summary>
    public void SyncVisualWheel(WheelCollider collider)
    {
        if (collider.Transform.ChildCount == 0) return;
        var visualWheel = collider.Transform.GetChild(0);
        collider.GetWorldPose(out var position, out var rotation);
        visualWheel.Position = position;
        visualWheel.Rotation = rotation;
    }

    protected override void FixedUpdate()
    {
        foreach (var axleInfo in Axles)
        {
            if (axleInfo.Steers)
            {
                if (axleInfo.LeftWheel is not null) axleInfo.LeftWheel.SteerAngle = SteeringAngle;
                if (axleInfo.RightWheel is not null) axleInfo.RightWheel.SteerAngle = SteeringAngle;
            }
            if (axleInfo.Drives)
            {
                if (axleInfo.LeftWheel is not null) axleInfo.LeftWheel.MotorTorque = MotorTorque;
                if (axleInfo.RightWheel is not null) axleInfo.RightWheel.MotorTorque = MotorTorque;
            }
            if (axleInfo.LeftWheel is not null) SyncVisualWheel(axleInfo.LeftWheel);
            if (axleInfo.RightWheel is not null) SyncVisualWheel(axleInfo.RightWheel);
        }
    }
}
