using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>The body types: each adds the parts that make its outline its own.</summary>
internal enum CarShape { Hatch, Sedan, Buggy, Pickup, Sports, Muscle, Van, Racer, Monster }

/// <summary>
/// What makes each of the nine cars look like itself: shape, colours and proportions, in metres.
/// <paramref name="Lift"/> raises the body above the wheel centres (a monster truck's clearance).
/// </summary>
internal readonly record struct CarStyle(string Name, CarShape Shape, Color Body, Color Trim, float Length, float Width, float BodyHeight,
                                         float CabinLength, float CabinHeight, float CabinOffset, float WheelRadius, float Lift = 0f)
{
    /// <summary>From the tyres' bottom to the roof (or roll bar).</summary>
    public float Height => WheelRadius + Lift + BodyHeight + CabinHeight;
}

internal static class CarStyles
{
    public static readonly CarStyle[] All =
    [
        new("Scout", CarShape.Hatch, Color.FromBytes(0xE5, 0x48, 0x4D), Color.FromBytes(0xF4, 0xF6, 0xFA), 3.6f, 1.75f, 0.6f, 2.0f, 0.62f, -0.7f, 0.34f),
        new("Breeze", CarShape.Sedan, Color.FromBytes(0x3A, 0x86, 0xD6), Color.FromBytes(0xF4, 0xF6, 0xFA), 4.3f, 1.8f, 0.5f, 1.9f, 0.5f, -0.1f, 0.35f),
        new("Sprout", CarShape.Buggy, Color.FromBytes(0x3C, 0xB9, 0x6A), Color.FromBytes(0x14, 0x1C, 0x2B), 3.4f, 1.5f, 0.35f, 1.5f, 0.75f, -0.2f, 0.46f),
        new("Hauler", CarShape.Pickup, Color.FromBytes(0xE0, 0x8A, 0x2E), Color.FromBytes(0x2C, 0x3D, 0x5A), 4.4f, 1.9f, 0.7f, 1.4f, 0.65f, 0.8f, 0.42f),
        new("Comet", CarShape.Sports, Color.FromBytes(0xFF, 0xC8, 0x3D), Color.FromBytes(0x14, 0x1C, 0x2B), 4.2f, 1.95f, 0.4f, 1.4f, 0.38f, -0.6f, 0.37f),
        new("Nightfall", CarShape.Muscle, Color.FromBytes(0x2B, 0x2F, 0x3A), Color.FromBytes(0xE5, 0x48, 0x4D), 4.5f, 1.9f, 0.55f, 1.6f, 0.45f, -0.7f, 0.39f),
        new("Glacier", CarShape.Van, Color.FromBytes(0xDD, 0xF3, 0xFF), Color.FromBytes(0x3A, 0x86, 0xD6), 4.4f, 1.9f, 0.7f, 3.5f, 0.85f, -0.35f, 0.38f),
        new("Violet", CarShape.Racer, Color.FromBytes(0x8E, 0x5C, 0xD9), Color.FromBytes(0xFF, 0xC8, 0x3D), 4.4f, 1.7f, 0.3f, 1.1f, 0.35f, -0.3f, 0.36f),
        new("Titan", CarShape.Monster, Color.FromBytes(0x6B, 0x8E, 0x23), Color.FromBytes(0x14, 0x1C, 0x2B), 4.2f, 1.9f, 0.65f, 1.7f, 0.65f, -0.2f, 0.6f, 0.45f),
    ];
}
