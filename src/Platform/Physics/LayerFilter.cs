using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// Skips pairs of colliders whose layers are set to ignore each other before any contact test runs.
/// Runs inside the step, on worker threads when the step is threaded; the matrix changes only between steps.
/// </summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    private readonly uint[] ignored = new uint[32];

    public void SetIgnored(int layerA, int layerB, bool ignore)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        if (ignore)
        {
            ignored[layerA] |= 1u << layerB;
            ignored[layerB] |= 1u << layerA;
        }
        else
        {
            ignored[layerA] &= ~(1u << layerB);
            ignored[layerB] &= ~(1u << layerA);
        }
    }

    public bool IsIgnored(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (ignored[layerA] & (1u << layerB)) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ca = world.ColliderOf(a);
        var cb = world.ColliderOf(b);
        if (ca is null || cb is null) return true;
        return !IsIgnored(ca.SceneObject.Layer, cb.SceneObject.Layer);
    }
}
