using System.Diagnostics;
using MazeDrive.Game;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Rendering;
using MazeDrive.UI;

namespace MazeDrive.Bench;

/// <summary>
/// The whole windowed frame of the largest level at 1280x720 while the car roams, as the game draws it:
/// the engine frame, the 3D pass, the HUD and the buffer swap. The median frame, and the bytes a frame
/// allocates once the level has settled.
/// </summary>
internal sealed class GameWindowedFigures : IFigureSource
{
    private const int Largest = GameInfo.LevelCount - 1;
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 600;

    public string Area => "game";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        using var play = new LevelPlay(Largest);
        var driver = new WanderingDriver(play.Engine.GetSystem<InputState>());
        using var window = new ProbeWindow(play.Engine);
        var hud = new UiModule();
        hud.Initialize(play.Engine);
        try
        {
            var scene = window.Module;
            Action<Engine> draw = engine =>
            {
                scene.Draw(engine);
                hud.Draw(engine);
            };
            for (int i = 0; i < WarmupFrames; i++) Frame(window, driver, draw);

            var times = new double[MeasuredFrames];
            long allocated = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Frame(window, driver, draw);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
            Array.Sort(times);
            return
            [
                new Figure("game.frame_windowed108_ms", times[MeasuredFrames / 2], "ms"),
                new Figure("game.alloc_per_frame_windowed_bytes", allocated / (double)MeasuredFrames, "B"),
            ];
        }
        finally
        {
            hud.Shutdown();
        }
    }

    private static void Frame(ProbeWindow window, WanderingDriver driver, Action<Engine> draw)
    {
        driver.Steer();
        window.Frame(draw);
    }
}
