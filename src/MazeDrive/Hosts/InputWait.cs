using System.Runtime.InteropServices;

namespace MazeDrive.Hosts;

/// <summary>
/// Sleeps until the display server sends the window something (a key, the pointer, a resize, a close) or
/// the time is up, without reading it: the window library reads it at its next poll, as always. It watches
/// the process's connections to the X server (the local sockets whose peer is an X display). Where there is
/// none to watch (another display system, a display over the network), it sleeps the whole time.
/// </summary>
internal sealed unsafe partial class InputWait
{
    private const short PollIn = 0x001;
    private const ushort LocalFamily = 1;

    private readonly int[] sockets;

    private InputWait(int[] sockets) => this.sockets = sockets;

    /// <summary>Whether a wait ends early when input comes.</summary>
    public bool WakesOnInput => sockets.Length > 0;

    /// <summary>Call once the window is open: finds the display connections it will watch.</summary>
    public static InputWait ForThisProcess()
    {
        var found = new List<int>();
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
                    if (int.TryParse(Path.GetFileName(entry), out int fd) && IsDisplaySocket(fd)) found.Add(fd);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return new InputWait([.. found]);
    }

    /// <summary>Returns when the display has something for the window, or after <paramref name="timeout"/>.</summary>
    public void Wait(TimeSpan timeout)
    {
        int ms = Math.Max(0, (int)timeout.TotalMilliseconds);
        if (sockets.Length == 0)
        {
            Thread.Sleep(ms);
            return;
        }
        var fds = stackalloc PollFd[sockets.Length];
        for (int i = 0; i < sockets.Length; i++) fds[i] = new PollFd { Fd = sockets[i], Events = PollIn };
        // An interrupted wait returns early, which only costs a frame.
        _ = Poll(fds, (nuint)sockets.Length, ms);
    }

    private static bool IsDisplaySocket(int fd)
    {
        // sockaddr_un: the family, then up to 108 bytes of path (abstract names start with a zero byte).
        var address = stackalloc byte[112];
        uint length = 112;
        if (GetPeerName(fd, address, &length) != 0 || length <= 2 || *(ushort*)address != LocalFamily) return false;
        var path = new ReadOnlySpan<byte>(address + 2, (int)Math.Min(length - 2, 110));
        return path.IndexOf("/.X11-unix/X"u8) >= 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "poll")]
    private static partial int Poll(PollFd* fds, nuint count, int timeout);

    [LibraryImport("libc", EntryPoint = "getpeername")]
    private static partial int GetPeerName(int socket, byte* address, uint* length);
}
