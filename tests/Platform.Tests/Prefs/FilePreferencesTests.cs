/*
 * Checks a preferences store that keeps ints and strings in one JSON file: defaults, value types,
 * delayed writing, recovery from a damaged file and retry after a failed write. The tests share no
 * state, since xUnit builds a new instance, and so a new folder, clock and engine, for each case.
 * Open puts a store on that folder, and opening another one later stands in for a relaunch. Time
 * moves only through the manual clock, and warnings are looked up in the engine's log.
 */
using System.Text.Json;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Platform.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ManualClock clock = new();
    // Warnings of the store go to this engine's log.
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });

    public void Dispose()
    {
        engine.Dispose();
        folder.Dispose();
    }

    private sealed class ManualClock : TimeProvider
    {
        private long ticks;
        /// <summary>
        /// One clock unit is one TimeSpan tick, so Advance(0.9) adds 9,000,000 and the elapsed time
        /// comes out as 0.9 s.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => ticks;
        public void Advance(double seconds) => ticks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    /// <summary>
    /// A new store knows only what is on disk, so a value read through it must have been written.
    /// </summary>
    private FilePreferences Open() => new(folder.Path, clock);
    private string MainFile => folder.File(FilePreferences.FileName);

    [Fact]
    public void FirstRun_HasNoKeys_AndAbsentValuesReadAsDefaults()
    {
        var prefs = Open();
        Assert.False(prefs.HasKey("Backtrack"));
        Assert.Equal(0, prefs.GetInt("Backtrack"));
        Assert.Equal(2, prefs.GetInt("WhichAd", 2));
        Assert.Equal("", prefs.GetString("Levels"));
        prefs.Flush();
        Assert.False(File.Exists(MainFile)); // nothing changed, nothing written
    }

    [Fact]
    public void Values_SurviveARelaunch_AsAFlatJsonObject()
    {
        var prefs = Open();
        prefs.SetInt("ScoreTotal", 125);
        prefs.SetString("CurrentCar", "100000000");
        prefs.SetString("Quote", "a \"b\" ü");
        Assert.Equal(125, prefs.GetInt("ScoreTotal", 9));
        prefs.Flush();

        using (var json = JsonDocument.Parse(File.ReadAllText(MainFile)))
        {
            // The JSON kind carries the type: digits set as a string must stay quoted, or
            // GetString would find no string after a relaunch.
            Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("ScoreTotal").ValueKind);
            Assert.Equal("100000000", json.RootElement.GetProperty("CurrentCar").GetString());
        }
        var again = Open();
        Assert.Equal(125, again.GetInt("ScoreTotal"));
        Assert.Equal("100000000", again.GetString("CurrentCar"));
        Assert.Equal("a \"b\" ü", again.GetString("Quote"));
    }

    [Fact]
    public void Tick_WritesOnlyOnceAChangeIsASecondOld()
    {
        var prefs = Open();
        prefs.SetInt("Key", 1);
        clock.Advance(0.9);
        prefs.Tick();
        Assert.False(File.Exists(MainFile));
        // Later changes do not push the write further out.
        prefs.SetInt("Key", 2);
        // 0.9 s + 0.1 s is exactly one second since the first change, though the second change is
        // only 0.1 s old. The limit therefore counts from the first change and includes one second
        // itself.
        clock.Advance(0.1);
        prefs.Tick();
        Assert.True(File.Exists(MainFile));
        Assert.False(prefs.IsDirty);
        Assert.Equal(2, Open().GetInt("Key"));
    }

    /// <summary>
    /// Each value is valid JSON but neither a string nor a whole number that fits an int:
    /// 99999999999 is above 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("""{"a": true}""")]
    [InlineData("""{"a": 1.5}""")]
    [InlineData("""{"a": 99999999999}""")]
    [InlineData("""{"a": null}""")]
    [InlineData("""{"a": [1]}""")]
    [InlineData("""{"a": {"b": 1}}""")]
    public void WrongTypedValues_ReadAsAbsent_AndAreKeptOnWrite(string content)
    {
        File.WriteAllText(MainFile, content);
        var prefs = Open();
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(7, prefs.GetInt("a", 7));
        Assert.Equal("", prefs.GetString("a"));
        // Changing another key makes the store dirty; without it Flush would write nothing and the
        // comparison below would only see the untouched file.
        prefs.SetInt("b", 1);
        prefs.Flush();
        using var json = JsonDocument.Parse(File.ReadAllText(MainFile));
        using var original = JsonDocument.Parse(content);
        Assert.True(JsonElement.DeepEquals(original.RootElement.GetProperty("a"), json.RootElement.GetProperty("a")));
    }

    [Fact]
    public void AnIntReadAsStringOrTheOtherWay_IsAbsentForThatType()
    {
        File.WriteAllText(MainFile, """{"n": 3, "s": "3"}""");
        var prefs = Open();
        Assert.Equal("", prefs.GetString("n"));
        Assert.Equal(0, prefs.GetInt("s"));
        Assert.Equal(3, prefs.GetInt("n"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ScoreTotal\": 5")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFile_IsSetAside_AndTheBackupIsUsed(string corrupt)
    {
        // The first flush writes 10; the second writes 20 and keeps the file with 10 as the
        // backup. Recovery therefore yields 10, and the newer 20 is lost with the main file.
        var prefs = Open();
        prefs.SetInt("ScoreTotal", 10);
        prefs.Flush();
        prefs.SetInt("ScoreTotal", 20);
        prefs.Flush(); // the first file is now the backup
        File.WriteAllText(MainFile, corrupt);

        var recovered = Open();
        Assert.Equal(10, recovered.GetInt("ScoreTotal"));
        Assert.Single(Directory.GetFiles(folder.Path, FilePreferences.FileName + ".corrupt-*"));
        Assert.True(engine.Logger.Contains("unreadable"));
        // A good main file is written back on the next flush.
        recovered.Flush();
        Assert.Equal(10, Open().GetInt("ScoreTotal"));
    }

    [Fact]
    public void CorruptFile_WithoutUsableBackup_StartsAfresh()
    {
        // With both copies unreadable the store must still open, empty, and log it rather than
        // throw.
        File.WriteAllText(MainFile, "not json");
        File.WriteAllText(MainFile + ".bak", "not json either");
        var prefs = Open();
        Assert.False(prefs.HasKey("Backtrack"));
        Assert.True(engine.Logger.Contains("started afresh"));
    }

    [Fact]
    public void Flush_ReplacesAtomically_SoAReaderNeverSeesAPartialFile()
    {
        var prefs = Open();
        var big = new string('0', 4000);
        // About 1.2 MB of values, so that a write in place would take long enough for the reader
        // to catch it half done.
        for (int i = 0; i < 300; i++) prefs.SetString("k" + i, big);
        prefs.Flush();

        using var stop = new CancellationTokenSource();
        int reads = 0, bad = 0;
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // Broken JSON and too few keys both count as bad. A missing file is not caught and
                // would end the process from this thread, so the main file has to exist throughout
                // each replacement.
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(MainFile));
                    if (doc.RootElement.EnumerateObject().Count() < 300) bad++;
                }
                catch (JsonException)
                {
                    bad++;
                }
                reads++;
            }
        });
        reader.Start();
        for (int round = 0; round < 60; round++)
        {
            prefs.SetInt("round", round);
            prefs.Flush();
        }
        while (reads < 20) Thread.Sleep(1);
        stop.Cancel();
        reader.Join();
        Assert.Equal(0, bad);
        Assert.Equal(59, Open().GetInt("round"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Files_AreCreatedReadableByTheOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        // The second write is what creates the backup, whose mode is checked too.
        prefs.SetInt("a", 2);
        prefs.Flush();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainFile + ".bak"));
    }

    [Fact]
    public void FailedWrite_KeepsTheValues_AndRetries()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        // The folder gone makes the write fail, whoever runs the test.
        Directory.Delete(Path.GetDirectoryName(MainFile)!, recursive: true);
        prefs.Flush();
        Assert.True(prefs.IsDirty);
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.True(engine.Logger.Contains("will retry"));
        Directory.CreateDirectory(Path.GetDirectoryName(MainFile)!);
        // The retry is left to Tick: with the folder back and a second gone by, the kept value is
        // written without another SetInt or Flush.
        clock.Advance(1);
        prefs.Tick();
        Assert.False(prefs.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));
    }
}
