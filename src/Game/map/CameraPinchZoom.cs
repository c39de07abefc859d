using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>On the map camera: two fingers zoom, one moving finger pans. Pixel based, so the time scale does not matter.</summary>
public sealed class CameraPinchZoom : Behaviour
{
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public Camera? MapCamera;
    public float Movingspeed = 0.5f;

    protected override void Start() => MapCamera = GetComponent<Camera>();

    protected override void Update()
    {
        if (MapCamera is null) return;
        int touches = Input.TouchCount;
        if (touches == 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            float before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
            float now = Vector2.Distance(t0.Position, t1.Position);
            float change = before - now;
            if (MapCamera.Orthographic)
                MapCamera.OrthographicSize = MathF.Max(MapCamera.OrthographicSize + change * orthoZoomSpeed, 0.1f);
            else
                MapCamera.FieldOfView = Math.Clamp(MapCamera.FieldOfView + change * perspectiveZoomSpeed, 0.1f, 179.9f);
        }
        else if (touches >= 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            Transform.Translate(new Vector3(-delta.X * Movingspeed, -delta.Y * Movingspeed, 0f));
        }
    }
}
