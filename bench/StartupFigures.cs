using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MazeDrive.Bench;

/// <summary>
/// The real game as the play command builds it (<c>dotnet build src/MazeDrive</c>, then its executable),
/// each run in a fresh data folder: boot, main menu, the first Play of a fresh install (level 1), quit;
/// and a returning player's way into the largest level (Play, the mode, the showroom's Select, the level
/// menu's last page, level 109). The game notes in its log when its first frame and the game scene were
/// shown, every frame over 50 ms, at the end its slowest frames and its peak memory as the kernel counts
/// it; the bench reads those lines. Peak memory is the larger of the logged peak and the bench's own samples
/// (every 50 ms; alone they miss whatever the last 50 ms before the exit added, most of a headless run).
/// Medians over the runs.
/// </summary>
internal sealed partial class StartupFigures : IFigureSource
{
    private const int Runs = 5;
    private const double BootSeconds = 4.0;
    private const string FirstPlay = "wait 5\ntap PlayButton\nwait 3\nquit\n";

    private const string LargestLevel = BenchScripts.ToLevel109 + "wait 3\nquit\n";

    // Past the first run and the controls' first choice, with every level of the first mode open.
    private const string ReturningPlayer = """{ "FirstTimeUser": 1, "mode": 4, "LevelMode": 4, "Interact4": 108, "Tutor": 1, "Tutor1": 1, "Firsttimecrlt": 1 }""";

    public string Area => "startup";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        string root = RepositoryRoot();
        string project = Path.Combine(root, "src", "MazeDrive");
        RunToEnd("dotnet", ["build", project, "-v", "q", "-nologo"], Path.GetTempPath());
        string exe = Path.Combine(project, "bin", "Debug", "net10.0", OperatingSystem.IsWindows() ? "MazeDrive.exe" : "MazeDrive");

        var firstPlay = Repeat(Runs, () => RunGame(exe, [], headless: false, FirstPlay));
        yield return new Figure("startup.first_frame_ms", Median(firstPlay, r => r.FirstFrameMs), "ms");
        yield return new Figure("startup.menu_ready_ms", Median(firstPlay, r => r.GameSceneMs - BootSeconds * 1000), "ms");
        yield return new Figure("load.game_scene_worst_frame_ms", Median(firstPlay, r => r.BootSlowestFrameMs), "ms");
        yield return new Figure("load.first_level1_worst_frame_ms", Median(firstPlay, r => r.SlowestFrameMs), "ms");
        yield return new Figure("load.first_level1_frames_over_50ms", Median(firstPlay, r => r.SlowFrames), "frames");
        yield return new Figure("mem.peak_rss_windowed_mb", Median(firstPlay, r => r.PeakRssMb), "MB");

        var largest = Repeat(Runs, () => RunGame(exe, [], headless: false, LargestLevel, ReturningPlayer));
        yield return new Figure("load.first_level108_worst_frame_ms", Median(largest, r => r.SlowestFrameMs), "ms");
        yield return new Figure("load.first_level108_frames_over_50ms", Median(largest, r => r.SlowFrames), "frames");
        yield return new Figure("mem.peak_rss_windowed_level108_mb", Median(largest, r => r.PeakRssMb), "MB");

        var headless = Repeat(3, () => RunGame(exe, [], headless: true, FirstPlay));
        yield return new Figure("mem.peak_rss_headless_mb", Median(headless, r => r.PeakRssMb), "MB");

        // The play command itself: the build check of `dotnet run` comes before the game's own start.
        var command = Repeat(3, () => RunGame("dotnet", ["run", "--project", project, "--"], headless: false, FirstPlay));
        yield return new Figure("startup.play_command_first_frame_ms", Median(command, r => r.FirstFrameSinceLaunchMs), "ms");
    }

    /// <param name="BootSlowestFrameMs">The slowest frame after the first, up to the game scene's first (the boot's switch included).</param>
    /// <param name="SlowestFrameMs">The slowest frame after the game scene showed (the level's load included).</param>
    /// <param name="SlowFrames">Frames over 50 ms after the game scene showed.</param>
    private sealed record GameRun(double FirstFrameMs, double FirstFrameSinceLaunchMs, double GameSceneMs, double BootSlowestFrameMs, double SlowestFrameMs, int SlowFrames, double PeakRssMb);

    private static GameRun RunGame(string file, string[] prefix, bool headless, string scriptText, string? prefs = null)
    {
        string folder = Directory.CreateTempSubdirectory("mazedrive-bench-").FullName;
        try
        {
            string script = Path.Combine(folder, "run.script");
            File.WriteAllText(script, scriptText);
            if (prefs is not null)
            {
                Directory.CreateDirectory(Path.Combine(folder, "data"));
                File.WriteAllText(Path.Combine(folder, "data", "prefs.json"), prefs);
            }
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
            return ReadLog(File.ReadAllText(Path.Combine(folder, "data", "game.log")), launched, peak, windowed: !headless);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameRun ReadLog(string log, DateTime launched, double peakMb, bool windowed)
    {
        double first = 0, sinceLaunch = 0, scene = 0, bootWorst = 0, worst = 0, peak = peakMb;
        int slow = 0;
        bool inGame = false, summarised = false;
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
            else if (SlowFrame().IsMatch(line) && inGame)
            {
                slow++;
            }
            else if (Slowest().Match(line) is { Success: true } w)
            {
                summarised = true;
                bootWorst = double.Parse(w.Groups[1].Value, CultureInfo.InvariantCulture);
                worst = w.Groups[2].Success ? double.Parse(w.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
            }
        }
        if (windowed && !summarised) throw new InvalidOperationException("The game's log has no line on its slowest frames.");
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

    [GeneratedRegex(@"Slowest frame: (\d+) ms up to the game scene, (?:(\d+) ms|none) after it\.")]
    private static partial Regex Slowest();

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

    private static List<GameRun> Repeat(int times, Func<GameRun> run)
    {
        var runs = new List<GameRun>(times);
        for (int i = 0; i < times; i++) runs.Add(run());
        return runs;
    }

    private static double Median(List<GameRun> runs, Func<GameRun, double> figure)
    {
        var values = runs.ConvertAll(r => figure(r));
        values.Sort();
        return values[values.Count / 2];
    }
}
