using System.Diagnostics;
using MazeDrive.Game;
using MazeDrive.Platform.Input;

namespace MazeDrive.Bench;

/// <summary>
/// The whole headless engine frame of the largest level in mode 1 while the car drives about the start
/// (accelerating, turning, backing off walls): the median frame, and the bytes allocated per frame once
/// the level has settled (doors open, hurdles on, the physics engine's pools grown to the car's contacts).
/// </summary>
internal sealed class GameFrameFigures : IFigureSource
{
    private const int Largest = GameInfo.LevelCount - 1;
    // Thirty seconds of driving: past the entry doors, the hurdles' start and the first wall contacts.
    private const int WarmupFrames = 1800;
    private const int MeasuredFrames = 4000;

    public string Area => "game";

    public IEnumerable<Figure> Run()
    {
        using var play = new LevelPlay(Largest);
        var driver = new WanderingDriver(play.Engine.GetSystem<InputState>());
        for (int i = 0; i < WarmupFrames; i++) Frame(play, driver);

        var times = new double[MeasuredFrames];
        long allocated = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame(play, driver);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Array.Sort(times);
        yield return new Figure("game.frame_headless108_us", times[MeasuredFrames / 2], "us");
        yield return new Figure("game.alloc_per_frame_bytes", allocated / (double)MeasuredFrames, "B");
    }

    private static void Frame(LevelPlay play, WanderingDriver driver)
    {
        driver.Steer();
        play.Engine.Frame(LevelPlay.FrameTime);
    }
}

/// <summary>
/// Keys for a car that roams rather than pressing into the first wall: an eight-second round of driving
/// ahead with a left and a right turn, then two seconds backing away to the left.
/// </summary>
internal sealed class WanderingDriver(InputState input)
{
    private const int Round = 480;
    private int frame;

    public void Steer()
    {
        int phase = frame++ % Round;
        bool backing = phase >= 360;
        input.SetKey(Key.Up, !backing);
        input.SetKey(Key.Down, backing);
        input.SetKey(Key.Left, backing || phase is >= 120 and < 160);
        input.SetKey(Key.Right, phase is >= 240 and < 270);
    }
}
