using System.Numerics;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// What a collision notification carries, seen from the receiving object. The instance is reused by the
/// physics world after the notification returns: copy what you need, don't keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other body's velocity minus this body's, at the start of the step (before the contact was resolved).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>World points of the contact (up to four).</summary>
    public List<Vector3> ContactPoints { get; } = new(4);

    public Core.SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
