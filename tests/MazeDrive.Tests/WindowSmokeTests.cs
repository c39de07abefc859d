using System.Diagnostics;
using Raylib_cs;

namespace MazeDrive.MazeDrive.Tests;

/// <summary>A test that needs an X display; skipped with the reason when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is not set); run under xvfb-run.";
    }
}

/// <summary>The real program in a real window, run as its own process as a player would start it.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static (int Code, string Log) RunGame(bool withoutDisplay, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (withoutDisplay) start.Environment.Remove("DISPLAY");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MazeDrive.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within two minutes.");
        }
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    [DisplayFact]
    public void Window_RunsSixtyFrames_AndSavesAScreenshotThatIsNotOneColour()
    {
        var shot = temp.File("shots/shot.png");
        var (code, log) = RunGame(withoutDisplay: false, "--frames", "60", "--screenshot", shot, "--data-dir", temp.File("data"));
        Assert.True(code == 0, log);
        Assert.True(File.Exists(shot), log);

        // Image loading is CPU-only and safe without a window.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var first = Raylib.GetImageColor(image, 0, 0);
            int different = 0;
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R != first.R || c.G != first.G || c.B != first.B) different++;
                }
            Assert.True(different > 100, $"only {different} sampled pixels differ from the corner");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Resized windows once drew the UI shifted by the change in height, away from where presses landed.
    // The PLAY button is drawn where the layout puts it: 1200x500 gives a scale of 500/1080, and the
    // button, 150 reference units high, sits 150 units above the bottom edge.
    [DisplayFact]
    public void Window_ResizedLive_DrawsTheMainMenuWhereItsButtonsAreHit()
    {
        var shot = temp.File("resized.png");
        var script = temp.File("resize.txt");
        File.WriteAllText(script, $"wait 5\nexpect-visible PlayButton\nresize 1200 500\nframes 5\nscreenshot {shot}\nquit\n");
        var (code, log) = RunGame(withoutDisplay: false, "--script", script, "--data-dir", temp.File("data"));
        Assert.True(code == 0, log);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1200, 500), (image.Width, image.Height));
            int playCentreY = (int)(500 - (150 + 75) * (500f / 1080f));
            var c = Raylib.GetImageColor(image, 600, playCentreY);
            Assert.True(c.G > c.R + 40 && c.G > c.B + 20, $"the PLAY button's green is not at (600, {playCentreY}): {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A paused level shows the same picture frame after frame: the window keeps it instead of drawing it
    // again. Two runs alike but for how long they stay paused draw the same number of frames, give or take
    // the pause panel's opening, which runs on real time (drawn again, the longer pause would add 240).
    [DisplayFact]
    public void Window_PausedLevel_DrawsNoFrameWhileNothingChanges()
    {
        int Drawn(string name, int pausedFrames)
        {
            var script = temp.File(name + ".txt");
            File.WriteAllText(script, $"wait 5\ntap PlayButton\nwait 2\ntap PauseButton\nframes 60\nframes {pausedFrames}\nquit\n");
            var (code, log) = RunGame(withoutDisplay: false, "--script", script, "--seed", "7", "--data-dir", temp.File(name));
            Assert.True(code == 0, log);
            var line = File.ReadLines(Path.Combine(temp.File(name), "game.log")).Last(l => l.Contains("Frames: "));
            var match = System.Text.RegularExpressions.Regex.Match(line, @"Frames: (\d+) run, (\d+) drawn\.");
            Assert.True(match.Success, line);
            return int.Parse(match.Groups[2].Value);
        }

        var shortPause = Task.Run(() => Drawn("short", 0));
        var longPause = Task.Run(() => Drawn("long", 240));
        Assert.InRange(longPause.Result - shortPause.Result, -2, 2);
    }

    [Fact]
    public void Window_WithoutDisplay_FailsWithAClearMessage()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, log) = RunGame(withoutDisplay: true, "--frames", "1", "--data-dir", temp.File("data"));
        Assert.NotEqual(0, code);
        Assert.Contains("DISPLAY is not set", log);
    }
}
