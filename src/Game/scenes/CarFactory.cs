using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>Builds a car's look from primitives under a root (a template for driving, or a showroom model).</summary>
internal static class CarFactory
{
    private static readonly Material Glass = new(Color.FromBytes(0x9F, 0xD8, 0xFF, 0xC0), "CarGlass");
    private static readonly Material Tyre = new(Color.FromBytes(0x1C, 0x1C, 0x22), "Tyre");
    private static readonly Material Lamp = new(Color.FromBytes(0xFF, 0xF4, 0xC8), "Lamp") { Unlit = true };
    private static readonly Material TailLamp = new(Color.FromBytes(0xFF, 0x3B, 0x3B), "TailLamp") { Unlit = true };
    private static readonly Material Bumper = new(Color.FromBytes(0x2B, 0x2F, 0x3A), "Bumper");

    /// <summary>The car's visual parts, with the body's bottom at the root's origin plus the wheel radius.</summary>
    public static void BuildBody(Transform root, CarStyle style)
    {
        var paint = new Material(style.Body, style.Name + "Paint");
        var trim = new Material(style.Trim, style.Name + "Trim");
        float wheelY = style.WheelRadius;
        float bodyY = wheelY + style.BodyHeight / 2f;

        Part(root, PrimitiveType.Box, "Body", paint, new(0, bodyY, 0), new(style.Width, style.BodyHeight, style.Length));
        float cabinY = wheelY + style.BodyHeight + style.CabinHeight / 2f;
        Part(root, PrimitiveType.Box, "Cabin", trim, new(0, cabinY, style.CabinOffset), new(style.Width * 0.86f, style.CabinHeight, style.CabinLength));
        Part(root, PrimitiveType.Box, "Windscreen", Glass,
            new(0, cabinY, style.CabinOffset + style.CabinLength / 2f + 0.02f), new(style.Width * 0.78f, style.CabinHeight * 0.8f, 0.05f));
        // A glass band round the cabin: side and rear windows, so that the cabin reads as one from any side.
        Part(root, PrimitiveType.Box, "Windows", Glass,
            new(0, cabinY + style.CabinHeight * 0.08f, style.CabinOffset), new(style.Width * 0.86f + 0.04f, style.CabinHeight * 0.5f, style.CabinLength - 0.2f));
        if (style.Bed)
            Part(root, PrimitiveType.Box, "Bed", trim, new(0, wheelY + style.BodyHeight + 0.15f, -style.Length * 0.3f), new(style.Width * 0.9f, 0.3f, style.Length * 0.35f));
        if (style.Spoiler)
            Part(root, PrimitiveType.Box, "Spoiler", trim, new(0, wheelY + style.BodyHeight + 0.3f, -style.Length / 2f + 0.2f), new(style.Width, 0.08f, 0.4f));
        float front = style.Length / 2f;
        Part(root, PrimitiveType.Box, "LampLeft", Lamp, new(-style.Width * 0.32f, bodyY + 0.05f, front + 0.01f), new(0.35f, 0.15f, 0.04f));
        Part(root, PrimitiveType.Box, "LampRight", Lamp, new(style.Width * 0.32f, bodyY + 0.05f, front + 0.01f), new(0.35f, 0.15f, 0.04f));
        // Bumpers low at both ends, and one red strip across the back: the chase camera sees the car's tail most.
        float bumperY = wheelY + 0.1f;
        Part(root, PrimitiveType.Box, "BumperFront", Bumper, new(0, bumperY, front + 0.06f), new(style.Width + 0.04f, 0.2f, 0.16f));
        Part(root, PrimitiveType.Box, "BumperRear", Bumper, new(0, bumperY, -front - 0.06f), new(style.Width + 0.04f, 0.2f, 0.16f));
        Part(root, PrimitiveType.Box, "TailLamps", TailLamp, new(0, bodyY + 0.08f, -front - 0.01f), new(style.Width * 0.8f, 0.12f, 0.04f));

        float axle = style.Length * 0.32f;
        float track = style.Width / 2f;
        (string Name, float X, float Z)[] wheels =
            [("WheelFrontLeft", -track, axle), ("WheelFrontRight", track, axle), ("WheelRearLeft", -track, -axle), ("WheelRearRight", track, -axle)];
        foreach (var (name, x, z) in wheels)
        {
            var wheel = Part(root, PrimitiveType.Cylinder, name, Tyre, new(x, wheelY, z), new(style.WheelRadius * 2f, 0.3f, style.WheelRadius * 2f));
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
    }

    private static SceneObject Part(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = Primitives.CreateObject(type, name, material, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
