using System.Numerics;

namespace MazeDrive.Platform.Physics;

/// <summary>What a collision notification carries.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 RelativeVelocity { get; internal set; }
    public List<Vector3> ContactPoints { get; } = [];
}
