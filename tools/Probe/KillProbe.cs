using System.Diagnostics;
using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Probe;

/// <summary>
/// SIGKILLs the real program (headless, toggling a setting without pause, so that it saves about once a
/// second of real time for as long as the script runs) and then opens what it left: the save must load as
/// it is (no set-aside, no backup needed) and the progress seeded before the run must be there. Half the
/// kills land right before a chosen system call of a chosen save, up to the twelfth (strace's fault
/// injection: the open with truncate, the write, the fsyncs, the backup's unlink and link, the rename);
/// the other half at random moments. The table counts the kills that really happened.
/// </summary>
internal static class KillProbe
{
    internal const int SeededCoins = 4321;
    private static readonly string SeededLevels = "3213" + new string('0', 108);
    internal const string SeededCars = "110010000";

    /// <summary>
    /// Passed unchanged to strace as system call names, and also used in the report's labels.
    /// </summary>
    private static readonly string[] SaveSteps = ["openat", "ftruncate", "pwrite64", "fsync", "unlink", "link", "rename"];

    public static IEnumerable<ProbeResult> Run(int kills, int seed, string gameDll, int jobs)
    {
        gameDll = string.IsNullOrEmpty(gameDll) ? DefaultGame() : Path.GetFullPath(gameDll);
        if (!File.Exists(gameDll)) throw new FileNotFoundException("Build the game first (dotnet build MazeDrive.slnx), or pass --game.", gameDll);
        bool strace = OperatingSystem.IsLinux() && File.Exists("/usr/bin/strace");
        var root = Directory.CreateTempSubdirectory("mazedrive-kills-").FullName;
        var script = ToggleScript(root, TogglingFrames);

        var random = new Random(seed);
        var plans = new List<(string Label, string? Step, int When, double Delay)>();
        int stepKills = strace ? kills / 2 : 0;
        for (int i = 0; i < stepKills; i++)
            plans.Add(("before " + SaveSteps[i % SaveSteps.Length], SaveSteps[i % SaveSteps.Length], 1 + i / SaveSteps.Length % 12, 0));
        for (int i = stepKills; i < kills; i++) plans.Add(("random moment", null, 0, 0.3 + random.NextDouble() * 9));

        var outcomes = new (bool Killed, string? Problem)[plans.Count];
        Console.WriteLine($"kills: {plans.Count} runs of {gameDll}, {jobs} at a time");
        Parallel.For(0, plans.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var dir = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            Seed(dir);
            var plan = plans[i];
            bool killed = plan.Step is null ? KillAtRandom(gameDll, dir, script, plan.Delay) : KillBeforeStep(gameDll, dir, script, plan.Step, plan.When);
            outcomes[i] = (killed, Check(dir));
        });
        Directory.Delete(root, recursive: true);

        foreach (var group in new[] { true, false })
        {
            int cases = 0, killedCount = 0, failures = 0;
            string? firstProblem = null;
            for (int i = 0; i < plans.Count; i++)
            {
                if ((plans[i].Step is not null) != group) continue;
                cases++;
                if (outcomes[i].Killed) killedCount++;
                if (outcomes[i].Problem is { } p)
                {
                    failures++;
                    firstProblem ??= plans[i].Label + ": " + p;
                }
            }
            if (cases == 0) continue;
            // A planned kill that did not happen is no test of the saves: it counts against the probe.
            yield return new ProbeResult(group ? "SIGKILL before a save step" : "SIGKILL at a random moment", cases,
                $"{killedCount} killed, {cases - killedCount} ran out first; 0 corrupt/lost is the target", failures + cases - killedCount,
                firstProblem ?? (group ? "steps: " + string.Join(", ", SaveSteps) : "0.3-9.3 s after start"));
        }
    }

    // Headless frames take microseconds on the menu: about a minute of real time, and a toggle every few
    // milliseconds, so that the store (which writes a change once it is a second old) saves about once a
    // second until the planned kill; the twelfth save comes well inside it, with strace slowing the run too.
    private const int TogglingFrames = 5_000_000;
    private const int FramesPerToggle = 600;

    /// <summary>A script that toggles the sound for <paramref name="frames"/> frames after the boot; returns its path.</summary>
    internal static string ToggleScript(string folder, int frames)
    {
        var script = Path.Combine(folder, $"toggle-{frames}.txt");
        var lines = new List<string> { "wait 6" };
        for (int i = 0; i < frames / (2 * FramesPerToggle); i++)
            lines.AddRange([$"tap SoundOnButton", $"frames {FramesPerToggle}", "tap SoundOffButton", $"frames {FramesPerToggle}"]);
        File.WriteAllLines(script, lines);
        return script;
    }

    internal static string DefaultGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in (string[])["Release", "Debug"])
            {
                var dll = Path.Combine(dir.FullName, "src", "MazeDrive", "bin", config, "net10.0", "MazeDrive.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        return "MazeDrive.dll";
    }

    // "rateus" 1: with levels cleared the rate prompt would come up over the sound button the script taps.
    internal static void Seed(string dir) => File.WriteAllText(Path.Combine(dir, FilePreferences.FileName),
        $$"""{ "Backtrack": 0, "ScoreTotal": {{SeededCoins}}, "Levels": "{{SeededLevels}}", "CurrentCar": "{{SeededCars}}", "FirstTimeUser": 1, "Sounds": 1, "rateus": 1 }""");

    internal static ProcessStartInfo Start(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static string[] GameArgs(string gameDll, string dir, string script) =>
        [gameDll, "--headless", "--data-dir", dir, "--script", script, "--seed", "1"];

    private static bool KillAtRandom(string gameDll, string dir, string script, double delay)
    {
        using var process = Process.Start(Start("dotnet", GameArgs(gameDll, dir, script)))!;
        // Reads in the background without awaiting; a full pipe would otherwise block the game and
        // distort the timing.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        // An exit within the delay means the game finished first, so nothing was killed.
        if (process.WaitForExit(TimeSpan.FromSeconds(delay))) return false;
        process.Kill(entireProcessTree: true);
        // Waits until the process is gone, so that Check does not open the save while it is still
        // being written.
        process.WaitForExit();
        return true;
    }

    private static bool KillBeforeStep(string gameDll, string dir, string script, string step, int when)
    {
        var prefs = Path.Combine(dir, FilePreferences.FileName);
        var args = new List<string> { "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + step, "-e", $"inject={step}:signal=KILL:when={when}" };
        foreach (var path in (string[])[prefs, prefs + ".tmp", prefs + ".bak", dir]) args.AddRange(["-P", path]);
        args.Add("dotnet");
        args.AddRange(GameArgs(gameDll, dir, script));
        using var process = Process.Start(Start("strace", args))!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return false;
        }
        return process.ExitCode == 137;
    }

    /// <summary>Null when the save loads cleanly with the seeded progress; else what is wrong.</summary>
    internal static string? Check(string dir)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var prefs = new FilePreferences(dir);
        if (prefs.TakeNotice() is { } notice && notice != FilePreferences.UnwritableNotice) return "corrupt save: " + notice;
        if (prefs.GetInt("ScoreTotal") != SeededCoins) return $"coins lost: {prefs.GetInt("ScoreTotal")}";
        if (prefs.GetString("Levels") != SeededLevels) return "stars lost";
        if (prefs.GetString("CurrentCar") != SeededCars) return "cars lost";
        return null;
    }
}
