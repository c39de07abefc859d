using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using MazeDrive.MazeDrive.Tests.Rendering;
using Xunit.Abstractions;

namespace MazeDrive.MazeDrive.Tests.Input;

/// <summary>A test that sends real X events with xdotool; skipped with the reason when there is no display or no xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Real X events are sent on Linux only.";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display (DISPLAY is not set); run under xvfb-run.";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed.";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>
/// The real game in its window with the default options on a fresh data folder, played with real X
/// events as a player's mouse and keyboard send them. xdotool's click and key put the press and the
/// release between two of the game's frames, as a touchpad tap does; each must still reach the game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RealInputWindowTests(ITestOutputHelper output) : IDisposable
{
    // Where the layout puts things in a 1280x720 window (scale 2/3 of the 1920x1080 reference).
    // Each button is probed for its colour beside its caption and clicked on it.
    private static readonly (int X, int Y) ConsentButton = (453, 512);
    private static readonly (int X, int Y) ConsentButtonFace = (310, 500);
    private static readonly (int X, int Y) PlayButton = (640, 570);
    private static readonly (int X, int Y) PlayButtonFace = (520, 570);
    private static readonly (int X, int Y) AdCloseButton = (1133, 60);
    private static readonly (int X, int Y)[] AdCloseButtonEdges = [(1030, 60), (1236, 60)];
    private static readonly (int Top, int Height) Band = (340, 140);
    private const int SigTerm = 15;

    private readonly TempFolder temp = new();
    private readonly XScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        temp.Dispose();
    }

    [XdotoolFact]
    public void QuickClicks_AQuickKey_AndAHeldKey_ReachTheGame()
    {
        var data = temp.File("data");
        var log = Path.Combine(data, "game.log");
        var consent = Path.Combine(data, "consent.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "MazeDrive.dll"), "--data-dir", data, "--width", "1280", "--height", "720"])
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            long window = WaitFor("the game's window", () => FindWindow(game.Id), TimeSpan.FromSeconds(30));

            // The consent form comes up over the opening interstitial; the answer is remembered at once.
            WaitFor("the consent form", () => IsGreen(screen.Pixel(window, ConsentButtonFace.X, ConsentButtonFace.Y)), TimeSpan.FromSeconds(30));
            Click(window, ConsentButton);
            WaitFor("the CONSENT click to be answered", () => File.Exists(consent) && File.ReadAllText(consent).Contains("true"), TimeSpan.FromSeconds(5));

            CloseInterstitial(window, log, shownBefore: 0);

            WaitFor("the main menu's PLAY", () => IsGreen(screen.Pixel(window, PlayButtonFace.X, PlayButtonFace.Y)), TimeSpan.FromSeconds(30));
            // A player reading the menu gives the next interstitial time to load; the level start then shows it.
            Thread.Sleep(1500);
            Click(window, PlayButton);
            if (TryWaitFor(() => Count(log, "Interstitial ad opening.") > 1, TimeSpan.FromSeconds(8))) CloseInterstitial(window, log, shownBefore: 1);

            // In the level the camera follows the car: the band between the HUD's top row and its
            // controls keeps still while nothing is pressed and moves while Up is held.
            Thread.Sleep(1500);
            var before = CaptureBand(window);
            Thread.Sleep(1000);
            double idle = XScreen.ChangedShare(before, CaptureBand(window));
            Assert.True(idle < 0.02, $"the level's picture changed by {idle:P1} with nothing pressed");
            Xdotool("keydown", "Up");
            double moved = 0;
            TryWaitFor(() => (moved = XScreen.ChangedShare(before, CaptureBand(window))) > 0.1, TimeSpan.FromSeconds(6));
            Xdotool("keyup", "Up");
            Assert.True(moved > 0.1, $"holding Up changed the level's picture by {moved:P1} only");

            // Esc pauses the level, and the pause shows its interstitial: one press, one pause.
            int shown = Count(log, "Interstitial ad opening.");
            Xdotool("key", "Escape");
            WaitFor("Esc to pause the level", () => Count(log, "Interstitial ad opening.") > shown, TimeSpan.FromSeconds(5));
            Thread.Sleep(500);
            Assert.Equal(shown + 1, Count(log, "Interstitial ad opening."));
        }
        catch
        {
            if (File.Exists(log)) output.WriteLine(string.Join("\n", File.ReadAllLines(log).Where(l => !l.Contains("Sound library"))));
            throw;
        }
        finally
        {
            if (!game.HasExited)
            {
                SendSignal(game.Id, SigTerm);
                if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill(entireProcessTree: true);
            }
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}{stdout.Result}");
        // PLAY started the first level: its first start stores the control scheme's automatic choice.
        Assert.Contains("\"Firsttimecrlt\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    private int[] CaptureBand(long window) =>
        screen.Capture(window, 0, Band.Top, 1280, Band.Height) ?? throw new InvalidOperationException("The game's window cannot be read.");

    /// <summary>Waits for the interstitial's close button, clicks it, and sees the ad close.</summary>
    private void CloseInterstitial(long window, string log, int shownBefore)
    {
        WaitFor("an interstitial", () => Count(log, "Interstitial ad opening.") > shownBefore, TimeSpan.FromSeconds(30));
        WaitFor("the interstitial's close button", () => AdCloseButtonEdges.All(p => IsCloseButton(screen.Pixel(window, p.X, p.Y))), TimeSpan.FromSeconds(30));
        Click(window, AdCloseButton);
        WaitFor("the CLOSE click to close the interstitial", () => Count(log, "Interstitial ad closed.") > shownBefore, TimeSpan.FromSeconds(5));
    }

    private static void Click(long window, (int X, int Y) point)
    {
        Xdotool("mousemove", "--window", window.ToString(), point.X.ToString(), point.Y.ToString());
        Thread.Sleep(100);
        Xdotool("click", "1");
    }

    private static bool IsGreen((int R, int G, int B)? c) => c is var (r, g, b) && g > r + 40 && g > b + 20;

    private static bool IsCloseButton((int R, int G, int B)? c) =>
        c is var (r, g, b) && Math.Abs(r - 0x2C) < 14 && Math.Abs(g - 0x3D) < 14 && Math.Abs(b - 0x5A) < 14;

    private static int Count(string log, string line)
    {
        if (!File.Exists(log)) return 0;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return Regex.Matches(reader.ReadToEnd(), Regex.Escape(line)).Count;
    }

    private static long? FindWindow(int pid)
    {
        var (code, text) = Xdotool("search", "--onlyvisible", "--pid", pid.ToString());
        return code == 0 && long.TryParse(text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), out var id) ? id : null;
    }

    private static long WaitFor(string what, Func<long?> probe, TimeSpan timeout)
    {
        long found = 0;
        WaitFor(what, () => probe() is { } value && (found = value) != 0, timeout);
        return found;
    }

    private static void WaitFor(string what, Func<bool> probe, TimeSpan timeout)
    {
        if (!TryWaitFor(probe, timeout)) throw new TimeoutException($"Waited {timeout.TotalSeconds:0} s for {what}.");
    }

    private static bool TryWaitFor(Func<bool> probe, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < timeout)
        {
            if (probe()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static (int Code, string Output) Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, text);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
