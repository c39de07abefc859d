using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>On the map camera: two fingers zoom, one moving finger drags the map. Pixel based, so the time scale does not matter.</summary>
public sealed class CameraPinchZoom : Behaviour
{
    public float PerspectiveZoomSpeed = 0.5f;
    public float OrthoZoomSpeed = 0.5f;
    public Camera? MapCamera;
    public float PanSpeed = 0.5f;
    /// <summary>The path drawn over the map: a finger that pressed on the car draws it, so it does not pan until lifted.</summary>
    public PathDrawer? Path;

    /// <summary>The input layer reports at most this many fingers; more would only pan anyway.</summary>
    private const int MaxTouches = 4;

    private Vector2 lastMouse;

    protected override void Start() => MapCamera = GetComponent<Camera>();

    protected override void Update()
    {
        int count = Math.Min(Input.TouchCount, MaxTouches);
        Span<Touch> touches = stackalloc Touch[MaxTouches];
        for (int i = 0; i < count; i++) touches[i] = Input.GetTouch(i);
        Step(touches[..count]);
        PanWithRightButton();
    }

    /// <summary>One frame of fingers: exactly two zoom, otherwise a moving first finger pans.</summary>
    internal void Step(ReadOnlySpan<Touch> touches)
    {
        if (MapCamera is null) return;
        if (touches.Length == 2)
        {
            var t0 = touches[0];
            var t1 = touches[1];
            float before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
            float now = Vector2.Distance(t0.Position, t1.Position);
            float change = before - now;
            if (MapCamera.Orthographic)
                MapCamera.OrthographicSize = MathF.Max(MapCamera.OrthographicSize + change * OrthoZoomSpeed, 0.1f);
            else
                MapCamera.FieldOfView = Math.Clamp(MapCamera.FieldOfView + change * PerspectiveZoomSpeed, 0.1f, 179.9f);
        }
        else if (touches.Length >= 1 && touches[0].Phase == TouchPhase.Moved && Path is not { HoldsPointer: true })
        {
            Pan(touches[0].DeltaPosition);
        }
    }

    /// <summary>The mouse's left button is the finger (a drag from the car draws, any other pans); the right button pans from anywhere.</summary>
    private void PanWithRightButton()
    {
        if (MapCamera is null) return;
        var mouse = Input.MousePosition;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1)) Pan(mouse - lastMouse);
        lastMouse = mouse;
    }

    /// <summary>
    /// Screen pixels are y-down while the camera's own y is up. An orthographic map moves exactly as far as
    /// the pointer, so the spot under the finger stays under it at any zoom; another camera uses <see cref="PanSpeed"/>.
    /// </summary>
    private void Pan(Vector2 delta)
    {
        float perPixel = MapCamera is { Orthographic: true } ? 2f * MapCamera.OrthographicSize / MapCamera.PixelRect.Height : PanSpeed;
        Transform.Translate(new Vector3(-delta.X * perPixel, delta.Y * perPixel, 0f));
    }
}
