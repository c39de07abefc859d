/*
 * Measures a line's whole length, then walks its segments again and emits a quad for each, with
 * width and colour interpolated by distance travelled. Each segment gets its own sideways
 * direction, so quads are not joined at bends. The vertices gather in Rlgl's batch, which
 * RenderModule flushes before it turns face culling back on.
 */
using System.Numerics;
using MazeDrive.Platform.Rendering;
using Raylib_cs;
using GameColor = MazeDrive.Platform.Core.Color;

namespace MazeDrive.Rendering;

/// <summary>Draws line renderers as flat ribbons facing the camera (or lying flat), through Raylib's immediate mode (unlit), under the pass's screen shade.</summary>
internal static class LineDrawer
{
    public static void Draw(LineRenderer line, Vector3 eye, GameColor shade)
    {
        int count = line.PositionCount;
        var tint = line.SharedMaterial?.Color ?? GameColor.White;
        float totalLength = 0f;
        for (int i = 1; i < count; i++) totalLength += Vector3.Distance(line.WorldPosition(i - 1), line.WorldPosition(i));
        // Also leaves here with fewer than two points, before point 0 is read or a length of 0
        // divides.
        if (totalLength <= 0f) return;

        Rlgl.Begin(DrawMode.Quads);
        float travelled = 0f;
        var a = line.WorldPosition(0);
        for (int i = 1; i < count; i++)
        {
            var b = line.WorldPosition(i);
            float length = Vector3.Distance(a, b);
            if (length > 1e-6f)
            {
                // Points at distances 0, 1 and 4 give the segments 0 to 0.25 and 0.25 to 1.
                float t0 = travelled / totalLength, t1 = (travelled + length) / totalLength;
                var along = (b - a) / length;
                var side = line.Flat ? Vector3.Cross(along, Vector3.UnitY) : Vector3.Cross(along, eye - (a + b) * 0.5f);
                // The cross product vanishes when the segment points at the eye, or straight up
                // for a flat line; a vertical one ends with X.
                if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
                if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
                // Half a unit long, so a width of 0.2 reaches 0.1 to each side.
                side = Vector3.Normalize(side) * 0.5f;
                var w0 = side * Lerp(line.StartWidth, line.EndWidth, t0);
                var w1 = side * Lerp(line.StartWidth, line.EndWidth, t1);
                var c0 = ScreenShade.Apply(Tint(GameColor.Lerp(line.StartColor, line.EndColor, t0), tint), shade);
                var c1 = ScreenShade.Apply(Tint(GameColor.Lerp(line.StartColor, line.EndColor, t1), tint), shade);
                Vertex(a - w0, c0);
                Vertex(b - w1, c1);
                Vertex(b + w1, c1);
                Vertex(a + w0, c0);
                travelled += length;
            }
            a = b;
        }
        Rlgl.End();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static GameColor Tint(GameColor c, GameColor tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private static void Vertex(Vector3 p, GameColor c)
    {
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
