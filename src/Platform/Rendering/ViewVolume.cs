using System.Numerics;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// What a camera can see this frame, for culling: its view pyramid (or box, when orthographic) cut at
/// its view distance. Tests are conservative (a box is turned into its enclosing sphere), so something
/// is only left out when it is surely outside.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 worldToCamera;
    private readonly Vector3 eye;
    private readonly bool orthographic;
    private readonly float halfWidth, halfHeight;
    private readonly Vector2 sideX, sideY;
    private readonly float reach;

    public ViewVolume(Camera camera, float aspect, float reach)
    {
        worldToCamera = camera.WorldToCameraMatrix;
        eye = camera.Transform.Position;
        orthographic = camera.Orthographic;
        this.reach = reach;
        if (orthographic)
        {
            halfHeight = camera.OrthographicSize;
            halfWidth = halfHeight * aspect;
        }
        else
        {
            float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            float tanX = tanY * aspect;
            // Unit normals of the side planes in the camera's (x, z) and (y, z) planes.
            sideX = Vector2.Normalize(new Vector2(1f, -tanX));
            sideY = Vector2.Normalize(new Vector2(1f, -tanY));
        }
    }

    /// <summary>Whether any part of the box may be seen.</summary>
    public bool MaySee(in Bounds bounds)
    {
        if (bounds.IsEmpty) return false;
        if (bounds.DistanceTo(eye) > reach) return false;
        var center = Vector3.Transform(bounds.Center, worldToCamera);
        float radius = bounds.Size.Length() * 0.5f;
        if (center.Z < -radius) return false;
        if (orthographic)
            return MathF.Abs(center.X) <= halfWidth + radius && MathF.Abs(center.Y) <= halfHeight + radius;
        return MathF.Abs(center.X) * sideX.X + center.Z * sideX.Y <= radius
            && MathF.Abs(center.Y) * sideY.X + center.Z * sideY.Y <= radius;
    }
}
