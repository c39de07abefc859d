using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.State;

namespace MazeDrive.LevelForge;

/// <summary>What a sweep plays: skills, modes and levels (1-based, inclusive).</summary>
public sealed record SweepPlan(IReadOnlyList<string> Skills, int FirstMode, int LastMode, int FirstLevel, int LastLevel, int Workers)
{
    public static readonly SweepPlan Everything = new([.. DriverSkill.All.Select(s => s.Name)], ModeTable.FirstMode, ModeTable.LastMode, 1, GameInfo.LevelCount, 4);

    public IEnumerable<(string Skill, int Mode, int Level)> Runs()
    {
        foreach (var skill in Skills)
            for (int mode = FirstMode; mode <= LastMode; mode++)
                for (int level = FirstLevel; level <= LastLevel; level++)
                    yield return (skill, mode, level);
    }
}

/// <summary>
/// The sweep: the game itself plays each run, one <c>MazeDrive --headless --autoplay … --unlock-all</c>
/// process per run on a fresh data folder, <see cref="SweepPlan.Workers"/> at a time, so that every figure
/// is what that command line reproduces. The lines go into the Markdown report and its picture.
/// </summary>
public static class Sweep
{
    /// <summary>Runs the plan and writes the report (and the picture beside it); returns the number of runs not cleared.</summary>
    public static int Run(SweepPlan plan, string report)
    {
        var clock = Stopwatch.StartNew();
        var runs = plan.Runs().ToList();
        var lines = new ConcurrentBag<string>();
        var scratch = Directory.CreateTempSubdirectory("levelforge-sweep-");
        try
        {
            int done = 0;
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = plan.Workers }, run =>
            {
                var data = Path.Combine(scratch.FullName, $"{run.Skill}-{run.Mode}-{run.Level}");
                if (PlayOne(run.Skill, run.Mode, run.Level, data) is { } line) lines.Add(line);
                else Console.Error.WriteLine($"LevelForge: level {run.Level} in mode {run.Mode} ({run.Skill}) printed no result.");
                int n = Interlocked.Increment(ref done);
                if (n % 100 == 0) Console.WriteLine($"LevelForge: {n} of {runs.Count} runs played");
            });
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
        var results = lines.Select(SweepLine.Parse).OrderBy(r => r.Skill).ThenBy(r => r.Mode).ThenBy(r => r.Level).ToList();
        var picture = Path.ChangeExtension(report, ".png");
        File.WriteAllBytes(picture, SweepPicture.Draw(results, plan).ToPng());
        File.WriteAllText(report, SweepReport.Render(results, plan, clock.Elapsed, Path.GetFileName(picture)));
        int failed = runs.Count - results.Count(r => r.Cleared);
        Console.WriteLine($"LevelForge: swept {results.Count} runs in {clock.Elapsed.TotalSeconds:0} s on {plan.Workers} workers; {failed} not cleared; report {Path.GetFullPath(report)}");
        return failed;
    }

    /// <summary>One run of the game's own driver; its JSON line, or null when it printed none.</summary>
    public static string? PlayOne(string skill, int mode, int level, string dataFolder)
    {
        var start = GameStart();
        foreach (var arg in new[] { "--headless", "--autoplay", "--level", Text(level), "--mode", Text(mode), "--skill", skill, "--unlock-all", "--data-dir", dataFolder })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // Standard error (a refusal, a crash) is read alongside, so that neither pipe can fill and stall the game.
        var error = process.StandardError.ReadToEndAsync();
        string? line = null;
        string? read;
        while ((read = process.StandardOutput.ReadLine()) is not null)
            if (read.StartsWith('{')) line = read;
        process.WaitForExit();
        if (line is null && error.Result.Length > 0) Console.Error.Write(error.Result);
        return line;
    }

    /// <summary>The game built beside this tool (the project references it), through its own host or the dotnet one.</summary>
    private static ProcessStartInfo GameStart()
    {
        var folder = AppContext.BaseDirectory;
        var host = Path.Combine(folder, OperatingSystem.IsWindows() ? "MazeDrive.exe" : "MazeDrive");
        var start = File.Exists(host) ? new ProcessStartInfo(host) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(folder, "MazeDrive.dll") } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
