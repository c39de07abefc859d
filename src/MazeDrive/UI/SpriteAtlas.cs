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

    public static SpriteAtlas Paint(IEnumerable<Sprite> sprites)
    {
        var pictures = new List<(string, SpriteCanvas)>();
        foreach (var sprite in sprites)
            if (sprite.Name != SpriteNames.Transparent)
                pictures.Add((sprite.Name, SpriteArt.Paint(sprite)));
        return new SpriteAtlas(pictures);
    }
}
