using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// Turns every overlap that involves a trigger volume into a recorded pair instead of a contact, so a
/// trigger never pushes anything. Runs inside the step, on worker threads when the step is threaded.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        if (a is null || b is null) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        world.RecordTriggerOverlap(shapeA.ShapeId, shapeB.ShapeId);
        return false;
    }
}
