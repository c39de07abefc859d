/*
 * Turns the sweep's results into one Markdown string, which Sweep.Run writes to disk. Render
 * indexes the runs by level and mode, builds the summary sentence from the slowest cleared runs
 * and from LargestStep, then walks the full grid of levels and modes for the table. Levels in the
 * results count from 1, while LevelCurve counts from 0, so the code shifts by one wherever the two
 * meet.
 */
using System.Globalization;
using System.Text;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.State;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

/// <summary>The sweep's Markdown: a summary line, then one row per level with each mode's outcome, stars, seconds and hits.</summary>
public static class SweepReport
{
    public static string Render(IReadOnlyList<AutoplayResult> results, TimeSpan wallClock, int workers)
    {
        var inv = CultureInfo.InvariantCulture;
        var byKey = new Dictionary<(int Level, int Mode), AutoplayResult>();
        // If a level and mode occur twice, the later result wins in the table, though the cleared
        // count below still includes both.
        foreach (var r in results) byKey[(r.Level, r.Mode)] = r;
        // The last mode's number serves as the number of modes, which holds as long as modes are
        // numbered from 1. Runs without a result stay in this total.
        int total = GameInfo.LevelCount * ModeTable.LastMode;
        int cleared = results.Count(r => r.Cleared);

        var hard = ModeTable.Get(3)!;
        var hardRuns = results.Where(r => r.Mode == 3 && r.Cleared).ToList();
        // These runs share one time limit, so the longest run is also the one with the largest
        // share of the clock.
        var worstShare = hardRuns.Count == 0 ? null : hardRuns.MaxBy(r => r.Seconds);
        var early = results.Where(r => r.Level <= 10 && r.Cleared).ToList();
        var worstEarly = early.Count == 0 ? null : early.MaxBy(r => r.Seconds);

        var sb = new StringBuilder();
        sb.Append("# The driver's sweep\n\n");
        sb.Append(inv, $"**{cleared} of {total} runs cleared**");
        if (worstShare is not null)
            sb.Append(inv, $"; mode 3 needs at most {100 * worstShare.Seconds / hard.TimeLimit:0} % of its {hard.TimeLimit:0} s clock (level {worstShare.Level}, {worstShare.Seconds:0.0} s)");
        if (worstEarly is not null)
            sb.Append(inv, $"; levels 1–10 at most {worstEarly.Seconds:0.0} s (level {worstEarly.Level}, mode {worstEarly.Mode})");
        for (int mode = ModeTable.FirstMode; mode <= ModeTable.LastMode; mode++)
        {
            // Null when no pair of levels qualified, and the phrase for that mode is then left
            // out.
            var step = LargestStep(byKey, mode);
            if (step is { } s) sb.Append(inv, $"; mode {mode} largest step {s.Ratio:0.00}x (level {s.Level - 1} → {s.Level})");
        }
        sb.Append(inv, $". Breathers (easier after a hard stretch; the step out of them is not counted): levels {string.Join(", ", LevelCurve.Breathers.Select(b => b + 1))}.");
        sb.Append(inv, $" Swept in {wallClock.TotalSeconds:0} s wall-clock on {workers} workers.\n\n");
        sb.Append("Made by `dotnet run -c Release --project tools/LevelForge -- --sweep`: the built-in driver plays every level ");
        sb.Append("in every mode with the default car, declining every offer. A cell reads outcome, stars, seconds, hits.\n\n");
        // The header has five fixed mode columns, while the rows loop from FirstMode to LastMode;
        // a change to the mode range needs a change here too.
        sb.Append("| level | mode 1 | mode 2 | mode 3 | mode 4 | mode 5 |\n|---|---|---|---|---|---|\n");
        for (int level = 1; level <= GameInfo.LevelCount; level++)
        {
            sb.Append(inv, $"| {level} |");
            for (int mode = ModeTable.FirstMode; mode <= ModeTable.LastMode; mode++)
            {
                // A missing run still fills its cell, which keeps the later modes under their own
                // headings.
                if (byKey.TryGetValue((level, mode), out var r))
                    sb.Append(inv, $" {(r.Cleared ? "clear" : "**fail**")} {r.Stars}★ {r.Seconds:0.0} s {r.Hits} |");
                else sb.Append(" (no result) |");
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The largest ratio of a level's seconds to the one before it, over cleared neighbours; the step up out of a breather is left out.</summary>
    public static (double Ratio, int Level)? LargestStep(Dictionary<(int Level, int Mode), AutoplayResult> byKey, int mode)
    {
        (double Ratio, int Level)? largest = null;
        for (int level = 2; level <= GameInfo.LevelCount; level++)
        {
            if (!byKey.TryGetValue((level - 1, mode), out var before) || !byKey.TryGetValue((level, mode), out var now)) continue;
            // The earlier level is level - 1, which is index level - 2 for LevelCurve: at level 12
            // the earlier one is 11, index 10. The test on Seconds keeps zero out of the division
            // below.
            if (!before.Cleared || !now.Cleared || before.Seconds <= 0 || LevelCurve.IsBreather(level - 2)) continue;
            double ratio = now.Seconds / before.Seconds;
            // 30 s after 24 s gives 1.25. On a tie the lower level stays, as only a greater ratio
            // replaces it.
            if (largest is null || ratio > largest.Value.Ratio) largest = (ratio, level);
        }
        return largest;
    }
}
