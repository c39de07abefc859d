namespace MazeDrive.Platform.Core;

/// <summary>The named layers of the game (0..31) and masks over them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Wall = 8;
    public const int Particle = 9;
    public const int Player = 10;
    public const int Map = 11;

    private static readonly string[] Names = Build();

    private static string[] Build()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        names[Wall] = "Wall";
        names[Particle] = "Particle";
        names[Player] = "Player";
        names[Map] = "Map";
        return names;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A mask over the named layers; unknown names are ignored.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public const int AllLayers = ~0;
}
