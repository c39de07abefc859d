namespace MazeDrive.Hosts;

/// <summary>Whether a window can be opened here at all.</summary>
internal static class Display
{
    /// <summary>
    /// On Linux the window needs an X display; opening one without it kills the process instead of
    /// failing, so the host asks first. Windows and macOS always have a desktop.
    /// </summary>
    public static bool IsAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no display: DISPLAY is not set (run inside a desktop session or under xvfb-run, or use --headless)";
            return false;
        }
        reason = "";
        return true;
    }
}
