using System.Globalization;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

/// <summary>
/// <c>LevelForge [--out DIR]</c>: writes the 109 level files (default assets/levels).
/// <c>LevelForge --sweep [--levels DIR] [--report FILE]</c>: the built-in driver plays them all in every mode
/// and writes docs/levels-sweep.md. <c>LevelForge --drive L M [--levels DIR]</c>: one level (1-based) in one mode.
/// </summary>
internal static class Program
{
    private const string Usage = "Usage: LevelForge [--out DIR] | --sweep [--levels DIR] [--report FILE] | --drive LEVEL MODE [--levels DIR] | --curve [--levels DIR]";

    /// <summary>The driver model's seconds per level (mode 4: 6 coins, no hurdles; mode 3: 13 coins, hurdles) from the files in <paramref name="levels"/>.</summary>
    private static void PrintCurve(string levels)
    {
        Console.WriteLine("level\tcells\tmode4_s\tmode3_s");
        for (int n = 0; n < GameInfo.LevelCount; n++)
        {
            var level = LevelReader.Load(Path.Combine(levels, LevelReader.FileName(n)));
            var grid = LevelGrid.Decode(level.Maze, [])!;
            int cells = DriveModel.Route(level, grid, 13).Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n + 1}\t{cells}\t{DriveModel.Seconds(level, grid, 6, hurdlesOn: false):0.0}\t{DriveModel.Seconds(level, grid, 13, hurdlesOn: true):0.0}"));
        }
    }

    private static int Main(string[] args)
    {
        string outDir = Path.Combine("assets", "levels");
        string levels = Path.Combine("assets", "levels");
        string report = Path.Combine("docs", "levels-sweep.md");
        string? action = null;
        int first = 0, second = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--levels" when i + 1 < args.Length: levels = args[++i]; break;
                case "--report" when i + 1 < args.Length: report = args[++i]; break;
                case "--sweep": action = "sweep"; break;
                case "--curve": action = "curve"; break;
                case "--drive" or "--sweep-worker" when i + 2 < args.Length
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out first)
                    && int.TryParse(args[i + 2], NumberStyles.None, CultureInfo.InvariantCulture, out second):
                    action = args[i];
                    i += 2;
                    break;
                default:
                    Console.Error.WriteLine($"LevelForge: unknown argument '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        levels = Path.GetFullPath(levels);
        switch (action)
        {
            case "sweep":
                return Sweep.Run(levels, report) == 0 ? 0 : 3;
            case "curve":
                PrintCurve(levels);
                return 0;
            case "--sweep-worker":
                Sweep.Work(levels, first, Math.Max(1, second));
                return 0;
            case "--drive":
                if (first is < 1 or > GameInfo.LevelCount)
                {
                    Console.Error.WriteLine($"LevelForge: level {first} is outside 1..{GameInfo.LevelCount}.");
                    return 2;
                }
                var log = new List<string>();
                var result = HeadlessAutoplay.Play(first - 1, second, levelsFolder: levels, driverLog: log)!;
                foreach (var line in log) Console.Error.WriteLine(line);
                Console.WriteLine(result.ToJson());
                return result.Cleared ? 0 : 3;
        }
        try
        {
            long bytes = Forge.WriteAll(outDir);
            Console.WriteLine($"LevelForge: wrote {GameInfo.LevelCount} levels ({bytes / 1024} KB) to {Path.GetFullPath(outDir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LevelForge: writing {outDir} failed: {ex.Message}");
            return 1;
        }
    }
}
