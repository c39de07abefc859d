/*
 * Drives a car through the vehicle controller in a small physics world and checks its speeds, its
 * turning and its contacts with walls. The constructor builds floor, car and controller and lets
 * the car settle; a test then writes keys, on-screen controls or a gamepad reading and advances
 * the world with f.Steps, where 50 steps are one second. North is +Z, and a positive heading or
 * yaw is to the right. VehicleSettings and VehicleInput.Gamepad are static and outlive a test, so
 * they are put back afterwards.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which keeps two of them from changing
/// the static settings at the same time.
/// </summary>
[Collection(nameof(VehicleSettings))]
public sealed class VehicleTests : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the engine and the world
    /// exist when the first objects are made.
    /// </summary>
    private readonly PhysicsFixture f = new();
    private readonly SceneObject car;
    private readonly ArcadeCar drive;
    private readonly Rigidbody body;
    private readonly SceneObject controlRoot;
    private readonly VehicleController controller;

    public VehicleTests()
    {
        // The tests expect button steering unless they choose otherwise, so both settings are put
        // to a known state before the controller is made.
        VehicleSettings.SteeringWheel = false;
        VehicleSettings.TiltSteering = false;
        PhysicsFixture.Floor();
        // As the game's cars: the origin at the bottom of the tyres.
        car = PhysicsFixture.Box("Car", new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.8f, 3.2f), Layers.Player);
        // Half of the box's 0.8 height, which puts its underside level with the car's origin.
        car.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.4f, 0f);
        car.GetComponent<BoxCollider>()!.CornerRadius = 0.64f;
        // The constructor hands the controller no reference to the car; this tag, the controller's
        // own constant, is what marks it as the player's.
        car.Tag = VehicleController.PlayerTag;
        body = PhysicsFixture.Body(car);
        body.Mass = 800f;
        drive = car.AddComponent<ArcadeCar>();
        controlRoot = new SceneObject("BlockCarController");
        controller = controlRoot.AddComponent<VehicleController>();
        // The game's default keys; the game itself maps them from its bindings.
        controller.Keys = () => new(Held(Key.Up, Key.W), Held(Key.Down, Key.S), Held(Key.Left, Key.A), Held(Key.Right, Key.D), Keys.GetKey(Key.Space));
        // Lets the car come to rest from its starting height, so that a test does not measure the
        // drop.
        f.Steps(10);
    }

    public void Dispose()
    {
        VehicleSettings.SteeringWheel = false;
        VehicleSettings.TiltSteering = false;
        f.Dispose();
    }

    private InputState Keys => f.Engine.GetSystem<InputState>();

    private bool Held(Key a, Key b) => Keys.GetKey(a) || Keys.GetKey(b);

    /// <summary>
    /// The key is released only after the last step, and no step runs before the method returns.
    /// Two calls in a row with the same key therefore act on the car as one unbroken press.
    /// </summary>
    private void Hold(Key key, int steps)
    {
        Keys.SetKey(key, true);
        f.Steps(steps);
        Keys.SetKey(key, false);
    }

    [Fact]
    public void Throttle_ReachesTopSpeedQuickly_ButNotAtOnce_AndNoFurther()
    {
        Hold(Key.Up, 25); // 0.5 s
        Assert.InRange(body.Velocity.Z, 0.2f * drive.TopSpeed, 0.6f * drive.TopSpeed);
        // Together with the first half second this makes three seconds of throttle.
        Hold(Key.Up, 125);
        Assert.True(body.Velocity.Z > 0.9f * drive.TopSpeed);
        Hold(Key.W, 100);
        // Along the road: by now the car has run off the end of the test floor and falls.
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() <= drive.TopSpeed + 0.05f);
    }

    [Fact]
    public void HalfPressedPedal_HoldsHalfTheTopSpeed()
    {
        // Nothing resets the on-screen throttle, so it stays at one half for the whole four
        // seconds. The pedal sets a target speed, not just an acceleration; otherwise the car
        // would go on to full speed.
        controller.Controls.Throttle = 0.5f;
        f.Steps(200);
        Assert.Equal(drive.TopSpeed / 2f, body.Velocity.Z, 0.1f);
    }

    [Fact]
    public void Reverse_BrakesFirst_ThenBacksUp()
    {
        Hold(Key.Up, 50);
        // Two seconds of the same key have to cover both the braking and the backing up; the limit
        // on z below bounds how far the car rolls on before it turns back.
        Hold(Key.Down, 100);
        Assert.True(body.Velocity.Z < -1f);
        Assert.True(car.Transform.Position.Z < 20f);
        Assert.True(body.Velocity.Length() <= drive.ReverseSpeed + 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the nose on a wall, as after a head-on stop
    public void Reverse_IsBrisk_FourMetresASecondWithinASecond_AndTopsAtHalfTheForwardSpeed(bool noseOnAWall)
    {
        if (noseOnAWall)
        {
            // The wall's near face is at z 2.75 and the car's nose at 1.6, so there is little more
            // than a metre to gain speed in.
            PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.5f), Layers.Wall);
            Hold(Key.Up, 100);
            Assert.True(body.Velocity.Length() < 0.5f, "the wall stops the car");
        }
        // One second. Backing up runs towards -Z, hence the minus signs on the velocity below.
        Hold(Key.Down, 50);
        Assert.True(-body.Velocity.Z >= 4f, $"backing at {-body.Velocity.Z} m/s after a second");
        Hold(Key.Down, 150);
        Assert.True(drive.ReverseSpeed >= drive.TopSpeed / 2f);
        Assert.Equal(drive.ReverseSpeed, -body.Velocity.Z, 0.1f);
    }

    /// <summary>Degrees the car's heading turns in <paramref name="steps"/> with the keys held, from its current speed.</summary>
    private float HeadingChange(int steps, params Key[] keys)
    {
        float before = Heading();
        foreach (var key in keys) Keys.SetKey(key, true);
        f.Steps(steps);
        foreach (var key in keys) Keys.SetKey(key, false);
        float turned = Heading() - before;
        // Headings jump from 180 to -180: going from 170 to -170 gives -340, which becomes 20. The
        // result is right only for turns of less than half a circle, so callers measure short
        // spans.
        return turned > 180f ? turned - 360f : turned < -180f ? turned + 360f : turned;
    }

    private float Heading()
    {
        var forward = car.Transform.Forward;
        // X comes before Z so that 0 is north and a turn to the right counts up: facing +X gives
        // 90.
        return MathF.Atan2(forward.X, forward.Z) * GameMath.Rad2Deg;
    }

    [Fact]
    public void Steering_TurnsFasterAtLowSpeed_ThanAtTopSpeed()
    {
        // A fixed top speed makes the throttle fraction a speed in m/s: 4/12 holds 4 m/s.
        drive.TopSpeed = 12f;
        controller.Controls.Throttle = 4f / 12f;
        f.Steps(100);
        float slow = HeadingChange(25, Key.Right);
        controller.Controls.Throttle = 1f;
        f.Steps(200);
        float fast = HeadingChange(25, Key.Right);
        Assert.True(slow > 0f && fast > 0f, $"slow {slow}, fast {fast}");
        Assert.True(fast < 0.75f * slow, $"slow {slow}, fast {fast}");
        // Two seconds of full lock at speed is a wide arc, not a spin.
        float twoSeconds = fast + HeadingChange(75, Key.Up, Key.Right);
        // The 75 steps follow straight on from the 25 of the fast measurement, so their sum is the
        // turn over two seconds.
        Assert.InRange(twoSeconds, 90f, 160f);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.Left, -1f)]
    public void Reversing_TurnsTheNoseTowardsTheHeldArrow(Key arrow, float sign)
    {
        Hold(Key.Down, 75);
        Assert.True(drive.ForwardSpeed < -1f);
        // In a real car the same lock turns the nose the other way in reverse. Here the right
        // arrow gives a positive change of heading backwards as well as forwards.
        float turned = HeadingChange(25, Key.Down, arrow);
        Assert.Equal(sign, MathF.Sign(turned));
        Assert.True(MathF.Abs(turned) > 10f, $"turned {turned}");
    }

    [Fact]
    public void NoseOnAWall_ThePedalAndAnArrowTurnTheCarOffIt_ThoughAParkedCarDoesNotSpin()
    {
        PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 0.5f), Layers.Wall);
        Hold(Key.Up, 100);
        Assert.True(body.Velocity.Length() < 0.5f, "the wall stops the car");
        // Steering without a pedal must leave a standing car within one degree over a second. With
        // the pedal down it turns more than 30 in the same time, though the wall holds its speed
        // down, so turning cannot depend on speed alone.
        Assert.InRange(MathF.Abs(HeadingChange(50, Key.Right)), 0f, 1f);
        float turned = HeadingChange(50, Key.Up, Key.Right);
        Assert.True(turned > 30f, $"turned {turned}");
    }

    [Fact]
    public void Handbrake_TightensATurn()
    {
        // Three seconds bring the car to top speed, the speed the second run is given directly, so
        // both turns start alike.
        Keys.SetKey(Key.Up, true);
        f.Steps(150);
        Keys.SetKey(Key.Up, false);
        var start = car.Transform.Position;
        float plain = HeadingChange(25, Key.Up, Key.Right);
        float plainRun = Vector3.Distance(start, car.Transform.Position);

        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, drive.TopSpeed);
        // One step lets the moved car take up its new state; the start point is read again
        // afterwards so that this step is not counted in the distance.
        f.Steps(1);
        start = car.Transform.Position;
        float handbrake = HeadingChange(25, Key.Up, Key.Right, Key.Space);
        float handbrakeRun = Vector3.Distance(start, car.Transform.Position);
        // More turn over less road: a tighter circle.
        Assert.True(handbrake > 1.3f * plain, $"plain {plain}, handbrake {handbrake}");
        Assert.True(handbrakeRun < plainRun, $"plain {plainRun} m, handbrake {handbrakeRun} m");
    }

    [Fact]
    public void ZeroedVelocity_StopsTheCarDead()
    {
        Hold(Key.Up, 60);
        // The car must stay within a centimetre without any key, so the drive may not keep a speed
        // of its own and write it back to the body.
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
            car.Transform.Position = new Vector3(0f, 0.1f, 0f);
            car.Transform.Rotation = Quaternion.Identity;
            body.Velocity = Vector3.Zero;
            Hold(Key.Up, 200);
            // The wall's near face is at 29.75 and the car is 1.6 long ahead of its origin, so
            // touching puts the origin at 28.15. The limit of 28.25 allows 0.1 of overlap.
            Assert.True(car.Transform.Position.Z < 30f - 0.25f - 1.5f, $"run {run}: car at z {car.Transform.Position.Z}");
        }
    }

    public static TheoryData<float, float, int> WallContacts => new()
    {
        // wall turned about y (0: square across the road), steps the accelerator is held, bumps expected
        { 0f, 150, 1 },   // head on, then pushing on against it: one bump, not one per step
        { 84f, 150, 0 },  // a scrape along a wall loses little speed
    };

    [Theory]
    [MemberData(nameof(WallContacts))]
    public void HittingAWall_Bumps_OnlyWhenItCostsSpeed(float wallYaw, float steps, int bumps)
    {
        var wall = PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 14f), new Vector3(30f, 3f, 0.5f), Layers.Wall);
        wall.GetComponent<BoxCollider>()!.CornerRadius = 0.25f;
        // The wall's long side lies along X at first, so a turn of 84 degrees leaves it only 6
        // degrees off the car's path.
        wall.Transform.EulerAngles = new Vector3(0f, wallYaw, 0f);
        var lost = new List<float>();
        // The event passes the speed lost in m/s; the list keeps both the number of bumps and
        // their size.
        drive.Bumped += lost.Add;
        Hold(Key.Up, (int)steps);
        Assert.Equal(bumps, lost.Count);
        if (bumps > 0) Assert.True(lost[0] > 5f, $"lost {lost[0]} m/s");
    }

    [Fact]
    public void HardTurnsAndWallHits_NeverTipTheCar()
    {
        PhysicsFixture.Box("Wall", new Vector3(0f, 1.5f, 12f), new Vector3(20f, 3f, 0.5f), Layers.Wall);
        // Set directly instead of through Hold, because the tilt is checked after every single
        // step while both keys stay down.
        Keys.SetKey(Key.Up, true);
        Keys.SetKey(Key.Right, true);
        for (int i = 0; i < 300; i++)
        {
            f.Steps(1);
            // 0.999 is the cosine of about 2.6 degrees, the most the car may lean.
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
        // The buttons and the wheel are set to opposite sides, so the direction of the turn tells
        // which of them was obeyed.
        controller.Controls.Steer = 1f;
        controller.Controls.WheelSteer = -1f;
        f.Steps(60);
        float yawRate = body.AngularVelocity.Y;
        // Zero needs a tolerance, as the sign of a tiny leftover rotation would be 1 or -1. In the
        // other rows only the sign of the expected value counts.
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
        // The on-screen throttle is still at 1 and the key is held as well; with the control root
        // inactive neither may move the car, and its earlier speed has to die away.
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
        // The first value steers, here fully left, and the third drives forward, as the two checks
        // at the end show.
        VehicleInput.Gamepad = () => new GamepadReading(-1f, 0f, 1f, 0f);
        try
        {
            f.Steps(40);
        }
        finally
        {
            // In a finally block because the delegate is static: left in place after a failed
            // step, it would go on driving the cars of later tests.
            VehicleInput.Gamepad = null;
        }
        Assert.True(drive.ForwardSpeed > 1f);
        Assert.True(body.AngularVelocity.Y < 0f);
    }

    /// <summary>Puts the car at <paramref name="position"/> facing <paramref name="yaw"/> degrees right of north, already at top speed.</summary>
    private void Launch(Vector3 position, float yaw)
    {
        // Sets position, heading and velocity together, so a test needs no run-up, and clears any
        // spin left from before.
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * GameMath.Deg2Rad);
        body.Velocity = car.Transform.Forward * drive.TopSpeed;
        body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void GlancingAWallAt20Degrees_KeepsMostOfTheSpeedAlongIt()
    {
        // A long wall running 20° right of north; the car drives due north into it with the accelerator held.
        float angle = 20f * GameMath.Deg2Rad;
        // Unit vector along the wall, about (0.34, 0, 0.94). The speed is measured against it,
        // because the part directed into the wall is bound to be lost.
        var along = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        var wall = PhysicsFixture.Box("Wall", new Vector3(-3f, 1.5f, 0f), new Vector3(0.5f, 3f, 60f), Layers.Wall);
        wall.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        // The wall's centre line crosses x 0 at about z 8, so the car has a free run before it
        // touches.
        Launch(new Vector3(0f, 0.1f, -12f), 0f);
        Keys.SetKey(Key.Up, true);
        float before = drive.TopSpeed;
        float slowest = float.MaxValue;
        bool touched = false;
        for (int i = 0; i < 75; i++)
        {
            f.Steps(1);
            float alongSpeed = Vector3.Dot(body.Velocity, along);
            var p = car.Transform.Position;
            // The car's left side within a few centimetres of the wall's face: in contact.
            float gap = Vector3.Dot(p - new Vector3(-3f, 0f, 0f), new Vector3(along.Z, 0f, -along.X)) - 0.25f - 0.8f;
            // The gap is the distance from the wall's centre line less 0.25 for half the wall and
            // 0.8 for half the car's width. It treats the car as parallel to the wall, so it nears
            // zero once the car has lined up.
            if (gap < 0.3f) touched = true;
            if (touched) slowest = MathF.Min(slowest, alongSpeed);
        }
        Assert.True(touched, "the car reached the wall");
        // Meeting the wall at 20 degrees leaves cos 20, or 0.94, of the speed along it, so the
        // limit of 0.7 leaves room for friction.
        Assert.True(slowest >= 0.7f * before, $"slowest along the wall {slowest} m/s of {before}");
    }

    public static TheoryData<float, float> WallEnds => new()
    {
        // heading (degrees right of north), how far the car's front corner overlaps the wall's end, metres
        { 10f, 0.2f },
        { 10f, 0.3f },
        { -10f, 0.2f },
        { -10f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(WallEnds))]
    public void NosingIntoAWallEnd_SlidesOffIt(float yaw, float overlap)
    {
        // A wall running north whose end faces the car: its end face spans x 0.75..1.25 at z 10.
        // Rounded as the game rounds its walls' upright edges.
        PhysicsFixture.Box("Wall", new Vector3(1f, 1.5f, 20f), new Vector3(0.5f, 3f, 20f), Layers.Wall).GetComponent<BoxCollider>()!.CornerRadius = 0.25f;
        float a = yaw * GameMath.Deg2Rad;
        var forward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        // The front corner on the wall's side, placed on the end face that far in from the wall's edge.
        var corner = (yaw > 0f ? -0.8f : 0.8f) * right + 1.6f * forward;
        // A car heading right meets the wall with its left front corner, inside the wall's right
        // edge: with an overlap of 0.2 that is x 1.25 - 0.2 = 1.05. Heading left mirrors this from
        // the edge at 0.75.
        var cornerAtEnd = new Vector3(yaw > 0f ? 1.25f - overlap : 0.75f + overlap, 0f, 10f);
        // Taking the corner's offset from the target point gives the car's origin at contact; 16 m
        // back along the heading is where the run starts.
        Launch(cornerAtEnd - corner - 16f * forward + new Vector3(0f, 0.1f, 0f), yaw);
        Keys.SetKey(Key.Up, true);
        f.Steps(100);
        // The end face is at z 10, so an origin beyond 12 means the car has slid past the end and
        // along the side.
        Assert.True(car.Transform.Position.Z > 12f, $"the car stuck at {car.Transform.Position}");
        Assert.True(body.Velocity.Length() > 0.5f * drive.TopSpeed, $"the car crawls at {body.Velocity.Length()} m/s");
    }
}
