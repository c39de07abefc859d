using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MazeDrive.Platform.Core;

/// <summary>
/// Careful reads of files that anyone could have replaced: only a regular file (after following links)
/// is opened, so a pipe cannot hang the game and a device cannot feed it without end, and no more than
/// a cap of bytes is ever read, whatever size the file claims.
/// </summary>
public static partial class RegularFile
{
    public enum Outcome { Read, Missing, Refused }

    /// <summary>Reads <paramref name="path"/> whole when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <param name="problem">Why the file was not read, for a log line; empty when it was.</param>
    public static Outcome TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return Outcome.Refused;
            }
            if (!File.Exists(path))
            {
                problem = "it does not exist";
                // A link to nothing is damage, not a first run.
                return new FileInfo(path).LinkTarget is null ? Outcome.Missing : Outcome.Refused;
            }
            if (!IsRegular(path))
            {
                problem = "it is not a regular file (a device, a pipe or a socket)";
                return Outcome.Refused;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // One byte more than the cap tells a file at the cap from a longer one.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            int total = 0, n;
            while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
                if (total > maxBytes)
                {
                    problem = $"it holds more than {maxBytes} bytes";
                    return Outcome.Refused;
                }
                if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            problem = "";
            return Outcome.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "it cannot be read: " + ex.Message;
            return Outcome.Refused;
        }
    }

    /// <summary>Whether <paramref name="path"/> exists and is something other than a regular file or a folder.</summary>
    public static bool IsSpecial(string path) => File.Exists(path) && !IsRegular(path);

    /// <summary>
    /// Makes a rename inside <paramref name="folder"/> durable: without it a power cut right after a save
    /// can bring back the old folder entry. Only Linux offers a folder handle for this; elsewhere a no-op.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) throw new IOException($"the folder {folder} could not be opened to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"the folder {folder} could not be synced (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            close(fd);
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> (created when missing) for adding at its end. On Linux the open asks
    /// the system to append, so two processes writing the same file both keep every line: the stream's
    /// own positioned writes land at the end whatever offset they name. Elsewhere the stream starts at the end.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        int fd = open(path, WriteOnly | Create | Append | CloseOnExec, OwnerReadWrite | GroupRead | OthersRead);
        if (fd < 0) throw new IOException($"{path} could not be opened (errno {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    /// <summary>
    /// The file type after following links. Linux answers through <c>statx</c>, whose layout is the same on
    /// every architecture; elsewhere anything that is not a folder passes and the read cap still holds.
    /// </summary>
    private static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        Span<byte> status = stackalloc byte[256];
        if (statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(status)) != 0)
            return false;
        ushort mode = MemoryMarshal.Read<ushort>(status[ModeOffset..]);
        return (mode & TypeMask) == RegularType;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
    private const int OwnerReadWrite = 0x180, GroupRead = 0x20, OthersRead = 0x4;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
