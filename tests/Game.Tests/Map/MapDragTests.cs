using System.Numerics;
using MazeDrive.Game.Map;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Tests.Map;

/// <summary>
/// One pointer on the open map, by finger and by the mouse's left button: a drag that starts on the car draws
/// the path, any other drags the map, and the choice holds until the pointer is lifted.
/// </summary>
public sealed class MapDragTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly RenderCamera map;
    private readonly CameraPinchZoom zoom;
    private readonly PathDrawer path;
    private readonly SceneObject car;

    public MapDragTests()
    {
        engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        var mapObject = new SceneObject("MapCamera");
        mapObject.Transform.Position = new Vector3(0f, 40f, 0f);
        mapObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        map = mapObject.AddComponent<RenderCamera>();
        map.Orthographic = true;
        map.OrthographicSize = 90f;
        zoom = mapObject.AddComponent<CameraPinchZoom>();

        var pathObject = new SceneObject("PathCamera");
        var pathCamera = pathObject.AddComponent<RenderCamera>();
        pathCamera.Orthographic = true;
        path = pathObject.AddComponent<PathDrawer>();
        path.StartCamera = map;
        pathObject.AddComponent<MapPathView>().MapCamera = map;
        zoom.Path = path;

        car = new SceneObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(20f, 0f, 10f);
        engine.Frame(1.0 / 60.0);
    }

    public void Dispose() => engine.Dispose();

    private InputState Input => engine.GetSystem<InputState>();

    private Vector2 CarOnScreen
    {
        get
        {
            var p = map.WorldToScreenPoint(car.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    private static readonly Vector2 AwayFromTheCar = new(300f, 500f);

    /// <summary>
    /// A drag from <paramref name="from"/> through the <paramref name="moves"/> (pixels each), lifted at the end
    /// unless <paramref name="lift"/> is false: fingers reach both components as touches, the mouse through whole frames.
    /// </summary>
    private void Drag(bool finger, Vector2 from, Vector2[] moves, bool lift = true)
    {
        var at = from;
        if (finger)
        {
            Finger(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
            foreach (var move in moves)
            {
                at += move;
                Finger(new Touch(0, at, move, TouchPhase.Moved));
            }
            if (lift) Finger(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
            return;
        }
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        engine.Frame(1.0 / 60.0);
        foreach (var move in moves)
        {
            at += move;
            Input.SetMousePosition(at);
            engine.Frame(1.0 / 60.0);
        }
        if (!lift) return;
        Input.SetMouseButton(0, false);
        engine.Frame(1.0 / 60.0);
    }

    private void Finger(Touch touch)
    {
        path.Step(touch);
        zoom.Step([touch]);
    }

    private static Vector2[] Steps(Vector2 step, int count) => Enumerable.Repeat(step, count).ToArray();

    private float WorldPerPixel => 2f * map.OrthographicSize / map.PixelRect.Height;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DragFromTheCar_DrawsThePath_AndLeavesTheMapWhereItIs(bool finger)
    {
        Drag(finger, CarOnScreen, Steps(new Vector2(10f, 0f), 20));
        Assert.Equal(21, path.Points.Count);
        Assert.False(path.IsDrawing);
        Assert.False(path.HoldsPointer);
        Assert.Equal(new Vector3(0f, 40f, 0f), map.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DragFromElsewhere_MovesTheMap_AndKeepsThePathDrawnBefore(bool finger)
    {
        Drag(finger, CarOnScreen, Steps(new Vector2(0f, 10f), 5));
        Drag(finger, AwayFromTheCar, Steps(new Vector2(10f, -5f), 20));
        // The map follows the pointer: 200 px right and 100 px up moves the camera west and south.
        Assert.Equal(-200f * WorldPerPixel, map.Transform.Position.X, 0.01f);
        Assert.Equal(-100f * WorldPerPixel, map.Transform.Position.Z, 0.01f);
        Assert.Equal(6, path.Points.Count);
        Assert.False(path.IsDrawing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DragGoingOnAfterARedCrossing_DoesNotMoveTheMap(bool finger)
    {
        // Right, down, left, then back up across the first piece.
        Drag(finger, CarOnScreen, [new(80f, 0f), new(0f, 80f), new(-40f, 0f), new(0f, -120f), new(-30f, -30f), new(-60f, 0f)], lift: false);
        Assert.False(path.IsDrawing);
        Assert.True(path.HoldsPointer);
        Assert.Equal(5, path.Points.Count);
        Assert.Equal(new Vector3(0f, 40f, 0f), map.Transform.Position);

        // Once lifted, the next drag from elsewhere pans again, and the red path stays.
        if (finger) Finger(new Touch(0, CarOnScreen, Vector2.Zero, TouchPhase.Ended));
        else
        {
            Input.SetMouseButton(0, false);
            engine.Frame(1.0 / 60.0);
        }
        Drag(finger, AwayFromTheCar, Steps(new Vector2(10f, 0f), 3));
        Assert.Equal(-30f * WorldPerPixel, map.Transform.Position.X, 0.01f);
        Assert.Equal(5, path.Points.Count);
    }

    [Fact]
    public void MapClosedUnderADrawingFinger_TheNextDragFromElsewhereMovesTheMap()
    {
        Drag(finger: true, CarOnScreen, Steps(new Vector2(10f, 0f), 3), lift: false);
        Assert.True(path.HoldsPointer);
        path.SceneObject.SetActive(false);
        path.SceneObject.SetActive(true);
        Assert.False(path.IsDrawing || path.HoldsPointer);
        Drag(finger: true, AwayFromTheCar, Steps(new Vector2(10f, 0f), 3));
        Assert.Equal(-30f * WorldPerPixel, map.Transform.Position.X, 0.01f);
    }

    public static TheoryData<float, float, bool> Reach => new()
    {
        // map size, pixels from the car, starts a path
        { 90f, 0f, true },
        { 90f, 60f, true },
        { 90f, 75f, false }, // 100 reference units are 66.7 px on 1280x720
        { 5f, 200f, true }, // zoomed in, the car's 4 m are 288 px
        { 5f, 300f, false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void APathStarts_OnOrNearTheCar_ReachingFurtherWhenZoomedIn(float size, float away, bool starts)
    {
        map.OrthographicSize = size;
        Assert.Equal(starts, path.StartsPath(CarOnScreen + new Vector2(0f, away)));
    }

    [Fact]
    public void WithoutACar_EveryDragMovesTheMap()
    {
        var at = CarOnScreen;
        SceneObject.Destroy(car);
        engine.Frame(1.0 / 60.0);
        Drag(finger: false, at, Steps(new Vector2(10f, 0f), 3));
        Assert.Empty(path.Points);
        Assert.Equal(-30f * WorldPerPixel, map.Transform.Position.X, 0.01f);
    }
}
