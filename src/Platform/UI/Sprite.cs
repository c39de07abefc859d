namespace MazeDrive.Platform.UI;

/// <summary>
/// A named picture for images. The backend paints the built-in set (<see cref="SpriteNames"/>) at start-up
/// and draws each sprite by its name; game code only holds and compares sprites.
/// </summary>
public sealed class Sprite(string name, int width, int height, float border = 0f)
{
    public string Name { get; } = name;

    /// <summary>Size of the painted picture in pixels; images keep this aspect when asked to.</summary>
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>For sliced images: the width of the frame in sprite pixels that keeps its size when stretched.</summary>
    public float Border { get; } = border;

    public override string ToString() => Name;
}

/// <summary>The sprites by name, one instance per name, so that assigning and comparing sprites is cheap.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteLibrary()
    {
        foreach (var (name, width, height, border) in SpriteNames.All) sprites[name] = new Sprite(name, width, height, border);
    }

    public IReadOnlyCollection<Sprite> All => sprites.Values;

    /// <summary>The sprite of that name; an unknown name is logged once and gets an empty sprite the backend draws as a plain box.</summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite)) return sprite;
        Core.Log.Warning($"Sprite '{name}' is not in the sprite set; it draws as a plain box.");
        sprite = new Sprite(name, 64, 64);
        sprites[name] = sprite;
        return sprite;
    }

    public bool Contains(string name) => sprites.ContainsKey(name);
}

/// <summary>The current engine's sprites, as game and scene code reach them.</summary>
public static class Sprites
{
    public static Sprite Get(string name) => Core.Engine.Current.GetSystem<UiSystem>().Sprites.Get(name);
}
