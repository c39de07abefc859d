/*
 * Runs the game without a window and checks how the frame loop ends, which exit code it gives and
 * what is left on disk. One test goes through the command line entry point, while others drive
 * HeadlessHost with a session directly. Data goes into a temporary folder that is removed with the
 * test object.
 */
using MazeDrive.Cli;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.MazeDrive.Tests;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void HeadlessRun_ForAFrameCount_ExitsZero_AndLogsToTheDataFolder()
    {
        var data = temp.File("data");
        int code = Program.Run(["--headless", "--frames", "300", "--data-dir", data], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        string log = File.ReadAllText(Path.Combine(data, GameSession.LogFileName));
        Assert.Contains("started", log);
        if (OperatingSystem.IsLinux()) Assert.Matches(@"Peak memory \d+\.\d MB\.", log);
    }

    /// <summary>
    /// The value is in kB and is divided by 1024: 196020 kB gives 191.426, within the 0.01
    /// tolerance of 191.43. Zero is a valid reading, while a missing unit, a negative number or a
    /// word gives null.
    /// </summary>
    [Theory]
    [InlineData("VmHWM:\t  196020 kB", 191.43)]
    [InlineData("VmHWM: 0 kB", 0.0)]
    [InlineData("VmHWM:\t  196020", null)]
    [InlineData("VmHWM:\t  -5 kB", null)]
    [InlineData("VmHWM:\t  many kB", null)]
    public void PeakMemory_ReadsTheKernelsLine_AndRefusesAnythingElse(string line, double? megabytes)
    {
        var read = PeakMemory.Parse(line);
        Assert.Equal(megabytes.HasValue, read.HasValue);
        if (megabytes is { } expected) Assert.Equal(expected, read!.Value, 0.01);
    }

    /// <summary>
    /// Allows the first given number of frames and refuses the next: with 5, calls one to five
    /// return true and the sixth ends the loop. On the way it checks that the host has no window
    /// and declines screenshots.
    /// </summary>
    private sealed class CountingDriver(int frames, int exitCode) : IFrameDriver
    {
        public int Calls;
        public int ExitCode => exitCode;
        public bool BeforeFrame(Engine engine, IHostContext host)
        {
            Assert.False(host.IsWindowed);
            Assert.False(host.TakeScreenshot("x.png"));
            return ++Calls <= frames;
        }
    }

    [Fact]
    public void FrameLoop_EndsWhenTheDriverIsDone_WithItsExitCode()
    {
        using var session = GameSession.Create(new GameOptions { Headless = true, DataDir = temp.File("d") });
        var driver = new CountingDriver(frames: 5, exitCode: 1);
        // The limit of 100 lies well above the driver's 5, so it is the driver that ends the loop.
        int code = HeadlessHost.Run(session, driver, frames: 100);
        Assert.Equal(1, code);
        Assert.Equal(5, session.Engine.Time.FrameCount);
    }

    [Fact]
    public void FrameLoop_StopsWhenTheGameQuits_AndSavesReachTheDisk()
    {
        var data = temp.File("d");
        using (var session = GameSession.Create(new GameOptions { Headless = true, DataDir = data }))
        {
            session.Engine.Prefs.SetInt("ScoreTotal", 42);
            session.Engine.Quit();
            // With no driver and no frame limit, the quit requested beforehand is what ends this
            // run.
            Assert.Equal(0, HeadlessHost.Run(session, null, frames: null));
        }
        // Read by a new instance after the session is disposed, so the value must have come from
        // the disk.
        Assert.Equal(42, new FilePreferences(data).GetInt("ScoreTotal"));
    }
}
