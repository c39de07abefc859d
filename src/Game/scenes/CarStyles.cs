using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>What makes each of the nine cars look like itself: colours and proportions, in metres.</summary>
internal readonly record struct CarStyle(string Name, Color Body, Color Trim, float Length, float Width, float BodyHeight,
                                         float CabinLength, float CabinHeight, float CabinOffset, float WheelRadius, bool Spoiler, bool Bed);

internal static class CarStyles
{
    public static readonly CarStyle[] All =
    [
        new("Scout", Color.FromBytes(0xE5, 0x48, 0x4D), Color.FromBytes(0xF4, 0xF6, 0xFA), 3.8f, 1.8f, 0.6f, 1.8f, 0.55f, -0.2f, 0.36f, false, false),
        new("Breeze", Color.FromBytes(0x3A, 0x86, 0xD6), Color.FromBytes(0xF4, 0xF6, 0xFA), 4.0f, 1.8f, 0.55f, 2.0f, 0.5f, -0.1f, 0.36f, false, false),
        new("Sprout", Color.FromBytes(0x3C, 0xB9, 0x6A), Color.FromBytes(0x14, 0x1C, 0x2B), 3.5f, 1.7f, 0.65f, 1.6f, 0.6f, -0.3f, 0.34f, false, false),
        new("Hauler", Color.FromBytes(0xE0, 0x8A, 0x2E), Color.FromBytes(0x2C, 0x3D, 0x5A), 4.3f, 1.9f, 0.7f, 1.4f, 0.65f, 0.8f, 0.42f, false, true),
        new("Comet", Color.FromBytes(0xFF, 0xC8, 0x3D), Color.FromBytes(0x14, 0x1C, 0x2B), 4.1f, 1.85f, 0.45f, 1.6f, 0.42f, -0.4f, 0.38f, true, false),
        new("Nightfall", Color.FromBytes(0x2B, 0x2F, 0x3A), Color.FromBytes(0xE5, 0x48, 0x4D), 4.2f, 1.9f, 0.5f, 1.8f, 0.45f, -0.3f, 0.38f, true, false),
        new("Glacier", Color.FromBytes(0xDD, 0xF3, 0xFF), Color.FromBytes(0x3A, 0x86, 0xD6), 4.4f, 1.9f, 0.75f, 2.6f, 0.7f, 0f, 0.4f, false, false),
        new("Violet", Color.FromBytes(0x8E, 0x5C, 0xD9), Color.FromBytes(0xFF, 0xC8, 0x3D), 4.0f, 1.85f, 0.5f, 1.7f, 0.48f, -0.2f, 0.4f, true, false),
        new("Titan", Color.FromBytes(0x6B, 0x8E, 0x23), Color.FromBytes(0x14, 0x1C, 0x2B), 4.5f, 2.0f, 0.85f, 1.9f, 0.7f, -0.1f, 0.5f, false, false),
    ];
}
