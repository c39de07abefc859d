using System.Diagnostics;

namespace MazeDrive.Bench;

/// <summary>Timing helpers: the median of many timed batches, and bytes allocated on this thread.</summary>
internal static class Measure
{
    /// <summary>Median microseconds of one call of <paramref name="body"/>, over <paramref name="samples"/> batches of <paramref name="batch"/> calls, after a warm-up.</summary>
    public static double MedianMicroseconds(Action body, int samples = 31, int batch = 100, int warmup = 200)
    {
        WarmUp(body, warmup);
        var times = new double[samples];
        for (int s = 0; s < samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) body();
            times[s] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / batch;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>
    /// Runs the body at least <paramref name="calls"/> times and for at least a second: the runtime
    /// recompiles hot methods with full optimisation only after a quiet spell, and until then a frame
    /// costs several times what it does in play.
    /// </summary>
    private static void WarmUp(Action body, int calls)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < calls || Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0; i++) body();
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="body"/>, after a warm-up.</summary>
    public static double AllocatedBytesPerCall(Action body, int calls = 1000, int warmup = 200)
    {
        WarmUp(body, warmup);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
