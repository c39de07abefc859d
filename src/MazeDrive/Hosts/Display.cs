using System.Runtime.InteropServices;

namespace MazeDrive.Hosts;

/// <summary>Whether a window can be opened here at all.</summary>
internal static partial class Display
{
    /// <summary>
    /// On Linux the window needs a display it can reach; the window library, given one it cannot open,
    /// kills the process instead of failing, so the host asks first: an X display is opened and closed
    /// again here. A session with only a Wayland display is left to the window library. Windows and
    /// macOS always have a desktop.
    /// </summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            reason = "no display: DISPLAY is not set (run inside a desktop session or under xvfb-run, or use --headless)";
            return false;
        }
        if (CanOpenX(display)) return true;
        reason = $"the display '{display}' cannot be opened (is the X server running, and may this user use it?)";
        return false;
    }

    private static bool CanOpenX(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the window library will need one too, and says so itself.
            return true;
        }
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
