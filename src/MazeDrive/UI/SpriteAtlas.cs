using MazeDrive.Platform.UI;

namespace MazeDrive.UI;

/// <summary>
/// Every painted sprite packed into one picture, so the whole UI draws from a single texture and the
/// renderer can batch it. Shelf packing, tallest first; each sprite gets <see cref="Padding"/> pixels of
/// its own edge repeated around it, so filtering and the smaller mip levels never pick up a neighbour.
/// </summary>
internal sealed class SpriteAtlas
{
    public const int Padding = 8;

    private readonly Dictionary<string, (int X, int Y, int Width, int Height)> places = new(StringComparer.Ordinal);

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public SpriteAtlas(IEnumerable<(string Name, SpriteCanvas Picture)> sprites, int width = 1024)
    {
        var items = sprites.OrderByDescending(s => s.Picture.Height).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int x = 0, y = 0, shelf = 0;
        var spots = new List<(string Name, SpriteCanvas Picture, int X, int Y)>();
        foreach (var (name, picture) in items)
        {
            int w = picture.Width + 2 * Padding, h = picture.Height + 2 * Padding;
            if (w > width) throw new ArgumentException($"Sprite '{name}' ({picture.Width} px) is wider than the atlas.");
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            spots.Add((name, picture, x + Padding, y + Padding));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        Width = width;
        Height = (int)Math.Max(1, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(y + shelf)));
        Pixels = new byte[Width * Height * 4];
        foreach (var (name, picture, sx, sy) in spots)
        {
            Blit(picture, sx, sy);
            places[name] = (sx, sy, picture.Width, picture.Height);
        }
    }

    /// <summary>Where a sprite sits in the atlas, in pixels; false when it was not packed.</summary>
    public bool TryGetPlace(string name, out (int X, int Y, int Width, int Height) place) => places.TryGetValue(name, out place);

    private void Blit(SpriteCanvas picture, int left, int top)
    {
        for (int y = -Padding; y < picture.Height + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, picture.Height - 1);
            for (int x = -Padding; x < picture.Width + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, picture.Width - 1);
                Array.Copy(picture.Pixels, (sy * picture.Width + sx) * 4, Pixels, ((top + y) * Width + left + x) * 4, 4);
            }
        }
    }

    /// <summary>Paints every sprite, each on its own worker: painting is most of the window's start-up time.</summary>
    public static SpriteAtlas Paint(IEnumerable<Sprite> sprites)
    {
        var shown = new List<Sprite>();
        foreach (var sprite in sprites)
            if (sprite.Name != SpriteNames.Transparent)
                shown.Add(sprite);
        var pictures = new (string, SpriteCanvas)[shown.Count];
        Parallel.For(0, shown.Count, i => pictures[i] = (shown[i].Name, SpriteArt.Paint(shown[i])));
        return new SpriteAtlas(pictures);
    }

    /// <summary>
    /// The atlas and each smaller level down to 1x1, every level the 2x2 mean of the one above, one after
    /// another in one array: uploaded whole, so the driver need not make the levels on the window's thread.
    /// </summary>
    public (byte[] Pixels, int Levels) MipChain()
    {
        int levels = 1, size = Width * Height * 4;
        for (int w = Width, h = Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += w * h * 4;
        }
        var chain = new byte[size];
        Pixels.CopyTo(chain, 0);
        int from = 0, fromWidth = Width, fromHeight = Height, to = Pixels.Length;
        for (int level = 1; level < levels; level++)
        {
            int width = Math.Max(1, fromWidth / 2), height = Math.Max(1, fromHeight / 2);
            Halve(chain, from, fromWidth, fromHeight, to, width, height);
            from = to;
            to += width * height * 4;
            fromWidth = width;
            fromHeight = height;
        }
        return (chain, levels);
    }

    private static void Halve(byte[] chain, int from, int fromWidth, int fromHeight, int to, int width, int height)
    {
        Parallel.For(0, height, y =>
        {
            int y0 = Math.Min(2 * y, fromHeight - 1), y1 = Math.Min(2 * y + 1, fromHeight - 1);
            for (int x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, fromWidth - 1), x1 = Math.Min(2 * x + 1, fromWidth - 1);
                int a = from + (y0 * fromWidth + x0) * 4, b = from + (y0 * fromWidth + x1) * 4;
                int c = from + (y1 * fromWidth + x0) * 4, d = from + (y1 * fromWidth + x1) * 4;
                int o = to + (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                    chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
            }
        });
    }
}
