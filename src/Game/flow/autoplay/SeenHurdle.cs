using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>One look at a hurdle: the footprint of its hit volume on the floor, as the eye sees it, and when.</summary>
public readonly record struct HurdleSighting(int Id, float Time, FloorRect Footprint);

/// <summary>
/// A hurdle as a person knows it: only from the footprints seen of it, one a step while it is in view. How it
/// moves is guessed from them, as a player guesses: a slider goes on at the speed it was seen to go and turns
/// back at the farthest points it was seen to reach; a spinner goes on turning at the rate it was seen to
/// turn. Nothing of the hurdle itself (its waypoints, speed or turn rate) is read here.
/// </summary>
public sealed class SeenHurdle : IHurdleTrack
{
    /// <summary>Seconds between the two looks the motion is judged from.</summary>
    public const float JudgeOver = 0.3f;
    /// <summary>Seconds after the last look that the hurdle is still kept in mind.</summary>
    public const float Memory = 3f;
    /// <summary>Seconds out of sight after which the way it goes, and its turns, are watched afresh.</summary>
    private const float LongestGap = 0.5f;

    private const int Kept = 64;
    private readonly HurdleSighting[] looks = new HurdleSighting[Kept];
    private int count;
    private int newest = -1;
    private Vector2 axis;
    private float lowest = float.MaxValue, highest = float.MinValue;
    /// <summary>Times it was seen to turn back: twice, and both ends of its reach have been seen.</summary>
    private int turnBacks;
    /// <summary>The speed it was seen to slide at: sliders keep their speed.</summary>
    private float speedSeen;
    /// <summary>Where along its axis it was last seen, and when; which way it was last seen to go (0 while not known).</summary>
    private float lastAlong, lastLookTime;
    private float lastDirection;
    /// <summary>The first look of the stretch it is being watched going one way, and the longest such stretch watched, seconds.</summary>
    private HurdleSighting runFrom;
    private float longestRun;
    private float now;

    public SeenHurdle(int id) => Id = id;

    public int Id { get; }

    public string Name => $"seen hurdle {Id}";

    /// <summary>Where it has been seen on the whole: the middle of its beat, the place it belongs to.</summary>
    public Vector2 Home => looked == 0 ? Vector2.Zero : sumSeen / looked;

    private Vector2 sumSeen;
    private int looked;

    public bool Present => count > 0 && now - Latest.Time <= Memory;

    public Vector2 Now => Latest.Footprint.Centre;

    /// <summary>Seen turning in place rather than sliding.</summary>
    public bool Spins => count > 1 && MathF.Abs(TurnRate()) > 5f && Velocity().Length() < 0.2f;

    /// <summary>
    /// A slider once it has been seen to turn back (its reach is known), a spinner or a hurdle standing still
    /// once it has been watched for a second, and only while it is in mind: before that a person does not try to time a pass.
    /// </summary>
    public bool Understood => Present && count > 1 && (turnBacks >= 2 && lastDirection != 0f || Latest.Time - looks[Oldest].Time >= WatchedEnough && speedSeen < 0.1f);

    /// <summary>Seconds of watching a hurdle that does not slide before its turn (or its standing still) is trusted.</summary>
    private const float WatchedEnough = 1f;

    private int Oldest => count < Kept ? 0 : (newest + 1) % Kept;

    private HurdleSighting Latest => looks[newest];

    /// <summary>The driver's clock moves on (what it knows of the hurdle ages).</summary>
    public void Tick(float time) => now = time;

    public void See(in HurdleSighting look)
    {
        sumSeen += look.Footprint.Centre;
        looked++;
        var before = count > 0 ? Latest : look;
        newest = (newest + 1) % Kept;
        looks[newest] = look;
        count = Math.Min(count + 1, Kept);
        now = MathF.Max(now, look.Time);
        var v = Velocity();
        if (axis == Vector2.Zero)
        {
            if (v.LengthSquared() <= 0.01f) return;
            axis = Vector2.Normalize(v);
            runFrom = before;
            lastAlong = Vector2.Dot(before.Footprint.Centre, axis);
            lastLookTime = before.Time;
        }
        float along = Vector2.Dot(look.Footprint.Centre, axis);
        // Which way it goes now, from the last two looks: right after it turns back, a longer span still reads the old way.
        float step = along - lastAlong;
        float dt = look.Time - lastLookTime;
        if (dt > LongestGap)
        {
            // Out of sight for a while: how often it turned meanwhile is not known; watch it go afresh.
            lastDirection = 0f;
            runFrom = look;
        }
        else if (MathF.Abs(step) > 0.02f * dt)
        {
            float direction = MathF.Sign(step);
            if (lastDirection != 0f && direction != lastDirection)
            {
                turnBacks++;
                // Unseen across the turn, it went on to its end and came back at its speed: the end lay that far on.
                float reach = (along + lastAlong + lastDirection * speedSeen * dt) / 2f;
                if (lastDirection > 0f) highest = MathF.Max(highest, reach);
                else lowest = MathF.Min(lowest, reach);
                runFrom = look;
            }
            lastDirection = direction;
        }
        // Its speed, judged over the longest stretch it was watched going one way: the longer, the surer.
        float ran = look.Time - runFrom.Time;
        if (ran >= longestRun && ran >= JudgeOver)
        {
            longestRun = ran;
            speedSeen = MathF.Abs(along - Vector2.Dot(runFrom.Footprint.Centre, axis)) / ran;
        }
        else if (longestRun == 0f) speedSeen = MathF.Max(speedSeen, v.Length());
        lowest = MathF.Min(lowest, along);
        highest = MathF.Max(highest, along);
        lastAlong = along;
        lastLookTime = look.Time;
    }

    /// <summary>The footprint <paramref name="seconds"/> from now, moved on from the last look as the hurdle was seen to move: at the speed
    /// seen, the way it last went, turning back at the farthest points seen.</summary>
    public FloorRect At(float seconds)
    {
        // From the last look, which is older than now.
        seconds += MathF.Max(0f, now - Latest.Time);
        var latest = Latest.Footprint;
        float turn = TurnRate() * seconds * GameMath.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var along = new Vector2(latest.Along.X * cos + latest.Along.Y * sin, latest.Along.Y * cos - latest.Along.X * sin);
        return latest with { Centre = SlidAhead(seconds), Along = along };
    }

    private Vector2 SlidAhead(float seconds)
    {
        var v = Velocity();
        var centre = Latest.Footprint.Centre;
        if (axis == Vector2.Zero) return centre;
        // Until it has been seen to turn back, it is expected to go on as it goes.
        if (turnBacks == 0 || highest - lowest < 0.5f) return v.Length() < 0.1f ? centre : centre + v * seconds;
        // Its speed and reach are known: it keeps that speed, the way it was last seen to go.
        float speed = speedSeen;
        float span = highest - lowest;
        float direction = lastDirection;
        float along = lastAlong;
        float travel = speed * seconds;
        // Walk the back-and-forth between the farthest points seen.
        for (int guard = 0; guard < 64 && travel > 0f; guard++)
        {
            float room = direction > 0f ? highest - along : along - lowest;
            if (room >= travel)
            {
                along += direction * travel;
                break;
            }
            along += direction * room;
            travel -= room;
            direction = -direction;
            if (span < 1e-3f) break;
        }
        return centre + axis * (along - lastAlong);
    }

    /// <summary>The slide seen between the latest look and one about <see cref="JudgeOver"/> before it, m/s.</summary>
    private Vector2 Velocity()
    {
        if (!TryEarlier(out var earlier)) return Vector2.Zero;
        float dt = Latest.Time - earlier.Time;
        return (Latest.Footprint.Centre - earlier.Footprint.Centre) / dt;
    }

    /// <summary>The turn seen over the same span, degrees a second, positive taking +z towards +x; a bar looks alike turned half round.</summary>
    private float TurnRate()
    {
        if (!TryEarlier(out var earlier)) return 0f;
        float dt = Latest.Time - earlier.Time;
        var a = earlier.Footprint.Along;
        var b = Latest.Footprint.Along;
        float from = MathF.Atan2(a.X, a.Y) * GameMath.Rad2Deg, to = MathF.Atan2(b.X, b.Y) * GameMath.Rad2Deg;
        float delta = GameMath.DeltaAngle(from, to);
        if (delta > 90f) delta -= 180f;
        else if (delta < -90f) delta += 180f;
        return delta / dt;
    }

    private bool TryEarlier(out HurdleSighting earlier)
    {
        earlier = default;
        if (count < 2) return false;
        var latest = Latest;
        for (int back = 1; back < count; back++)
        {
            var look = looks[(newest - back + Kept) % Kept];
            if (latest.Time - look.Time > 1f) break;
            earlier = look;
            if (latest.Time - look.Time >= JudgeOver) break;
        }
        return latest.Time - earlier.Time > 0.05f;
    }
}
