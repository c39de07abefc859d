using MazeDrive.Platform.Prefs;

namespace MazeDrive.Platform.Tests.Prefs;

/// <summary>One holder of a data folder at a time; the second is told who has it, and the folder is free again once let go.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ASecondTake_IsRefusedNamingTheHolder_UntilTheFirstLetsGo()
    {
        var first = DataFolderLock.Take(folder.Path);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
        Assert.Contains($"is using the data folder {folder.Path}", refused.Message);
        // Only the advisory lock lets a second opener read the holder's process from the file.
        if (OperatingSystem.IsLinux()) Assert.Contains($"(process {Environment.ProcessId})", refused.Message);
        Assert.IsAssignableFrom<IOException>(refused);

        first.Dispose();
        using var again = DataFolderLock.Take(folder.Path);
    }
}
