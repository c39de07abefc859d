using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour with alpha, lit by the scene light. A material is transparent when its
/// alpha is below 1 or when <see cref="Transparent"/> is set; transparent surfaces are drawn after the
/// opaque ones, back to front, without writing depth.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public Material(Material source)
    {
        Color = source.Color;
        Name = source.Name;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        SeeThrough = source.SeeThrough;
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Draw in the transparent pass even at full alpha (a material whose alpha is about to fade).</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignore the light (map markers, flat signs); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Cut away where it stands between a camera and the camera's <see cref="Camera.SeeThroughFocus"/> (walls
    /// that would hide the car); elsewhere drawn as usual.
    /// </summary>
    public bool SeeThrough { get; set; }

    public bool IsTransparent => Transparent || Color.A < 1f;

    public override string ToString() => Name.Length > 0 ? Name : $"Material {Color}";
}
