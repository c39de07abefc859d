using System.Diagnostics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// Notes in the log how long after the process started its first frame and the game scene's first frame
/// were shown, and each frame whose work (from the cap's wake-up to the buffer swap) took longer than
/// <see cref="SlowFrameMs"/>: a hitch the player sees; at the end, the slowest frame up to the game scene's
/// first (the boot's switch included) and after it. The benchmarks read these lines back.
/// </summary>
internal sealed class FrameClock
{
    public const int GameSceneIndex = 1;
    public const double SlowFrameMs = 50;
    // A machine too slow for the game would otherwise fill the log.
    private const int MaxSlowFrameLines = 20;

    private readonly DateTime processStart = ReadProcessStart();
    private long frameStart = Stopwatch.GetTimestamp();
    private bool firstFrameNoted;
    private bool gameSceneNoted;
    private int slowFramesNoted;
    private double slowestBeforeGameScene, slowestInGameScene;

    /// <summary>Call when a frame's work begins (the frame cap let it go).</summary>
    public void FrameStarted() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Call after a frame was presented.</summary>
    public void FramePresented(int activeSceneIndex)
    {
        double ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (firstFrameNoted)
        {
            // The first frame waits for the window and the boot scene; it is reported on its own.
            if (gameSceneNoted) slowestInGameScene = Math.Max(slowestInGameScene, ms);
            else slowestBeforeGameScene = Math.Max(slowestBeforeGameScene, ms);
        }
        if (firstFrameNoted && ms > SlowFrameMs && slowFramesNoted < MaxSlowFrameLines)
        {
            slowFramesNoted++;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Slow frame: {ms:0} ms in scene {activeSceneIndex}."));
        }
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

    /// <summary>Call when the window closes.</summary>
    public void Finish()
    {
        if (!firstFrameNoted) return;
        string inGame = gameSceneNoted ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{slowestInGameScene:0} ms") : "none";
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Slowest frame: {slowestBeforeGameScene:0} ms up to the game scene, {inGame} after it."));
    }

    private long SinceStart() => (long)(DateTime.UtcNow - processStart).TotalMilliseconds;

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
