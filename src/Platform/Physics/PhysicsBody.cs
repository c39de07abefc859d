using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// One simulated body: a rigid body component's, or the static body of a collider without one.
/// Keeps the transform and the simulation in step both ways.
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    private static readonly TimeSpan NeverSleeps = TimeSpan.FromDays(3650);
    private static readonly TimeSpan LibraryDeactivationTime = TimeSpan.FromSeconds(1);

    public PhysicsBody(RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public RigidBody Body { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = [];

    /// <summary>The transform's stamp when this body last matched it.</summary>
    public long SyncedStamp;

    public Vector3 VelocityBeforeStep;
    public Vector3 AngularVelocityBeforeStep;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    // A static body is pulled only in the step after its transform moved: the queue it joins then.
    private List<PhysicsBody>? movedQueue;
    private bool queued;

    /// <summary>Joins <paramref name="queue"/> whenever the transform moves (once until the queue is served).</summary>
    public void WatchTransform(List<PhysicsBody> queue)
    {
        movedQueue = queue;
        Transform.AddWatcher(this);
    }

    public void StopWatching()
    {
        Transform.RemoveWatcher(this);
        movedQueue = null;
    }

    public bool IsWatching => movedQueue is not null;

    /// <summary>Called as the queue is served.</summary>
    public void LeaveQueue() => queued = false;

    void ITransformWatcher.TransformChanged()
    {
        if (queued || movedQueue is null) return;
        queued = true;
        movedQueue.Add(this);
    }

    /// <summary>Sets the body's pose from the transform (teleport), and remembers that they match.</summary>
    public void PullTransform()
    {
        // Each set re-fits the body in the broadphase tree, the costly part of a sliding hurdle's step: set only
        // what changed (and at least the position, so an unchanged pose still wakes and drops contacts as before).
        var position = Transform.Position.ToJ();
        var orientation = Transform.Rotation.ToJ();
        bool turned = Body.Orientation != orientation;
        if (!turned || Body.Position != position) Body.Position = position;
        if (turned) Body.Orientation = orientation;
        SyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>Writes the simulated pose into the transform.</summary>
    public void PushTransform()
    {
        Transform.SetPositionAndRotation(Body.Position.ToNumerics(), Body.Orientation.ToNumerics());
        SyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>
    /// Moves a kinematic body onto its transform during the coming step by giving it the velocity that gets
    /// it there, so that it pushes what stands in its way. Far jumps are teleports.
    /// </summary>
    public void DriveKinematic(float dt)
    {
        var target = Transform.Position;
        var rotation = Transform.Rotation;
        var delta = target - Body.Position.ToNumerics();
        if (delta.LengthSquared() > 4f)
        {
            PullTransform();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            return;
        }
        Body.Velocity = (delta / dt).ToJ();
        var current = Body.Orientation.ToNumerics();
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(current));
        if (turn.W < 0f) turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        if (sinHalf < 1e-6f)
        {
            Body.AngularVelocity = JVector.Zero;
            // Setting the orientation re-fits the body's bounds and drops its contacts: only when it differs.
            var wanted = rotation.ToJ();
            if (Body.Orientation != wanted) Body.Orientation = wanted;
        }
        else
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            var axis = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf;
            Body.AngularVelocity = (axis * (angle / dt)).ToJ();
        }
        SyncedStamp = Transform.ChangeStamp;
    }

    /// <summary>
    /// Where the body's colliders sit in the world (the mean of their centres), or the body's position when
    /// it has none. A fragment's object stays at its prop's centre while its collider sits on the prop's
    /// surface, so an explosion must push it from there.
    /// </summary>
    public Vector3 ColliderCentre()
    {
        if (Colliders.Count == 0) return Body.Position.ToNumerics();
        var sum = Vector3.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            sum += c.Transform.TransformPoint(c.Center);
        }
        return sum / Colliders.Count;
    }

    public void ApplySettings()
    {
        if (Rigidbody is not { } rb) return;
        Body.AffectedByGravity = rb.UseGravity;
        Body.EnableCcd = rb.Continuous;
        Body.Friction = rb.Friction;
        ApplySleep();
        ApplyDamping();
        ApplyMass();
        ApplyMotionType();
        ApplyAllowedMotion();
    }

    /// <summary>A body told never to sleep after it joined the world is woken and kept awake from then on.</summary>
    public void ApplySleep()
    {
        if (Rigidbody is not { } rb) return;
        Body.DeactivationTime = rb.NeverSleep ? NeverSleeps : LibraryDeactivationTime;
        if (rb.NeverSleep && !Body.IsActive) Body.SetActivationState(true);
    }

    public void ApplyMotionType()
    {
        if (Rigidbody is not { } rb) return;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != type) Body.MotionType = type;
        // The library keeps the old velocity across a switch; a body switched either way stands still.
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(true);
    }

    public void ApplyMass()
    {
        if (Rigidbody is not { } rb) return;
        if (Body.Shapes.Count > 0) Body.SetMassInertia(rb.Mass);
        else Body.SetMassInertia(new JSymmetricMatrix(1f / rb.Mass, 0f, 0f, 1f / rb.Mass, 0f, 1f / rb.Mass), 1f / rb.Mass, true);
    }

    public void ApplyAllowedMotion()
    {
        if (Rigidbody is not { } rb) return;
        Body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear
            : rb.UprightOnly ? MotionAxes.Linear | MotionAxes.AngularY
            : MotionAxes.All;
    }

    public void ApplyDamping()
    {
        if (Rigidbody is not { } rb) return;
        // The library's damping is a per-step factor; turn the per-second drag into one for a 0.02 s step.
        Body.Damping = (MathF.Min(rb.Drag * 0.02f, 0.99f), MathF.Min(rb.AngularDrag * 0.02f, 0.99f));
    }
}
