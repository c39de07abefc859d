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

    /// <summary>For Raylib's matrix parameters.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
