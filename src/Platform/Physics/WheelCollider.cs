using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// A ray-cast wheel on a child of a rigid body: each step it casts down from its mount point, pushes the
/// body up with a spring and damper, drives it with <see cref="MotorTorque"/>, slows it with
/// <see cref="BrakeTorque"/> and grips sideways, all through impulses at the contact.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    private Rigidbody? body;
    private int wheelsOnBody = 1;
    private float compression;
    private float spin;

    public float Radius { get; set; } = 0.35f;
    /// <summary>How far the wheel can drop below its mount point.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring stiffness in newtons per metre of compression.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Damper in newtons per metre per second.</summary>
    public float Damper { get; set; } = 4500f;
    /// <summary>Friction coefficients along and across the wheel.</summary>
    public float ForwardGrip { get; set; } = 1.2f;
    public float SidewaysGrip { get; set; } = 1.5f;

    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded { get; private set; }
    public float Rpm { get; private set; }

    public Rigidbody? AttachedRigidbody => body;

    /// <summary>Where the wheel is now: its centre, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform.Position;
        var bodyRotation = body?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRotation);
        position = mount - up * (SuspensionDistance - compression);
        rotation = bodyRotation * Transform.Euler(0f, SteerAngle, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    protected internal override void OnEnable()
    {
        body = GetComponentInParent<Rigidbody>();
        if (body is not null)
        {
            var list = new List<WheelCollider>();
            body.SceneObject.GetComponentsInChildren(list);
            wheelsOnBody = Math.Max(list.Count, 1);
        }
        Engine.Current.GetSystem<PhysicsWorld>().AddWheel(this);
    }

    protected internal override void OnDisable() => Engine.Current.GetSystem<PhysicsWorld>().RemoveWheel(this);

    internal void Simulate(float dt)
    {
        if (body?.Body is not { } record || body.IsKinematic)
        {
            IsGrounded = false;
            return;
        }
        var rotation = record.Body.Orientation.ToNumerics();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var mount = Transform.Position;
        float reach = SuspensionDistance + Radius;
        var world = Engine.Current.GetSystem<PhysicsWorld>();
        if (!world.Cast(mount, -up, reach, Layers.AllLayers, false, record.Body, out var hit))
        {
            IsGrounded = false;
            compression = 0f;
            spin += MotorTorque * 0.001f * dt;
            return;
        }

        IsGrounded = true;
        float nowCompression = Math.Clamp(reach - hit.Distance, 0f, SuspensionDistance);
        float compressionSpeed = (nowCompression - compression) / dt;
        compression = nowCompression;
        float load = MathF.Max(0f, Spring * compression + Damper * compressionSpeed);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation * Transform.Euler(0f, SteerAngle, 0f));
        var normal = hit.Normal;
        forward = Vector3.Normalize(forward - normal * Vector3.Dot(forward, normal));
        var side = Vector3.Cross(normal, forward);

        var centre = record.Body.Position.ToNumerics();
        var pointVelocity = record.Body.Velocity.ToNumerics() + Vector3.Cross(record.Body.AngularVelocity.ToNumerics(), hit.Point - centre);
        float forwardSpeed = Vector3.Dot(pointVelocity, forward);
        float sideSpeed = Vector3.Dot(pointVelocity, side);
        float massShare = body.Mass / wheelsOnBody;

        float drive = MotorTorque / Radius;
        float brake = MathF.Min(BrakeTorque / Radius, MathF.Abs(forwardSpeed) * massShare / dt);
        float longitudinal = drive - MathF.Sign(forwardSpeed) * brake;
        longitudinal = Math.Clamp(longitudinal, -load * ForwardGrip, load * ForwardGrip);
        float lateral = Math.Clamp(-sideSpeed * massShare / dt, -load * SidewaysGrip, load * SidewaysGrip);

        // Impulses, not forces: a force reaches the body a step late, and that delay makes a spring bounce.
        body.ApplyImpulseAt(up * (load * dt), mount);
        body.ApplyImpulseAt((forward * longitudinal + side * lateral) * dt, hit.Point);

        spin += forwardSpeed / Radius * dt;
        Rpm = forwardSpeed / (2f * MathF.PI * Radius) * 60f;
    }
}
