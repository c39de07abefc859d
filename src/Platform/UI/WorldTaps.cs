using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using PhysicsQueries = MazeDrive.Platform.Physics.Physics;

namespace MazeDrive.Platform.UI;

/// <summary>
/// Sends a press that no UI element took into the world: a ray from the main camera through the point,
/// and the behaviours on the first collider it meets (and on its rigid body's object) get <c>OnMouseDown</c>.
/// </summary>
public static class WorldTaps
{
    public static bool Tap(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!PhysicsQueries.Raycast(ray, out var hit, camera.FarClipPlane, camera.CullingMask)) return false;
        var target = hit.Collider.SceneObject;
        Send(target);
        if (hit.Rigidbody?.SceneObject is { } body && body != target) Send(body);
        return true;
    }

    private static void Send(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
                obj.Engine!.Lifecycle.Guard(b.OnMouseDown, nameof(Behaviour.OnMouseDown), b);
    }
}
