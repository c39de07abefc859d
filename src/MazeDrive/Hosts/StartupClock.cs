using System.Diagnostics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// Notes in the log, once each, how long after the process started its first frame and the game scene's
/// first frame were shown: the start-up figures the benchmarks read back.
/// </summary>
internal sealed class StartupClock
{
    public const int GameSceneIndex = 1;

    private readonly DateTime processStart = ReadProcessStart();
    private bool firstFrameNoted;
    private bool gameSceneNoted;

    /// <summary>Call after a frame was presented.</summary>
    public void FramePresented(int activeSceneIndex)
    {
        if (gameSceneNoted) return;
        if (!firstFrameNoted)
        {
            firstFrameNoted = true;
            Log.Info($"First frame shown {SinceStart()} ms after start.");
        }
        if (activeSceneIndex == GameSceneIndex)
        {
            gameSceneNoted = true;
            Log.Info($"Game scene shown {SinceStart()} ms after start.");
        }
    }

    private long SinceStart() => (long)(DateTime.UtcNow - processStart).TotalMilliseconds;

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
