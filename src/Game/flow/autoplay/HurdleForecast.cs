using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>A rectangle on the floor: centre, unit heading of its length, half width (across) and half length (along).</summary>
public readonly record struct FloorRect(Vector2 Centre, Vector2 Along, float HalfWidth, float HalfLength)
{
    /// <summary>Separating-axis test of two rectangles on the floor.</summary>
    public bool Overlaps(in FloorRect other) =>
        !Separated(this, other, Along) && !Separated(this, other, Across(Along))
        && !Separated(this, other, other.Along) && !Separated(this, other, Across(other.Along));

    private static Vector2 Across(Vector2 along) => new(along.Y, -along.X);

    private static bool Separated(in FloorRect a, in FloorRect b, Vector2 axis)
    {
        float gap = MathF.Abs(Vector2.Dot(b.Centre - a.Centre, axis));
        return gap > a.Reach(axis) + b.Reach(axis);
    }

    private float Reach(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Along, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Across(Along), axis));
}

/// <summary>
/// Where a live hurdle's hit volume will be a while from now, read from its own movers: a slider walks
/// its waypoints at its speed, a spinner turns at its rate. Frozen or removed hurdles are not there.
/// </summary>
public sealed class HurdleForecast : IHurdleTrack
{
    private readonly SceneObject hurdle;
    private readonly Transform? hitVolume;
    private readonly WaypointSlider? slide;
    private readonly Rotator? spin;

    public HurdleForecast(SceneObject hurdle)
    {
        this.hurdle = hurdle;
        hitVolume = hurdle.Transform.Find("HitVolume");
        slide = hurdle.GetComponent<WaypointSlider>();
        spin = hurdle.GetComponent<Rotator>();
    }

    /// <summary>False once the hurdle is frozen, cleared away or has no hit volume.</summary>
    public bool Present => hurdle.IsAlive() && hurdle.ActiveInHierarchy && hitVolume.IsAlive();

    public Vector2 Now => Flat(hurdle.Transform.Position);

    public string Name => hurdle.Name;

    /// <summary>True for a hurdle that turns in place (it sweeps a disc) rather than sliding.</summary>
    public bool Spins => spin is { RotateY: true } && slide is null;

    /// <summary>Read from its movers, it is always known.</summary>
    public bool Understood => true;

    /// <summary>The hit volume's rectangle <paramref name="seconds"/> from now.</summary>
    public FloorRect At(float seconds)
    {
        var t = hurdle.Transform;
        var scale = hitVolume!.LocalScale;
        var forward = Flat(t.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY;
        if (spin is { RotateY: true })
        {
            float turn = spin.SpeedY * seconds * GameMath.Deg2Rad;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            // Turning by +angle about y takes +z towards +x.
            forward = new Vector2(forward.X * cos + forward.Y * sin, forward.Y * cos - forward.X * sin);
        }
        var centre = slide is { Waypoints.Count: > 1 } ? SlidAhead(seconds) : Flat(t.Position);
        return new FloorRect(centre, forward, scale.X / 2f, scale.Z / 2f);
    }

    /// <summary>The slider's position after <paramref name="seconds"/>, walking its waypoints as it does, in local space.</summary>
    private Vector2 SlidAhead(float seconds)
    {
        var local = hurdle.Transform.LocalPosition;
        int target = slide!.TargetIndex >= slide.Waypoints.Count ? 0 : slide.TargetIndex;
        float left = slide.Speed * seconds;
        for (int guard = 0; guard < 64 && left > 0f; guard++)
        {
            var goal = slide.Waypoints[target].LocalPosition;
            float gap = Vector3.Distance(local, goal);
            if (gap >= left)
            {
                local += (goal - local) * (left / gap);
                break;
            }
            local = goal;
            left -= gap;
            target = (target + 1) % slide.Waypoints.Count;
        }
        var parent = hurdle.Transform.Parent;
        return Flat(parent is null ? local : parent.TransformPoint(local));
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
