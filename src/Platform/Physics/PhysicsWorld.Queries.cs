using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MazeDrive.Platform.Physics;

/// <summary>Ray and line casts against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool rayHitsTriggers;
    private RigidBody? rayIgnored;

    /// <summary>
    /// The first collider on the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.
    /// A collider the ray starts inside is not hit (so a cast from a body's centre does not find that body).
    /// Trigger volumes are skipped unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = false) =>
        Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);

    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignored, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-8f || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        rayIgnored = ignored;
        // The tree's ray length is in units of the direction; a unit direction makes it a distance.
        float limit = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnored = null;
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
            Collider = collider,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == rayIgnored) return false;
        var collider = ColliderOf(shape);
        if (collider is null || (collider.IsTrigger && !rayHitsTriggers)) return false;
        return (rayMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    // A ray that starts inside a shape meets it at once; such a shape does not block the ray.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 1e-5f;

    internal static JVector Down => new(0f, -1f, 0f);
}
