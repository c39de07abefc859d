using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>One straight piece of a drawn path.</summary>
public readonly record struct myLine(Vector3 StartPoint, Vector3 EndPoint);

/// <summary>
/// Lets the player trace a path over the view of this object's camera: green while held, red once the
/// newest piece runs into an earlier one (by their bounding rectangles), cleared by the next press.
/// The camera should look along the world z axis, whose screen plane is the world x-y plane.
/// </summary>
public sealed class DrawLine : Behaviour
{
    private static readonly Color Drawing = new(0f, 1f, 0f, 1f);
    private static readonly Color Crossed = new(1f, 0f, 0f, 1f);

    public LineRenderer? line;
    public bool isMousePressed;
    public List<Vector3> pointsList = [];
    public Vector3 mousePos;
    public Material? Mat;

    private Camera? view;

    protected override void Awake()
    {
        line = SceneObject.AddComponent<LineRenderer>();
        if (Mat is not null) line.Material = Mat;
        line.PositionCount = 0;
        line.StartWidth = 0.1f;
        line.EndWidth = 0.1f;
        SetColor(Drawing);
        line.UseWorldSpace = true;
        isMousePressed = false;
        pointsList = [];
        view = GetComponent<Camera>();
    }

    protected override void Update()
    {
        // A press on a map-view button is the button's, not the start of a path.
        if (Input.GetMouseButtonDown(0) && !Engine.Current.GetSystem<UiSystem>().PressTakenByUi)
        {
            isMousePressed = true;
            line!.PositionCount = 0;
            pointsList.Clear();
            SetColor(Drawing);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            isMousePressed = false;
            return;
        }
        if (!isMousePressed || view is null) return;

        var screen = Input.MousePosition;
        var w = view.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        mousePos = new Vector3(w.X, w.Y, 0f);
        if (pointsList.Contains(mousePos)) return;
        pointsList.Add(mousePos);
        line!.PositionCount = pointsList.Count;
        line.SetPosition(pointsList.Count - 1, mousePos);
        if (isLineCollide())
        {
            isMousePressed = false;
            SetColor(Crossed);
        }
    }

    /// <summary>Whether the newest piece of the path crosses an earlier one.</summary>
    public bool isLineCollide() => IsLineCollide(pointsList);

    public static bool IsLineCollide(IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < 3) return false;
        var newest = new myLine(points[n - 2], points[n - 1]);
        for (int i = 0; i <= n - 3; i++)
            if (isLinesIntersect(new myLine(points[i], points[i + 1]), newest))
                return true;
        return false;
    }

    /// <summary>Overlapping bounding rectangles in x-y count as crossing; pieces sharing an end point never do.</summary>
    public static bool isLinesIntersect(myLine L1, myLine L2)
    {
        if (checkPoints(L1.StartPoint, L2.StartPoint) || checkPoints(L1.StartPoint, L2.EndPoint) ||
            checkPoints(L1.EndPoint, L2.StartPoint) || checkPoints(L1.EndPoint, L2.EndPoint))
            return false;
        return MathF.Max(L1.StartPoint.X, L1.EndPoint.X) >= MathF.Min(L2.StartPoint.X, L2.EndPoint.X) &&
               MathF.Max(L2.StartPoint.X, L2.EndPoint.X) >= MathF.Min(L1.StartPoint.X, L1.EndPoint.X) &&
               MathF.Max(L1.StartPoint.Y, L1.EndPoint.Y) >= MathF.Min(L2.StartPoint.Y, L2.EndPoint.Y) &&
               MathF.Max(L2.StartPoint.Y, L2.EndPoint.Y) >= MathF.Min(L1.StartPoint.Y, L1.EndPoint.Y);
    }

    /// <summary>Equal x and equal y; z is ignored.</summary>
    public static bool checkPoints(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y;

    private void SetColor(Color color)
    {
        if (line is null) return;
        line.StartColor = color;
        line.EndColor = color;
    }
}
