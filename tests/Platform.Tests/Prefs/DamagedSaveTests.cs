/*
 * Puts damaged files, links, pipes and folders where the preference store keeps its save, backup
 * and temporary file, and checks what the store recovers. Opening a store reads the main file,
 * falls back to the backup and otherwise starts empty; what cannot be used is moved to a
 * ".corrupt-" name, and the player's notice can be taken once. Flush writes a new main file and
 * makes the previous one the backup. Tests judge the result by opening a second store on the same
 * folder, so that the values come from disk.
 */
using System.Runtime.InteropServices;
using System.Text;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Probe;

namespace MazeDrive.Platform.Tests.Prefs;

/// <summary>Whatever stands where the saves should be, opening the store ends in "loaded" or "set aside", never in a throw or a hang.</summary>
public sealed partial class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The score of 77 is the mark by which tests recognise that this content was read.
    /// </summary>
    private const string GoodSave = """{ "Backtrack": 0, "ScoreTotal": 77, "Levels": "3210", "CurrentCar": "110000000" }""";

    private readonly TempFolder folder = new();
    /// <summary>
    /// The store is never handed this engine, yet its messages arrive in this engine's logger, so
    /// the engine has to exist before a store is opened.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });

    public void Dispose()
    {
        engine.Dispose();
        folder.Dispose();
    }

    private string MainFile => folder.File(FilePreferences.FileName);
    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Returns 0 on success. .NET has no call of its own for making a named pipe at a given path.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    /// <summary>Puts the damage <paramref name="kind"/> at <paramref name="path"/>.</summary>
    private static void Damage(string path, string kind)
    {
        // Links, pipes and folders can only be made where nothing stands yet, so the path must be
        // free. An unknown kind throws, so a misspelt row fails instead of testing an undamaged
        // file.
        switch (kind)
        {
            case "invalid UTF-8 in a key":
                // The byte 0xFE never occurs in UTF-8; the rest of the file is well-formed JSON.
                File.WriteAllBytes(path, [.. "{ \"RewardWa"u8, 0xFE, .. "tched\": 0, \"ScoreTotal\": 5 }"u8]);
                break;
            case "invalid UTF-8 in a string":
                // 0xC3 announces a two-byte character, but 0x28 is a plain "(" and cannot be its
                // second byte.
                File.WriteAllBytes(path, [.. "{ \"Levels\": \"32"u8, 0xC3, 0x28, .. "\" }"u8]);
                break;
            case "lone surrogate escape":
                // The file's bytes are valid and so is its outline; only turning the escape into
                // text fails, as half of a surrogate pair is no character.
                File.WriteAllText(path, """{ "Levels": "\ud800", "ScoreTotal": 5 }""");
                break;
            case "not JSON":
                File.WriteAllText(path, "{ \"ScoreTotal\": 5,");
                break;
            case "a JSON array":
                File.WriteAllText(path, "[1, 2]");
                break;
            case "link to /dev/zero":
                // The device gives zero bytes without end, so reading to the end of the file would
                // never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "a pipe":
                // Opening a pipe for reading normally blocks until someone opens it for writing,
                // and nobody does here. The mode is octal, which C# has no literal for: read and
                // write for the owner.
                Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "a folder":
                // The inner folder keeps the outer one from being empty, so a plain delete would
                // not remove it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "a link to a folder":
                Directory.CreateDirectory(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case "over the size cap":
                // Valid JSON whose text alone fills the limit, so that the quotes and braces take
                // it over.
                File.WriteAllText(path, "{ \"Levels\": \"" + new string('0', FilePreferences.MaxFileBytes) + "\" }");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string> Damages() =>
    [
        "invalid UTF-8 in a key", "invalid UTF-8 in a string", "lone surrogate escape", "not JSON", "a JSON array",
        "link to /dev/zero", "link to /dev/urandom", "a pipe", "a folder", "a dangling link", "over the size cap",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedSave_WithAGoodBackup_IsSetAside_AndTheBackupRestored_AndSavedAgain(string kind)
    {
        // The devices and the pipe need Linux; elsewhere there is nothing to check.
        if (!OperatingSystem.IsLinux()) return;
        Damage(MainFile, kind);
        File.WriteAllText(BackupFile, GoodSave);

        var prefs = new FilePreferences(folder.Path);

        Assert.Equal(77, prefs.GetInt("ScoreTotal"));
        Assert.Equal("110000000", prefs.GetString("CurrentCar"));
        Assert.Equal(FilePreferences.RestoredNotice, prefs.TakeNotice());
        // Taking the notice clears it, so the player is told once.
        Assert.Null(prefs.TakeNotice());
        Assert.True(engine.Logger.Contains("restored " + BackupFile));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, FilePreferences.FileName + ".corrupt-*"));

        // Every save failed while a folder stood in the file's place; now the store writes a real file again.
        prefs.Flush();
        Assert.Equal(77, new FilePreferences(folder.Path).GetInt("ScoreTotal"));
    }

    [Theory]
    [InlineData("lone surrogate escape", "not JSON")]
    [InlineData("a folder", "link to /dev/zero")]
    [InlineData("a pipe", "a pipe")]
    public void DamagedSave_AndDamagedBackup_StartAfresh_AndSaySo(string mainDamage, string backupDamage)
    {
        if (!OperatingSystem.IsLinux()) return;
        Damage(MainFile, mainDamage);
        Damage(BackupFile, backupDamage);

        var prefs = new FilePreferences(folder.Path);

        // With neither file usable the store must be empty, not half filled from the readable part
        // of one of them.
        Assert.False(prefs.HasKey("ScoreTotal"));
        Assert.Equal(FilePreferences.AfreshNotice, prefs.TakeNotice());
        Assert.True(engine.Logger.Contains("started afresh"));
    }

    [Fact]
    public void TwoDamagedStartsInOneSecond_KeepBothDamagedFiles()
    {
        // Each opening moves the damaged file away and so frees the name for the next round. The
        // three copies may fall within one second, so a time in whole seconds would not keep their
        // names apart.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(MainFile, "damaged " + i);
            _ = new FilePreferences(folder.Path);
        }
        var kept = Directory.GetFiles(folder.Path, FilePreferences.FileName + ".corrupt-*");
        Assert.Equal(3, kept.Length);
        // Sorted because a folder listing has no promised order.
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], kept.Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// "1.0" and "1e2" are whole in value but not written as integers, and 4294967296 is 2 to the
    /// power 32, beyond an int.
    /// </summary>
    public static TheoryData<string> UnreadableNumbers() => ["null", "true", "1.0", "1e2", "[0]", "4294967296", "{}"];

    [Theory]
    [MemberData(nameof(UnreadableNumbers))]
    public void ValueOfAnotherType_ReadsAsAbsent_IsReportedUnreadable_AndIsKeptUntilSet(string json)
    {
        File.WriteAllText(MainFile, "{ \"Backtrack\": " + json + ", \"ScoreTotal\": 3 }");
        var prefs = new FilePreferences(folder.Path);

        Assert.False(prefs.HasKey("Backtrack"));
        Assert.True(prefs.HasUnreadableValue("Backtrack"));
        Assert.False(prefs.HasUnreadableValue("ScoreTotal"));
        // One unreadable value does not make the file damaged: the rest loads and no notice is
        // given.
        Assert.Null(prefs.TakeNotice());

        prefs.SetInt("ScoreTotal", 4);
        prefs.Flush();
        // Saving another key must write the value back as it stood, or it would be lost without
        // anyone having set it.
        Assert.True(new FilePreferences(folder.Path).HasUnreadableValue("Backtrack"));

        prefs.SetInt("Backtrack", 0);
        prefs.Flush();
        var again = new FilePreferences(folder.Path);
        Assert.False(again.HasUnreadableValue("Backtrack"));
        // The default of 9 differs from the stored 0, so a 0 can only come from the file.
        Assert.Equal(0, again.GetInt("Backtrack", 9));
    }

    [Fact]
    public void FolderThatCannotBeWritten_IsToldOnce_AndTheValuesStayInMemory()
    {
        // A folder that is not there takes no file, as a read-only folder does (even for root, who could write that).
        var prefs = new FilePreferences(folder.File("gone"));
        Assert.Equal(FilePreferences.UnwritableNotice, prefs.TakeNotice());
        Assert.True(engine.Logger.Contains("progress will not be saved"));

        prefs.SetInt("ScoreTotal", 78);
        // Both saves fail. The store has to stay dirty so that a later one can succeed, but the
        // log line and the notice must not be repeated with each attempt.
        prefs.Flush();
        prefs.Flush();
        Assert.True(prefs.IsDirty);
        Assert.Equal(78, prefs.GetInt("ScoreTotal"));
        Assert.Null(prefs.TakeNotice());
        Assert.Single(engine.Logger.Recent, line => line.Contains("will retry", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lists entries of every type, since what was set aside may be a folder, a pipe or a link.
    /// </summary>
    private string[] SetAsideCopies(string path) => Directory.GetFileSystemEntries(folder.Path, Path.GetFileName(path) + ".corrupt-*");

    // Whatever takes the backup's or the temporary file's name would block every save for good (or send it
    // through a link): it is kept aside under a unique name, once, and the save goes on.
    [Theory]
    [InlineData(".bak", "a folder")]
    [InlineData(".bak", "a link to a folder")]
    [InlineData(".bak", "a pipe")]
    [InlineData(".bak", "link to /dev/zero")]
    [InlineData(".bak", "a dangling link")]
    [InlineData(".tmp", "a folder")]
    [InlineData(".tmp", "a link to a folder")]
    [InlineData(".tmp", "link to /dev/zero")]
    public void SomethingInTheWayOfTheSave_IsSetAside_AndTheSaveGoesOn(string suffix, string kind)
    {
        File.WriteAllText(MainFile, GoodSave);
        var prefs = new FilePreferences(folder.Path);
        // Placed after the store has opened, so it is the save that runs into it, not the loading.
        Damage(MainFile + suffix, kind);

        prefs.SetInt("ScoreTotal", 78);
        prefs.Flush();
        // The second save meets the store's own files, so it must set nothing more aside. It also
        // makes the first save's file, with 78, the backup.
        prefs.SetInt("ScoreTotal", 79);
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        Assert.Equal(79, new FilePreferences(folder.Path).GetInt("ScoreTotal"));
        Assert.Contains("\"ScoreTotal\": 78", File.ReadAllText(BackupFile));
        Assert.Single(SetAsideCopies(MainFile + suffix));
        Assert.Single(engine.Logger.Recent, line => line.Contains("stood in the way of the save", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a folder")]
    public void AFolderInTheSavesPlace_IsSetAside_AndTheGameSavesAgain(string kind)
    {
        Damage(MainFile, kind);
        var prefs = new FilePreferences(folder.Path);
        // There is no backup in this test, so the store can only start empty.
        Assert.Equal(FilePreferences.AfreshNotice, prefs.TakeNotice());
        prefs.SetInt("ScoreTotal", 5);
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        Assert.Equal(5, new FilePreferences(folder.Path).GetInt("ScoreTotal"));
        Assert.Single(SetAsideCopies(MainFile));
    }

    // Garbage (or a link to a device) put in the save's place while the game runs must not become the
    // backup: the backup is only ever a file this store read or wrote.
    [Theory]
    [InlineData("not JSON")]
    [InlineData("link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    public void ASaveReplacedWhileTheGameRuns_IsSetAside_AndTheGoodBackupStays(string kind)
    {
        File.WriteAllText(MainFile, GoodSave);
        var prefs = new FilePreferences(folder.Path);
        prefs.SetInt("ScoreTotal", 78);
        prefs.Flush();
        var goodBackup = File.ReadAllText(BackupFile);
        // The first save made the file that was loaded the backup, character for character.
        Assert.Equal(GoodSave, goodBackup);

        // The name has to be freed first, as a link, a pipe or a folder cannot be created over an
        // existing file.
        File.Delete(MainFile);
        Damage(MainFile, kind);
        prefs.SetInt("ScoreTotal", 79);
        prefs.Flush();

        Assert.False(prefs.IsDirty);
        // The foreign file was set aside instead of rotated, so the backup is still one save older
        // than usual, at 77, while the main file already holds 79.
        Assert.Equal(goodBackup, File.ReadAllText(BackupFile));
        Assert.Equal(79, new FilePreferences(folder.Path).GetInt("ScoreTotal"));
        Assert.Single(SetAsideCopies(MainFile));
        Assert.Single(engine.Logger.Recent, line => line.Contains("was changed by something else", StringComparison.Ordinal));

        // The next save rotates the store's own file into the backup again.
        prefs.SetInt("ScoreTotal", 80);
        prefs.Flush();
        Assert.Contains("\"ScoreTotal\": 79", File.ReadAllText(BackupFile));
    }

    [Fact]
    public void SeededMutationsOfASave_NeverThrow_AndNeverLoseTheBackedUpProgress()
    {
        var good = Encoding.UTF8.GetBytes(GoodSave);
        // The fixed seed gives the same mutations in each run, so a failure can be repeated.
        var random = new Random(20261223);
        int restored = 0, loaded = 0;
        for (int run = 0; run < 300; run++)
        {
            // Clears the files of the previous round, set-aside copies included, so that each
            // round starts with just the two files written below.
            foreach (var stale in Directory.GetFileSystemEntries(folder.Path)) File.Delete(stale);
            var mutated = SaveMutator.Mutate(good, random);
            File.WriteAllBytes(MainFile, mutated);
            File.WriteAllText(BackupFile, GoodSave);

            var prefs = new FilePreferences(folder.Path);

            // The backup is intact in each round, so a notice can only mean that it was restored,
            // with its score of 77.
            if (prefs.TakeNotice() is { } notice)
            {
                Assert.Equal(FilePreferences.RestoredNotice, notice);
                Assert.Equal(77, prefs.GetInt("ScoreTotal"));
                restored++;
            }
            else
            {
                loaded++;
                // What loaded is written back as it was read: a second open sees the same values.
                prefs.SetInt("Probe", run);
                prefs.Flush();
                var again = new FilePreferences(folder.Path);
                Assert.Null(again.TakeNotice());
                // A mutation can change the score or its name and still load, so the second store
                // is compared with the first, not with 77; the default of -1 covers a score that
                // is absent from both.
                Assert.Equal(prefs.GetInt("ScoreTotal", -1), again.GetInt("ScoreTotal", -1));
                Assert.Equal(prefs.GetString("Levels"), again.GetString("Levels"));
            }
        }
        // The mutator must exercise both outcomes to mean anything.
        Assert.InRange(restored, 30, 300);
        Assert.InRange(loaded, 10, 300);
    }
}
