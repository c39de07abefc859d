using System.Numerics;
using MazeDrive.Game.Flow.Autoplay;

namespace MazeDrive.Game.World.Levels;

/// <summary>
/// Whether a car can get past a hurdle in its corridor. A hurdle that leaves a lane as wide as the car
/// (with the driver's margin) beside its swept band can always be passed; one that sweeps the whole
/// width must leave that lane free for longer than the car takes to drive through it.
/// </summary>
public static class HurdlePassability
{
    /// <summary>The widest car of the showroom, with the driver's margin on each side.</summary>
    public const float CarWidth = 2.0f + 2 * Autopilot.HurdleMargin;
    public const float CarLength = 4.5f + 2 * Autopilot.HurdleMargin;
    /// <summary>The speed the driver passes a hurdle at (it times its entry from a roll at corner speed).</summary>
    public const float PassSpeed = Autopilot.CornerSpeed;
    /// <summary>The free time must exceed the time through by this share, for the driver's reaction.</summary>
    public const float Slack = 1.25f;

    /// <summary>Null when the hurdle can be passed in a corridor of <paramref name="halfWidth"/>; else why not.</summary>
    public static string? Problem(Hurdle hurdle, float halfWidth)
    {
        if (hurdle.Path.Count >= 2) return SliderProblem(hurdle, halfWidth);
        // A spinner sweeps a disc: a lane must stay beside it.
        float reach = new Vector2(hurdle.HitSize.X / 2f, hurdle.HitSize.Z / 2f).Length();
        return halfWidth - reach >= CarWidth ? null
            : $"{hurdle.Kind} sweeps {reach:0.00} m round its centre and leaves {halfWidth - reach:0.00} m beside it; the car needs {CarWidth:0.00} m";
    }

    /// <summary>
    /// A slider moves to and fro across the corridor: the lane along one wall is free while the slider is
    /// far enough over at the other side. That time, against the time the car takes to pass it.
    /// </summary>
    private static string? SliderProblem(Hurdle hurdle, float halfWidth)
    {
        var a = hurdle.Path[0].ToVector3();
        var b = hurdle.Path[1].ToVector3();
        var across = new Vector2(b.X - a.X, b.Z - a.Z);
        float travel = across.Length();
        if (travel < 1e-3f || hurdle.Speed <= 0f) return "slider has no way to move";
        across /= travel;
        // Its size across the corridor and along it, whichever way it is turned.
        float wide = MathF.Abs(across.X) > 0.5f ? hurdle.HitSize.X : hurdle.HitSize.Z;
        float deep = MathF.Abs(across.X) > 0.5f ? hurdle.HitSize.Z : hurdle.HitSize.X;
        // Positions across, from the corridor's middle, of the slider's ends of travel.
        float far = travel / 2f;
        // The lane along a wall is free while the slider's near edge is beyond the car's inner edge.
        float threshold = -halfWidth + CarWidth + wide / 2f;
        if (-far - wide / 2f >= -halfWidth + CarWidth) return null;
        float window = 2f * (far - threshold) / hurdle.Speed;
        float need = (deep + CarLength) / PassSpeed * Slack;
        return window >= need ? null
            : $"slider at {hurdle.Speed:0.##} m/s leaves a lane free for {MathF.Max(0f, window):0.00} s; the car needs {need:0.00} s";
    }
}
