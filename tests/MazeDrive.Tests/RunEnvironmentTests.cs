using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>A test that runs only on Linux (devices, signals, the X library); skipped with the reason elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only.";
    }
}

/// <summary>A table of cases that runs only on Linux; skipped with the reason elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only.";
    }
}

/// <summary>A test that mounts a small file system in a private mount namespace; skipped where that is not allowed.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    private const int SysAdminCapability = 21;

    public MountFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only.";
        else if (!File.Exists("/usr/bin/unshare")) Skip = "unshare is not installed.";
        else if (!HasSysAdmin()) Skip = "Mounting needs CAP_SYS_ADMIN, which this test run does not have.";
    }

    private static bool HasSysAdmin()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("CapEff:", StringComparison.Ordinal))
                return (ulong.Parse(line[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) >> SysAdminCapability & 1) == 1;
        return false;
    }
}

/// <summary>
/// The real program as its own process where its surroundings are wrong: a second copy on the same data
/// folder, a display that cannot be reached, a disk that is full.
/// </summary>
public sealed class RunEnvironmentTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "MazeDrive.dll");
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static Process Start(string program, IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        adjust?.Invoke(start);
        return Process.Start(start)!;
    }

    private static (int Code, string Out, string Err) Finish(Process process)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within two minutes.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static (int Code, string Out, string Err) RunGame(params string[] args) => Finish(Start("dotnet", [Game, .. args]));

    // Two copies on one folder once wrote their own stale progress over each other (the save and its backup).
    [LinuxFact]
    public async Task ASecondCopyOnTheSameFolder_SaysSoAndExits_AndAKilledCopyLeavesNoLock()
    {
        var data = temp.File("data");
        using var first = Start("dotnet", [Game, "--headless", "--data-dir", data, "--frames", "2000000000"]);
        try
        {
            var lockFile = Path.Combine(data, "game.lock");
            var waited = Stopwatch.StartNew();
            string holder = first.Id.ToString(CultureInfo.InvariantCulture);
            // Its size, not its text: an ordinary read of the file would meet the lock.
            while (!(File.Exists(lockFile) && new FileInfo(lockFile).Length > 0) && !first.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1))
                await Task.Delay(20);
            if (first.HasExited) Assert.Fail("The first copy ended early: " + await first.StandardError.ReadToEndAsync());

            var (code, output, error) = RunGame("--headless", "--autoplay", "--level", "1", "--mode", "4", "--data-dir", data);

            Assert.Equal(1, code);
            Assert.Equal("", output);
            var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Contains($"another copy of the game (process {holder}) is using the data folder {data}", line);
            // The refused copy played nothing: no star of its level reached the save.
            var save = Path.Combine(data, "prefs.json");
            Assert.False(File.Exists(save) && File.ReadAllText(save).Contains("\"Levels\": \"3", StringComparison.Ordinal));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }

        // The system dropped the killed copy's lock with the process.
        var (after, _, afterError) = RunGame("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(after == 0, afterError);
    }

    [LinuxFact]
    public void TwoCopiesStartedTogether_OneRuns_TheOtherIsRefused_AndNoClearIsLost()
    {
        string Seeded(string name)
        {
            var data = temp.File(name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "Backtrack": 0, "ScoreTotal": 500, "Levels": "3000", "CurrentCar": "100000000" }""");
            return data;
        }
        static string[] Args(string data) => [Game, "--headless", "--autoplay", "--level", "2", "--mode", "4", "--seed", "1", "--unlock-all", "--data-dir", data];
        static int Coins(string data) => JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ScoreTotal").GetInt32();

        var alone = Seeded("alone");
        Assert.Equal(0, Finish(Start("dotnet", Args(alone))).Code);
        int gain = Coins(alone) - 500;
        Assert.True(gain > 0);

        var shared = Seeded("shared");
        using var a = Start("dotnet", Args(shared));
        using var b = Start("dotnet", Args(shared));
        int played = 0;
        foreach (var (code, _, error) in new[] { Finish(a), Finish(b) })
        {
            if (code == 1 && error.Contains("another copy of the game", StringComparison.Ordinal)) continue;
            Assert.True(code == 0, error);
            played++;
        }
        // Every clear that ran is in the save, whether the other copy was refused or came after it.
        Assert.InRange(played, 1, 2);
        Assert.Equal(500 + played * gain, Coins(shared));
    }

    // The window library, given a display it cannot open, ended the process with a segmentation fault.
    [LinuxFact]
    public void ADisplayThatCannotBeReached_IsOneLine_AndExitOne()
    {
        foreach (var display in (string[])[":4242", "garbage"])
        {
            var data = temp.File("data-" + display.Trim(':'));
            var (code, _, error) = Finish(Start("dotnet", [Game, "--frames", "5", "--data-dir", data], start => start.Environment["DISPLAY"] = display));
            Assert.Equal(1, code);
            Assert.Contains($"the display '{display}' cannot be opened", Assert.Single(error.TrimEnd('\n').Split('\n')));
        }
    }

    // A clear on a full disk was printed as a clear, with nothing on stderr and the exit code alone telling.
    [MountFact]
    public void AClearOnAFullDisk_SaysOnStderrThatItWasNotSaved_AndTheLineCarriesSavedFalse()
    {
        var disk = temp.File("disk");
        Directory.CreateDirectory(disk);
        // A private mount namespace: the small file system goes away with the process, whatever happens to the test.
        var script = $"mount -t tmpfs -o size=512k tmpfs '{disk}' && head -c 4000000 /dev/zero > '{disk}/filler' 2>/dev/null; " +
                     $"exec dotnet '{Game}' --headless --autoplay --level 1 --mode 4 --data-dir '{disk}/data'";
        var (code, output, error) = Finish(Start("unshare", ["--mount", "sh", "-c", script]));

        Assert.Equal(1, code);
        using var json = JsonDocument.Parse(output.Trim());
        Assert.Equal("clear", json.RootElement.GetProperty("outcome").GetString());
        Assert.False(json.RootElement.GetProperty("saved").GetBoolean());
        Assert.Contains("mazedrive: Progress could not be saved", error);
    }
}
