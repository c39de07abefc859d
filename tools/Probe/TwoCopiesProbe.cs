using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Probe;

/// <summary>
/// Two copies of the real program on one data folder, as a player with the game open who starts another:
/// one toggles the sound for a few seconds (as an idle menu whose settings change), the other clears
/// level 11 in mode 3 with the built-in driver, started in either order with a random gap. Each copy
/// must either run or be refused with one line and exit 1; afterwards the save must load cleanly with the
/// seeded progress, plus the driver's clear whenever it ran, and every line of game.log must be whole.
/// </summary>
internal static class TwoCopiesProbe
{
    private const int TogglingFrames = 300_000;
    private const string Refusal = "another copy of the game";

    public static ProbeResult Run(int runs, int seed, string gameDll)
    {
        gameDll = string.IsNullOrEmpty(gameDll) ? KillProbe.DefaultGame() : Path.GetFullPath(gameDll);
        var root = Directory.CreateTempSubdirectory("mazedrive-copies-").FullName;
        var script = KillProbe.ToggleScript(root, TogglingFrames);
        string[] Toggler(string dir) => [gameDll, "--headless", "--data-dir", dir, "--script", script, "--seed", "1"];
        string[] Driver(string dir) => [gameDll, "--headless", "--data-dir", dir, "--autoplay", "--level", "11", "--mode", "3", "--seed", "1", "--unlock-all"];

        // What the clear adds when it runs alone.
        var alone = Path.Combine(root, "alone");
        Directory.CreateDirectory(alone);
        KillProbe.Seed(alone);
        var (soloCode, _) = Play(Driver(alone));
        int gain = Coins(alone) - KillProbe.SeededCoins;
        if (soloCode != 0 || gain <= 0) throw new InvalidOperationException($"The driver did not clear level 11 alone (exit {soloCode}).");

        var random = new Random(seed);
        int refused = 0, bothRan = 0, failures = 0;
        string? firstProblem = null;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++)
        {
            var dir = Path.Combine(root, i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            KillProbe.Seed(dir);
            bool driverFirst = i % 2 == 1;
            var gap = TimeSpan.FromSeconds(random.NextDouble() * (driverFirst ? 0.3 : 2.0));
            var first = Task.Run(() => Play(driverFirst ? Driver(dir) : Toggler(dir)));
            Thread.Sleep(gap);
            var second = Play(driverFirst ? Toggler(dir) : Driver(dir));
            var outcomes = new[] { first.Result, second };
            var driver = driverFirst ? outcomes[0] : outcomes[1];

            string? problem = null;
            int ran = 0;
            foreach (var (code, stderr) in outcomes)
            {
                if (code == 1 && stderr.Contains(Refusal, StringComparison.Ordinal) && stderr.TrimEnd('\n').Split('\n').Length == 1) continue;
                if (code != 0) problem ??= $"exit {code}: {stderr.Trim()}";
                ran++;
            }
            if (ran == 2) bothRan++;
            else refused++;
            problem ??= CheckSave(dir, driver.Code == 0 ? gain : 0) ?? TornLogLine(dir);
            if (problem is not null)
            {
                failures++;
                firstProblem ??= $"run {i}: {problem}";
            }
        }
        Directory.Delete(root, recursive: true);
        return new ProbeResult("two copies on one folder", runs,
            $"{refused} with one copy refused, {bothRan} one after the other; 0 lost is the target", failures,
            firstProblem ?? $"toggling menu + level 11 clear, either order, 0-2 s apart; {clock.Elapsed.TotalSeconds:0} s");
    }

    private static (int Code, string Stderr) Play(string[] args)
    {
        using var process = Process.Start(KillProbe.Start("dotnet", args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, "did not end within two minutes");
        }
        return (process.ExitCode, stderr.Result);
    }

    private static int Coins(string dir) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("ScoreTotal").GetInt32();

    /// <summary>Null when the save loads cleanly with the seeded progress and, when the clear ran, its coins and stars; else what is wrong.</summary>
    private static string? CheckSave(string dir, int gain)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var prefs = new FilePreferences(dir);
        if (prefs.TakeNotice() is { } notice) return "damaged save: " + notice;
        int expected = KillProbe.SeededCoins + gain;
        if (prefs.GetInt("ScoreTotal") != expected) return $"coins {prefs.GetInt("ScoreTotal")}, expected {expected}";
        var levels = prefs.GetString("Levels");
        if (!levels.StartsWith("3213", StringComparison.Ordinal) || (gain > 0 && levels[10] == '0')) return "stars lost: " + levels[..12];
        return prefs.GetString("CurrentCar") == KillProbe.SeededCars ? null : "cars lost";
    }

    /// <summary>What is left of a line another writer wrote over no longer starts with a time stamp (these runs log no multi-line text).</summary>
    private static string? TornLogLine(string dir)
    {
        foreach (var line in File.ReadLines(Path.Combine(dir, "game.log")))
            if (!(line.Length > 24 && line[4] == '-' && line[10] == 'T' && line[23] == 'Z'))
                return "torn log line: " + (line.Length > 80 ? line[..80] : line);
        return null;
    }
}
