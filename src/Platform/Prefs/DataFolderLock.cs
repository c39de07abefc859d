using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using MazeDrive.Platform.Core;
using Microsoft.Win32.SafeHandles;

namespace MazeDrive.Platform.Prefs;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string message) : IOException(message);

/// <summary>
/// Keeps the data folder to one running copy of the game: two copies would each write their own stale
/// idea of the progress over the other's. The hold is an advisory lock on <see cref="FileName"/> in the
/// folder, which the system drops when the process ends however it ends, so a killed copy never leaves
/// the folder locked. The file itself stays and names the holder's process.
/// </summary>
public sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle) => this.handle = handle;

    /// <summary>Takes the folder for this process, or throws <see cref="DataFolderInUseException"/> naming the copy that has it.</summary>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var handle = OpenAndLock(path, out bool held);
        if (held)
        {
            string holder = Holder(handle);
            handle.Dispose();
            throw new DataFolderInUseException(
                $"another copy of the game{holder} is using the data folder {folder}; close it first, or give this one another --data-dir");
        }
        // Who holds it, for the message a second copy prints; the lock is the file's open handle, not its text.
        var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        try
        {
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, pid, 0);
        }
        // A full disk fails the write; a file size limit fails it as an out-of-range length.
        catch (Exception ex) when (ex is IOException or ArgumentOutOfRangeException)
        {
            Log.Warning($"The lock file {path} could not be written ({ex.Message}); the folder is held all the same.");
        }
        return new DataFolderLock(handle);
    }

    private static SafeFileHandle OpenAndLock(string path, out bool held)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere an open without sharing is the lock, and it too ends with the process.
            try
            {
                held = false;
                return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                held = true;
                return new SafeFileHandle();
            }
        }
        // Not the runtime's own locking: it can be switched off from the environment, and it does not say "held".
        int fd = open(path, ReadWrite | Create | CloseOnExec, OwnerReadWrite);
        if (fd < 0) throw new IOException($"the data folder's lock file {path} could not be opened (errno {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(handle, LockExclusive | LockNonBlocking) == 0)
        {
            held = false;
            return handle;
        }
        int errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock)
        {
            held = true;
            return handle;
        }
        handle.Dispose();
        throw new IOException($"the data folder's lock file {path} could not be locked (errno {errno})");
    }

    /// <summary>The holder's process as it wrote it, read through this copy's own handle (an ordinary open would meet the lock).</summary>
    private static string Holder(SafeFileHandle handle)
    {
        if (handle.IsInvalid) return "";
        Span<byte> text = stackalloc byte[16];
        try
        {
            int n = RandomAccess.Read(handle, text, 0);
            return int.TryParse(Encoding.ASCII.GetString(text[..n]).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? $" (process {pid})" : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>Lets the folder go (the process's end does it too).</summary>
    public void Dispose() => handle.Dispose();

    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int ReadWrite = 2, Create = 0x40, CloseOnExec = 0x80000, OwnerReadWrite = 0x180;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(SafeFileHandle fd, int operation);
}
