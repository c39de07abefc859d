using System.Numerics;

namespace MazeDrive.Platform.Physics;

/// <summary>What a ray or line cast found: the first collider along the line.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Core.Transform Transform => Collider.Transform;
}
