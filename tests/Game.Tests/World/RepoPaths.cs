namespace MazeDrive.Game.Tests.World;

/// <summary>Finds the checked-out repository from the test binaries, for the committed level files.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Levels => Path.Combine(Root, "assets", "levels");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MazeDrive.slnx"))) return dir.FullName;
        throw new InvalidOperationException("MazeDrive.slnx not found above " + AppContext.BaseDirectory);
    }
}
