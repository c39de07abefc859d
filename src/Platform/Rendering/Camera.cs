using System.Drawing;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,
    /// <summary>Keep the picture below, clear depth only (an overlay camera).</summary>
    DepthOnly,
    /// <summary>Draw over whatever is there.</summary>
    Nothing,
}

/// <summary>
/// A view of the world. Enabled cameras draw in ascending <see cref="Depth"/>, each into its
/// <see cref="Viewport"/> of the screen, or into <see cref="TargetTexture"/> when one is set.
/// <para>
/// Screen points are pixels of the window (or of the target texture) with the origin at the top left and
/// y down, the same as pointer positions; their z is the distance in front of the camera. The viewport
/// rectangle is in normalised coordinates of the same orientation.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;
    private float orthographicSize = 5f;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", in scene order; null if none.</summary>
    public static Camera? Main => Engine.Current.GetSystem<RenderWorld>().MainCamera;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(value, 1e-4f);
    }

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1e-3f, 179.99f);
    }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw from low to high depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    public RectangleF Viewport { get; set; } = new(0, 0, 1, 1);
    public Core.Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Draw into this texture instead of the screen (the map view shows it in the UI).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The layers this camera draws, as a mask.</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    /// <summary>
    /// A point this camera must always see (the car): surfaces of <see cref="Material.SeeThrough"/> materials
    /// within <see cref="SeeThroughRadius"/> of the line from the camera to it, and nearer than it, fade out.
    /// Null cuts nothing away.
    /// </summary>
    public Vector3? SeeThroughFocus { get; set; }

    /// <summary>Metres round the line of sight to <see cref="SeeThroughFocus"/> that are cleared; the edge fades over the outer third.</summary>
    public float SeeThroughRadius { get; set; } = 2f;

    /// <summary>Apply the scene fog (and cull beyond it); an overhead map view turns this off.</summary>
    public bool UseFog { get; set; } = true;

    // ---- pixels ----

    /// <summary>The size of what this camera draws into: its target texture, or the window.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture is { } rt) return new Vector2(rt.Width, rt.Height);
            return SceneObject.Engine!.GetSystem<InputState>().ScreenSize;
        }
    }

    /// <summary>The viewport in pixels of the target.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var size = TargetSize;
            var v = Viewport;
            return new RectangleF(v.X * size.X, v.Y * size.Y, MathF.Max(v.Width * size.X, 1f), MathF.Max(v.Height * size.Y, 1f));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    // ---- matrices ----

    /// <summary>World to camera space: x right, y up, z forward (left-handed, like the world); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(camToWorld, out var worldToCam);
            return worldToCam;
        }
    }

    /// <summary>Half extents of the view at one unit of distance (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtent(float aspect)
    {
        float halfHeight = Orthographic ? orthographicSize : MathF.Tan(fieldOfView * GameMath.Deg2Rad * 0.5f);
        return new Vector2(halfHeight * aspect, halfHeight);
    }

    // ---- conversions ----

    /// <summary>The screen point of a world position; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var rect = PixelRect;
        var half = HalfExtent(rect.Width / rect.Height);
        float scale = Orthographic ? 1f : view.Z;
        if (!Orthographic && MathF.Abs(scale) < 1e-6f) scale = 1e-6f;
        float ndcX = view.X / (half.X * scale);
        float ndcY = view.Y / (half.Y * scale);
        return new Vector3(rect.X + (ndcX + 1f) * 0.5f * rect.Width, rect.Y + (1f - ndcY) * 0.5f * rect.Height, view.Z);
    }

    /// <summary>The world position under a screen point at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var half = HalfExtent(rect.Width / rect.Height);
        float ndcX = (screen.X - rect.X) / rect.Width * 2f - 1f;
        float ndcY = 1f - (screen.Y - rect.Y) / rect.Height * 2f;
        float scale = Orthographic ? 1f : screen.Z;
        var view = new Vector3(ndcX * half.X * scale, ndcY * half.Y * scale, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var direction = Orthographic
            ? Transform.Forward
            : Vector3.Normalize(ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f)) - origin);
        return new Ray(origin, direction);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => SceneObject.Engine!.GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => SceneObject.Engine!.GetSystem<RenderWorld>().Remove(this);
}
