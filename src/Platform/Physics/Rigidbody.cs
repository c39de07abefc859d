using System.Numerics;
using Jitter2.Dynamics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

/// <summary>
/// Makes its object a simulated body: the colliders on it (and on children without their own body) move
/// with it. Dynamic bodies write their pose to the transform after each step; a kinematic body follows its
/// transform (moved by code) and pushes dynamic bodies out of the way. Values set before the body joins
/// the world are kept and applied when it does.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private bool continuous;
    private bool neverSleep;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body { get; set; }
    private RigidBody? Jitter => Body?.Body;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            Body?.ApplyMass();
        }
    }

    /// <summary>Kinematic bodies are moved by code and stand still otherwise; switching either way clears the velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            Body?.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Jitter is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>No rotation from contacts or torques (the body still turns when code sets its rotation).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Body?.ApplyAllowedMotion();
        }
    }

    /// <summary>Yaw only: the body can turn about the world up axis but never tip over (cars).</summary>
    public bool UprightOnly { get; set; }

    /// <summary>Continuous collision detection for fast bodies, so they cannot pass through thin walls.</summary>
    public bool Continuous
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Jitter is { } b) b.EnableCcd = value;
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(value, 0f); Body?.ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(value, 0f); Body?.ApplyDamping(); }
    }

    /// <summary>Surface friction of the body's contacts (0 slides along walls, 1 grips).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(value, 0f, 10f);
            if (Jitter is { } b) b.Friction = friction;
        }
    }

    /// <summary>Whether the body never sleeps (the player car: a sleeping body stops reporting triggers).</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set
        {
            neverSleep = value;
            Body?.ApplySleep();
        }
    }

    public Vector3 Velocity
    {
        get => Jitter is { } b ? b.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Jitter is { } b && b.MotionType == MotionType.Dynamic)
            {
                b.Velocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Jitter is { } b ? b.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Jitter is { } b && b.MotionType == MotionType.Dynamic)
            {
                b.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero) b.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position as the simulation has it (the transform's between steps).</summary>
    public Vector3 Position => Jitter is { } b ? b.Position.ToNumerics() : Transform.Position;

    public Quaternion Rotation => Jitter is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;

    public bool IsSleeping => Jitter is { } b && !b.IsActive;

    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Adds a force (or impulse / velocity change) at the centre of mass; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Jitter is not { } b || b.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force:
                var f = force.ToJ();
                b.AddForce(in f, true);
                break;
            case ForceMode.Acceleration:
                var a = (force * mass).ToJ();
                b.AddForce(in a, true);
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (Jitter is not { } b || b.MotionType != MotionType.Dynamic) return;
        var f = force.ToJ();
        var p = position.ToJ();
        b.AddForce(in f, in p, true);
    }

    /// <summary>Changes the velocity at once by an impulse at a world point (wheels, which must act within the step).</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 position)
    {
        if (Jitter is not { } b || b.MotionType != MotionType.Dynamic) return;
        var j = impulse.ToJ();
        var p = position.ToJ();
        b.ApplyImpulse(in j, in p, true);
    }

    /// <summary>Adds a torque in world axes (newton-metres).</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Jitter is not { } b || b.MotionType != MotionType.Dynamic) return;
        b.Torque += torque.ToJ();
        b.SetActivationState(true);
    }

    /// <summary>
    /// An explosion: a force of <paramref name="force"/> for one step along the line from
    /// <paramref name="point"/> to the body's colliders, falling off linearly to nothing at <paramref name="radius"/>.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 point, float radius)
    {
        var push = ExplosionForceAt(force, point, radius, Body?.ColliderCentre() ?? Position);
        if (push != Vector3.Zero) AddForce(push);
    }

    /// <summary>The force an explosion puts on a body at <paramref name="bodyPosition"/>.</summary>
    public static Vector3 ExplosionForceAt(float force, Vector3 point, float radius, Vector3 bodyPosition)
    {
        var offset = bodyPosition - point;
        float distance = offset.Length();
        if (radius <= 0f || distance >= radius) return Vector3.Zero;
        // A body right at the centre has no direction of its own: push it up.
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        return direction * (force * (1f - distance / radius));
    }

    /// <summary>Moves the body to a pose at once (teleport), keeping its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        Body?.PullTransform();
    }

    protected internal override void OnEnable() => Engine.Current.GetSystem<PhysicsWorld>().AddRigidbody(this);

    protected internal override void OnDisable() => Engine.Current.GetSystem<PhysicsWorld>().RemoveRigidbody(this);

    protected internal override void OnCloned() => Body = null;

    internal Vector3 PendingVelocity => velocity;
    internal Vector3 PendingAngularVelocity => angularVelocity;
}
