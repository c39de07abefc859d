using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Map;

/// <summary>
/// The path drawn on the map, painted on the maze's floor: the driver sees it ahead in the 3D view, and the
/// map shows it under its coin, key and hurdle marks (which stand above the floor) instead of over them.
/// The drawing's own ribbon over the map is hidden; it still holds the points the drawer checks.
/// </summary>
public sealed class FloorPath : Behaviour
{
    /// <summary>Metres above the floor, clear of its surface.</summary>
    public const float Height = 0.06f;
    /// <summary>Metres across.</summary>
    public const float Width = 0.8f;

    public PathDrawer? Drawer;

    /// <summary>The painted line; it lives outside the map view, so it stays when the map closes.</summary>
    public LineRenderer? Line { get; private set; }

    private Vector3[] points = new Vector3[64];
    private int shownCount = -1;
    private Vector3 shownLast;

    protected override void Awake()
    {
        var obj = new SceneObject("FloorPathLine");
        Line = obj.AddComponent<LineRenderer>();
        Line.Material = new Material(Color.White, "FloorPath") { Unlit = true };
        Line.Flat = true;
        Line.StartWidth = Width;
        Line.EndWidth = Width;
        Line.UseWorldSpace = true;
        Line.PositionCount = 0;
    }

    protected override void LateUpdate()
    {
        if (Drawer?.Line is not { } drawn || Line is null) return;
        drawn.Enabled = false;
        var path = Drawer.Points;
        Line.StartColor = drawn.StartColor;
        Line.EndColor = drawn.EndColor;
        if (path.Count == shownCount && (path.Count == 0 || path[^1] == shownLast)) return;
        shownCount = path.Count;
        shownLast = path.Count > 0 ? path[^1] : default;
        if (points.Length < path.Count) points = new Vector3[Math.Max(path.Count, points.Length * 2)];
        float scale = MapPathView.Scale(GameMaster.Instance?.MapCameraSize ?? 0);
        for (int i = 0; i < path.Count; i++) points[i] = new Vector3(path[i].X * scale, Height, path[i].Y * scale);
        Line.SetPositions(points.AsSpan(0, path.Count));
    }
}
