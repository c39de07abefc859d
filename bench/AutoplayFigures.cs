using System.Diagnostics;
using MazeDrive.Game.Flow.Autoplay;

namespace MazeDrive.Bench;

/// <summary>The built-in driver on the largest level, headless: how many times faster than real time it plays, per skill, and the game seconds it takes.</summary>
internal sealed class AutoplayFigures : IFigureSource
{
    public string Area => "autoplay";

    public IEnumerable<Figure> Run()
    {
        var levels = LevelFigures.FindLevels();
        // Once for the JIT, then measured.
        HeadlessAutoplay.Play(0, 4, levelsFolder: levels);
        foreach (var (skill, mode) in ((DriverSkill, int)[])[(DriverSkill.Expert, 4), (DriverSkill.Expert, 3), (DriverSkill.Novice, 4)])
        {
            long t0 = Stopwatch.GetTimestamp();
            var result = HeadlessAutoplay.Play(108, mode, levelsFolder: levels, skill: skill)!;
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            string name = skill == DriverSkill.Expert ? $"level109_mode{mode}" : $"level109_mode{mode}_{skill.Name}";
            yield return new Figure($"autoplay.{name}_game_s", result.Seconds, "s");
            yield return new Figure($"autoplay.{name}_speedup", result.Seconds / wall, "x");
        }
    }
}
