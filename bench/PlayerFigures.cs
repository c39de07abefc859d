using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using MazeDrive.Hosts;
using Raylib_cs;

namespace MazeDrive.Bench;

/// <summary>
/// The game as the player runs it: the built program in its own process and window (its runtime settings
/// and start-up included), brought to a screen by an automation script and then left there. The process's
/// CPU time over a few seconds (every thread: the rasteriser's too, from the kernel's accounting in
/// /proc/PID/stat) is given as a share of one core, beside the same for an empty window cleared and
/// swapped at 60 frames a second in a process of its own (the floor), measured right before. A still
/// screen must not be drawn again: two runs alike but for how long they stay paused give the frames drawn
/// while paused, from the game's own count of them, and likewise the frames drawn of the main menu, which
/// moves by itself and is drawn at its gentler pace. Scripts keep the pace at 60 frames a second, so a
/// still screen here is kept but not slowed; with no script the game also slows its pace (see the README).
/// </summary>
internal sealed partial class PlayerFigures : IFigureSource
{
    public const string EmptyWindowOption = "--empty-window";
    private const int Runs = 3;
    private const double SampleSeconds = 6;
    private const double SettleSeconds = 3;
    private const int MaxPausedFramesJitter = 2;
    private const int MaxMenuFramesDrawn = 120;

    private const string ToLargestLevel = BenchScripts.ToLevel109 + "wait 4";

    // Past the first run and the controls' first choice, with every level of the first mode open.
    private const string ReturningPlayer = """{ "FirstTimeUser": 1, "mode": 4, "LevelMode": 4, "Interact4": 108, "Tutor": 1, "Tutor1": 1, "Firsttimecrlt": 1 }""";

    public string Area => "player";
    public bool NeedsDisplay => true;

    private static readonly (string Name, string Script, double ReachedAfterSeconds)[] Screens =
    [
        ("menu", "wait 5\n", 5),
        ("level108_paused", ToLargestLevel + "\ntap PauseButton\n", 14),
        ("level108_map", ToLargestLevel + "\ntap MapButton\n", 14),
        ("level108_driving", ToLargestLevel + "\n", 14),
    ];

    public IEnumerable<Figure> Run()
    {
        string exe = GameExecutable();
        yield return new Figure("player.load_average_before", LoadAverage(), "");
        var floors = new List<double>();
        var shares = Screens.ToDictionary(s => s.Name, _ => new List<double>());
        for (int run = 0; run < Runs; run++)
        {
            floors.Add(EmptyWindowCpu());
            foreach (var (name, script, reached) in Screens)
            {
                string hold = name == "level108_driving" ? "key up 60\n" : "wait 60\n";
                shares[name].Add(ScreenCpu(exe, script + hold, reached));
            }
        }
        double floor = Median(floors);
        yield return new Figure("player.empty_window_cpu_pct", floor, "% of a core");
        foreach (var (name, _, _) in Screens)
        {
            double share = Median(shares[name]);
            yield return new Figure($"player.{name}_cpu_pct", share, "% of a core");
            yield return new Figure($"player.{name}_cpu_x_floor", share / floor, "x");
        }
        // The pause panel's opening runs on real time, so either run may draw it in a frame more or less:
        // a figure of -2 to 2 is that, while a paused screen drawn again would show about 300.
        int drawnWhilePaused = DrawnFrames(exe, ToLargestLevel + "\ntap PauseButton\nframes 120\nframes 300\nquit\n")
            - DrawnFrames(exe, ToLargestLevel + "\ntap PauseButton\nframes 120\nquit\n");
        yield return new Figure("player.level108_paused_frames_drawn_in_300", drawnWhilePaused, "frames");
        if (drawnWhilePaused > MaxPausedFramesJitter) Console.WriteLine($"# FAILED: the game drew {drawnWhilePaused} frames of a paused level that did not change");
        // The main menu moves by itself (its camera's sway, the play button's pulse): at its pace of 20 a
        // second, 300 frames at 60 draw about 100, while one drawn every frame would show 300.
        int drawnOnMenu = DrawnFrames(exe, "wait 5\nframes 300\nquit\n") - DrawnFrames(exe, "wait 5\nquit\n");
        yield return new Figure("player.menu_frames_drawn_in_300", drawnOnMenu, "frames");
        if (drawnOnMenu > MaxMenuFramesDrawn) Console.WriteLine($"# FAILED: the game drew {drawnOnMenu} of 300 frames of the main menu, which is drawn 20 times a second while nobody plays");
        yield return new Figure("player.load_average_after", LoadAverage(), "");
    }

    /// <summary>The CPU share of the game once it has been on the scripted screen for a while.</summary>
    private static double ScreenCpu(string exe, string script, double reachedAfterSeconds)
    {
        using var game = GameProcess.Start(exe, script, ReturningPlayer);
        // Frames are counted in script waits, so a loaded machine takes longer to get there.
        if (game.Process.WaitForExit(TimeSpan.FromSeconds(reachedAfterSeconds * 1.3 + SettleSeconds)))
            throw new InvalidOperationException($"The game ended with {game.Process.ExitCode} before the sample: {game.Output()}");
        double share = CpuShare(game.Process, SampleSeconds);
        if (game.Process.HasExited) throw new InvalidOperationException($"The game ended with {game.Process.ExitCode} during the sample: {game.Output()}");
        return share;
    }

    /// <summary>Frames the game drew in a whole scripted run, from its closing log line.</summary>
    private static int DrawnFrames(string exe, string script)
    {
        using var game = GameProcess.Start(exe, script, ReturningPlayer);
        if (!game.Process.WaitForExit(TimeSpan.FromMinutes(2))) throw new InvalidOperationException("The game did not finish its script within two minutes.");
        if (game.Process.ExitCode != 0) throw new InvalidOperationException($"The game exited with {game.Process.ExitCode}: {game.Output()}");
        var match = FramesLine().Match(File.ReadAllText(Path.Combine(game.DataFolder, "game.log")));
        if (!match.Success) throw new InvalidOperationException("The game's log has no line on the frames it drew.");
        return int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
    }

    private static double EmptyWindowCpu()
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as the bench itself was: through its own launcher, or the dotnet host with its assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(PlayerFigures).Assembly.Location);
        start.ArgumentList.Add(EmptyWindowOption);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The empty window did not start.");
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
            return CpuShare(process, SampleSeconds);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>An empty window cleared and swapped at 60 frames a second, paced as the game paces its frames; runs until killed.</summary>
    public static int RunEmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "empty");
        var pacer = new FramePacer(WindowedHost.TargetFps);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            pacer.WaitForNextFrame();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>User and system time of every thread of <paramref name="process"/> over <paramref name="seconds"/>, in per cent of one core.</summary>
    private static double CpuShare(Process process, double seconds)
    {
        long before = CpuTicks(process.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        long after = CpuTicks(process.Id);
        // The kernel counts in clock ticks of 1/100 s.
        return (after - before) / 100.0 / clock.Elapsed.TotalSeconds * 100.0;
    }

    private static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The name in parentheses may hold spaces; the fields after it start with the state (field 3).
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string GameExecutable()
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && root is null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MazeDrive.slnx"))) root = dir.FullName;
        if (root is null) throw new InvalidOperationException("The repository (MazeDrive.slnx) was not found above the bench.");
        string project = Path.Combine(root, "src", "MazeDrive");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-v", "q", "-nologo"]) { UseShellExecute = false, RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException("The game did not build.");
        return Path.Combine(project, "bin", "Debug", "net10.0", OperatingSystem.IsWindows() ? "MazeDrive.exe" : "MazeDrive");
    }

    [GeneratedRegex(@"Frames: (\d+) run, (\d+) drawn\.")]
    private static partial Regex FramesLine();

    /// <summary>One run of the game on a script, in a data folder of its own that goes with it.</summary>
    private sealed class GameProcess : IDisposable
    {
        private readonly string folder;
        private readonly Task<string> output, errors;

        private GameProcess(string folder, Process process)
        {
            this.folder = folder;
            Process = process;
            output = process.StandardOutput.ReadToEndAsync();
            errors = process.StandardError.ReadToEndAsync();
        }

        public Process Process { get; }
        public string DataFolder => Path.Combine(folder, "data");

        public static GameProcess Start(string exe, string script, string prefs)
        {
            string folder = Directory.CreateTempSubdirectory("mazedrive-player-").FullName;
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, "data", "prefs.json"), prefs);
            File.WriteAllText(Path.Combine(folder, "run.script"), script);
            var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])["--data-dir", Path.Combine(folder, "data"), "--script", Path.Combine(folder, "run.script"), "--seed", "7"])
                start.ArgumentList.Add(a);
            return new GameProcess(folder, Process.Start(start) ?? throw new InvalidOperationException($"{exe} did not start."));
        }

        public string Output() => Process.HasExited ? errors.Result + output.Result : "(still running)";

        public void Dispose()
        {
            if (!Process.HasExited)
            {
                Process.Kill(entireProcessTree: true);
                Process.WaitForExit();
            }
            Process.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
