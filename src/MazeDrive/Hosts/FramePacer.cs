using System.Diagnostics;

namespace MazeDrive.Hosts;

/// <summary>
/// Holds the window to its frame rate by sleeping, not by polling the clock: frames start on a fixed grid
/// of ticks, so a sleep that wakes a little late does not slow the rate down. Only the last fraction of a
/// millisecond, too short for the scheduler, is waited out on the clock.
/// </summary>
internal sealed class FramePacer(double framesPerSecond)
{
    private const double SpinBelowSeconds = 0.0003;

    private readonly long period = (long)(Stopwatch.Frequency / framesPerSecond);
    private long nextFrame = Stopwatch.GetTimestamp();

    /// <summary>Starts the grid afresh from now: the frame after a wait of another length begins at once.</summary>
    public void Restart() => nextFrame = Stopwatch.GetTimestamp();

    /// <summary>Waits until the next frame is due. A frame that overran by more than a whole period starts the grid afresh, so the game never races to catch up.</summary>
    public void WaitForNextFrame()
    {
        nextFrame += period;
        long now = Stopwatch.GetTimestamp();
        if (now - nextFrame > period)
        {
            nextFrame = now;
            return;
        }
        long spinTicks = (long)(SpinBelowSeconds * Stopwatch.Frequency);
        while (nextFrame - now > spinTicks)
        {
            Thread.Sleep(1);
            now = Stopwatch.GetTimestamp();
        }
        while (Stopwatch.GetTimestamp() < nextFrame) Thread.SpinWait(20);
    }
}
