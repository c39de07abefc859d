using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MazeDrive.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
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

    /// <summary>Fits the box to local bounds (a mesh's, or a triangle's).</summary>
    public void FitToBounds(Vector3 min, Vector3 max)
    {
        Center = (min + max) * 0.5f;
        Size = Vector3.Max(max - min, new Vector3(MinimumThickness));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(Size * scale), new Vector3(MinimumThickness));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
