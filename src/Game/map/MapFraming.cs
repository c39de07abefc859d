using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>
/// On the map camera: each time the map opens, its zoom and centre frame the whole maze (between the
/// level's "First" and "Last" corner markers) inside the part of the screen the map view leaves free,
/// below its title bar and above its caption. Pinch and drag then work from there.
/// </summary>
public sealed class MapFraming : Behaviour
{
    /// <summary>The free part of the 1920x1080 reference screen: distances from its edges, in reference units.</summary>
    public float Left = 40f, Top = 150f, Right = 40f, Bottom = 250f;

    private bool pending;

    protected override void OnEnable() => pending = true;

    // After the frame's updates: the map button has put the camera over the maze centre by then.
    protected override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        var camera = GetComponent<Camera>();
        var first = SceneObject.FindWithTag("First");
        var last = SceneObject.FindWithTag("Last");
        if (camera is not { Orthographic: true } || first is null || last is null) return;
        Frame(camera, first.Transform.Position, last.Transform.Position);
    }

    /// <summary>Sets the orthographic size and the camera's ground position so that the box between the two corners fills the free area.</summary>
    public void Frame(Camera camera, Vector3 cornerA, Vector3 cornerB)
    {
        var screen = camera.PixelRect;
        float scale = UiSystem.ScaleFor(new Vector2(screen.Width, screen.Height));
        float freeWidth = MathF.Max(screen.Width - (Left + Right) * scale, 1f);
        float freeHeight = MathF.Max(screen.Height - (Top + Bottom) * scale, 1f);
        var min = Vector3.Min(cornerA, cornerB);
        var max = Vector3.Max(cornerA, cornerB);
        float mazeWidth = MathF.Max(max.X - min.X, 0.01f);
        float mazeDepth = MathF.Max(max.Z - min.Z, 0.01f);
        float pixelsPerUnit = MathF.Min(freeWidth / mazeWidth, freeHeight / mazeDepth);
        camera.OrthographicSize = screen.Height / (2f * pixelsPerUnit);

        // The free area's centre lies off the screen's centre: shift the camera the other way.
        float freeCentreX = Left * scale + freeWidth / 2f;
        float freeCentreY = Top * scale + freeHeight / 2f;
        var centre = (min + max) / 2f;
        var position = Transform.Position;
        position.X = centre.X - (freeCentreX - screen.Width / 2f) / pixelsPerUnit;
        // The map looks straight down with north (+z) up the screen; screen y grows downwards.
        position.Z = centre.Z + (freeCentreY - screen.Height / 2f) / pixelsPerUnit;
        Transform.Position = position;
    }
}
