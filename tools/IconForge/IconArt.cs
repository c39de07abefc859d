namespace MazeDrive.IconForge;

/// <summary>
/// The icon: a rounded tile of maze walls seen from above, a gold coin on the way and the exit gap at the
/// top right. Painted at any size from one vector description, four by four samples a pixel.
/// </summary>
internal static class IconArt
{
    /// <summary>The sizes of the hicolor icon theme that desktops look up, 256 being the .ico's largest.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 4;

    // Wall segments on a grid of cells (x0, y0, x1, y1 in cells); the outer wall leaves the exit open.
    private static readonly (float X0, float Y0, float X1, float Y1)[] Walls =
    [
        (0, 0, 4, 0), (5, 0, 6, 0), (0, 0, 0, 6), (0, 6, 6, 6), (6, 1, 6, 6),
        (1, 1, 1, 4), (1, 1, 3, 1), (2, 2, 5, 2), (5, 1, 5, 4), (2, 2, 2, 5),
        (3, 3, 3, 6), (4, 3, 4, 5), (4, 4, 5, 4), (1, 5, 2, 5),
    ];

    // The small sizes (a panel, a title bar) get a maze of three by three cells, so the walls stay apart.
    private static readonly (float X0, float Y0, float X1, float Y1)[] SmallWalls =
    [
        (0, 0, 2, 0), (0, 0, 0, 3), (0, 3, 3, 3), (3, 0, 3, 3), (1, 1, 1, 3), (2, 0, 2, 2),
    ];

    private const int SmallBelow = 32;

    private static readonly Rgba Background = new(38, 52, 92, 255);
    private static readonly Rgba Floor = new(66, 96, 150, 255);
    private static readonly Rgba Wall = new(236, 240, 248, 255);
    private static readonly Rgba Coin = new(255, 196, 40, 255);
    private static readonly Rgba Car = new(232, 64, 56, 255);

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        var c = Sample(u, v, size);
                        float ca = c.A / 255f;
                        r += c.R * ca; g += c.G * ca; b += c.B * ca; a += ca;
                    }
                }
                int i = (y * size + x) * 4;
                const float n = Samples * Samples;
                pixels[i + 3] = (byte)MathF.Round(a / n * 255f);
                if (a > 0)
                {
                    pixels[i] = (byte)MathF.Round(r / a);
                    pixels[i + 1] = (byte)MathF.Round(g / a);
                    pixels[i + 2] = (byte)MathF.Round(b / a);
                }
            }
        }
        return pixels;
    }

    /// <summary>The colour at (u, v) in [0, 1]², y down.</summary>
    private static Rgba Sample(float u, float v, int size)
    {
        const float corner = 0.2f;
        if (!InRoundedSquare(u, v, 0.02f, 0.98f, corner)) return default;
        // The maze fills the tile's middle; small icons get thicker walls so they stay visible.
        bool small = size < SmallBelow;
        var walls = small ? SmallWalls : Walls;
        int cells = small ? 3 : 6;
        float inset = small ? 0.14f : 0.16f, cell = (1f - 2f * inset) / cells;
        // At least about a pixel wide at every size.
        float wall = MathF.Max(0.022f, 0.55f / size);
        float mx = (u - inset) / cell, my = (v - inset) / cell;
        if (Hypot(mx - (cells - 0.5f), my - 0.5f) < 0.3f) return Coin;
        if (Hypot(mx - 0.5f, my - (cells - 0.5f)) < 0.32f) return Car;
        foreach (var w in walls)
        {
            if (DistanceToSegment(u, v, inset + w.X0 * cell, inset + w.Y0 * cell, inset + w.X1 * cell, inset + w.Y1 * cell) < wall) return Wall;
        }
        return mx >= 0 && mx <= cells && my >= 0 && my <= cells ? Floor : Background;
    }

    private static bool InRoundedSquare(float u, float v, float lo, float hi, float radius)
    {
        float cx = Math.Clamp(u, lo + radius, hi - radius), cy = Math.Clamp(v, lo + radius, hi - radius);
        return u >= lo && u <= hi && v >= lo && v <= hi && Hypot(u - cx, v - cy) <= radius;
    }

    private static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Hypot(px - (ax + t * dx), py - (ay + t * dy));
    }

    private static float Hypot(float x, float y) => MathF.Sqrt(x * x + y * y);
}

internal readonly record struct Rgba(byte R, byte G, byte B, byte A);
