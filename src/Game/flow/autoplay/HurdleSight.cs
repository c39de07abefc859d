using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// A person's eyes on the hurdles. Each step it looks from the driver's seat: a hurdle whose footprint is in
/// front within the field of view and range, with no wall in between, is seen, and its footprint (where it
/// stands and which way it lies, nothing else) is noted. What is seen reaches the mind a reaction time later,
/// where each hurdle is a <see cref="SeenHurdle"/> that knows only those footprints. The map adds where
/// each hurdle stands (<see cref="ReadMap"/>), as its marks show a player. This class is the one place that
/// looks at the hurdles' objects for a person; the driver reads only what it hands on.
/// </summary>
public sealed class HurdleSight
{
    /// <summary>Half the field of view, degrees either side of the car's heading.</summary>
    public const float HalfFieldOfView = 60f;
    public const float Range = 45f;
    /// <summary>Height of the eye over the car's origin, metres.</summary>
    public const float EyeHeight = 1.4f;

    private readonly float reaction;
    private readonly Queue<HurdleSighting> onTheWay = new();
    private readonly Dictionary<int, SeenHurdle> known = [];
    private readonly List<SeenHurdle> tracks = [];
    private static readonly int WallMask = 1 << Layers.Wall;

    public HurdleSight(float reactionSeconds) => reaction = reactionSeconds;

    /// <summary>The hurdles seen so far, in the order first seen.</summary>
    public IReadOnlyList<SeenHurdle> Tracks => tracks;

    /// <summary>Looks at <paramref name="hurdles"/> from a car at <paramref name="eye"/> heading <paramref name="forward"/> (on the floor) at <paramref name="time"/>.</summary>
    public void Look(Vector3 eye, Vector2 forward, IReadOnlyList<SceneObject> hurdles, float time)
    {
        for (int id = 0; id < hurdles.Count; id++)
        {
            var hurdle = hurdles[id];
            if (!hurdle.IsAlive() || !hurdle.ActiveInHierarchy) continue;
            var hitVolume = hurdle.Transform.Find("HitVolume");
            if (!hitVolume.IsAlive()) continue;
            var along = HurdleForecast.Flat(hurdle.Transform.Forward);
            along = along.LengthSquared() > 1e-6f ? Vector2.Normalize(along) : Vector2.UnitY;
            var scale = hitVolume!.LocalScale;
            var footprint = new FloorRect(HurdleForecast.Flat(hurdle.Transform.Position), along, scale.X / 2f, scale.Z / 2f);
            if (CanSee(eye, forward, footprint)) onTheWay.Enqueue(new HurdleSighting(id, time, footprint));
        }
        Remember(time);
    }

    /// <summary>
    /// The hurdles' marks on the map: where each one stands (its middle), no more. A frozen or cleared hurdle
    /// has no mark. <paramref name="marks"/> is filled with (id, place) pairs.
    /// </summary>
    public static void ReadMap(IReadOnlyList<SceneObject> hurdles, List<(int Id, Vector2 Place)> marks)
    {
        marks.Clear();
        for (int id = 0; id < hurdles.Count; id++)
            if (hurdles[id].IsAlive() && hurdles[id].ActiveInHierarchy) marks.Add((id, HurdleForecast.Flat(hurdles[id].Transform.Position)));
    }

    /// <summary>What has been seen of hurdle <paramref name="id"/>, or null when it has not been seen.</summary>
    public SeenHurdle? Seen(int id) => known.GetValueOrDefault(id);

    /// <summary>Hands on the looks a reaction time old.</summary>
    public void Remember(float time)
    {
        while (onTheWay.Count > 0 && onTheWay.Peek().Time <= time - reaction)
        {
            var look = onTheWay.Dequeue();
            if (!known.TryGetValue(look.Id, out var seen))
            {
                seen = new SeenHurdle(look.Id);
                known[look.Id] = seen;
                tracks.Add(seen);
            }
            // Seen a reaction time late; the mind knows the hurdle has moved on since, as it has been seen to move.
            seen.See(look);
        }
        foreach (var seen in tracks) seen.Tick(time);
    }

    /// <summary>In front within the field of view and range, and a clear line from the eye to its middle or one of its ends.</summary>
    public static bool CanSee(Vector3 eye, Vector2 forward, in FloorRect footprint)
    {
        var end = footprint.Along * footprint.HalfLength;
        foreach (var point in (ReadOnlySpan<Vector2>)[footprint.Centre, footprint.Centre + end, footprint.Centre - end])
        {
            var to = point - HurdleForecast.Flat(eye);
            float distance = to.Length();
            if (distance > Range) continue;
            if (distance > 1f && Vector2.Dot(forward, to / distance) < MathF.Cos(HalfFieldOfView * GameMath.Deg2Rad)) continue;
            if (!Physics.Linecast(eye, new Vector3(point.X, 0.8f, point.Y), WallMask)) return true;
        }
        return false;
    }
}
