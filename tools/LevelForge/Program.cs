/*
 * Turns the command line into one of three actions: writing the level files, running a sweep
 * through the game's driver, or printing a table of estimated level times. Main reads the
 * arguments in full before acting, so a bad one stops the run before anything is written or
 * played. Skills and Range return null for a value they refuse, which makes the matching case fail
 * and drops the option into the error branch. The exit code is 0 on success, 1 when writing levels
 * fails on I/O or access, 2 for a bad argument and 3 when a sweep leaves runs not cleared.
 */
using System.Globalization;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.State;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

/// <summary>
/// <c>LevelForge [--out DIR]</c>: writes the 109 level files (default assets/levels).
/// <c>LevelForge --sweep [--skills S,S] [--modes A-B] [--level-range A-B] [--workers N] [--report FILE]</c>: the game's
/// own driver (<c>MazeDrive --autoplay</c>) plays them, and the figures go into docs/levels-sweep.md and its picture.
/// </summary>
internal static class Program
{
    private const string Usage = "Usage: LevelForge [--out DIR] | --sweep [--skills expert,average,novice] [--modes 1-5] [--level-range 1-109] [--workers 4] [--report FILE] | --curve [--levels DIR]";

    /// <summary>The driver model's seconds per level (mode 4: 6 coins, no hurdles; mode 3: 13 coins, hurdles) from the files in <paramref name="levels"/>.</summary>
    private static void PrintCurve(string levels)
    {
        Console.WriteLine("level\tcells\tmode4_s\tmode3_s");
        for (int n = 0; n < GameInfo.LevelCount; n++)
        {
            // The loop index is zero-based, as FileName takes it, while the printed level number
            // is n + 1.
            var level = LevelReader.Load(Path.Combine(levels, LevelReader.FileName(n)));
            var grid = LevelGrid.Decode(level.Maze, [])!;
            // The cells column counts the 13-coin route, so it belongs with the mode 3 figure; the
            // mode 4 time is computed for 6 coins.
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
        // Each sweep option replaces only its own fields of the full plan, so whatever is not
        // given keeps its full range or default.
        var plan = SweepPlan.Everything;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--out" when hasValue: outDir = args[++i]; break;
                case "--levels" when hasValue: levels = args[++i]; break;
                case "--report" when hasValue: report = args[++i]; break;
                // The last of --sweep and --curve wins; with neither, action stays null and the
                // levels are written.
                case "--sweep": action = "sweep"; break;
                case "--curve": action = "curve"; break;
                // The guard peeks at the value and i moves only in the body, so a refused value
                // leaves args[i] on the option, which the error message then names.
                case "--skills" when hasValue && Skills(args[i + 1]) is { } skills:
                    plan = plan with { Skills = skills };
                    i++;
                    break;
                case "--modes" when hasValue && Range(args[i + 1], ModeTable.FirstMode, ModeTable.LastMode) is { } modes:
                    plan = plan with { FirstMode = modes.First, LastMode = modes.Last };
                    i++;
                    break;
                case "--level-range" when hasValue && Range(args[i + 1], 1, GameInfo.LevelCount) is { } range:
                    plan = plan with { FirstLevel = range.First, LastLevel = range.Last };
                    i++;
                    break;
                // NumberStyles.None admits digits only, so signs and spaces are refused.
                case "--workers" when hasValue && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int workers) && workers is >= 1 and <= 64:
                    plan = plan with { Workers = workers };
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"LevelForge: unknown or incomplete argument '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        switch (action)
        {
            case "sweep":
                // Run returns a count, folded into 3 to stay distinct from codes 1 and 2.
                return Sweep.Run(plan, report) == 0 ? 0 : 3;
            case "curve":
                PrintCurve(Path.GetFullPath(levels));
                return 0;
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

    /// <summary>"novice,average": known skill names, or null.</summary>
    private static string[]? Skills(string text)
    {
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // All is true for an empty list, so the length check is what refuses text such as ",".
        return names.Length > 0 && names.All(n => DriverSkill.Find(n) is not null) ? names : null;
    }

    /// <summary>"3" or "1-10" within <paramref name="min"/>..<paramref name="max"/>, or null.</summary>
    private static (int First, int Last)? Range(string text, int min, int max)
    {
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)) return null;
        // A single number is a range of one: "3" gives (3, 3).
        int last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return null;
        // With first <= last, these two bounds keep both ends inside; "10-1" gives null.
        return first >= min && last <= max && first <= last ? (first, last) : null;
    }
}
