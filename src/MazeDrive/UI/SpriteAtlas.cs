using System.Runtime.InteropServices;
using MazeDrive.Platform.UI;

namespace MazeDrive.UI;

/// <summary>
/// Every painted sprite packed into one picture, so the whole UI draws from a single texture and the
/// renderer can batch it. Shelf packing, tallest first; each sprite gets <see cref="Padding"/> pixels of
/// its own edge repeated around it, so filtering and the smaller mip levels never pick up a neighbour.
/// The picture and its mip levels live in one native block from packing to upload: the texture keeps its
/// own copy, so <see cref="Dispose"/> right after the upload hands the block back to the system at once (as
/// a managed array it would stay in the large-object heap, committed, for the rest of the run).
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Padding = 8;

    /// <summary>
    /// The atlas's height is a multiple of this, so the first six mip levels halve it exactly; the sprites are
    /// never drawn 64 times smaller. A power of two would leave up to half the texture empty (1024 rows for 776).
    /// </summary>
    public const int RowMultiple = 64;

    private readonly Dictionary<string, (int X, int Y, int Width, int Height)> places = new(StringComparer.Ordinal);
    private byte* chain;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Mip levels in <see cref="MipChain"/>, the full-size picture included.</summary>
    public int Levels { get; }

    /// <summary>The full-size picture, RGBA row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => new(Block(), Width * Height * 4);

    /// <summary>
    /// The picture and each smaller level down to 1x1, every level the 2x2 mean of the one above, one after
    /// another: uploaded whole, so the driver need not make the levels on the window's thread.
    /// </summary>
    public ReadOnlySpan<byte> MipChain => new(Block(), ChainLength);

    private int ChainLength { get; }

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
        Height = Math.Max(1, (y + shelf + RowMultiple - 1) / RowMultiple) * RowMultiple;
        (Levels, ChainLength) = ChainSize(Width, Height);
        // Zeroed: the space between the sprites is clear.
        chain = (byte*)NativeMemory.AllocZeroed((nuint)ChainLength);
        foreach (var (name, picture, sx, sy) in spots)
        {
            Blit(picture, sx, sy);
            places[name] = (sx, sy, picture.Width, picture.Height);
        }
        MakeMipLevels();
    }

    /// <summary>Where a sprite sits in the atlas, in pixels; false when it was not packed.</summary>
    public bool TryGetPlace(string name, out (int X, int Y, int Width, int Height) place) => places.TryGetValue(name, out place);

    /// <summary>Frees the pixels; the places stay.</summary>
    public void Dispose()
    {
        NativeMemory.Free(chain);
        chain = null;
    }

    private byte* Block() => chain != null ? chain : throw new ObjectDisposedException(nameof(SpriteAtlas), "The atlas's pixels were freed after the upload.");

    private void Blit(SpriteCanvas picture, int left, int top)
    {
        var source = MemoryMarshal.Cast<byte, uint>(picture.Pixels);
        var target = (uint*)chain;
        for (int y = -Padding; y < picture.Height + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, picture.Height - 1);
            for (int x = -Padding; x < picture.Width + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, picture.Width - 1);
                target[(top + y) * Width + left + x] = source[sy * picture.Width + sx];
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

    private static (int Levels, int Bytes) ChainSize(int width, int height)
    {
        int levels = 1, size = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            size += w * h * 4;
        }
        return (levels, size);
    }

    private void MakeMipLevels()
    {
        int from = 0, fromWidth = Width, fromHeight = Height, to = Width * Height * 4;
        for (int level = 1; level < Levels; level++)
        {
            int width = Math.Max(1, fromWidth / 2), height = Math.Max(1, fromHeight / 2);
            Halve((nint)chain, from, fromWidth, fromHeight, to, width, height);
            from = to;
            to += width * height * 4;
            fromWidth = width;
            fromHeight = height;
        }
    }

    private static void Halve(nint block, int from, int fromWidth, int fromHeight, int to, int width, int height)
    {
        Parallel.For(0, height, y =>
        {
            var chain = (byte*)block;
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
