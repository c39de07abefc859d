using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Tests.Camera;

/// <summary>The chase camera, its orbiting twins and the alternative follow camera on a two-object scene.</summary>
public sealed class ChaseCameraTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// scene and its own engine.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });

    public void Dispose() => engine.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(Frame);
    }

    /// <summary>
    /// The car stands at the origin. Yaw is in degrees: 0 faces +z and 90 faces +x.
    /// </summary>
    private static SceneObject Car(float yaw)
    {
        var car = new SceneObject("Car") { Tag = "Player" };
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return car;
    }

    private static PlayerChaseCamera Chase(float distanceAway, float distanceUp)
    {
        var chase = new SceneObject("Camera").AddComponent<PlayerChaseCamera>();
        chase.DistanceAway = distanceAway;
        chase.DistanceUp = distanceUp;
        return chase;
    }

    /// <summary>
    /// The second row is the first turned by 90 degrees about the vertical: the old z of -1.714
    /// becomes x, the old x of -0.020 becomes z with its sign flipped, and the height stays at
    /// 2.246. With no wall about, the chase position must equal the unobstructed one.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.020f, 2.246f, -1.714f)]
    [InlineData(90f, -1.714f, 2.246f, 0.020f)]
    public void DesiredPosition_SitsBehindAndAboveTheCar_TurningWithIt(float yaw, float x, float y, float z)
    {
        Car(yaw);
        var chase = Chase(distanceAway: 1f, distanceUp: 0f);
        Frames(1);
        Assert.Equal(x, chase.ChasePosition.X, 0.0005f);
        Assert.Equal(y, chase.ChasePosition.Y, 0.0005f);
        Assert.Equal(z, chase.ChasePosition.Z, 0.0005f);
        Assert.Equal(chase.ChasePosition, chase.UnobstructedPosition);
    }

    /// <summary>
    /// Along x the result is 4 + 0.5 * -1 = 3.5, and z is the hit point's 0. The height stays at
    /// the desired 9 and does not drop to the hit point's 1.
    /// </summary>
    [Fact]
    public void WallHit_ReplacesXAndZHalfAUnitOffTheWall_KeepingTheHeight()
    {
        var desired = new Vector3(7f, 9f, -3f);
        var placed = ChaseRig.AvoidWall(desired, hitPoint: new Vector3(4f, 1f, 0f), hitNormal: new Vector3(-1f, 0f, 0f));
        Assert.Equal(new Vector3(3.5f, 9f, 0f), placed);
    }

    [Fact]
    public void WallBehindTheCar_PullsTheCameraInFrontOfIt()
    {
        Car(0f);
        // A tall wall 3 m behind the car, its face towards the car at z = -2.8.
        var wall = new SceneObject("Wall") { Layer = Layers.Wall };
        wall.Transform.Position = new Vector3(0f, 5f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 10f, 0.4f);
        var chase = Chase(distanceAway: 4.5f, distanceUp: 5f);
        Frames(2);

        Assert.True(chase.UnobstructedPosition.Z < -7f, "the unobstructed position lies beyond the wall");
        // Half a unit off the wall's near face: -2.8 + 0.5 = -2.3.
        Assert.Equal(-2.3f, chase.ChasePosition.Z, 0.01f);
        Assert.Equal(chase.UnobstructedPosition.Y, chase.ChasePosition.Y);
    }

    [Fact]
    public void Smoothing_CoversAFifteenthOfTheRemainingDistance_PerFrameAt60Fps()
    {
        Car(0f);
        var chase = Chase(distanceAway: 1f, distanceUp: 0f);
        var start = new Vector3(10f, 10f, 10f);
        chase.Transform.Position = start;
        Frames(1);
        // The car stands still, so the target read after the frame is the one the camera moved
        // towards. For x that is 10 - 10.02 / 15, about 9.332.
        var expected = start + (chase.ChasePosition - start) / 15f;
        Assert.True(Vector3.Distance(expected, chase.Transform.Position) < 1e-4f, $"camera at {chase.Transform.Position}, expected {expected}");
        // The car is at the origin, so the negated camera position points straight at it.
        var towardCar = Vector3.Normalize(-chase.Transform.Position);
        Assert.True(Vector3.Dot(chase.Transform.Forward, towardCar) > 0.9999f, "looks at the car's origin");
    }

    /// <summary>
    /// Without a car the position must stay exactly as it was set, and one frame is enough to adopt
    /// a car created later.
    /// </summary>
    [Fact]
    public void NoCar_LeavesTheCameraAlone_ThenPicksUpACarThatAppears()
    {
        var chase = Chase(distanceAway: 1f, distanceUp: 0f);
        chase.Transform.Position = new Vector3(3f, 4f, 5f);
        Frames(3);
        Assert.Equal(new Vector3(3f, 4f, 5f), chase.Transform.Position);
        var car = Car(0f);
        Frames(1);
        Assert.Same(car.Transform, chase.Target);
        Assert.NotEqual(new Vector3(3f, 4f, 5f), chase.Transform.Position);
    }

    /// <summary>
    /// Above 360 the yaw restarts at 0 and does not keep the excess, so 361 gives 0, not 1. Below 0
    /// it gains 360, so -10 gives 350. Exactly 360 is left alone.
    /// </summary>
    [Theory]
    [InlineData(361f, 0f)]
    [InlineData(-10f, 350f)]
    [InlineData(360f, 360f)]
    [InlineData(120f, 120f)]
    public void Twins_WrapTheirOrbitYawAfterTheFrame(float before, float after)
    {
        var car = Car(0f);
        var get = new SceneObject("GetCamera").AddComponent<OrbitChaseCamera>();
        // This twin is given its target, while the other has to find the car by itself, which is
        // checked after the first frame.
        get.Target = car.Transform;
        var action = new SceneObject("ActionCamera").AddComponent<DragTrackingChaseCamera>();
        Frames(1);
        Assert.Equal(-45f + 360f, get.Yaw);
        Assert.Same(car.Transform, action.Target);

        get.Yaw = before;
        action.Yaw = before;
        Frames(1);
        Assert.Equal(after, get.Yaw);
        Assert.Equal(after, action.Yaw);
    }

    /// <summary>Calls an action once per frame, as a held plus or minus button does.</summary>
    private sealed class Held : Behaviour
    {
        /// <summary>
        /// Assigned only after AddComponent has returned, so Update has to cope with null.
        /// </summary>
        public Action? OnFrame;
        protected override void Update() => OnFrame?.Invoke();
    }

    /// <summary>
    /// Sixty frames make one second, so a free move covers 3 units: 0 rises to 3. Rising from 4
    /// stops at 5, and falling from 6 stops at 3.5 where a full second would reach 3. The first row
    /// also shows that a start below the lower stop is not lifted to it. The code's sign gives the
    /// direction, and a code of 1 moves nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 3f)]
    [InlineData(2, 4f, 5f)]
    [InlineData(-2, 6f, 3.5f)]
    [InlineData(-2, 5f, PlayerChaseCamera.LowestUp)]
    [InlineData(1, 1f, 1f)]
    public void ChaseHeightButtons_MoveAtMostThreeASecond_WithinTheirLimits(int code, float start, float afterOneSecond)
    {
        var chase = Chase(distanceAway: 1f, distanceUp: start);
        chase.SceneObject.AddComponent<Held>().OnFrame = () => chase.AdjustHeight(code);
        Frames(60);
        Assert.Equal(afterOneSecond, chase.DistanceUp, 0.001f);
    }

    [Theory]
    [InlineData(2, 12f, 15f)]
    [InlineData(2, 34f, 35f)]
    [InlineData(-2, 12f, 10f)]
    [InlineData(0, 12f, 12f)]
    [InlineData(2, 5f, 8f)] // up from where it starts
    [InlineData(-2, 5f, 5f)] // down from below the lowest: the down button never lifts it
    [InlineData(-2, 10.5f, 10f)]
    public void FollowHeightButtons_MoveAtMostThreeASecond_WithinTheirLimits(int code, float start, float afterOneSecond)
    {
        var follow = new SceneObject("Camera").AddComponent<SmoothFollow>();
        follow.Height = start;
        follow.SceneObject.AddComponent<Held>().OnFrame = () => follow.AdjustHeight(code);
        Frames(60);
        Assert.Equal(afterOneSecond, follow.Height, 0.001f);
    }

    [Fact]
    public void SmoothFollow_BecomesTheCarsChild_AndSettlesBehindIt_FiveMetresUp()
    {
        var car = Car(90f);
        var follow = new SceneObject("Camera").AddComponent<SmoothFollow>();
        Frames(600);
        Assert.Same(car.Transform, follow.Transform.Parent);
        // Behind a car facing +x is towards -x, at the height it starts with.
        Assert.Equal(-follow.Distance, follow.Transform.Position.X, 0.01f);
        Assert.Equal(5f, follow.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, follow.Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// The floor's top lies at y = 0, since its centre is 0.25 down and it is 0.5 thick. The side
    /// walls stand 3 m high with their inner faces at x = -4.3 and 4.3. A null wallAhead leaves the
    /// road open.
    /// </summary>
    private static void Corridor(CarStyle style, float? wallAhead)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(9f, 0.5f, 80f);
        foreach (float x in new[] { -4.5f, 4.5f })
            Wall(new Vector3(x, 1.5f, 0f), new Vector3(0.4f, 3f, 80f));
        // The value passed in is the near face of the wall, so the centre lies half its 0.4
        // thickness further on.
        if (wallAhead is { } z) Wall(new Vector3(0f, 1.5f, z + 0.2f), new Vector3(9f, 3f, 0.4f));
        // The car's body and cabin as two boxes, the shapes that can stand between the camera and the road.
        var car = Car(0f);
        car.Layer = Layers.Player;
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(style.Width, style.WheelRadius + style.BodyHeight, style.Length);
        body.Center = new Vector3(0f, body.Size.Y / 2f, 0f);
        // The cabin is an object of its own and needs the Player layer set as well, or the sight
        // lines would pass through it.
        var cabin = new SceneObject("Cabin", car.Transform) { Layer = Layers.Player }.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(style.Width, style.CabinHeight, style.CabinLength);
        cabin.Center = new Vector3(0f, body.Size.Y + style.CabinHeight / 2f, style.CabinOffset);
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.Wall };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// The chase camera (<paramref name="chase"/>) or the alternative follow camera at <paramref name="height"/>,
    /// settled behind the car, on a 1280x720 screen, with the scene's own distance back.
    /// </summary>
    private RenderCamera Settled(bool chase, float height)
    {
        // Must match the 1280 and 720 that NotSeen compares screen points with.
        engine.GetSystem<Platform.Input.InputState>().SetScreenSize(1280, 720);
        var obj = new SceneObject("Camera");
        if (chase) obj.AddComponent<PlayerChaseCamera>().DistanceUp = height;
        else obj.AddComponent<SmoothFollow>().Height = height;
        var camera = obj.AddComponent<RenderCamera>();
        camera.FieldOfView = 60f;
        Frames(300);
        return camera;
    }

    /// <summary>Why the point is not seen (off screen or under the HUD's top row, hidden by the car or a wall), or null when it is.</summary>
    private static string? NotSeen(RenderCamera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        // A positive Z means the point is in front of the camera. Y counts down from the top, so
        // the HUD row takes the first 100 pixels.
        if (!(screen.Z > 0f && screen.X is > 0f and < 1280f && screen.Y is > 100f and < 720f)) return $"off screen at {screen}";
        var eye = camera.Transform.Position;
        var toward = Vector3.Normalize(point - eye);
        // The line stops 5 cm short of the point, so the surface the point lies on does not count
        // as hiding it. Only walls and the car are in the mask, so the floor never blocks.
        return Physics.Linecast(eye, point - toward * 0.05f, out var hit, Layers.GetMask("Wall", "Player"))
            ? $"hidden by {hit.Collider?.SceneObject.Name} at {hit.Point}"
            : null;
    }

    /// <summary>Every car under both follow cameras, at both ends of what their height buttons reach (and where the alternative one starts).</summary>
    public static TheoryData<int, bool, float> CarsAndHeights()
    {
        var rows = new TheoryData<int, bool, float>();
        foreach (var (car, chase, height, _) in CarsHeightsAndHiddenRoad()) rows.Add(car, chase, height);
        return rows;
    }

    /// <summary>
    /// <see cref="CarsAndHeights"/> with how much road past the bumper the car itself may hide: 3.5 m (its
    /// bonnet's shadow) at the height buttons' limits; 7 m at the alternative camera's low start, where the
    /// cabin of a tall car covers more until the player raises the view.
    /// </summary>
    public static TheoryData<int, bool, float, float> CarsHeightsAndHiddenRoadRows()
    {
        var rows = new TheoryData<int, bool, float, float>();
        foreach (var (car, chase, height, hidden) in CarsHeightsAndHiddenRoad()) rows.Add(car, chase, height, hidden);
        return rows;
    }

    private static IEnumerable<(int Car, bool Chase, float Height, float HiddenRoad)> CarsHeightsAndHiddenRoad()
    {
        for (int car = 0; car < CarStyles.All.Length; car++)
        {
            yield return (car, true, PlayerChaseCamera.LowestUp, 3.5f);
            yield return (car, true, PlayerChaseCamera.HighestUp, 3.5f);
            yield return (car, false, SmoothFollow.StartHeight, 7f);
            yield return (car, false, SmoothFollow.LowestHeight, 3.5f);
            yield return (car, false, SmoothFollow.HighestHeight, 3.5f);
        }
    }

    /// <summary>From no further past the bumper than the strip the car itself hides, a whole cell of road is in view.</summary>
    [Theory]
    [MemberData(nameof(CarsHeightsAndHiddenRoadRows))]
    public void FollowCameras_ShowAFullCellOfFloorAhead_ForEveryCarAtEveryHeight(int car, bool chase, float height, float hiddenRoad)
    {
        var style = CarStyles.All[car];
        Corridor(style, wallAhead: null);
        var camera = Settled(chase, height);
        const float step = 0.25f;
        float runStart = -1f, longest = 0f;
        string? firstMiss = null;
        for (float d = 0f; d <= 16f; d += step)
        {
            string? why = NotSeen(camera, new Vector3(0f, 0.02f, style.Length / 2f + d));
            if (why is null)
            {
                if (runStart < 0f && d <= hiddenRoad) runStart = d;
                if (runStart >= 0f) longest = d - runStart;
            }
            else if (runStart >= 0f)
            {
                firstMiss = $"{d:0.00} m ahead: {why}";
                break;
            }
        }
        Assert.True(longest >= 9f, $"floor seen from {runStart:0.00} m past the bumper for {longest:0.00} m; then {firstMiss}");
    }

    [Theory]
    [MemberData(nameof(CarsAndHeights))]
    public void FollowCameras_ShowTheWallTheCarTouches_ForEveryCarAtEveryHeight(int car, bool chase, float height)
    {
        var style = CarStyles.All[car];
        float bumper = style.Length / 2f;
        // The wall's face is 5 cm past the bumper, and the points checked lie 1 cm in front of
        // that face, at both sides and the middle of the car. They sit at 2.7 m, near the top of
        // the 3 m wall.
        Corridor(style, wallAhead: bumper + 0.05f);
        var camera = Settled(chase, height);
        foreach (float x in new[] { -style.Width / 2f, 0f, style.Width / 2f })
            Assert.Null(NotSeen(camera, new Vector3(x, 2.7f, bumper + 0.04f)));
    }
}
