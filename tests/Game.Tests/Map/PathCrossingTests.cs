/*
 * Tests how a path drawn on the map is found to cross itself, and what the drawing does then. The
 * upper tests call PathDrawer's static checks directly on plain coordinates. The lower ones build
 * a drawer with PathOnCamera and feed it mouse positions through Trace and Pointer, where each
 * point sets the shared InputState and runs one engine frame. PathOnCamera has to come first,
 * because Pointer's pixel arithmetic relies on the screen size and camera set there.
 */
using System.Numerics;
using MazeDrive.Game.Map;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using RenderCamera = MazeDrive.Platform.Rendering.Camera;

namespace MazeDrive.Game.Tests.Map;

/// <summary>The path drawn on the map: the rectangle crossing test and the drawing states under the mouse.</summary>
public sealed class PathCrossingTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private InputState Input => engine.GetSystem<InputState>();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Takes x and y in turn, so the array needs an even length: an odd one runs past its end at
    /// xy[i + 1].
    /// </summary>
    private static List<Vector3> Points(params float[] xy)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < xy.Length; i += 2) points.Add(new Vector3(xy[i], xy[i + 1], 0f));
        return points;
    }

    /// <summary>
    /// The last piece is the one under test. In the third case it goes from (5, 0) to (3, 0.5), and
    /// its rectangle meets that of the first piece, (0, 0) to (4, 4), at x 3 to 4 and y 0 to 0.5.
    /// The diagonal is at y 3 to 4 there, so the lines do not touch, yet this counts as a crossing.
    /// The middle piece shares the end (5, 0) and is let off.
    /// </summary>
    public static TheoryData<string, float[], bool> Paths => new()
    {
        { "straight on", [0, 0, 1, 0, 2, 0, 3, 0], false },
        { "cuts the first piece", [0, 0, 4, 0, 4, 4, 2, 4, 2, -1], true },
        { "rectangles overlap, pieces do not meet", [0, 0, 4, 4, 5, 0, 3, 0.5f], true },
        { "doubles back through a shared end", [0, 0, 1, 0, 0.5f, 0], false },
        { "two points", [0, 0, 5, 5], false },
        { "one point", [0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void NewestPiece_IsTestedAgainstEveryEarlierOne(string path, float[] xy, bool crosses)
    {
        Assert.True(crosses == PathDrawer.CrossesItself(Points(xy)), path);
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 1, 1, 3, 3, true)]
    [InlineData(0, 0, 2, 2, 2, 2, 4, 0, false)] // end meets start
    [InlineData(0, 0, 2, 2, 4, 0, 2, 2, false)] // ends meet
    [InlineData(0, 0, 2, 2, 0, 0, -1, 5, false)] // starts meet
    [InlineData(0, 0, 2, 0, 3, 0, 5, 0, false)] // apart in x
    [InlineData(0, 0, 2, 0, 1, 0.1f, 1, 3, false)] // apart in y
    [InlineData(0, 0, 2, 0, 2, -1, 2, 1, true)] // touching edge
    public void Segments_CrossWhenTheirRectanglesOverlap_UnlessTheyShareAnEnd(
        float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        var l1 = new PathSegment(new(ax, ay, 0f), new(bx, by, 0f));
        var l2 = new PathSegment(new(cx, cy, 0f), new(dx, dy, 0f));
        Assert.Equal(expected, PathDrawer.SegmentsCross(l1, l2));
        Assert.Equal(expected, PathDrawer.SegmentsCross(l2, l1));
    }

    [Fact]
    public void EqualPoints_IgnoreDepth() =>
        Assert.True(PathDrawer.SamePoint(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, -7f)));

    // A camera at the origin looking along +z with size 5 on 1280x720: one world unit is 72 pixels.
    private PathDrawer PathOnCamera()
    {
        Input.SetScreenSize(1280, 720);
        var obj = new SceneObject("PathCamera");
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<RenderCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        return obj.AddComponent<PathDrawer>();
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pixels are counted from the screen's centre, and y is flipped because screen y grows
    /// downwards: (2, -1) becomes pixel (784, 432).
    /// </summary>
    private void Pointer(float x, float y, bool down)
    {
        Input.SetMousePosition(new Vector2(640f + x * 72f, 360f - y * 72f));
        Input.SetMouseButton(0, down);
        engine.Frame(1.0 / 60.0);
    }

    /// <summary>
    /// The button stays down after the last point, so another Trace carries on the same stroke
    /// until Pointer is called with down false.
    /// </summary>
    private void Trace(params float[] xy)
    {
        for (int i = 0; i < xy.Length; i += 2) Pointer(xy[i], xy[i + 1], down: true);
    }

    [Fact]
    public void Drawing_IsGreen_TurnsRedAndStopsOnACrossing_AndTheNextPressStartsAfresh()
    {
        var path = PathOnCamera();
        Trace(0, 0, 4, 0, 4, 4);
        Assert.True(path.IsDrawing);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), path.Line!.StartColor);
        Assert.Equal(0.1f, path.Line.StartWidth);

        // The piece from (2, 4) to (2, -1) cuts the first one, (0, 0) to (4, 0). Its end point is
        // kept as the fifth, but (-3, -3), with the button still held, adds nothing.
        Trace(2, 4, 2, -1);
        Assert.False(path.IsDrawing);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), path.Line.StartColor);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), path.Line.EndColor);
        Trace(-3, -3);
        Assert.Equal(5, path.Points.Count);
        Assert.Equal(5, path.Line.PositionCount);
        Near(new Vector3(2f, -1f, 0f), path.Line.GetPosition(4));

        Pointer(-3, -3, down: false);
        Pointer(1, 1, down: true);
        Assert.True(path.IsDrawing);
        Assert.Single(path.Points);
        Near(new Vector3(1f, 1f, 0f), path.Points[0]);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), path.Line.StartColor);
    }

    [Fact]
    public void RepeatedPoint_AddsNothing_AndReleaseKeepsTheGreenPath()
    {
        var path = PathOnCamera();
        // Both the immediate repeat of (1, 0) and the return to the older point (0, 0) are
        // dropped, leaving three of the five. The piece to (1, 1) then shares the end (1, 0) with
        // the first, so the line stays green.
        Trace(0, 0, 1, 0, 1, 0, 0, 0, 1, 1);
        var expected = Points(0, 0, 1, 0, 1, 1);
        Assert.Equal(expected.Count, path.Points.Count);
        for (int i = 0; i < expected.Count; i++) Near(expected[i], path.Points[i]);
        Pointer(1, 1, down: false);
        Pointer(2, 2, down: false);
        Assert.False(path.IsDrawing);
        Assert.Equal(3, path.Line!.PositionCount);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), path.Line.StartColor);
    }

    [Fact]
    public void ThePath_IsPaintedOnTheFloor_UnderTheMapsMarks_AndStaysWhenTheMapCloses()
    {
        // No master here: one maze metre to the path unit.
        MazeDrive.Game.Flow.GameMaster.Instance = null;
        var path = PathOnCamera();
        var floor = path.SceneObject.AddComponent<FloorPath>();
        floor.Drawer = path;
        Trace(0, 0, 4, 0, 4, 3);
        var line = floor.Line!;
        // x stays x; the path's y runs along the maze's z.
        Assert.Equal(3, line.PositionCount);
        Near(new Vector3(4f, FloorPath.Height, 3f), line.GetPosition(2));
        Assert.True(line.Flat);
        Assert.Equal(Layers.Default, line.SceneObject.Layer);
        Assert.Equal(path.Line!.StartColor, line.StartColor);
        // The ribbon over the map is not drawn: the painted line shows there, below the marks.
        Assert.False(path.Line.Enabled);

        // Switching off the drawer's object also takes along whatever sits on or below it, so the
        // painted line has to live on an object elsewhere in the scene.
        path.SceneObject.SetActive(false);
        Assert.True(line.IsActiveAndEnabled, "the painted path went with the map");
    }
}

