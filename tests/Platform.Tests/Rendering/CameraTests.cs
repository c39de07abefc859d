/*
 * Checks the camera's mapping between world and screen, and how the world picks, orders and skips
 * cameras. Each test first makes a RenderFixture, then builds its cameras through the fixture's
 * static Camera method and keeps the fixture alive until the end. Screen points are in pixels with
 * y running down from the top, and their Z is the distance ahead of the camera. Expected pixels
 * rest on a screen of 1280 by 720 unless a viewport or a target texture changes the rectangle. The
 * later tests create several cameras and query Camera.Main or the world's lists, where creation
 * order matters as well as depth.
 */
using System.Drawing;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

public sealed class CameraTests
{
    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { false, new(0, 0, 0), new(0, 0, 0), new(1.5f, -0.7f, 8f) },
        { false, new(3, 5, -2), new(30, 120, 0), new(10f, 2f, 4f) },
        { true, new(0, 20, 0), new(90, 0, 0), new(4f, 0f, -3f) },
        { true, new(-1, 2, 3), new(10, -45, 5), new(2f, 1f, 9f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenToWorld_UndoesWorldToScreen(bool orthographic, Vector3 position, Vector3 euler, Vector3 world)
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(position, euler, orthographic);
        var screen = camera.WorldToScreenPoint(world);
        // The screen point's Z carries the depth. Without it a pixel stands for a whole line of
        // world points, and no single one could come back.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraLookingAlongZ_SeesPlusXOnTheRight_AndUpAtTheTop(bool orthographic)
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(new Vector3(0, 0, -10), Vector3.Zero, orthographic);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        // 640 and 360 are the middle of the 1280 by 720 screen, and the depth of 10 is the way
        // from z = -10 to the origin.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y, "screen y runs downwards");
    }

    [Fact]
    public void CameraTurnedByYaw90_LooksAlongPlusX()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(Vector3.Zero, new Vector3(0, 90, 0));
        var ahead = camera.WorldToScreenPoint(new Vector3(5, 0, 0));
        Assert.Equal(640f, ahead.X, 2);
        // With the view along +x, the depth is the point's x distance of 5, not its z of 0.
        Assert.Equal(5f, ahead.Z, 3);
        // Facing +x after a clockwise turn, +z lies on the left.
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, 1)).X < 640f);
    }

    [Fact]
    public void OrthographicSize_IsHalfTheViewHeight()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(Vector3.Zero, Vector3.Zero, orthographic: true);
        camera.OrthographicSize = 5f;
        // A size of 5 reaches 5 units up and 5 × 1280 / 720, about 8.89, to the right. The point
        // is thus the view's top right corner, pixel (1280, 0); its depth of 3 does not matter
        // without perspective.
        var corner = camera.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 5f, 3f));
        Assert.Equal(1280f, corner.X, 1);
        Assert.Equal(0f, corner.Y, 1);
    }

    [Fact]
    public void ViewportAndTargetTexture_SetThePixelRectangle()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(new Vector3(0, 0, -10), Vector3.Zero);
        camera.Viewport = new RectangleF(0.5f, 0f, 0.5f, 1f);
        // The viewport is given in fractions of the target: the right half covers pixels 640 to
        // 1280, with its middle at 960.
        Assert.Equal(960f, camera.WorldToScreenPoint(Vector3.Zero).X, 2);

        // Reset to the full rectangle first, so that the texture alone decides the next results:
        // 200 by 100 gives a centre of (100, 50) and an aspect of 2.
        camera.Viewport = new RectangleF(0, 0, 1, 1);
        camera.TargetTexture = new RenderTexture(200, 100);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(100f, centre.X, 2);
        Assert.Equal(50f, centre.Y, 2);
        Assert.Equal(2f, camera.Aspect, 3);
    }

    [Fact]
    public void ScreenPointToRay_StartsAtTheNearPlaneAndHitsWhatIsUnderThePoint()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(new Vector3(1, 2, -10), new Vector3(10, 20, 0));
        var target = new Vector3(3f, 0.5f, 4f);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var toTarget = Vector3.Normalize(target - ray.Origin);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.9999 means less than about 0.8 degrees apart.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.9999f);

        camera.Orthographic = true;
        var a = camera.ScreenPointToRay(new Vector2(10, 10));
        var b = camera.ScreenPointToRay(new Vector2(1200, 700));
        // Without perspective the rays are parallel and differ only in origin. The comparison has
        // no tolerance, so a direction worked out from two unprojected points could fail by
        // rounding.
        Assert.Equal(camera.Transform.Forward, a.Direction);
        Assert.Equal(a.Direction, b.Direction);
    }

    [Fact]
    public void Main_IsTheFirstEnabledTaggedCameraOnAnActiveObject()
    {
        using var fx = new RenderFixture();
        Assert.Null(Camera.Main);
        // Created first but untagged, this camera must never be picked, so creation order counts
        // only among tagged cameras.
        RenderFixture.Camera(Vector3.Zero, Vector3.Zero, tag: SceneObject.Untagged);
        var first = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var second = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        // Each change below must show in the very next read of Camera.Main, so a cached result
        // would have to be dropped on changes to Enabled, to the active state and to the tag.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.SceneObject.Tag = SceneObject.Untagged;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void CamerasByDepth_AreOrderedByDepthThenSceneOrder()
    {
        using var fx = new RenderFixture();
        var a = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var b = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var c = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        // a and c tie at depth 2, so a must come before c by creation order. List.Sort is not
        // stable, so sorting by depth alone would not guarantee this.
        a.Depth = 2; b.Depth = -1; c.Depth = 2;
        var order = new List<Camera>();
        fx.World.GetCamerasByDepth(order);
        Assert.Equal([b, a, c], order);
    }

    /// <summary>
    /// Only the first row hides the earlier camera: the later one must clear the colour, fill the
    /// width and draw to the screen. Each other row breaks one of these conditions.
    /// </summary>
    public static TheoryData<string, CameraClearFlags, float, bool, bool> Covers => new()
    {
        // case, later camera's clear, its viewport width, whether it draws into a texture, earlier camera drawn
        { "a full-screen background hides it", CameraClearFlags.SolidColor, 1f, false, false },
        { "a depth-only clear keeps it", CameraClearFlags.DepthOnly, 1f, false, true },
        { "no clear keeps it", CameraClearFlags.Nothing, 1f, false, true },
        { "half the screen keeps it", CameraClearFlags.SolidColor, 0.5f, false, true },
        { "a later camera into a texture keeps it", CameraClearFlags.SolidColor, 1f, true, true },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void CamerasToDraw_LeaveOutOnlyACameraWhosePictureALaterOneClearsAway(string @case, CameraClearFlags clear, float width, bool intoTexture, bool drawn)
    {
        using var fx = new RenderFixture();
        fx.Engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        var main = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var map = RenderFixture.Camera(Vector3.Zero, Vector3.Zero, orthographic: true, tag: SceneObject.Untagged);
        // The map camera has to draw after the main one to cover it, and depth decides that order.
        map.Depth = 2;
        map.ClearFlags = clear;
        map.Viewport = new RectangleF(0, 0, width, 1);
        if (intoTexture) map.TargetTexture = new RenderTexture(256, 256);

        var order = new List<Camera>();
        fx.World.GetCamerasToDraw(order);
        // The case name is the failure message, so a failing row can be told from the others.
        Assert.True(order.Contains(main) == drawn, @case);
        Assert.Contains(map, order);
    }

    /// <summary>
    /// The later camera clears the screen, not the texture, so the preview's picture survives and
    /// has to be drawn. Comparing whole lists also pins the order by depth.
    /// </summary>
    [Fact]
    public void CamerasToDraw_KeepACameraThatFillsATexture_WhenTheScreenIsCoveredLater()
    {
        using var fx = new RenderFixture();
        var preview = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        preview.TargetTexture = new RenderTexture(128, 128);
        var screen = RenderFixture.Camera(Vector3.Zero, Vector3.Zero, tag: SceneObject.Untagged);
        screen.Depth = 1;
        var order = new List<Camera>();
        fx.World.GetCamerasToDraw(order);
        Assert.Equal([preview, screen], order);
    }
}
