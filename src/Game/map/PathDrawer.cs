using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>One straight piece of a drawn path.</summary>
public readonly record struct PathSegment(Vector3 StartPoint, Vector3 EndPoint);

/// <summary>
/// Lets the player trace a path over the view of this object's camera: green while held, red once the
/// newest piece runs into an earlier one (by their bounding rectangles), cleared by the next press that
/// starts a path. The camera should look along the world z axis, whose screen plane is the world x-y plane.
/// <para>
/// One finger (or the left mouse button, which is the first finger on the desktop) both draws and drags the
/// map. With <see cref="StartCamera"/> set, the press decides: one on or near the car's place on that
/// camera's view starts a path from the car, any other is left to the map's drag. The choice holds until
/// the pointer is lifted, so a drag stopped by a crossing does not turn into a pan.
/// </para>
/// </summary>
public sealed class PathDrawer : Behaviour
{
    private static readonly Color Drawing = new(0f, 1f, 0f, 1f);
    private static readonly Color Crossed = new(1f, 0f, 0f, 1f);

    public LineRenderer? Line;
    public bool IsDrawing;
    public List<Vector3> Points = [];
    public Vector3 PointerPoint;
    public Material? LineMaterial;

    /// <summary>The map camera the car is seen through; without it every press draws.</summary>
    public Camera? StartCamera;
    /// <summary>How close to the car a press starts a path, in units of the 1920x1080 reference screen.</summary>
    public float StartReach = 100f;
    /// <summary>Zoomed in closely, the car's arrow outgrows <see cref="StartReach"/>: a press this many metres from the car still counts.</summary>
    public const float CarReachMetres = 4f;

    /// <summary>True from a press that started a path until that pointer is lifted, also after a crossing stopped the drawing.</summary>
    public bool HoldsPointer { get; private set; }

    private Camera? view;

    protected override void Awake()
    {
        Line = SceneObject.AddComponent<LineRenderer>();
        if (LineMaterial is not null) Line.Material = LineMaterial;
        Line.PositionCount = 0;
        Line.StartWidth = 0.1f;
        Line.EndWidth = 0.1f;
        SetColor(Drawing);
        Line.UseWorldSpace = true;
        IsDrawing = false;
        Points = [];
        view = GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (Input.TouchCount > 0) Step(Input.GetTouch(0));
    }

    /// <summary>One frame of the primary pointer (the first finger).</summary>
    internal void Step(Touch pointer)
    {
        if (pointer.Phase == TouchPhase.Began)
        {
            HoldsPointer = false;
            // A press on a map-view button is the button's, not the start of a path.
            if (!Engine.Current.GetSystem<UiSystem>().PressTakenByUi && StartsPath(pointer.Position)) Begin();
        }
        else if (pointer.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            IsDrawing = false;
            HoldsPointer = false;
            return;
        }
        if (!IsDrawing || view is null) return;

        var w = view.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        PointerPoint = new Vector3(w.X, w.Y, 0f);
        if (Points.Contains(PointerPoint)) return;
        Points.Add(PointerPoint);
        Line!.PositionCount = Points.Count;
        Line.SetPosition(Points.Count - 1, PointerPoint);
        if (PathCrossesItself())
        {
            IsDrawing = false;
            SetColor(Crossed);
        }
    }

    // The map closed under a held pointer: whatever is pressed once it opens again is a new choice.
    protected override void OnDisable()
    {
        IsDrawing = false;
        HoldsPointer = false;
    }

    private void Begin()
    {
        IsDrawing = true;
        HoldsPointer = true;
        Line!.PositionCount = 0;
        Points.Clear();
        SetColor(Drawing);
    }

    /// <summary>Whether a press at <paramref name="screen"/> (window pixels) is on or near the car as <see cref="StartCamera"/> shows it.</summary>
    public bool StartsPath(Vector2 screen)
    {
        if (StartCamera is null) return true;
        var car = SceneObject.FindWithTag("Player");
        if (car is null) return false;
        var at = StartCamera.WorldToScreenPoint(car.Transform.Position);
        var rect = StartCamera.PixelRect;
        float reach = StartReach * UiSystem.ScaleFor(new Vector2(rect.Width, rect.Height));
        if (StartCamera.Orthographic)
            reach = MathF.Max(reach, CarReachMetres * rect.Height / (2f * StartCamera.OrthographicSize));
        return Vector2.Distance(screen, new Vector2(at.X, at.Y)) <= reach;
    }

    /// <summary>Whether the newest piece of the path crosses an earlier one.</summary>
    public bool PathCrossesItself() => CrossesItself(Points);

    public static bool CrossesItself(IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < 3) return false;
        var newest = new PathSegment(points[n - 2], points[n - 1]);
        for (int i = 0; i <= n - 3; i++)
            if (SegmentsCross(new PathSegment(points[i], points[i + 1]), newest))
                return true;
        return false;
    }

    /// <summary>Overlapping bounding rectangles in x-y count as crossing; pieces sharing an end point never do.</summary>
    public static bool SegmentsCross(PathSegment L1, PathSegment L2)
    {
        if (SamePoint(L1.StartPoint, L2.StartPoint) || SamePoint(L1.StartPoint, L2.EndPoint) ||
            SamePoint(L1.EndPoint, L2.StartPoint) || SamePoint(L1.EndPoint, L2.EndPoint))
            return false;
        return MathF.Max(L1.StartPoint.X, L1.EndPoint.X) >= MathF.Min(L2.StartPoint.X, L2.EndPoint.X) &&
               MathF.Max(L2.StartPoint.X, L2.EndPoint.X) >= MathF.Min(L1.StartPoint.X, L1.EndPoint.X) &&
               MathF.Max(L1.StartPoint.Y, L1.EndPoint.Y) >= MathF.Min(L2.StartPoint.Y, L2.EndPoint.Y) &&
               MathF.Max(L2.StartPoint.Y, L2.EndPoint.Y) >= MathF.Min(L1.StartPoint.Y, L1.EndPoint.Y);
    }

    /// <summary>Equal x and equal y; z is ignored.</summary>
    public static bool SamePoint(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y;

    private void SetColor(Color color)
    {
        if (Line is null) return;
        Line.StartColor = color;
        Line.EndColor = color;
    }
}
