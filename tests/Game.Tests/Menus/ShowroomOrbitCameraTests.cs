/*
 * Checks the showroom camera's pitch in two ways: the angle clamp as a plain function, and a full
 * drag fed through the engine's input and frame loop. In the drag test the pointer state is set
 * first and each engine frame then lets the orbit react, so every move needs its own frame.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class ShowroomOrbitCameraTests
{
    /// <summary>
    /// One full turn is taken off or added before clamping to -20..80. So 400 becomes 40 and stays,
    /// -400 becomes -40 and is raised to -20, and 95 is simply cut to 80.
    /// </summary>
    [Theory]
    [InlineData(95f, 80f)]
    [InlineData(-30f, -20f)]
    [InlineData(400f, 40f)]
    [InlineData(-400f, -20f)]
    [InlineData(10f, 10f)]
    public void ClampAngle_WrapsOneTurnThenClampsToThePitchLimits(float angle, float expected) =>
        Assert.Equal(expected, ShowroomOrbitCamera.ClampAngle(angle, -20f, 80f), 4);
}

/// <summary>The orbit driven by a real drag: the same pointer movement pitches the same way on every platform.</summary>
public sealed class ShowroomOrbitCameraDragTests
{
    [Theory]
    [InlineData(DevicePlatform.Android)]
    [InlineData(DevicePlatform.Other)]
    public void DraggingUp_LowersThePitch_AndTheOrbitNeverDipsBelowItsFloor(DevicePlatform platform)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Platform = platform }));
        var input = engine.GetSystem<InputState>();
        input.SetScreenSize(1280, 720);
        var target = new SceneObject("Stage") { Tag = "Player" };
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        var orbit = cameraObject.AddComponent<ShowroomOrbitCamera>();
        // With idle turning off, the drag is the movement under test.
        orbit.IdleTurnRate = 0f;
        orbit.MinPitch = 5f;
        // The first frame lets the orbit take its pitch from the camera's own rotation, 30 degrees
        // here.
        engine.Frame(1 / 60.0);
        Assert.Equal(30f, orbit.Pitch, 3);

        // Press, then move up in screen pixels (y down) a little each frame.
        input.SetMousePosition(new Vector2(640, 600));
        input.SetMouseButton(0, true);
        engine.Frame(1 / 60.0);
        // The flag is static and set by hand, after a frame in which the button is already down.
        ShowroomOrbitCamera.IsDragging = true;
        float before = orbit.Pitch;
        for (int i = 1; i <= 3; i++)
        {
            input.SetMousePosition(new Vector2(640, 600 - 10 * i));
            engine.Frame(1 / 60.0);
        }
        Assert.True(orbit.Pitch < before, $"pitch went from {before} to {orbit.Pitch}");

        // Goes on from y 560 to y 0, the top edge of the screen, which is far enough to push the
        // pitch from 30 down to its floor of 5.
        for (int i = 4; i <= 60; i++)
        {
            input.SetMousePosition(new Vector2(640, 600 - 10 * i));
            engine.Frame(1 / 60.0);
        }
        Assert.Equal(5f, orbit.Pitch, 3);
        Assert.True(cameraObject.Transform.Position.Y > target.Transform.Position.Y);
    }
}
