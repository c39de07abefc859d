using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>Trigger and collision bookkeeping: which pairs touch this step, and the notifications that follow.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Collisions have no exit kind, so a colliding pair that parts drops out without a
    /// notification.
    /// </summary>
    private enum ContactKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay }

    /// <summary>
    /// Holds shape ids rather than colliders, so that Deliver can look both sides up again and
    /// notice one that has gone.
    /// </summary>
    private struct PendingContact
    {
        public ContactKind Kind;
        public ulong ShapeA, ShapeB;
        public Vector3 RelativeVelocity; // B's velocity minus A's
        public Vector3 P0, P1, P2, P3;
        public int PointCount;
    }

    private struct ContactInfo
    {
        public Vector3 RelativeVelocity;
        public Vector3 P0, P1, P2, P3;
        /// <summary>
        /// How many of P0 to P3 are filled, counted from P0; the rest stay at zero.
        /// </summary>
        public int PointCount;
        public bool Reversed; // the pair's A is the contact's second shape
    }

    /// <summary>
    /// The two sets trade places at the end of a dispatch, which turns this step's pairs into the
    /// previous ones without copying or allocating.
    /// </summary>
    private HashSet<ShapePair> triggersNow = [];
    private HashSet<ShapePair> triggersBefore = [];
    private Dictionary<ShapePair, ContactInfo> contactsNow = [];
    private Dictionary<ShapePair, ContactInfo> contactsBefore = [];
    private readonly List<PendingContact> pending = [];
    private readonly List<ShapePair> orderedPairs = [];
    private readonly Lock triggerLock = new();
    /// <summary>
    /// Orders by A, then by B: (3, 9) comes before (4, 5), and (4, 5) before (4, 7). CompareTo is
    /// used because the ids are unsigned and a subtraction could wrap around.
    /// </summary>
    private static readonly Comparison<ShapePair> ByIds = static (x, y) => x.A != y.A ? x.A.CompareTo(y.A) : x.B.CompareTo(y.B);
    private readonly List<IDynamicTreeProxy> queryHits = [];
    private readonly List<Collision> collisionPool = [];

    /// <summary>Called from the narrow phase, which may run on several threads at once.</summary>
    internal void RecordTriggerOverlap(ulong a, ulong b)
    {
        // Adding to a set makes a repeated report of one pair harmless, such as two kinematic
        // shapes that each find the other.
        lock (triggerLock) triggersNow.Add(new ShapePair(a, b));
    }

    /// <summary>
    /// After the last swap these hold the pairs of an older step. They must be emptied before the
    /// world steps, since trigger pairs are added during it.
    /// </summary>
    private void BeginContactStep()
    {
        triggersNow.Clear();
        contactsNow.Clear();
    }

    private void ForgetContacts()
    {
        triggersNow.Clear();
        contactsNow.Clear();
    }

    /// <summary>
    /// Pairs where neither body is dynamic never reach the narrow phase (a kinematic car in the exit's
    /// cut-away, a kinematic hurdle crossing a static trigger): test those overlaps here.
    /// </summary>
    private void FindKinematicTriggerOverlaps()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var record = movingBodies[i];
            var body = record.Body;
            if (body.MotionType != MotionType.Kinematic) continue;
            var shapes = body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var mine = ColliderOf(shape);
                if (mine is null) continue;
                // One list serves every query, so the previous shape's hits have to go first.
                queryHits.Clear();
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(queryHits, in box);
                for (int h = 0; h < queryHits.Count; h++)
                {
                    if (queryHits[h] is not RigidBodyShape other || other.RigidBody == body) continue;
                    // A pair with a dynamic body goes through the narrow phase during the step, so
                    // it is left out here.
                    if (other.RigidBody.MotionType == MotionType.Dynamic) continue;
                    var theirs = ColliderOf(other);
                    if (theirs is null || (!mine.IsTrigger && !theirs.IsTrigger)) continue;
                    // The tree query compares bounding boxes only; this tests the shapes
                    // themselves.
                    if (Overlaps(shape, other)) RecordTriggerOverlap(shape.ShapeId, other.ShapeId);
                }
            }
        }
    }

    /// <summary>
    /// Takes the poses from the bodies, not the colliders' transforms; a collider's offset from its
    /// body is already part of its shape.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var oa = a.RigidBody.Orientation;
        var ob = b.RigidBody.Orientation;
        var pa = a.RigidBody.Position;
        var pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, in oa, in ob, in pa, in pb);
    }

    private void CollectCollisions()
    {
        var contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            // A contact counts while it touches, and also in the step the solver used it to stop a body just
            // short of touching (a speculative contact): that is the moment of the hit.
            uint touching = c.UsageMask & ContactData.MaskContactAll | (c.UsageMask >> 4) & ContactData.MaskContactAll;
            if (touching == 0) continue;
            var first = ColliderOf(c.Key.Key1);
            var second = ColliderOf(c.Key.Key2);
            if (first?.Body is null || second?.Body is null) continue;

            // Contacts rub with the smoother of the two surfaces, so a frictionless car glides over any floor.
            c.Friction = MathF.Min(first.Body.Body.Friction, second.Body.Body.Friction);

            var pair = new ShapePair(c.Key.Key1, c.Key.Key2);
            var info = new ContactInfo
            {
                RelativeVelocity = VelocityBefore(second.Body) - VelocityBefore(first.Body),
                Reversed = pair.A != c.Key.Key1,
            };
            var origin = first.Body.Body.Position;
            if ((touching & ContactData.MaskContact0) != 0) AddPoint(ref info, origin + c.Contact0.RelativePosition1);
            if ((touching & ContactData.MaskContact1) != 0) AddPoint(ref info, origin + c.Contact1.RelativePosition1);
            if ((touching & ContactData.MaskContact2) != 0) AddPoint(ref info, origin + c.Contact2.RelativePosition1);
            if ((touching & ContactData.MaskContact3) != 0) AddPoint(ref info, origin + c.Contact3.RelativePosition1);
            if (info.Reversed) info.RelativeVelocity = -info.RelativeVelocity;
            contactsNow[pair] = info;
        }
    }

    /// <summary>
    /// The step has already changed the velocities by the impact, so the ones saved before it are
    /// used. A static body has no Rigidbody and counts as standing still.
    /// </summary>
    private static Vector3 VelocityBefore(PhysicsBody body) => body.Rigidbody is null ? Vector3.Zero : body.VelocityBeforeStep;

    /// <summary>
    /// Packs points in order of arrival, whatever their slots: with contacts 0 and 2 in use, they
    /// become P0 and P1 and the count is 2.
    /// </summary>
    private static void AddPoint(ref ContactInfo info, JVector point)
    {
        var p = point.ToNumerics();
        switch (info.PointCount++)
        {
            case 0: info.P0 = p; break;
            case 1: info.P1 = p; break;
            case 2: info.P2 = p; break;
            default: info.P3 = p; break;
        }
    }

    /// <summary>
    /// A pair also found in the previous step is a stay, otherwise an enter; a trigger pair found
    /// only in the previous step is an exit. Trigger enters and stays go out first, then exits,
    /// then collisions.
    /// </summary>
    private void DispatchContacts()
    {
        pending.Clear();
        // Threads find trigger pairs in no fixed order: tell them in the order of their shapes, the same every run.
        orderedPairs.Clear();
        foreach (var pair in triggersNow) orderedPairs.Add(pair);
        orderedPairs.Sort(ByIds);
        for (int i = 0; i < orderedPairs.Count; i++)
            Queue(triggersBefore.Contains(orderedPairs[i]) ? ContactKind.TriggerStay : ContactKind.TriggerEnter, orderedPairs[i], default);
        orderedPairs.Clear();
        foreach (var pair in triggersBefore)
            if (!triggersNow.Contains(pair)) orderedPairs.Add(pair);
        orderedPairs.Sort(ByIds);
        for (int i = 0; i < orderedPairs.Count; i++) Queue(ContactKind.TriggerExit, orderedPairs[i], default);
        foreach (var (pair, info) in contactsNow)
            Queue(contactsBefore.ContainsKey(pair) ? ContactKind.CollisionStay : ContactKind.CollisionEnter, pair, info);

        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);

        // Sets are settled before anyone is told, so a callback that switches objects off cannot disturb them.
        for (int i = 0; i < pending.Count; i++) Deliver(pending[i]);
    }

    /// <summary>
    /// Trigger kinds pass a default info, so their velocity and point count are zero.
    /// </summary>
    private void Queue(ContactKind kind, ShapePair pair, in ContactInfo info)
    {
        // A collider that left the world since takes its pairs with it, silently.
        if (!collidersByShape.ContainsKey(pair.A) || !collidersByShape.ContainsKey(pair.B)) return;
        pending.Add(new PendingContact
        {
            Kind = kind,
            ShapeA = pair.A,
            ShapeB = pair.B,
            RelativeVelocity = info.RelativeVelocity,
            P0 = info.P0, P1 = info.P1, P2 = info.P2, P3 = info.P3,
            PointCount = info.PointCount,
        });
    }

    private void Deliver(in PendingContact p)
    {
        // Checked again per delivery: an earlier callback may have switched either side off.
        var a = ColliderOf(p.ShapeA);
        var b = ColliderOf(p.ShapeB);
        if (a is null || b is null) return;
        if (p.Kind is ContactKind.CollisionEnter or ContactKind.CollisionStay)
        {
            // Each side gets the other's velocity relative to its own. If A is a wall and B moves
            // at (5, 0, 0), A is given (5, 0, 0) and B (-5, 0, 0).
            var forA = RentCollision(0, b, p, p.RelativeVelocity);
            var forB = RentCollision(1, a, p, -p.RelativeVelocity);
            Notify(a, p.Kind, b, forA);
            // A's callbacks may have removed either collider, in which case B is not told.
            if (ColliderOf(p.ShapeA) is null || ColliderOf(p.ShapeB) is null) return;
            Notify(b, p.Kind, a, forB);
        }
        else
        {
            Notify(a, p.Kind, b, null);
            if (ColliderOf(p.ShapeA) is null || ColliderOf(p.ShapeB) is null) return;
            Notify(b, p.Kind, a, null);
        }
    }

    /// <summary>
    /// The two slots keep both sides' data apart within one delivery. The next collision refills
    /// the same objects, so a behaviour that needs the data after its callback must copy it.
    /// </summary>
    private Collision RentCollision(int slot, Collider other, in PendingContact p, Vector3 relativeVelocity)
    {
        while (collisionPool.Count <= slot) collisionPool.Add(new Collision());
        var c = collisionPool[slot];
        c.Collider = other;
        c.RelativeVelocity = relativeVelocity;
        c.ContactPoints.Clear();
        if (p.PointCount > 0) c.ContactPoints.Add(p.P0);
        if (p.PointCount > 1) c.ContactPoints.Add(p.P1);
        if (p.PointCount > 2) c.ContactPoints.Add(p.P2);
        if (p.PointCount > 3) c.ContactPoints.Add(p.P3);
        return c;
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private void Notify(Collider receiver, ContactKind kind, Collider other, Collision? collision)
    {
        var own = receiver.SceneObject;
        NotifyObject(own, kind, other, collision);
        // Differs from the collider's own object when the collider sits on a child of the body; a
        // static collider has none.
        var rbObject = receiver.AttachedRigidbody?.SceneObject;
        if (rbObject is not null && rbObject != own) NotifyObject(rbObject, kind, other, collision);
    }

    private void NotifyObject(SceneObject target, ContactKind kind, Collider other, Collision? collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Checked just before the call, so a behaviour that an earlier one disabled is
            // skipped.
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    // Deliver passes null for trigger kinds alone, so the collision is present
                    // here.
                    case ContactKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionStay(collision!); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one that throws does not keep the remaining behaviours
                // or pairs from being told.
                Engine.Lifecycle.Report(ex, kind.ToString(), b);
            }
        }
    }
}
