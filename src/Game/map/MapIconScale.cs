using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Map;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>
/// On the car's map arrow: grows with the map's zoom-out, so that the car and its heading stay plain to see
/// on a large maze framed whole. At <see cref="ReferenceSize"/> and closer it keeps its own size.
/// </summary>
public sealed class MapIconScale : Behaviour
{
    /// <summary>The map camera's orthographic size at which the arrow has its own size.</summary>
    public float ReferenceSize = 45f;
    public Camera? MapCamera;

    private Vector3 baseScale = Vector3.One;

    protected override void Awake() => baseScale = Transform.LocalScale;

    protected override void LateUpdate()
    {
        MapCamera ??= Flow.mastercontrolelr.Instance?.MapCamera?.GetComponent<Camera>();
        if (MapCamera is null || !MapCamera.SceneObject.ActiveInHierarchy) return;
        Transform.LocalScale = baseScale * MathF.Max(1f, MapCamera.OrthographicSize / ReferenceSize);
    }
}
