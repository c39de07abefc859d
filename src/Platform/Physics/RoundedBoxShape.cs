using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// A box whose four upright edges are rounded: seen from above, a rectangle with round corners. It is a smaller
/// box swept round a flat disc, so its support point is the box's plus the disc's.
/// </summary>
internal sealed class RoundedBoxShape : RigidBodyShape
{
    private readonly JVector core;
    private readonly float radius;

    /// <param name="size">The whole box, edge to edge.</param>
    /// <param name="radius">Corner radius, at most half the smaller of the width and the length.</param>
    public RoundedBoxShape(JVector size, float radius)
    {
        this.radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Z) / 2f);
        core = new JVector(size.X / 2f - this.radius, size.Y / 2f, size.Z / 2f - this.radius);
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        result = new JVector(MathF.CopySign(core.X, direction.X), MathF.CopySign(core.Y, direction.Y), MathF.CopySign(core.Z, direction.Z));
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (flat < 1e-9f) return;
        result.X += direction.X / flat * radius;
        result.Z += direction.Z / flat * radius;
    }

    /// <summary>The mass properties of the whole box: the rounding changes them little, and static walls have none.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        var size = 2f * (core + new JVector(radius, 0f, radius));
        mass = size.X * size.Y * size.Z;
        inertia = new JSymmetricMatrix(mass / 12f * (size.Y * size.Y + size.Z * size.Z), 0f, 0f,
            mass / 12f * (size.X * size.X + size.Z * size.Z), 0f, mass / 12f * (size.X * size.X + size.Y * size.Y));
        com = JVector.Zero;
    }

    public override void GetCenter(out JVector point) => point = JVector.Zero;
}
