/*
 * Converts a radius and full height, scaled to world size, into the physics library's capsule,
 * which takes the length between its caps.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MazeDrive.Platform.Physics;

/// <summary>An upright capsule (along local y): <see cref="Height"/> end to end, including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetShapeValue(ref radius, value);
    }
    private float height = 2f;

    public float Height
    {
        get => height;
        set => SetShapeValue(ref height, value);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float radius = MathF.Max(Radius * MathF.Max(s.X, s.Z), 0.001f);
        // The defaults at scale 1 give 2 - 2 * 0.5 = 1; a height below the diameter gives 0,
        // leaving a sphere.
        float length = MathF.Max(Height * s.Y - 2f * radius, 0f);
        return new CapsuleShape(radius, length);
    }
}
