/*
 * Starts the game as a child process, lets a script change one saved setting, sends the process a
 * real signal and then checks the exit code and the saved file. The dump file doubles as a ready
 * mark: it is written after the change, so its appearance tells the test that the signal may go
 * out.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>A plain kill or a closed terminal ends the run as closing the window does: the last change is saved.</summary>
public sealed partial class StopSignalTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Returns 0 when the signal was sent.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public async Task Signal_RightAfterAChange_SavesIt_AndExitsWithZero(string name, int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = folder.File("data");
        var ready = folder.File("ready.txt");
        // The closing wait of 600 seconds keeps the game running, so the signal is what ends it.
        var script = folder.File("script.txt");
        // The sound toggle changes a saved value without a scene load, so only the store's own timer or the signal's flush can save it.
        File.WriteAllLines(script, ["wait 6", "tap SoundOnButton", "frames 2", "expect-pref Sounds 0", "dump-prefs " + ready, "wait 600"]);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "MazeDrive.dll"), "--headless", "--data-dir", data, "--script", script])
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes are read from the start, because a full one would block the child.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        // Ends on the mark, an early exit or a minute gone; the check below tells success from the
        // other two.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(ready) && !process.HasExited && waited.Elapsed < TimeSpan.FromMinutes(1)) await Task.Delay(10);
        if (!File.Exists(ready))
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            Assert.Fail("The script never reached its change: " + await stderr);
        }

        Assert.Equal(0, SendSignal(process.Id, signal));
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not stop after {name}.");
        }
        Assert.True(process.ExitCode == 0, $"{name}: exit {process.ExitCode}: {await stderr}{await stdout}");
        Assert.Contains("\"Sounds\": 0", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
