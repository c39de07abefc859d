/*
 * Tests how the map camera answers touches and their mouse equivalents: two fingers change the
 * orthographic size or the field of view, and a single moving one shifts the camera against the
 * drag. Most tests hand made-up touches straight to CameraPinchZoom.Step and read the camera
 * afterwards; the last goes through InputState and engine frames instead. The constructor gives
 * each test its own engine and a camera looking straight down, so a drag across the screen shows
 * up in world x and z.
 */
using System.Numerics;
using MazeDrive.Game.Map;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The map camera's fingers: two zoom by the change of their distance, a moving first finger pans.</summary>
public sealed class PinchZoomTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly CameraPinchZoom zoom;
    private readonly RenderCamera camera;

    public PinchZoomTests()
    {
        var obj = new SceneObject("MapCamera");
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        camera = obj.AddComponent<RenderCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 90f;
        zoom = obj.AddComponent<CameraPinchZoom>();
        engine.Frame(1.0 / 60.0);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Two fingers on a horizontal line, <paramref name="from"/> pixels apart before the frame and <paramref name="to"/> after.</summary>
    private static Touch[] Pinch(float from, float to)
    {
        // Each finger takes half the change, so its position minus its delta is where it was
        // before: for 300 to 400 the left finger is at 440 with a delta of -50, and came from 490.
        float spread = (to - from) / 2f;
        return
        [
            new Touch(0, new Vector2(640f - to / 2f, 360f), new Vector2(-spread, 0f), TouchPhase.Moved),
            new Touch(1, new Vector2(640f + to / 2f, 360f), new Vector2(spread, 0f), TouchPhase.Moved),
        ];
    }

    /// <summary>
    /// Each pixel of change is worth half a unit of size: 300 to 400 takes 90 down to 40. Going
    /// from 100 to 700 would give -210, so the floor of 0.1 applies.
    /// </summary>
    [Theory]
    [InlineData(300f, 400f, 90f, 40f)]
    [InlineData(400f, 300f, 90f, 140f)]
    [InlineData(100f, 700f, 90f, 0.1f)]
    [InlineData(300f, 301f, 0.3f, 0.1f)]
    [InlineData(100f, 1100f, 2000f, 1500f)]
    public void TwoFingers_ChangeTheOrthographicSize_NeverBelowATenth(float from, float to, float size, float expected)
    {
        camera.OrthographicSize = size;
        zoom.Step(Pinch(from, to));
        Assert.Equal(expected, camera.OrthographicSize, 0.001f);
    }

    /// <summary>
    /// The rate is the same in degrees, 10 pixels for 5, but the result is held between 0.1 and
    /// 179.9: closing from 400 to 100 would otherwise give 210.
    /// </summary>
    [Theory]
    [InlineData(60f, 100f, 400f, 0.1f)]
    [InlineData(60f, 400f, 100f, 179.9f)]
    [InlineData(60f, 300f, 310f, 55f)]
    public void PerspectiveCamera_KeepsItsFieldOfViewInRange(float fov, float from, float to, float expected)
    {
        camera.Orthographic = false;
        camera.FieldOfView = fov;
        zoom.Step(Pinch(from, to));
        Assert.Equal(expected, camera.FieldOfView, 0.001f);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(-4f, 0f)]
    [InlineData(0f, 10f)]
    [InlineData(50f, -30f)]
    public void OneMovingFinger_DragsTheMap_TheSpotUnderItStaysUnderIt_WhateverTheZoom(float dx, float dy)
    {
        foreach (float size in new[] { 90f, 5f })
        {
            camera.OrthographicSize = size;
            // The pan at the previous size moved the camera, so it goes back before the next one
            // is measured.
            zoom.Transform.Position = Vector3.Zero;
            var start = new Vector2(500f, 300f);
            var grabbed = camera.ScreenToWorldPoint(new Vector3(start, 0f));
            zoom.Step([new Touch(0, start + new Vector2(dx, dy), new Vector2(dx, dy), TouchPhase.Moved)]);
            var underFinger = camera.ScreenToWorldPoint(new Vector3(start + new Vector2(dx, dy), 0f));
            Assert.Equal(grabbed.X, underFinger.X, 0.001f);
            Assert.Equal(grabbed.Z, underFinger.Z, 0.001f);
            Assert.Equal(size, camera.OrthographicSize);
        }
    }

    /// <summary>
    /// The orthographic size is half the height of the view, so twice that over the height in
    /// pixels is the world length of one pixel.
    /// </summary>
    private float WorldPerPixel => 2f * camera.OrthographicSize / camera.PixelRect.Height;

    [Fact]
    public void ThreeFingers_PanWithTheFirst_AndDoNotZoom()
    {
        var pinch = Pinch(300f, 400f);
        // The pinch alone would bring the size from 90 to 40; with another finger ahead of it the
        // size must stay at 90.
        zoom.Step([new Touch(0, new Vector2(500f, 300f), new Vector2(10f, 0f), TouchPhase.Moved), pinch[0], pinch[1]]);
        Assert.Equal(90f, camera.OrthographicSize);
        Assert.Equal(-10f * WorldPerPixel, zoom.Transform.Position.X, 0.001f);
    }

    [Theory]
    [InlineData(TouchPhase.Stationary)]
    [InlineData(TouchPhase.Began)]
    [InlineData(TouchPhase.Ended)]
    public void FingerNotMoving_DoesNothing(TouchPhase phase)
    {
        // The delta is not zero, so it is the phase that must keep the map still.
        zoom.Step([new Touch(0, new Vector2(500f, 300f), new Vector2(10f, 10f), phase)]);
        Assert.Equal(Vector3.Zero, zoom.Transform.Position);
    }

    [Fact]
    public void MouseStandIns_WheelZooms_RightDragPans()
    {
        var input = engine.GetSystem<InputState>();
        input.SetMouseWheel(1f);
        engine.Frame(1.0 / 60.0);
        Assert.True(camera.OrthographicSize < 90f, "wheel up spreads the fingers: zoom in");

        // The button goes down at 600 and the move to 620 comes a frame later, so only those 20
        // pixels may pan, not the jump to the starting spot. They are measured at the size the
        // wheel has left.
        input.SetMousePosition(new Vector2(600f, 300f));
        input.SetMouseButton(1, true);
        engine.Frame(1.0 / 60.0);
        input.SetMousePosition(new Vector2(620f, 300f));
        engine.Frame(1.0 / 60.0);
        Assert.Equal(-20f * WorldPerPixel, zoom.Transform.Position.X, 0.001f);
    }
}
