using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

[Collection(nameof(VehicleSettings))]
public sealed class VehicleTests : IDisposable
{
    private readonly PhysicsFixture f = new();
    private readonly SceneObject car;
    private readonly ArcadeCar drive;
    private readonly Rigidbody body;
    private readonly SceneObject controlRoot;
    private readonly VehicleController controller;

    public VehicleTests()
    {
        VehicleSettings.SteeringWheel = false;
        VehicleSettings.TiltSteering = false;
        PhysicsFixture.Floor();
        car = PhysicsFixture.Box("Car", new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 0.8f, 3.2f), Layers.Player);
        car.Tag = VehicleController.PlayerTag;
        body = PhysicsFixture.Body(car);
        body.Mass = 800f;
        drive = car.AddComponent<ArcadeCar>();
        controlRoot = new SceneObject("BlockCarController");
        controller = controlRoot.AddComponent<VehicleController>();
        f.Steps(10);
    }

    public void Dispose()
    {
        VehicleSettings.SteeringWheel = false;
        VehicleSettings.TiltSteering = false;
        f.Dispose();
    }

    private InputState Keys => f.Engine.GetSystem<InputState>();

    private void Hold(Key key, int steps)
    {
        Keys.SetKey(key, true);
        f.Steps(steps);
        Keys.SetKey(key, false);
    }

    [Fact]
    public void Throttle_ReachesTopSpeedQuickly_AndNoFurther()
    {
        Hold(Key.Up, 75); // 1.5 s
        Assert.True(body.Velocity.Z > 0.9f * drive.TopSpeed);
        Hold(Key.W, 100);
        Assert.True(body.Velocity.Length() <= drive.TopSpeed + 0.05f);
    }

    [Fact]
    public void Reverse_BrakesFirst_ThenBacksUp()
    {
        Hold(Key.Up, 50);
        Hold(Key.Down, 100);
        Assert.True(body.Velocity.Z < -1f);
        Assert.True(car.Transform.Position.Z < 20f);
        Assert.True(body.Velocity.Length() <= drive.ReverseSpeed + 0.05f);
    }

    [Fact]
    public void ZeroedVelocity_StopsTheCarDead()
    {
        Hold(Key.Up, 60);
        body.Velocity = Vector3.Zero;
        var at = car.Transform.Position;
        f.Steps(20);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.01f);
    }

    [Fact]
    public void FullSpeedIntoAWall_TenTimes_StaysOnTheNearSide()
    {
        PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 30f), new Vector3(20f, 3f, 0.5f), Layers.Wall);
        for (int run = 0; run < 10; run++)
        {
            car.Transform.Position = new Vector3(0f, 0.5f, 0f);
            car.Transform.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            Hold(Key.Up, 200);
            Assert.True(car.Transform.Position.Z < 30f - 0.25f - 1.5f, $"run {run}: car at z {car.Transform.Position.Z}");
        }
    }

    [Fact]
    public void HardTurnsAndWallHits_NeverTipTheCar()
    {
        PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 12f), new Vector3(20f, 3f, 0.5f), Layers.Wall);
        Keys.SetKey(Key.Up, true);
        Keys.SetKey(Key.Right, true);
        for (int i = 0; i < 300; i++)
        {
            f.Steps(1);
            Assert.True(car.Transform.Up.Y > 0.999f);
        }
    }

    [Theory]
    [InlineData(false, false, 0.5f)]  // buttons steer
    [InlineData(true, false, -0.8f)]  // the steering wheel steers, the buttons do nothing
    [InlineData(false, true, 0f)]     // tilt steers (mouse at the centre: straight)
    public void Settings_ChooseTheSteeringInput(bool wheel, bool tilt, float expectedSign)
    {
        VehicleSettings.SteeringWheel = wheel;
        VehicleSettings.TiltSteering = tilt;
        Keys.SetMousePosition(Keys.ScreenSize / 2f);
        controller.Controls.Throttle = 1f;
        controller.Controls.Steer = 1f;
        controller.Controls.WheelSteer = -1f;
        f.Steps(60);
        float yawRate = body.AngularVelocity.Y;
        if (expectedSign == 0f) Assert.True(MathF.Abs(yawRate) < 0.05f);
        else Assert.Equal(MathF.Sign(expectedSign), MathF.Sign(yawRate));
        Assert.Equal(!wheel && !tilt, controller.Controls.SteerButtonsVisible);
        Assert.Equal(wheel, controller.Controls.SteeringWheelVisible);
    }

    [Fact]
    public void InactiveControlRoot_HidesControls_AndTheCarCannotBeDriven()
    {
        controller.Controls.Throttle = 1f;
        f.Steps(30);
        controlRoot.SetActive(false);
        Assert.False(controller.Controls.Visible);
        Assert.False(controller.Controls.PedalsVisible);
        Hold(Key.Up, 150);
        Assert.True(body.Velocity.Length() < 0.01f);

        controlRoot.SetActive(true);
        Assert.True(controller.Controls.Visible);
        Hold(Key.Up, 20);
        Assert.True(body.Velocity.Z > 1f);
    }

    [Fact]
    public void Gamepad_DrivesThroughTheSeam()
    {
        VehicleInput.Gamepad = () => new GamepadReading(-1f, 0f, 1f, 0f);
        try
        {
            f.Steps(40);
        }
        finally
        {
            VehicleInput.Gamepad = null;
        }
        Assert.True(drive.ForwardSpeed > 1f);
        Assert.True(body.AngularVelocity.Y < 0f);
    }
}
