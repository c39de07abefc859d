using System.Diagnostics;
using MazeDrive.Game;
using MazeDrive.Platform.Core;
using MazeDrive.Rendering;

namespace MazeDrive.Bench;

/// <summary>
/// The largest level drawn by the 3D module from the game's chase camera while the car drives, in a
/// 1280x720 window: the median time from the start of the draw to the end of the buffer swap, and the
/// mesh draw calls of such a frame.
/// </summary>
internal sealed class LevelDrawFigures : IFigureSource
{
    private const int Largest = GameInfo.LevelCount - 1;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 300;

    public string Area => "level";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        using var play = new LevelPlay(Largest);
        using var window = new ProbeWindow(play.Engine);
        long drawStart = 0;
        Action<Engine> draw = engine =>
        {
            drawStart = Stopwatch.GetTimestamp();
            window.Module.Draw(engine);
        };
        for (int i = 0; i < WarmupFrames; i++) window.Frame(draw);

        var times = new double[MeasuredFrames];
        var calls = new int[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            window.Frame(draw);
            times[i] = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            calls[i] = window.Module.DrawCalls;
        }
        Array.Sort(times);
        Array.Sort(calls);
        return
        [
            new Figure("level.draw108_ms", times[MeasuredFrames / 2], "ms"),
            new Figure("level.drawcalls108", calls[MeasuredFrames / 2], "calls"),
            new Figure("level.drawcalls108_max", calls[^1], "calls"),
        ];
    }
}
