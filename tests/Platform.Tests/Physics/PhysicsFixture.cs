/*
 * Gives the physics tests a small engine, shorthand for building scenes and a recorder for contact
 * callbacks. A test constructs the fixture, creates objects with the static helpers, calls Steps,
 * and disposes the fixture, which disposes the engine. ContactLog is added to an object to collect
 * its callbacks in order of arrival.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Platform.Tests.PhysicsWorldTests;

/// <summary>A headless engine with helpers to build small physics scenes and step them.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
        World = Engine.GetSystem<PhysicsWorld>();
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }

    /// <summary>
    /// Runs n frames of 0.02 s, so 50 steps are one second; zero runs nothing.
    /// </summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(0.02);
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static Rigidbody Body(SceneObject o, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Its centre is half its thickness below zero, so the top surface lies at y = 0 and heights in
    /// the tests can be read from there.
    /// </summary>
    public static SceneObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes every physics notification it gets as "Kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Grows only with "Hit" entries, so its indices match the collisions and not the positions in
    /// Events.
    /// </summary>
    public readonly List<Vector3> RelativeVelocities = [];
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Hit:" + collision.Collider.Name);
        RelativeVelocities.Add(collision.RelativeVelocity);
    }

    /// <summary>
    /// Matches by prefix: "Enter" counts entries from any collider, "Hit:Floor" only from those
    /// whose name starts with Floor.
    /// </summary>
    public int Count(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal)).Count;

    /// <summary>The events with consecutive repeats collapsed: "Enter, Stay x N, Exit" reads as Enter,Stay,Exit.</summary>
    public string Sequence()
    {
        var kinds = new List<string>();
        foreach (var e in Events)
        {
            // Each entry is written with a colon after its kind, so the cut at the first one is
            // valid even if a name contains another.
            var kind = e[..e.IndexOf(':')];
            if (kinds.Count == 0 || kinds[^1] != kind) kinds.Add(kind);
        }
        return string.Join(",", kinds);
    }
}
