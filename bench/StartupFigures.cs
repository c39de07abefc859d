using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MazeDrive.Bench;

/// <summary>
/// The real game as the play command builds it (<c>dotnet build src/MazeDrive</c>, then its executable),
/// each run in a fresh data folder: boot, main menu, the first Play of a fresh install (level 1), quit.
/// The game notes in its log when its first frame and the game scene were shown, and every frame over
/// 50 ms; the bench reads those lines. Peak memory is the larger of the kernel's peak the game logs at its
/// exit and the bench's own samples (every 50 ms; alone they miss whatever the last 50 ms before the exit
/// added, most of a headless run). Medians over the runs.
/// </summary>
internal sealed partial class StartupFigures : IFigureSource
{
    private const int Runs = 5;
    private const double BootSeconds = 4.0;
    private const string Script = "wait 5\ntap PlayButton\nwait 3\nquit\n";

    public string Area => "startup";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        string root = RepositoryRoot();
        string project = Path.Combine(root, "src", "MazeDrive");
        RunToEnd("dotnet", ["build", project, "-v", "q", "-nologo"], Path.GetTempPath());
        string exe = Path.Combine(project, "bin", "Debug", "net10.0", OperatingSystem.IsWindows() ? "MazeDrive.exe" : "MazeDrive");

        var first = new List<double>();
        var menu = new List<double>();
        var switchFrame = new List<double>();
        var worst = new List<double>();
        var slow = new List<double>();
        var rss = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var run = RunGame(exe, [], headless: false);
            first.Add(run.FirstFrameMs);
            menu.Add(run.GameSceneMs - BootSeconds * 1000);
            switchFrame.Add(run.BootWorstSlowFrameMs);
            worst.Add(run.WorstSlowFrameMs);
            slow.Add(run.SlowFrames);
            rss.Add(run.PeakRssMb);
        }
        yield return new Figure("startup.first_frame_ms", Median(first), "ms");
        yield return new Figure("startup.menu_ready_ms", Median(menu), "ms");
        yield return new Figure("load.game_scene_worst_frame_ms", Median(switchFrame), "ms");
        yield return new Figure("load.first_level1_worst_frame_ms", Median(worst), "ms");
        yield return new Figure("load.first_level1_frames_over_50ms", Median(slow), "frames");
        yield return new Figure("mem.peak_rss_windowed_mb", Median(rss), "MB");

        var headless = new List<double>();
        for (int i = 0; i < 3; i++) headless.Add(RunGame(exe, [], headless: true).PeakRssMb);
        yield return new Figure("mem.peak_rss_headless_mb", Median(headless), "MB");

        // The play command itself: the build check of `dotnet run` comes before the game's own start.
        var command = new List<double>();
        for (int i = 0; i < 3; i++)
            command.Add(RunGame("dotnet", ["run", "--project", project, "--"], headless: false).FirstFrameSinceLaunchMs);
        yield return new Figure("startup.play_command_first_frame_ms", Median(command), "ms");
    }

    /// <param name="BootWorstSlowFrameMs">The slowest frame over 50 ms from the first frame to the game scene's first (the boot's switch included); 0 when none.</param>
    /// <param name="WorstSlowFrameMs">The slowest frame over 50 ms after the game scene showed (the first level's load); 0 when none.</param>
    private sealed record GameRun(double FirstFrameMs, double FirstFrameSinceLaunchMs, double GameSceneMs, double BootWorstSlowFrameMs, double WorstSlowFrameMs, int SlowFrames, double PeakRssMb);

    private static GameRun RunGame(string file, string[] prefix, bool headless)
    {
        string folder = Directory.CreateTempSubdirectory("mazedrive-bench-").FullName;
        try
        {
            string script = Path.Combine(folder, "run.script");
            File.WriteAllText(script, Script);
            var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in prefix) start.ArgumentList.Add(a);
            foreach (var a in (string[])["--data-dir", Path.Combine(folder, "data"), "--script", script]) start.ArgumentList.Add(a);
            if (headless) start.ArgumentList.Insert(prefix.Length, "--headless");
            var launched = DateTime.UtcNow;
            using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            double peak = 0;
            var deadline = Stopwatch.StartNew();
            while (!process.WaitForExit(50))
            {
                if (deadline.Elapsed.TotalMinutes > 2)
                {
                    process.Kill(entireProcessTree: true);
                    throw new InvalidOperationException($"{file} did not finish within two minutes.");
                }
                try
                {
                    process.Refresh();
                    peak = Math.Max(peak, process.PeakWorkingSet64 / (1024.0 * 1024.0));
                }
                catch (InvalidOperationException)
                {
                    // It ended between the wait and the read: the last sample stands.
                }
            }
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{file} exited with {process.ExitCode}: {errors.Result}{output.Result}");
            return ReadLog(File.ReadAllText(Path.Combine(folder, "data", "game.log")), launched, peak);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameRun ReadLog(string log, DateTime launched, double peakMb)
    {
        double first = 0, sinceLaunch = 0, scene = 0, bootWorst = 0, worst = 0, peak = peakMb;
        int slow = 0;
        bool inGame = false;
        foreach (var line in log.Split('\n'))
        {
            if (FirstFrame().Match(line) is { Success: true } f)
            {
                first = double.Parse(f.Groups[2].Value, CultureInfo.InvariantCulture);
                var shown = DateTime.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                sinceLaunch = (shown - launched).TotalMilliseconds;
            }
            else if (GameScene().Match(line) is { Success: true } g)
            {
                scene = double.Parse(g.Groups[1].Value, CultureInfo.InvariantCulture);
                inGame = true;
            }
            else if (PeakMemory().Match(line) is { Success: true } m)
            {
                peak = Math.Max(peak, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            else if (SlowFrame().Match(line) is { Success: true } s)
            {
                double ms = double.Parse(s.Groups[1].Value, CultureInfo.InvariantCulture);
                if (!inGame)
                {
                    bootWorst = Math.Max(bootWorst, ms);
                    continue;
                }
                slow++;
                worst = Math.Max(worst, ms);
            }
        }
        return new GameRun(first, sinceLaunch, scene, bootWorst, worst, slow, peak);
    }

    [GeneratedRegex(@"^(\S+) \[info\] First frame shown (\d+) ms after start\.")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"Game scene shown (\d+) ms after start\.")]
    private static partial Regex GameScene();

    [GeneratedRegex(@"Peak memory ([\d.]+) MB\.")]
    private static partial Regex PeakMemory();

    [GeneratedRegex(@"Slow frame: (\d+) ms")]
    private static partial Regex SlowFrame();

    private static void RunToEnd(string file, string[] args, string directory)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {output.Result}{errors.Result}");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MazeDrive.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository (MazeDrive.slnx) was not found above the bench.");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
