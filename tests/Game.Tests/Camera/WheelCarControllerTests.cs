/*
 * Drives a four-wheel car on a flat floor through WheelCarController and checks what reaches its
 * wheel colliders and how the body moves. The constructor builds the car, hooks two axles to the
 * script and lets it settle, so each test starts from rest with its wheels loaded. Tests then give
 * throttle or steering once and call Steps, because commands take effect on the wheels only as the
 * engine advances.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Tests.Camera;

public sealed class WheelCarControllerTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 3 });
    private readonly SceneObject car;
    private readonly WheelCarController script;
    /// <summary>
    /// Filled in the order front left, front right, rear left, rear right; the axle set-up and the
    /// tests index by it.
    /// </summary>
    private readonly List<WheelCollider> wheels = [];

    /// <summary>A 4-wheel car on a floor: front axle and rear axle, wheels with a visual child each except the last.</summary>
    public WheelCarControllerTests()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 0.9f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3.6f);
        car.AddComponent<Rigidbody>().Mass = 1000f;
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var mount = new SceneObject("Wheel", car.Transform);
            mount.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            wheels.Add(mount.AddComponent<WheelCollider>());
            // The count is taken after the add, so it is 4 for the rear right wheel, which
            // therefore gets no visual.
            if (wheels.Count < 4) _ = new SceneObject("Visual", mount.Transform);
        }
        script = car.AddComponent<WheelCarController>();
        script.MaxMotorTorque = 800f;
        script.MaxSteeringAngle = 30f;
        script.Axles.Add(new AxleInfo { LeftWheel = wheels[0], RightWheel = wheels[1], Drives = false, Steers = true });
        script.Axles.Add(new AxleInfo { LeftWheel = wheels[2], RightWheel = wheels[3], Drives = true, Steers = false });
        // 0.6 seconds for the car to drop onto its suspension.
        Steps(30);
    }

    public void Dispose() => engine.Dispose();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(0.02);
    }

    /// <summary>
    /// The flags are changed after the car has already run, so the script must read them as it
    /// steps. Full input gives 30 degrees and a torque of 800, the two maxima, and a cleared flag
    /// must give exactly zero.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AxleFlags_DecideWhetherItsWheelsSteerAndDrive(bool steers, bool drives)
    {
        script.Axles[0].Steers = steers;
        script.Axles[0].Drives = drives;
        script.Throttle(1);
        script.Steer(1);
        Steps(1);
        Assert.Equal(steers ? 30f : 0f, wheels[0].SteerAngle);
        Assert.Equal(steers ? 30f : 0f, wheels[1].SteerAngle);
        Assert.Equal(drives ? 800f : 0f, wheels[0].MotorTorque);
        Assert.Equal(drives ? 800f : 0f, wheels[1].MotorTorque);
        // Every axle updates its visuals.
        // Visuals were placed before the step moved the car by a hair.
        wheels[0].GetWorldPose(out var pose, out _);
        Assert.True(Vector3.Distance(pose, wheels[0].Transform.GetChild(0).Position) < 0.01f);
    }

    [Fact]
    public void SteerLeft_HoldsMinusMaxAngle_UntilTheNextCall()
    {
        script.Steer(-1);
        // A single call has to last all twenty steps: steering is stored until replaced, not reset
        // each step.
        Steps(20);
        Assert.Equal(-30f, script.SteeringAngle);
        Assert.Equal(-30f, wheels[0].SteerAngle);
        script.Steer(0);
        Steps(1);
        Assert.Equal(0f, wheels[0].SteerAngle);
    }

    [Fact]
    public void WheelWithoutVisual_IsLeftAlone_WithoutFault()
    {
        // The bare wheel is on the driven rear axle, so throttle makes the script work on it while
        // it looks for a visual.
        script.Throttle(1);
        Steps(10);
        Assert.Equal(0, wheels[3].Transform.ChildCount);
        Assert.Equal(0, engine.UnhandledErrors);
    }

    [Fact]
    public void ThrottleForward_DrivesTheCarForward_AndThrottleBackReverses()
    {
        script.Throttle(1);
        Steps(100);
        float forward = car.Transform.Position.Z;
        Assert.True(forward > 2f, $"car only reached z {forward}");
        // An up component above 0.95 allows a tilt of about 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, $"car tipped: up {car.Transform.Up}");

        script.Throttle(-1);
        // Five seconds, against two forwards, because the car must first lose its forward speed.
        // Velocity is checked, not position, since it may still be ahead of the start.
        Steps(250);
        var velocity = car.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(velocity.Z < -0.5f, $"car moving at {velocity} after reversing from z {forward}");
    }
}
