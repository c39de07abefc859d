/*
 * Puts something unusable at the log path, or nothing at all, and checks where log lines end up.
 * In the bad cases the engine must still start, run a frame and keep both the warning about the
 * file and later messages in its logger. In the good case the file itself is read back.
 */
using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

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
        // Elsewhere the cases pass without checking anything, since /dev/full and this mkfifo call
        // belong to Linux.
        if (!OperatingSystem.IsLinux()) return;
        var path = folder.File("game.log");
        switch (kind)
        {
            // /dev/full can be opened, but writes to it fail as if the disk were full.
            case "link to /dev/full": File.CreateSymbolicLink(path, "/dev/full"); break;
            // C# has no octal literals, so the mode is parsed: octal 600 is 384, read and write
            // for the owner. Opening a pipe for writing normally blocks until a reader comes, so a
            // plain open could hang here.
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
        // The inner block disposes the engine before the file is read, so the log is finished by
        // then.
        using (var engine = new Engine(new EngineOptions { LogToConsole = false, LogFile = path }))
        {
            Log.Info("dellll");
            Log.Warning("careful");
        }
        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("[info] dellll", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("[warn] careful", StringComparison.Ordinal));
    }
}
