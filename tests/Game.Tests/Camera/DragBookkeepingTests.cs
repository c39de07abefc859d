/*
 * Feeds hand-made mouse events to DragBookkeeping.Handle and checks the flags, timer and distances
 * it writes back. Send passes one event by reference into that state, Gesture strings three into a
 * press, drag and release, and engine frames let the delayed release run out. The two flags are
 * static while the rest belongs to the camera, so they are reset both before and after each test.
 */
using System.Numerics;
using MazeDrive.Game.Camera;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Tests.Camera;

/// <summary>The orbiting camera's drag flags: a drag sets them, a short release clears them at once, a long one a moment later.</summary>
public sealed class DragBookkeepingTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly DragTrackingChaseCamera camera;

    public DragBookkeepingTests()
    {
        // Static values outlive the test instance, so a drag left on by other code would otherwise
        // leak into the first assertion.
        DragTrackingChaseCamera.IsDragging = false;
        DragTrackingChaseCamera.IsMousePressed = false;
        camera = new SceneObject("Camera").AddComponent<DragTrackingChaseCamera>();
        camera.EnableTouch = true;
    }

    public void Dispose()
    {
        DragTrackingChaseCamera.IsDragging = false;
        DragTrackingChaseCamera.IsMousePressed = false;
        engine.Dispose();
    }

    /// <summary>
    /// EnableTouch is read afresh on each call, so a test can switch it off after construction. The
    /// event's third value is zero throughout, leaving type and position to decide the outcome.
    /// </summary>
    private void Send(GuiEventType type, Vector2 at) =>
        DragBookkeeping.Handle(camera, new GuiEvent(type, at, Vector2.Zero), camera.EnableTouch, ref DragTrackingChaseCamera.IsDragging,
            ref DragTrackingChaseCamera.IsMousePressed, ref camera.ReleaseTimer, ref camera.MouseDownPosition, ref camera.MouseUpPosition,
            ref camera.MouseMovedX, ref camera.MouseMovedY);

    private void Gesture(Vector2 down, Vector2 up)
    {
        Send(GuiEventType.MouseDown, down);
        Assert.True(DragTrackingChaseCamera.IsMousePressed);
        Send(GuiEventType.MouseDrag, (down + up) / 2f);
        Send(GuiEventType.MouseUp, up);
        Assert.False(DragTrackingChaseCamera.IsMousePressed);
    }

    /// <summary>
    /// One small axis is enough for an immediate release. The first row goes from (200,300) to
    /// (204,200) and expects 4 and 100: X is measured as up minus down, Y as down minus up, hence
    /// the minus sign on dy.
    /// </summary>
    [Theory]
    [InlineData(4f, 100f)]
    [InlineData(100f, 4f)]
    [InlineData(0f, 0f)]
    public void ReleaseCloseInEitherAxis_ClearsDragAtOnce(float dx, float dy)
    {
        Gesture(new Vector2(200f, 300f), new Vector2(200f + dx, 300f - dy));
        Assert.False(DragTrackingChaseCamera.IsDragging);
        Assert.Equal(dx, camera.MouseMovedX);
        Assert.Equal(dy, camera.MouseMovedY);
    }

    [Fact]
    public void FarRelease_KeepsDragUntilTheCountingCallEndsIt()
    {
        // Moves 100 in both axes, so neither is close and the flag has to wait for the pending
        // call, which ends it within two frames.
        Gesture(new Vector2(200f, 300f), new Vector2(300f, 400f));
        Assert.True(DragTrackingChaseCamera.IsDragging);
        Assert.True(camera.IsInvoking(DragBookkeeping.CountingCall));
        engine.Frame(1.0 / 60.0);
        engine.Frame(1.0 / 60.0);
        Assert.False(DragTrackingChaseCamera.IsDragging);
    }

    [Fact]
    public void NewDrag_CancelsThePendingCount_AndDragsAgain()
    {
        Gesture(new Vector2(200f, 300f), new Vector2(300f, 400f));
        Send(GuiEventType.MouseDown, new Vector2(300f, 400f));
        Send(GuiEventType.MouseDrag, new Vector2(310f, 400f));
        Assert.False(camera.IsInvoking(DragBookkeeping.CountingCall));
        Assert.Equal(0f, camera.ReleaseTimer);
        // Ten frames outlast the two that end a far release in the test above, so a count that had
        // survived the new drag would clear the flag here.
        for (int i = 0; i < 10; i++) engine.Frame(1.0 / 60.0);
        Assert.True(DragTrackingChaseCamera.IsDragging);
    }

    [Fact]
    public void WithoutTouchDragging_ADragNeverSetsTheFlag()
    {
        camera.EnableTouch = false;
        Send(GuiEventType.MouseDown, new Vector2(0f, 0f));
        Send(GuiEventType.MouseDrag, new Vector2(50f, 50f));
        Assert.False(DragTrackingChaseCamera.IsDragging);
        // This release is far in both axes, yet with no drag recorded there is nothing to count
        // down.
        Send(GuiEventType.MouseUp, new Vector2(100f, 100f));
        Assert.False(camera.IsInvoking(DragBookkeeping.CountingCall));
    }
}
