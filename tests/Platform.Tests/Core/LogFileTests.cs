/*
 * Checks the engine's log against a real file: what happens when the path is unusable, how lines
 * are formatted, how two loggers share one file, and which lines reach the terminal. Each test
 * takes a path from a TempFolder, which is disposed with the test class. Lines go in through the
 * static Log class, which reaches the engine just built, or through a Logger directly. Tests that
 * read an engine's file dispose the engine first.
 */
using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

/// <summary>A test that runs only on Linux; skipped with the reason elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only.";
    }
}

/// <summary>Whatever stands where game.log should be, logging goes on and the engine with it.</summary>
public sealed partial class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [Theory]
    [InlineData("link to /dev/full")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    public void UnusableLogFile_FallsBackToTheTerminal_AndTheEngineRuns(string kind)
    {
        // LinuxFact takes no data rows, so this theory checks the system itself and passes
        // elsewhere without testing.
        if (!OperatingSystem.IsLinux()) return;
        var path = folder.File("game.log");
        switch (kind)
        {
            // Opening /dev/full succeeds but writing to it fails with "no space left", so the
            // failure shows only once something is written.
            case "link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
            // The mode is octal: "600" in base 8 is 384, read and write for the owner. An ordinary
            // open of a pipe for writing waits for a reader, and none exists here.
            case "a pipe": Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8))); break;
            default: Directory.CreateDirectory(path); break;
        }

        using var engine = new Engine(new EngineOptions { LogToConsole = false, LogFile = path });
        Log.Error("something the player should know");
        engine.Frame(1 / 60.0);

        Assert.True(engine.Logger.Contains("could not be opened"));
        Assert.True(engine.Logger.Contains("something the player should know"));
    }

    [Fact]
    public void LogFile_TakesInfoLines_WithTheirLevel()
    {
        var path = folder.File("game.log");
        using (var engine = new Engine(new EngineOptions { LogToConsole = false, LogFile = path }))
        {
            Log.Info("dellll");
            Log.Warning("careful");
        }
        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("[info] dellll", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[warn] careful", StringComparison.Ordinal));
    }

    // Two writers of one log (the game and a tool beside it): each line lands at the end, none over another's.
    // Only Linux opens the log in append mode; elsewhere the stream starts at the end.
    [LinuxFact]
    public void TwoWritersOfOneLog_KeepEveryLine()
    {
        var path = folder.File("game.log");
        File.WriteAllText(path, "earlier run\n");
        using var first = new Logger { EchoToConsole = false };
        using var second = new Logger { EchoToConsole = false };
        first.OpenFile(path);
        second.OpenFile(path);
        for (int i = 0; i < 20; i++)
        {
            first.Write(LogLevel.Info, "first " + i);
            second.Write(LogLevel.Info, "second " + i);
        }
        // Both loggers are still open, so their lines must reach the file without waiting for
        // disposal.
        var lines = File.ReadAllLines(path);
        Assert.Equal(41, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        for (int i = 0; i < 20; i++)
        {
            // One old line plus 2 x 20 gives 41. For i = 19 the pair sits at indexes 39 and 40,
            // the last two.
            Assert.EndsWith("[info] first " + i, lines[1 + 2 * i], StringComparison.Ordinal);
            Assert.EndsWith("[info] second " + i, lines[2 + 2 * i], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void DiagnosticLines_KeepTheirLevelInTheFile_AndStayOffTheTerminal()
    {
        var path = folder.File("game.log");
        var terminal = new StringWriter();
        using (var engine = new Engine(new EngineOptions { LogFile = path }))
        {
            // Swapped in after construction, so it captures only what is logged from here on.
            engine.Logger.Terminal = terminal;
            Log.Diagnostic(LogLevel.Error, "10 : 1");
            Log.Warning("the data folder cannot be written");
        }
        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("[error] 10 : 1", StringComparison.Ordinal));
        // Equality on the whole text proves that the diagnostic line did not reach the terminal.
        Assert.Equal("[warn] the data folder cannot be written", terminal.ToString().Trim());
    }
}
