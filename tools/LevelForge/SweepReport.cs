/*
 * Builds the sweep's report as one Markdown string. Render writes the sections in reading order
 * into a StringBuilder, which it passes to Goals and LevelCurve so that they append their parts in
 * place; both add nothing when the runs they need are absent. LevelCurve takes its figures from
 * LargestStep, and the per-level tables take their text from Cell. Numbers are formatted with the
 * invariant culture, so the decimal sign does not depend on the machine.
 */
using System.Globalization;
using System.Text;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.World.Levels;

namespace MazeDrive.LevelForge;

/// <summary>The sweep's Markdown: the goals, a summary per skill and mode, the picture, then one table per skill with a row per level.</summary>
public static class SweepReport
{
    /// <summary>
    /// The picture argument is only written as the image's link target; nothing here draws or opens
    /// it. Results may be incomplete, but a skill must not hold two runs of the same level and
    /// mode, because the dictionaries built from them throw on a duplicate key.
    /// </summary>
    public static string Render(IReadOnlyList<AutoplayResult> results, SweepPlan plan, TimeSpan wallClock, string picture)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("# The driver's sweep\n\n");
        // The total comes from the plan, not from the results, so a run that gave no result still
        // counts against the cleared figure.
        sb.Append(inv, $"{results.Count(r => r.Cleared)} of {plan.Runs().Count()} runs cleared; swept in {wallClock.TotalSeconds:0} s wall-clock on {plan.Workers} worker processes.\n\n");
        sb.Append("Made by `dotnet run -c Release --project tools/LevelForge -- --sweep`: every run is the game's own ");
        sb.Append("`MazeDrive --headless --autoplay --level L --mode M --skill S --unlock-all` on a fresh data folder with the default seed, ");
        sb.Append("so any cell is reproduced by that command line. The driver presses the menus' buttons, declines every offer, ");
        sb.Append("drives the default car; seconds are the level clock's. Stuck: stretches of more than 1.5 s without a metre of headway ");
        sb.Append("(waiting for a hurdle or the entrance doors is not stuck). Missed: coins the car passed within 2.5 m of and left lying.\n\n");

        Goals(sb, results);
        sb.Append("## Per skill and mode\n\n");
        sb.Append("| skill | mode | cleared | 3★ / 2★ / 1★ | mean s | slowest s (level) | hits | stuck episodes (s) | longest stuck s | coins missed / passed | wall contacts |\n");
        sb.Append("|---|---|---|---|---|---|---|---|---|---|---|\n");
        foreach (var skill in plan.Skills)
        {
            for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++)
            {
                var runs = results.Where(r => r.Skill == skill && r.Mode == mode).ToList();
                // Skips the row when a skill and mode have no results; Average and Max below would
                // throw on an empty list.
                if (runs.Count == 0) continue;
                // On a tie MaxBy keeps the first run it meets, so the level shown depends on the
                // order of the results.
                var slowest = runs.MaxBy(r => r.Seconds)!;
                sb.Append(inv, $"| {skill} | {mode} | {runs.Count(r => r.Cleared)} of {runs.Count} | {runs.Count(r => r.Stars == 3)} / {runs.Count(r => r.Stars == 2)} / {runs.Count(r => r.Stars == 1)} ");
                sb.Append(inv, $"| {runs.Average(r => r.Seconds):0.0} | {slowest.Seconds:0.0} ({slowest.Level}) | {runs.Sum(r => r.Hits)} ");
                // Episodes and stuck time are summed over the runs, while the next column is the
                // longest single episode in any one of them.
                sb.Append(inv, $"| {runs.Sum(r => r.StuckEpisodes)} ({runs.Sum(r => r.StuckSeconds):0.0}) | {runs.Max(r => r.LongestStuckSeconds):0.0} ");
                sb.Append(inv, $"| {runs.Sum(r => r.CoinsMissed)} / {runs.Sum(r => r.CoinsPassed)} | {runs.Sum(r => r.WallContacts)} |\n");
            }
        }
        sb.Append('\n');
        LevelCurve(sb, results, plan);
        sb.Append(inv, $"![Seconds against level, per skill and mode]({picture})\n\n");

        foreach (var skill in plan.Skills)
        {
            // Keyed by level and mode so that the table can walk the plan's full grid and show a
            // gap as "(no result)" instead of shifting cells.
            var byKey = results.Where(r => r.Skill == skill).ToDictionary(r => (r.Level, r.Mode));
            sb.Append(inv, $"## {skill}\n\nA cell reads stars and seconds, then hits (h), coins missed (m) and the longest stuck episode when there are any.\n\n| level |");
            for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++) sb.Append(inv, $" mode {mode} |");
            sb.Append("\n|---|");
            for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++) sb.Append("---|");
            sb.Append('\n');
            for (int level = plan.FirstLevel; level <= plan.LastLevel; level++)
            {
                sb.Append(inv, $"| {level} |");
                for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++)
                    sb.Append(' ').Append(byKey.TryGetValue((level, mode), out var r) ? Cell(r) : "(no result)").Append(" |");
                sb.Append('\n');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Zero counts are left out to keep cells short. A cleared run with 2 stars, 41.5 s, 1 hit, 3
    /// missed coins and a longest stuck episode of 2 s reads "2★ 41.5 s 1h 3m stuck 2.0 s"; a
    /// failed one shows "**fail**" in place of the stars.
    /// </summary>
    public static string Cell(AutoplayResult r)
    {
        var inv = CultureInfo.InvariantCulture;
        var cell = new StringBuilder(r.Cleared ? string.Create(inv, $"{r.Stars}★") : "**fail**");
        cell.Append(inv, $" {r.Seconds:0.0} s");
        if (r.Hits > 0) cell.Append(inv, $" {r.Hits}h");
        if (r.CoinsMissed > 0) cell.Append(inv, $" {r.CoinsMissed}m");
        if (r.StuckEpisodes > 0) cell.Append(inv, $" stuck {r.LongestStuckSeconds:0.0} s");
        return cell.ToString();
    }

    /// <summary>The goals the novice and average drivers are held to, as measured.</summary>
    private static void Goals(StringBuilder sb, IReadOnlyList<AutoplayResult> results)
    {
        var inv = CultureInfo.InvariantCulture;
        // Mode and level range are fixed here and repeated in the texts below, so change them
        // together. The level order matters for the list of wall contacts, whose numbers carry no
        // level of their own.
        var novice = results.Where(r => r.Skill == DriverSkill.Novice.Name && r.Mode == 4 && r.Level <= 10).OrderBy(r => r.Level).ToList();
        var average = results.Where(r => r.Skill == DriverSkill.Average.Name && r.Mode == 3).ToList();
        // Returns before the heading is written, so a sweep without these runs leaves no empty
        // section.
        if (novice.Count == 0 && average.Count == 0) return;
        sb.Append("## Goals\n\n");
        if (novice.Count > 0)
        {
            // The miss rate is taken over the coins of these runs together, not averaged per
            // level: 3 missed of 60 passed gives 5.0 %. With no coins passed it prints 0 rather
            // than dividing by zero.
            int passed = novice.Sum(r => r.CoinsPassed), missed = novice.Sum(r => r.CoinsMissed);
            var slowest = novice.MaxBy(r => r.Seconds)!;
            sb.Append(inv, $"- Novice, levels 1–10, mode 4: {novice.Count(r => r.Cleared)} of {novice.Count} cleared (goal: all); longest stuck episode {novice.Max(r => r.LongestStuckSeconds):0.0} s (goal: none over 3 s); ");
            sb.Append(inv, $"{missed} of {passed} passed coins missed, {(passed == 0 ? 0 : 100.0 * missed / passed):0.0} % (goal: at most 5 %); slowest level {slowest.Level} at {slowest.Seconds:0.0} s (goal: each under 90 s).\n");
            sb.Append(inv, $"- Novice wall contacts, levels 1–10, mode 4: {novice.Sum(r => r.WallContacts)} in all ({string.Join(", ", novice.Select(r => r.WallContacts.ToString(inv)))}).\n");
        }
        // The percentage is over the average driver's runs at hand, and the check keeps that
        // divisor above zero.
        if (average.Count > 0)
            sb.Append(inv, $"- Average, mode 3: {average.Count(r => r.Cleared)} of {average.Count} levels cleared, {100.0 * average.Count(r => r.Cleared) / average.Count:0.0} % (goal: at least 90 % of 109).\n");
        sb.Append('\n');
    }

    /// <summary>The expert's level curve: the largest step from one level's seconds to the next, per mode (breathers left out).</summary>
    private static void LevelCurve(StringBuilder sb, IReadOnlyList<AutoplayResult> results, SweepPlan plan)
    {
        var inv = CultureInfo.InvariantCulture;
        // The expert is looked up in the results, whatever skills the plan names; with no such
        // runs the paragraph is left out.
        var byKey = results.Where(r => r.Skill == DriverSkill.Expert.Name).ToDictionary(r => (r.Level, r.Mode));
        if (byKey.Count == 0) return;
        sb.Append("The expert's level curve:");
        for (int mode = plan.FirstMode; mode <= plan.LastMode; mode++)
            if (LargestStep(byKey, mode) is { } s) sb.Append(inv, $" mode {mode} largest step {s.Ratio:0.00}x (level {s.Level - 1} → {s.Level});");
        // Breathers holds zero-based level indexes, hence the + 1 for the reader. The type is
        // written with its namespace because the plain name means this method here.
        sb.Append(inv, $" breathers (easier after a hard stretch; the step out of them is not counted): levels {string.Join(", ", Game.World.Levels.LevelCurve.Breathers.Select(b => b + 1))}.\n\n");
    }

    /// <summary>The largest ratio of a level's seconds to the one before it, over cleared neighbours; the step up out of a breather is left out.</summary>
    public static (double Ratio, int Level)? LargestStep(Dictionary<(int Level, int Mode), AutoplayResult> byKey, int mode)
    {
        (double Ratio, int Level)? largest = null;
        // Starts at 2 because a step needs a level before it, and runs over the game's levels
        // rather than the plan's; levels not swept drop out at the lookup.
        for (int level = 2; level <= GameInfo.LevelCount; level++)
        {
            if (!byKey.TryGetValue((level - 1, mode), out var before) || !byKey.TryGetValue((level, mode), out var now)) continue;
            // IsBreather takes a zero-based index, so level - 2 is the earlier level of the pair:
            // for level 12 it asks about index 10, which is level 11. The check on the seconds
            // keeps the division below from a zero.
            if (!before.Cleared || !now.Cleared || before.Seconds <= 0 || Game.World.Levels.LevelCurve.IsBreather(level - 2)) continue;
            double ratio = now.Seconds / before.Seconds;
            // Starting from null rather than 1 lets a ratio below 1 be reported when no level is
            // slower than the one before. The strict comparison keeps the earliest level on a tie.
            if (largest is null || ratio > largest.Value.Ratio) largest = (ratio, level);
        }
        return largest;
    }
}
