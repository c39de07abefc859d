using System.Diagnostics;
using System.Globalization;
using MazeDrive.Game;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Game.State;

namespace MazeDrive.LevelForge;

/// <summary>
/// The driver plays every level in every mode, in worker processes on all cores (the game's class-wide
/// values allow one level at a time per process), and the figures go into a Markdown table.
/// </summary>
public static class Sweep
{
    /// <summary>A worker: plays the runs whose index is <paramref name="worker"/> modulo <paramref name="workers"/> and prints their JSON lines.</summary>
    public static void Work(string levels, int worker, int workers)
    {
        int index = 0;
        for (int mode = ModeTable.FirstMode; mode <= ModeTable.LastMode; mode++)
        {
            for (int level = 0; level < GameInfo.LevelCount; level++, index++)
            {
                if (index % workers != worker) continue;
                var result = HeadlessAutoplay.Play(level, mode, levelsFolder: levels)!;
                Console.WriteLine(result.ToJson());
            }
        }
    }

    /// <summary>Runs the workers, collects their lines and writes the report; returns the number of runs that failed.</summary>
    public static int Run(string levels, string report)
    {
        var clock = Stopwatch.StartNew();
        int workers = Math.Max(1, Environment.ProcessorCount);
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The tool cannot find its own executable.");
        var lines = new List<string>();
        var tasks = new List<Task>();
        for (int w = 0; w < workers; w++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in new[] { "--levels", levels, "--sweep-worker", w.ToString(CultureInfo.InvariantCulture), workers.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(arg);
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Insert(0, typeof(Sweep).Assembly.Location);
            var process = Process.Start(start) ?? throw new InvalidOperationException("A sweep worker did not start.");
            tasks.Add(Task.Run(() =>
            {
                string? line;
                while ((line = process.StandardOutput.ReadLine()) is not null)
                {
                    if (!line.StartsWith('{')) continue;
                    lock (lines) lines.Add(line);
                }
                process.WaitForExit();
            }));
        }
        Task.WaitAll([.. tasks]);
        var results = lines.Select(SweepLine.Parse).OrderBy(r => r.Mode).ThenBy(r => r.Level).ToList();
        File.WriteAllText(report, SweepReport.Render(results, clock.Elapsed, workers));
        int failed = results.Count(r => !r.Cleared) + (ModeTable.LastMode * GameInfo.LevelCount - results.Count);
        Console.WriteLine($"LevelForge: swept {results.Count} runs in {clock.Elapsed.TotalSeconds:0} s on {workers} workers; {failed} not cleared; report {Path.GetFullPath(report)}");
        return failed;
    }
}
