namespace MazeDrive.Platform.Core;

/// <summary>
/// An engine's clock. Frame time is scaled by <see cref="TimeScale"/>; fixed steps are
/// <see cref="FixedDeltaTime"/> seconds of scaled time each, as many per frame as the scaled time
/// accumulated. Time scale 0 gives frame time 0 and no fixed steps; 0.01 stretches everything a hundredfold.
/// Time advances per frame, not per wall clock, so headless runs are deterministic.
/// An overlay that covers the whole game (a full-screen ad) stops time with <see cref="Hold"/> instead of
/// writing the time scale: the game's own scale goes on underneath and is there, untouched, when the
/// last hold is released, whatever order the holds and the game's own stops come and go in.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private double fixedAccumulator;
    private readonly List<object> holders = [];

    /// <summary>Seconds of scaled time in one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A slow frame counts as at most this many real seconds, so catching up cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
            TimeScaleWrites++;
        }
    }

    /// <summary>How often the time scale has been set, even to the value it had.</summary>
    public int TimeScaleWrites { get; private set; }

    /// <summary>Someone holds the game still: frames pass with no scaled time, whatever <see cref="TimeScale"/> says.</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>Stops scaled time until <paramref name="holder"/> releases it; holding twice is one hold.</summary>
    public void Hold(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; releasing what is not held does nothing.</summary>
    public void Release(object holder) => holders.Remove(holder);

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double unscaledDelta)
    {
        float real = (float)Math.Clamp(unscaledDelta, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        FrameDeltaTime = IsHeld ? 0f : real * timeScale;
        UnscaledTime += real;
        Time += FrameDeltaTime;
        fixedAccumulator += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulated scaled time, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02 + 0.02 + ... from losing a step to rounding.
        if (fixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        return true;
    }

    internal void DropFixedBacklog() => fixedAccumulator = Math.Min(fixedAccumulator, FixedDeltaTime);
}

/// <summary>The current engine's clock, as game code reads it.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;
    public static float FixedDeltaTime => Engine.Current.Time.FixedDeltaTime;
    public static float TimeSinceStart => (float)Engine.Current.Time.Time;
    public static float RealtimeSinceStartup => (float)Engine.Current.Time.UnscaledTime;
    public static int FrameCount => Engine.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }
}
