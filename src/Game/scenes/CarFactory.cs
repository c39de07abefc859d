/*
 * Assembles a car as a set of boxes and cylinders hung directly under a given root, with +Z as the
 * front and Y up from the ground. BuildBody turns the style's proportions into a few heights
 * first, then hands them to the helpers for the cabin or roll cage, the extras of the shape and
 * the wheels. Each helper ends in Part, which creates and places one piece. Nothing is remembered
 * between calls, so building twice under the same root adds a second set of pieces.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Scenes;

/// <summary>Builds a car's look from primitives under a root (a template for driving, or a showroom model).</summary>
internal static class CarFactory
{
    /// <summary>
    /// These five materials are shared by all cars built here, so changing one at run time
    /// recolours that part on each of them. Paint and trim are made per build instead.
    /// </summary>
    private static readonly Material Glass = new(Color.FromBytes(0x9F, 0xD8, 0xFF, 0xC0), "CarGlass");
    private static readonly Material Tyre = new(Color.FromBytes(0x1C, 0x1C, 0x22), "Tyre");
    private static readonly Material Lamp = new(Color.FromBytes(0xFF, 0xF4, 0xC8), "Lamp") { Unlit = true };
    private static readonly Material TailLamp = new(Color.FromBytes(0xFF, 0x3B, 0x3B), "TailLamp") { Unlit = true };
    private static readonly Material Bumper = new(Color.FromBytes(0x2B, 0x2F, 0x3A), "Bumper");

    /// <summary>The car's visual parts, with the tyres' bottom at the root's origin.</summary>
    public static void BuildBody(Transform root, CarStyle style)
    {
        var paint = new Material(style.Body, style.Name + "Paint");
        var trim = new Material(style.Trim, style.Name + "Trim");
        // The heights stack up from the ground at y = 0. Scout has its wheel centre and floor at
        // 0.34, body centre at 0.64, deck at 0.94 and cabin centre at 1.25. Despite its name,
        // roofBase is the top of the body, where the cabin starts. For Titan, Lift puts the floor
        // at 1.05 while the wheels stay at 0.6.
        float wheelY = style.WheelRadius;
        float floorY = wheelY + style.Lift;
        float bodyY = floorY + style.BodyHeight / 2f;
        float roofBase = floorY + style.BodyHeight;
        float cabinY = roofBase + style.CabinHeight / 2f;
        float front = style.Length / 2f;

        Part(root, PrimitiveType.Box, "Body", paint, new(0, bodyY, 0), new(style.Width, style.BodyHeight, style.Length));
        if (style.Shape == CarShape.Buggy) BuildRollCage(root, style, trim, roofBase);
        else BuildCabin(root, style, trim, cabinY);
        BuildShapeParts(root, style, paint, trim, roofBase);

        // Centred 0.01 beyond the nose and 0.04 deep, a lamp starts inside the body and shows 0.03
        // in front of it, so no two faces share a plane and flicker.
        Part(root, PrimitiveType.Box, "LampLeft", Lamp, new(-style.Width * 0.32f, bodyY + 0.05f, front + 0.01f), new(0.35f, 0.15f, 0.04f));
        Part(root, PrimitiveType.Box, "LampRight", Lamp, new(style.Width * 0.32f, bodyY + 0.05f, front + 0.01f), new(0.35f, 0.15f, 0.04f));
        // Bumpers low at both ends, and one red strip across the back: the chase camera sees the car's tail most.
        float bumperY = floorY + 0.1f;
        // Each bumper reaches 0.14 past its end of the body, so a finished car is at least 0.28
        // longer than style.Length.
        Part(root, PrimitiveType.Box, "BumperFront", Bumper, new(0, bumperY, front + 0.06f), new(style.Width + 0.04f, 0.2f, 0.16f));
        Part(root, PrimitiveType.Box, "BumperRear", Bumper, new(0, bumperY, -front - 0.06f), new(style.Width + 0.04f, 0.2f, 0.16f));
        Part(root, PrimitiveType.Box, "TailLamps", TailLamp, new(0, bodyY + 0.08f, -front - 0.01f), new(style.Width * 0.8f, 0.12f, 0.04f));

        BuildWheels(root, style, wheelY);
    }

    private static void BuildCabin(Transform root, CarStyle style, Material trim, float cabinY)
    {
        // The racer's cockpit is a narrow bubble; every other cabin nearly spans the body.
        float widthShare = style.Shape == CarShape.Racer ? 0.5f : 0.86f;
        Part(root, PrimitiveType.Box, "Cabin", trim, new(0, cabinY, style.CabinOffset), new(style.Width * widthShare, style.CabinHeight, style.CabinLength));
        // Glass must stand proud of the cabin to be seen: the windscreen's outer face is 0.045
        // ahead of it, and the window band sticks out 0.02 on each side.
        Part(root, PrimitiveType.Box, "Windscreen", Glass,
            new(0, cabinY, style.CabinOffset + style.CabinLength / 2f + 0.02f), new(style.Width * (widthShare - 0.08f), style.CabinHeight * 0.8f, 0.05f));
        // A glass band round the cabin: side and rear windows, so that the cabin reads as one from any side.
        Part(root, PrimitiveType.Box, "Windows", Glass,
            new(0, cabinY + style.CabinHeight * 0.08f, style.CabinOffset), new(style.Width * widthShare + 0.04f, style.CabinHeight * 0.5f, style.CabinLength - 0.2f));
    }

    /// <summary>An open car: a seat and a frame of bars where the cabin would be.</summary>
    private static void BuildRollCage(Transform root, CarStyle style, Material trim, float roofBase)
    {
        float top = roofBase + style.CabinHeight;
        float halfW = style.Width * 0.42f;
        float halfL = style.CabinLength / 2f;
        float z = style.CabinOffset;
        Part(root, PrimitiveType.Box, "Seat", trim, new(0, roofBase + 0.2f, z - halfL * 0.4f), new(style.Width * 0.6f, 0.4f, 0.5f));
        foreach (var (name, x, dz) in (ReadOnlySpan<(string, float, float)>)[("PostFrontLeft", -halfW, halfL), ("PostFrontRight", halfW, halfL),
                                                                              ("PostRearLeft", -halfW, -halfL), ("PostRearRight", halfW, -halfL)])
            Part(root, PrimitiveType.Box, name, trim, new(x, roofBase + style.CabinHeight / 2f, z + dz), new(0.08f, style.CabinHeight, 0.08f));
        // The extra 0.08 is one post's thickness: posts are centred on the corners, so the bars
        // need half a thickness more at each end to close the frame.
        Part(root, PrimitiveType.Box, "BarLeft", trim, new(-halfW, top, z), new(0.08f, 0.08f, style.CabinLength + 0.08f));
        Part(root, PrimitiveType.Box, "BarRight", trim, new(halfW, top, z), new(0.08f, 0.08f, style.CabinLength + 0.08f));
        Part(root, PrimitiveType.Box, "BarFront", trim, new(0, top, z + halfL), new(halfW * 2f + 0.08f, 0.08f, 0.08f));
        Part(root, PrimitiveType.Box, "BarRear", trim, new(0, top, z - halfL), new(halfW * 2f + 0.08f, 0.08f, 0.08f));
    }

    private static void BuildShapeParts(Transform root, CarStyle style, Material paint, Material trim, float roofBase)
    {
        float front = style.Length / 2f;
        float w = style.Width;
        // Sedan and Buggy have no case and get nothing extra here; the buggy's outline comes from
        // its roll cage and wheels.
        switch (style.Shape)
        {
            case CarShape.Pickup:
                Part(root, PrimitiveType.Box, "BedRim", trim, new(0, roofBase + 0.15f, -style.Length * 0.28f), new(w * 0.9f, 0.3f, style.Length * 0.38f));
                // The painted block is smaller than the rim but its top is 0.01 higher (0.31
                // against 0.30 above the deck), which leaves the trim showing as a border around
                // it.
                Part(root, PrimitiveType.Box, "BedFloor", paint, new(0, roofBase + 0.16f, -style.Length * 0.28f), new(w * 0.8f, 0.3f, style.Length * 0.34f));
                break;
            case CarShape.Sports:
                Wing(root, trim, roofBase + 0.32f, -front + 0.25f, w, 0.45f);
                break;
            case CarShape.Muscle:
                Part(root, PrimitiveType.Box, "HoodScoop", trim, new(0, roofBase + 0.1f, front * 0.45f), new(w * 0.3f, 0.2f, 0.8f));
                // Sunk 0.005 into the deck and rising 0.015 above it, so the stripe does not fight
                // the body's top face.
                Part(root, PrimitiveType.Box, "StripeLeft", trim, new(-w * 0.12f, roofBase + 0.005f, 0), new(0.16f, 0.02f, style.Length * 0.98f));
                Part(root, PrimitiveType.Box, "StripeRight", trim, new(w * 0.12f, roofBase + 0.005f, 0), new(0.16f, 0.02f, style.Length * 0.98f));
                Wing(root, trim, roofBase + 0.12f, -front + 0.2f, w * 0.9f, 0.12f);
                break;
            case CarShape.Van:
                Part(root, PrimitiveType.Box, "RoofRack", trim, new(0, roofBase + style.CabinHeight + 0.06f, style.CabinOffset), new(w * 0.7f, 0.08f, style.CabinLength * 0.7f));
                break;
            case CarShape.Racer:
                // The nose and front wing extend the racer well past style.Length / 2: for Violet
                // the body ends at 2.2 and the wing at 2.925.
                Part(root, PrimitiveType.Box, "Nose", paint, new(0, roofBase - style.BodyHeight * 0.25f, front + 0.35f), new(w * 0.35f, style.BodyHeight * 0.5f, 0.7f));
                Part(root, PrimitiveType.Box, "FrontWing", trim, new(0, roofBase - style.BodyHeight * 0.8f, front + 0.55f), new(w * 1.05f, 0.06f, 0.35f));
                Wing(root, trim, roofBase + 0.55f, -front + 0.2f, w * 1.05f, 0.5f);
                break;
            case CarShape.Monster:
                Part(root, PrimitiveType.Box, "BullBar", trim, new(0, roofBase - style.BodyHeight * 0.3f, front + 0.2f), new(w * 0.8f, style.BodyHeight * 0.7f, 0.1f));
                // Placed from the wheel radius rather than the deck, so it stays near axle height
                // however far Lift raises the body. On Titan it spans 0.575 to 0.825, below the
                // floor at 1.05.
                Part(root, PrimitiveType.Box, "Chassis", trim, new(0, style.WheelRadius + 0.1f, 0), new(w * 0.4f, 0.25f, style.Length * 0.8f));
                break;
            case CarShape.Hatch:
                Part(root, PrimitiveType.Box, "RoofSpoiler", trim, new(0, roofBase + style.CabinHeight + 0.03f, style.CabinOffset - style.CabinLength / 2f + 0.1f), new(w * 0.8f, 0.06f, 0.3f));
                break;
        }
    }

    /// <summary>A rear wing on two posts, its blade <paramref name="height"/> above the deck.</summary>
    private static void Wing(Transform root, Material trim, float bladeY, float z, float width, float height)
    {
        Part(root, PrimitiveType.Box, "Wing", trim, new(0, bladeY, z), new(width, 0.07f, 0.42f));
        // The posts hang down from the blade's centre, so height is their length and their feet
        // end at bladeY - height. The sports car's 0.32 and 0.45 sink them 0.13 into the body; the
        // muscle car's 0.12 and 0.12 stop at the deck.
        Part(root, PrimitiveType.Box, "WingPostLeft", trim, new(-width * 0.3f, bladeY - height / 2f, z), new(0.07f, height, 0.15f));
        Part(root, PrimitiveType.Box, "WingPostRight", trim, new(width * 0.3f, bladeY - height / 2f, z), new(0.07f, height, 0.15f));
    }

    private static void BuildWheels(Transform root, CarStyle style, float wheelY)
    {
        // Open and off-road wheels stand out from the body on wide tyres.
        bool outboard = style.Shape is CarShape.Buggy or CarShape.Monster;
        float tyreWidth = outboard ? 0.5f : 0.3f;
        // Distance from the centre line to a wheel's centre. Ordinary wheels are centred on the
        // body's side, 0.875 for Scout; outboard ones move out by half of tyreWidth, giving 0.95 +
        // 0.25 = 1.2 for Titan.
        float track = style.Width / 2f + (outboard ? tyreWidth / 2f : 0f);
        float axle = style.Length * (style.Shape == CarShape.Racer ? 0.36f : 0.32f);
        (string Name, float X, float Z)[] wheels =
            [("WheelFrontLeft", -track, axle), ("WheelFrontRight", track, axle), ("WheelRearLeft", -track, -axle), ("WheelRearRight", track, -axle)];
        foreach (var (name, x, z) in wheels)
        {
            var wheel = Part(root, PrimitiveType.Cylinder, name, Tyre, new(x, wheelY, z), new(style.WheelRadius * 2f, tyreWidth, style.WheelRadius * 2f));
            // Tips the cylinder's upright axis onto X, the axle's direction. The scale applies
            // before this turn, so its Y value becomes the tyre's width and the equal X and Z
            // values keep it round.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
    }

    /// <summary>
    /// Position and scale are local to the parent. Callers pass the root, never another part, so
    /// one part's scale cannot stretch another.
    /// </summary>
    private static SceneObject Part(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = Primitives.CreateObject(type, name, material, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }
}
