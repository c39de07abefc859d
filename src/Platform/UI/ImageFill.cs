using System.Numerics;

namespace MazeDrive.Platform.UI;

/// <summary>The shapes of filled images, in screen pixels; the backend draws them with matching texture coordinates.</summary>
public static class ImageFill
{
    /// <summary>The visible part of a straight fill and its texture rectangle (u0, v0, u1, v1).</summary>
    public static (UiRect Rect, Vector4 Uv) Straight(UiRect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        bool fromEnd = origin == FillOrigin.End;
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            return fromEnd
                ? (new UiRect(rect.X, rect.Bottom - h, rect.Width, h), new Vector4(0, 1 - amount, 1, 1))
                : (new UiRect(rect.X, rect.Y, rect.Width, h), new Vector4(0, 0, 1, amount));
        }
        float w = rect.Width * amount;
        return fromEnd
            ? (new UiRect(rect.Right - w, rect.Y, w, rect.Height), new Vector4(1 - amount, 0, 1, 1))
            : (new UiRect(rect.X, rect.Y, w, rect.Height), new Vector4(0, 0, amount, 1));
    }

    /// <summary>Most points <see cref="Radial"/> writes: centre, start, four corners, end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The pie slice of a radial fill as a fan: <paramref name="points"/>[0] is the centre, the rest run
    /// along the rectangle's edge from the top-centre (or the bottom-centre for <see cref="FillOrigin.End"/>)
    /// through every corner inside the swept angle. Returns the number of points written (0 for an empty fill).
    /// </summary>
    public static int Radial(UiRect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        var c = rect.Center;
        var half = rect.Size / 2f;
        float start = origin == FillOrigin.End ? MathF.PI : 0f;
        float sweep = amount * MathF.Tau;
        int n = 0;
        points[n++] = c;
        points[n++] = EdgePoint(c, half, start);

        // Corners in sweep order: a straight edge between them keeps the fan exact.
        Span<float> cornerAngles = stackalloc float[4];
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? half.X : -half.X, i >= 2 ? half.Y : -half.Y);
            float angle = SweepAngle(corner, start, clockwise);
            if (angle > 0f && angle < sweep) cornerAngles[corners++] = angle;
        }
        cornerAngles[..corners].Sort();
        for (int i = 0; i < corners; i++) points[n++] = EdgePoint(c, half, start + Signed(cornerAngles[i], clockwise));
        points[n++] = EdgePoint(c, half, start + Signed(sweep, clockwise));
        return n;
    }

    private static float Signed(float angle, bool clockwise) => clockwise ? angle : -angle;

    // Screen angles run clockwise from straight up (y is down): direction (sin a, -cos a).
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static float SweepAngle(Vector2 offset, float start, bool clockwise)
    {
        float angle = MathF.Atan2(offset.X, -offset.Y) - start;
        if (!clockwise) angle = -angle;
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }
}
