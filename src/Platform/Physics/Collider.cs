using System.Numerics;
using Jitter2.Collision.Shapes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger volume when <see cref="IsTrigger"/> is set (it reports
/// overlaps and never pushes anything). The shape joins the rigid body on its own object or the nearest
/// parent; without one it is static and follows its transform when code moves it. Size and offset are
/// rebuilt when they change; the object's world scale is read then too.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTrigger;
    private Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set => SetShapeValue(ref isTrigger, value);
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShapeValue(ref center, value);
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Builds the shape for a world scale; the physics world places it at <see cref="Center"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => Engine.Current.GetSystem<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisable() => Engine.Current.GetSystem<PhysicsWorld>().RemoveCollider(this);

    /// <summary>Stores a shape value and rebuilds the shape when it changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Rebuilds the shape of a collider already in the world after its size or kind changed.</summary>
    protected void ShapeChanged()
    {
        if (Body is null) return;
        var world = Engine.Current.GetSystem<PhysicsWorld>();
        world.RemoveCollider(this);
        world.AddCollider(this);
    }

    protected internal override void OnCloned()
    {
        Body = null;
        Shape = null;
    }
}
