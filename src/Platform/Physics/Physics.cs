using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Physics;

/// <summary>Queries of the current engine's physics world, as game code calls them.</summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>The first non-trigger collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.AllLayers)
    {
        var delta = to - from;
        return World.Raycast(from, delta, out hit, delta.Length(), layerMask);
    }

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = Layers.AllLayers) => Linecast(from, to, out _, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>A ray from a camera (a tap): trigger volumes count too, as tappable objects may be triggers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers: true);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }
}
