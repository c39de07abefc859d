/*
 * Shapes here are functions that take a point in picture fractions and return a signed pixel
 * distance to the shape's edge, negative inside. The shape methods build such functions, and Grow,
 * Union, Intersect and Subtract wrap them into new ones; no pixel changes until Fill runs the
 * result over the whole picture and Blend mixes the colour into Pixels. Fill calls layer on each
 * other, so the order of painting decides what ends up on top.
 */
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.UI;

/// <summary>
/// A small RGBA picture painted with signed-distance shapes, so edges come out anti-aliased at any size.
/// Shape coordinates are fractions of the picture (0..1 across, 0..1 down); distances are in pixels.
/// </summary>
internal sealed class SpriteCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Straight (not premultiplied) RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>
    /// Radii and thicknesses scale by the shorter side, so a circle stays round when the picture is
    /// not square.
    /// </summary>
    private float Unit => Math.Min(Width, Height);

    /// <summary>Paints where <paramref name="distance"/> (pixels, negative inside) is below zero, blending over what is there.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Sampling at the pixel's centre keeps a symmetric shape symmetric in the picture.
                var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
                // The edge fades over one pixel: distance -0.5 or less gives full coverage, 0
                // gives half, and 0.5 or more gives none.
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float dstA = Pixels[i + 3] / 255f;
        float outA = a + dstA * (1f - a);
        // Nothing visible results, and Mix would divide by zero.
        if (outA <= 0f) return;
        Pixels[i] = Mix(c.R, Pixels[i], a, dstA, outA);
        Pixels[i + 1] = Mix(c.G, Pixels[i + 1], a, dstA, outA);
        Pixels[i + 2] = Mix(c.B, Pixels[i + 2], a, dstA, outA);
        Pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    /// <summary>
    /// Weights both colours by their alpha, then divides by the combined alpha because Pixels is
    /// not premultiplied. Half-transparent white over opaque black gives (1 * 0.5 + 0) / 1 * 255,
    /// rounded to a byte.
    /// </summary>
    private static byte Mix(float src, byte dst, float a, float dstA, float outA) =>
        (byte)Math.Clamp(MathF.Round((src * a + dst / 255f * dstA * (1f - a)) / outA * 255f), 0f, 255f);

    // ---- shapes, as distance functions in pixels ----

    private Vector2 Px(Vector2 p) => new(p.X * Width, p.Y * Height);

    public Func<Vector2, float> Circle(float cx, float cy, float r) =>
        p => Vector2.Distance(Px(p), Px(new Vector2(cx, cy))) - r * Unit;

    public Func<Vector2, float> Ring(float cx, float cy, float r, float thickness) =>
        p => MathF.Abs(Vector2.Distance(Px(p), Px(new Vector2(cx, cy))) - r * Unit) - thickness * Unit / 2f;

    public Func<Vector2, float> RoundRect(float x0, float y0, float x1, float y1, float radius)
    {
        return p =>
        {
            var q = Px(p);
            var min = Px(new Vector2(x0, y0));
            var max = Px(new Vector2(x1, y1));
            float r = radius * Unit;
            var centre = (min + max) / 2f;
            // The box shrinks by the radius here and the final "- r" grows it back, which rounds
            // the corners. On a 100 by 100 picture, 0.2 to 0.8 with radius 0.1 gives half = 20; at
            // pixel (80, 50) d is (10, -20), so the result is 10 + 0 - 10 = 0, right on the edge.
            var half = (max - min) / 2f - new Vector2(r);
            var d = Vector2.Abs(q - centre) - half;
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
        };
    }

    public Func<Vector2, float> Rect(float x0, float y0, float x1, float y1) => RoundRect(x0, y0, x1, y1, 0f);

    public Func<Vector2, float> Segment(float ax, float ay, float bx, float by, float thickness)
    {
        return p =>
        {
            var q = Px(p);
            var a = Px(new Vector2(ax, ay));
            var b = Px(new Vector2(bx, by));
            var ab = b - a;
            // Clamping t to the segment gives round ends, and the floor on the divisor turns a
            // zero-length segment into a dot.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(q, a + ab * t) - thickness * Unit / 2f;
        };
    }

    /// <summary>A closed polygon (any winding) through the given points.</summary>
    public Func<Vector2, float> Polygon(params Vector2[] points)
    {
        // Converted once, not per pixel. At least one point is needed, since v[0] seeds the
        // distance.
        var v = Array.ConvertAll(points, Px);
        return p =>
        {
            var q = Px(p);
            float d = Vector2.DistanceSquared(q, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = q - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                // Even-odd test: each edge crossed to the right of q flips the flag. The first
                // condition also rules out horizontal edges, so the division never meets zero.
                if ((v[i].Y > q.Y) != (v[j].Y > q.Y) && q.X < (v[j].X - v[i].X) * (q.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    /// <summary>A five-pointed star centred on (cx, cy), one point up.</summary>
    public Func<Vector2, float> Star(float cx, float cy, float outer, float inner, float rotationDegrees = 0f)
    {
        var pts = new Vector2[10];
        // Dividing x by the aspect makes both axes measure radii in heights: at 200 by 100, a
        // radius of 0.4 is 40 pixels either way.
        float aspect = Width / (float)Height;
        for (int i = 0; i < 10; i++)
        {
            float a = (rotationDegrees - 90f + i * 36f) * GameMath.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r / aspect, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    /// <summary>Grows a shape outward by <paramref name="by"/> (fraction of the picture): an outline when painted under it.</summary>
    public Func<Vector2, float> Grow(Func<Vector2, float> shape, float by) => p => shape(p) - by * Unit;

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));
    /// <summary>
    /// Negating b swaps its inside and outside, so what remains is in a and not in b.
    /// </summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
}
