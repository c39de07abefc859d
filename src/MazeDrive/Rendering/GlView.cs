using System.Numerics;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Rendering;

/// <summary>
/// Turns a game camera into the matrices OpenGL wants. The game world is left-handed (z forward) and
/// OpenGL looks down -z, so the view mirrors z; that mirror also flips triangle winding, which is why the
/// module culls the faces OpenGL calls front. Matrices are built in System.Numerics' row-vector order
/// and transposed for Raylib, which reads them column-vector style.
/// </summary>
internal static class GlView
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.WorldToCameraMatrix * MirrorZ;

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float size = camera.OrthographicSize;
            m.M11 = 1f / (size * aspect);
            m.M22 = 1f / size;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    /// <summary>
    /// The pixels of viewport <paramref name="rect"/> (OpenGL rows, from the bottom) that a box can cover
    /// under <paramref name="viewProjection"/>, a pixel wider on each side; the whole viewport when part of
    /// the box is behind the eye.
    /// </summary>
    public static (int X, int Y, int W, int H) PixelArea(in Bounds box, in Matrix4x4 viewProjection, (int X, int Y, int W, int H) rect)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-6f) return rect;
            float px = rect.X + (clip.X / clip.W * 0.5f + 0.5f) * rect.W, py = rect.Y + (clip.Y / clip.W * 0.5f + 0.5f) * rect.H;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
        }
        int x0 = Math.Max(rect.X, (int)MathF.Floor(minX) - 1), y0 = Math.Max(rect.Y, (int)MathF.Floor(minY) - 1);
        int x1 = Math.Min(rect.X + rect.W, (int)MathF.Ceiling(maxX) + 1), y1 = Math.Min(rect.Y + rect.H, (int)MathF.Ceiling(maxY) + 1);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : (rect.X, rect.Y, 0, 0);
    }

    /// <summary>For Raylib's matrix parameters.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
