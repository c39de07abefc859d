using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>
/// Keeps the path camera over the same patch of maze as the map camera, so a drawn path stays on the
/// corridors it was drawn over while the map is panned or zoomed. The path plane is the maze's x-z
/// plane laid on x-y and shrunk so that the level's starting map shows <see cref="BaseSize"/> units
/// (the path's fixed width then reads the same on every level).
/// </summary>
public sealed class MapPathView : Behaviour
{
    public const float BaseSize = 5f;

    public Camera? MapCamera;
    /// <summary>How far in front of the path plane the path camera stands.</summary>
    public float Distance = 10f;

    private Camera? view;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (view is null || MapCamera is null) return;
        float scale = Scale(mastercontrolelr.Instance?.MapCameraSize ?? 0);
        var map = MapCamera.Transform.Position;
        Transform.Position = new Vector3(map.X / scale, map.Z / scale, -Distance);
        view.OrthographicSize = MapCamera.OrthographicSize / scale;
    }

    /// <summary>Maze units per path unit for a level whose starting map size is <paramref name="startSize"/>.</summary>
    public static float Scale(int startSize) => startSize > 0 ? startSize / BaseSize : 1f;
}
