using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// The physics of an engine: one simulation world stepped once per fixed step, deterministic, on worker
/// threads only while very many bodies are awake (a maze with one car, or a burst of fragments, steps faster
/// alone). Each step: bodies follow transforms that code moved, wheels push their bodies, the world
/// steps, dynamic bodies write their poses back, then trigger enter / stay / exit and collision enter / stay
/// go to every enabled behaviour on the objects involved.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly World world;
    private readonly LayerFilter layers;
    private readonly Dictionary<ulong, Collider> collidersByShape = [];
    private readonly List<PhysicsBody> movingBodies = [];
    private int staticBodyCount;
    private readonly List<PhysicsBody> movedStaticBodies = [];
    private readonly List<WheelCollider> wheels = [];

    /// <summary>
    /// Awake bodies from which a step is spread over worker threads. Above a prop's burst of fragments: on
    /// a machine that also rasterises the frame, waking workers cost more than they save at that size
    /// (the burst's slowest step came out at about half the threaded one's).
    /// </summary>
    public const int ThreadedStepThreshold = 400;

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        // Two static bodies never collide, yet every pair of touching walls would be kept as a potential
        // pair and only dropped a little at a time over the first hundred steps, each of them slow until then.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !BothStatic(a, b);
        world.NarrowPhaseFilter = new TriggerFilter(this);
        layers = new LayerFilter(this);
        // Debris never collides with debris: a burst of fragments would otherwise start as one huge pile-up.
        layers.SetIgnored(Layers.Particle, Layers.Particle, true);
        world.BroadPhaseFilter = layers;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
    }

    /// <summary>Runs after the behaviours' FixedUpdate, before other fixed-step systems.</summary>
    public override int Order => -50;

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies in the simulation (static ones included).</summary>
    public int BodyCount => movingBodies.Count + staticBodyCount;

    internal World Simulation => world;

    /// <summary>Whether colliders on these two layers pass through each other (debris and debris do).</summary>
    public bool IsLayerCollisionIgnored(int layerA, int layerB) => layers.IsIgnored(layerA, layerB);

    /// <summary>Lets colliders on two layers pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layers.SetIgnored(layerA, layerB, ignore);

    internal Collider? ColliderOf(RigidBodyShape shape) =>
        collidersByShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    internal Collider? ColliderOf(ulong shapeId) =>
        collidersByShape.TryGetValue(shapeId, out var c) ? c : null;

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var body = world.CreateRigidBody();
        var record = new PhysicsBody(body, rb.Transform, rb);
        rb.Body = record;
        record.PullTransform();
        movingBodies.Add(record);

        // Colliders already enabled below this body (as static bodies) move over to it.
        var found = new List<Collider>();
        rb.SceneObject.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (c.Body is null || c.AttachedRigidbody is not null) continue;
            if (c.GetComponentInParent<Rigidbody>() != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }

        record.ApplySettings();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity.ToJ();
            body.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } record) return;
        var left = record.Colliders.ToArray();
        foreach (var c in left) DetachShape(c);
        movingBodies.Remove(record);
        world.Remove(record.Body);
        rb.Body = null;
        // Colliders that stay enabled without their body carry on as static ones.
        foreach (var c in left)
            if (c.IsActiveAndEnabled) AddCollider(c);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Body is not null) return;
        var rb = collider.GetComponentInParent<Rigidbody>();
        PhysicsBody record;
        if (rb?.Body is { } owner) record = owner;
        else
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            record = new PhysicsBody(body, collider.Transform, null);
            record.PullTransform();
            record.WatchTransform(movedStaticBodies);
            staticBodyCount++;
        }

        var shape = PlaceShape(collider, record);
        record.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Body = record;
        collider.Shape = shape;
        record.Colliders.Add(collider);
        collidersByShape[shape.ShapeId] = collider;
        if (record.Rigidbody is not null) record.ApplyMass();
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Body is not { } record) return;
        DetachShape(collider);
        if (record.Rigidbody is null)
        {
            record.StopWatching();
            staticBodyCount--;
            world.Remove(record.Body);
        }
        else if (record.Body.Shapes.Count > 0) record.ApplyMass();
    }

    private void DetachShape(Collider collider)
    {
        if (collider.Body is not { } record || collider.Shape is not { } shape) return;
        collidersByShape.Remove(shape.ShapeId);
        if (record.Rigidbody is not null) record.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        record.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
    }

    /// <summary>The collider's shape in its body's frame: scaled, offset by its centre and its place under the body.</summary>
    private static RigidBodyShape PlaceShape(Collider collider, PhysicsBody record)
    {
        var t = collider.Transform;
        var shape = collider.CreateShape(t.LossyScale);
        var bodyRotation = record.Transform.Rotation;
        var inverse = Quaternion.Conjugate(bodyRotation);
        var worldCentre = t.TransformPoint(collider.Center);
        var offset = Vector3.Transform(worldCentre - record.Transform.Position, inverse);
        var turn = Quaternion.Normalize(inverse * t.Rotation);
        bool turned = MathF.Abs(turn.W) < 0.99999f;
        if (offset.LengthSquared() < 1e-10f && !turned) return shape;
        var matrix = JMatrix.CreateFromQuaternion(turn.ToJ());
        return new TransformedShape(shape, offset.ToJ(), matrix);
    }

    internal void AddWheel(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    internal void RemoveWheel(WheelCollider wheel) => wheels.Remove(wheel);

    // ---- the step ----

    protected internal override void OnFixedStep(float deltaTime)
    {
        SyncFromTransforms(deltaTime);
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].IsActiveAndEnabled) wheels[i].Simulate(deltaTime);
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            b.VelocityBeforeStep = b.Body.Velocity.ToNumerics();
            b.AngularVelocityBeforeStep = b.Body.AngularVelocity.ToNumerics();
        }

        BeginContactStep();
        world.Step(deltaTime, world.RawData.ActiveRigidBodies.Length >= ThreadedStepThreshold);

        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (b.IsDynamic && b.Body.IsActive) b.PushTransform();
        }
        FindKinematicTriggerOverlaps();
        CollectCollisions();
        DispatchContacts();
    }

    private void SyncFromTransforms(float dt)
    {
        // Only the static bodies whose transforms moved since the last step: a maze's walls cost nothing here.
        for (int i = 0; i < movedStaticBodies.Count; i++)
        {
            var b = movedStaticBodies[i];
            b.LeaveQueue();
            if (b.IsWatching && b.Transform.ChangeStamp != b.SyncedStamp) b.PullTransform();
        }
        movedStaticBodies.Clear();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (b.Body.MotionType == MotionType.Kinematic) b.DriveKinematic(dt);
            else if (b.Transform.ChangeStamp != b.SyncedStamp)
            {
                b.PullTransform();
                b.Body.SetActivationState(true);
            }
        }
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    protected internal override void OnShutdown() => world.Dispose();
}
