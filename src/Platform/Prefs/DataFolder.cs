namespace MazeDrive.Platform.Prefs;

/// <summary>Where the game keeps its saves and its log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "MazeDrive";

    /// <summary>
    /// The data folder: <paramref name="explicitFolder"/> when given, else the platform's per-user data
    /// folder (<c>$XDG_DATA_HOME/MazeDrive</c> or <c>~/.local/share/MazeDrive</c>, <c>%APPDATA%\MazeDrive</c>,
    /// <c>~/Library/Application Support/MazeDrive</c>). The path is not created here.
    /// </summary>
    public static string Resolve(string? explicitFolder) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentOs());

    /// <summary>Creates the folder (and its parents) and returns its full path.</summary>
    public static string Ensure(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return full;
    }

    internal enum Os { Linux, Windows, MacOS }

    internal static Os CurrentOs() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    internal static string Resolve(string? explicitFolder, Func<string, string?> env, Os os)
    {
        if (!string.IsNullOrEmpty(explicitFolder)) return Path.GetFullPath(explicitFolder);
        switch (os)
        {
            case Os.Windows:
                // DoNotVerify: the folder may not exist yet on a fresh profile, and then "" comes back.
                var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
                if (string.IsNullOrEmpty(appData)) appData = env("APPDATA") ?? Path.Combine(Home(env), "AppData", "Roaming");
                return Path.Combine(appData, AppFolderName);
            case Os.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", AppFolderName);
            default:
                // The base-directory rules say a relative XDG path is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
                return Path.Combine(Home(env), ".local", "share", AppFolderName);
        }
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
