/*
 * Each physics step moves the object towards the waypoint at TargetIndex, first switching to the
 * next one if that has been reached.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Moves its object round a closed loop of waypoints (siblings of the object: local positions are compared).</summary>
public sealed class WaypointSlider : Behaviour
{
    public List<Transform> Waypoints = [];
    public float Speed = 1f;
    public int TargetIndex;

    protected override void Start()
    {
        if (Waypoints.Count == 0)
        {
            Log.Warning($"slidebetween on '{SceneObject.Name}' has no waypoints; it stays put.");
            Enabled = false;
        }
    }

    protected override void FixedUpdate()
    {
        if (Waypoints.Count == 0) return;
        // The list and index are public, so an index past the end restarts at 0.
        if (TargetIndex >= Waypoints.Count) TargetIndex = 0;
        // The remainder closes the loop: of 4 waypoints, 3 is followed by 0. A single waypoint
        // remains its own target.
        if (System.Numerics.Vector3.Distance(Transform.LocalPosition, Waypoints[TargetIndex].LocalPosition) < 0.01f)
            TargetIndex = (TargetIndex + 1) % Waypoints.Count;
        Transform.LocalPosition = GameMath.MoveTowards(Transform.LocalPosition, Waypoints[TargetIndex].LocalPosition, Speed * Time.DeltaTime);
    }
}
