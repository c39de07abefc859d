using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Device;

/// <summary>
/// Whether the game is in front: the host reports its window's focus every frame, and a return after
/// time away is announced with the seconds spent away (real seconds, the host's unscaled clock).
/// </summary>
public sealed class AppFocus : EngineSystem
{
    private double lostAt = double.NaN;

    public bool Focused { get; private set; } = true;

    /// <summary>The game came back to the front after this many seconds away.</summary>
    public event Action<double>? Returned;

    public void Report(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        double now = Engine.Time.UnscaledTime;
        if (!focused)
        {
            lostAt = now;
            return;
        }
        Returned?.Invoke(now - lostAt);
    }
}
