using System.Diagnostics;
using MazeDrive.Game.Flow.Autoplay;

namespace MazeDrive.Bench;

/// <summary>The built-in driver on the largest level, headless: how many times faster than real time it plays, and the frame's allocation in steady driving.</summary>
internal sealed class AutoplayFigures : IFigureSource
{
    public string Area => "autoplay";

    public IEnumerable<Figure> Run()
    {
        var levels = LevelFigures.FindLevels();
        // Once for the JIT, then measured.
        HeadlessAutoplay.Play(0, 4, levelsFolder: levels);
        foreach (int mode in (int[])[4, 3])
        {
            long t0 = Stopwatch.GetTimestamp();
            var result = HeadlessAutoplay.Play(108, mode, levelsFolder: levels)!;
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            yield return new Figure($"autoplay.level109_mode{mode}_game_s", result.Seconds, "s");
            yield return new Figure($"autoplay.level109_mode{mode}_speedup", result.Seconds / wall, "x");
        }
    }
}
