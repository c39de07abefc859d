using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>The scene's one directional light.</summary>
public sealed class DirectionalLight
{
    private Vector3 direction = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>The way the light travels (from the light into the scene), kept at unit length.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}

/// <summary>Distance fog: surfaces fade into <see cref="Color"/> from <see cref="Start"/> to <see cref="End"/> units from the camera.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(0.7f, 0.78f, 0.86f);
    public float Start { get; set; } = 40f;
    public float End { get; set; } = 120f;
}
