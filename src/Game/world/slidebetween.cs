/*
 * Walks its object towards one waypoint per fixed step and picks the next, wrapping to the first,
 * once within 0.01 of it.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Moves its object round a closed loop of waypoints (siblings of the object: local positions are compared).</summary>
public sealed class slidebetween : Behaviour
{
    public List<Transform> points = [];
    public float speed = 1f;
    public int target;

    protected override void Start()
    {
        if (points.Count == 0)
        {
            Log.Warning($"slidebetween on '{SceneObject.Name}' has no waypoints; it stays put.");
            Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (points.Count == 0) return;
        // A list shortened in play can leave the index past its end.
        if (target >= points.Count) target = 0;
        // With three points, target 2 is followed by 0.
        if (System.Numerics.Vector3.Distance(Transform.LocalPosition, points[target].LocalPosition) < 0.01f)
            target = (target + 1) % points.Count;
        Transform.LocalPosition = GameMath.MoveTowards(Transform.LocalPosition, points[target].LocalPosition, speed * Time.DeltaTime);
    }
}
