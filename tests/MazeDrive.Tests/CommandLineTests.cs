/*
 * Checks how the command line is parsed and refused, either through Program.Run, which gives exit
 * code and text, or through CommandLine.Parse, which gives the options. Refusals must leave
 * exactly one line on the error writer, nothing on the output, and no data folder, which shows
 * that they happen before the game touches the disk. The folder check works because temp.File only
 * names a path and leaves creating it to the program. Words such as "DATA" or "BIG" in the test
 * data are replaced by real paths before the run.
 */
using MazeDrive.Cli;
using MazeDrive.Platform.Device;

namespace MazeDrive.MazeDrive.Tests;

public sealed partial class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Besides malformed values, the rows cover options that depend on each other: --autoplay needs
    /// both --level and --mode, while --level, --skill and --unlock-all are refused without
    /// --autoplay. Rows with several options have a single thing wrong, so each tests one rule.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--width", "10")]
    [InlineData("--device-platform", "windows")]
    [InlineData("--device-network", "maybe")]
    [InlineData("--device-store", "yes")]
    [InlineData("--device-language", "Klingon")]
    [InlineData("--device-memory-mb", "-1")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--script", "no-such-script.txt")]
    [InlineData("stray")]
    [InlineData("--autoplay", "--mode", "3")]
    [InlineData("--autoplay", "--level", "3")]
    [InlineData("--autoplay", "--level", "0", "--mode", "3")]
    [InlineData("--autoplay", "--level", "110", "--mode", "3")]
    [InlineData("--autoplay", "--level", "3", "--mode", "6")]
    [InlineData("--autoplay", "--level", "3", "--mode", "3", "--car", "9")]
    [InlineData("--level", "3", "--mode", "3")]
    [InlineData("--autoplay", "--level", "3", "--mode", "3", "--skill", "pro")]
    [InlineData("--skill", "novice")]
    [InlineData("--unlock-all")]
    public void BadOptions_ExitWithUsageError_OneLine_AndWriteNothing(params string[] args)
    {
        var data = temp.File("data");
        // The folder goes last, so a row ending in "--frames" is followed by "--data-dir", which
        // must not be taken as its value.
        var (code, output, error) = Run([.. args, "--data-dir", data]);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        // Even with a valid --data-dir on the line, a refused run must not create it.
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// A following option is not swallowed as a value: "--frames --seed 3" blames --frames for its
    /// missing number and quotes nothing. A value that is present but wrong is quoted, as in "not
    /// 'abc'".
    /// </summary>
    [Theory]
    [InlineData("mazedrive: --frames expects a whole number (N). (see --help)", "--frames", "--seed", "3")]
    [InlineData("mazedrive: --frames expects a whole number (N). (see --help)", "--frames", "--data-dir", "DIR")]
    [InlineData("mazedrive: --seed expects a whole number (N), not 'abc'. (see --help)", "--seed", "abc")]
    [InlineData("mazedrive: --device-platform expects one of android, ios, other, not 'windows'. (see --help)", "--device-platform", "windows")]
    [InlineData("mazedrive: --data-dir expects a value (DIR). (see --help)", "--headless", "--data-dir")]
    public void BadValues_AreReported_AgainstTheirOption_WithWhatItExpects(string message, params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Equal(message, error.TrimEnd('\n'));
    }

    // Each refusal names what is wrong in one line, exits 2 and writes nothing; the script cases would
    // otherwise hang on a pipe without a writer or read a device until memory ran out.
    [Theory]
    [InlineData("needs a folder, not an empty name", "--data-dir", "")]
    [InlineData("--autoplay and --gallery cannot be used together", "--gallery", "--autoplay", "--level", "1", "--mode", "1", "--data-dir", "DATA")]
    [InlineData("unknown option '-headless'", "-headless", "--data-dir", "DATA")]
    [InlineData("unknown option '-frames'", "--headless", "-frames", "3", "--data-dir", "DATA")]
    [InlineData("between 64 and 8192 pixels", "--width", "16384", "--height", "16384", "--data-dir", "DATA")]
    [InlineData("between 64 and 8192 pixels", "--width", "8193", "--data-dir", "DATA")]
    [InlineData("more than 1048576 bytes", "--headless", "--script", "BIG", "--data-dir", "DATA")]
    [InlineData("a folder", "--headless", "--script", "FOLDER", "--data-dir", "DATA")]
    [InlineData("does not exist", "--headless", "--script", "MISSING", "--data-dir", "DATA")]
    public Task Refused_WithOneLineThatSaysWhy(string reason, params string[] args) => Refused(reason, args);

    [LinuxTheory]
    [InlineData("not a regular file", "--headless", "--script", "/dev/zero", "--data-dir", "DATA")]
    [InlineData("not a regular file", "--headless", "--script", "FIFO", "--data-dir", "DATA")]
    public Task AScriptThatIsADeviceOrAPipe_IsRefused_WithoutReadingIt(string reason, params string[] args) => Refused(reason, args);

    private async Task Refused(string reason, string[] args)
    {
        var data = temp.File("data");
        string Stand(string arg) => arg switch
        {
            "DATA" => data,
            "FIFO" => MakeFifo(temp.File("script.fifo")),
            "BIG" => Written(temp.File("big.txt"), new string('#', (1 << 20) + 1)),
            "FOLDER" => Directory.CreateDirectory(temp.File("folder")).FullName,
            "MISSING" => temp.File("missing.txt"),
            _ => arg,
        };
        // Runs on another thread with a limit of 20 s, so a read that blocks or never ends fails
        // the test with a timeout and does not stall the whole test run.
        var run = Task.Run(() => Run([.. args.Select(Stand)]));
        var (code, output, error) = await run.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Equal("", output);
        Assert.Contains(reason, Assert.Single(error.TrimEnd('\n').Split('\n')));
        Assert.False(Directory.Exists(data));
    }

    private static string Written(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    private static string MakeFifo(string path)
    {
        // The mode is 0600 in octal, read and write for the owner only. mkfifo returns 0 on
        // success, so a pipe that could not be made fails here and not as a misleading refusal.
        Assert.Equal(0, mkfifo(path, 0b110_000_000));
        return path;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);

    [Fact]
    public void AScriptAtTheSizeLimit_IsTaken()
    {
        // "wait 1" and its line break take 7 bytes, so the file is exactly 1048576 bytes long: the
        // largest size accepted, one byte below the refused "BIG".
        var script = Written(temp.File("script.txt"), "wait 1\n" + new string('#', (1 << 20) - 7));
        var parsed = CommandLine.Parse(["--headless", "--script", script], TextWriter.Null, TextWriter.Null);
        Assert.Equal(script, parsed.Options?.Script);
    }

    /// <summary>
    /// A single hyphen does not by itself make an option: "-3" after --seed is its value, while
    /// "-headless" on its own is refused as unknown.
    /// </summary>
    [Fact]
    public void NegativeNumbers_StillParse()
    {
        var parsed = CommandLine.Parse(["--seed", "-3", "--frames", "2"], TextWriter.Null, TextWriter.Null);
        Assert.Equal((-3, 2), (parsed.Options!.Seed, parsed.Options.Frames));
    }

    /// <summary>
    /// Help wins wherever it stands, even last and after --headless, and the data folder that was
    /// named is still not created.
    /// </summary>
    [Theory]
    [InlineData("--help", "--data-dir", "DATA")]
    [InlineData("--headless", "--data-dir", "DATA", "-h")]
    [InlineData("--version")]
    public void HelpAndVersion_ExitZero_WithoutRunning(params string[] args)
    {
        var data = temp.File("data");
        var (code, output, _) = Run([.. args.Select(a => a == "DATA" ? data : a)]);
        Assert.Equal(0, code);
        Assert.NotEqual("", output.Trim());
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// The list is written out by hand, so a new option has to be added here to be covered.
    /// </summary>
    [Fact]
    public void Help_DescribesEveryOption()
    {
        var (_, output, _) = Run("--help");
        foreach (var option in (string[])["--data-dir", "--headless", "--frames", "--seed", "--width", "--height", "--fullscreen",
                     "--screenshot", "--script", "--gallery", "--device-platform", "--device-language", "--device-memory-mb",
                     "--device-network", "--device-store", "--no-open-urls", "--version"])
            Assert.Contains(option, output);
    }

    [Fact]
    public void DeviceOptions_MakeTheProfile()
    {
        var parsed = CommandLine.Parse(
            ["--device-platform", "ios", "--device-language", "fr", "--device-memory-mb", "1024", "--device-network", "off",
             "--device-store", "off", "--no-open-urls", "--seed", "5", "--frames", "3", "--width", "800", "--height", "480"],
            TextWriter.Null, TextWriter.Null);
        // Parse returns options only when the program should go on to run, so the type check also
        // rules out a refusal.
        var options = Assert.IsType<GameOptions>(parsed.Options);
        // "ios" becomes IPhone, "fr" becomes French, and "off" becomes false; --no-open-urls takes
        // no value and turns OpenUrls off by being there.
        Assert.Equal(
            new DeviceProfile { Platform = DevicePlatform.IPhone, Language = SystemLanguage.French, SystemMemoryMb = 1024, NetworkReachable = false, StoreClientInstalled = false, OpenUrls = false },
            options.Device);
        Assert.Equal((5, 3, 800, 480), (options.Seed, options.Frames, options.Width, options.Height));
    }

    [Fact]
    public void NoOptions_GiveThePhoneAsDesigned()
    {
        var options = CommandLine.Parse([], TextWriter.Null, TextWriter.Null).Options!;
        Assert.Equal((DevicePlatform.Android, 4096, true, true, true),
            (options.Device.Platform, options.Device.SystemMemoryMb, options.Device.NetworkReachable, options.Device.StoreClientInstalled, options.Device.OpenUrls));
        // Null means not given, which differs from a number: --frames 0 is refused, while leaving
        // it out is valid.
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.False(options.Headless);
    }
}
