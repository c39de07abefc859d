using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>; with a <see cref="CornerRadius"/>
/// its four upright edges are rounded, so that seen from above its corners glance off what they meet.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>No side thinner than this, so a box fitted to a flat triangle still collides.</summary>
    public const float MinimumThickness = 0.02f;

    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetShapeValue(ref size, value);
    }

    private float cornerRadius;

    /// <summary>Radius of the rounded upright edges, world metres; 0 keeps them sharp.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => SetShapeValue(ref cornerRadius, MathF.Max(value, 0f));
    }

    /// <summary>Fits the box to local bounds (a mesh's, or a triangle's).</summary>
    public void FitToBounds(Vector3 min, Vector3 max)
    {
        Center = (min + max) * 0.5f;
        Size = Vector3.Max(max - min, new Vector3(MinimumThickness));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(MinimumThickness));
        return cornerRadius > 0f ? new RoundedBoxShape(size.ToJ(), cornerRadius) : new BoxShape(size.X, size.Y, size.Z);
    }
}
