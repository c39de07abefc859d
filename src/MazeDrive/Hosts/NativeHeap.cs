using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;

namespace MazeDrive.Hosts;

/// <summary>
/// How the C allocator (glibc) behaves in this process; set once at the start, before the workers and the
/// window. Its defaults cost the game about 8 MB at the peak: every thread that allocates gets an arena of its
/// own, and each large block freed raises the size from which blocks are mapped on their own, so the large
/// blocks freed after start-up (the font atlases rasterised on the workers, the driver's copies of uploads, the
/// shader compiler's scratch) stay resident as holes in the arenas instead of going back to the system.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;

    /// <summary>Blocks from this size up are mapped on their own and unmapped when freed; a fixed value also turns the raising off.</summary>
    internal const int MapFromBytes = 128 * 1024;

    /// <summary>Free memory at an arena's top beyond this goes back to the system.</summary>
    internal const int TrimAboveBytes = 128 * 1024;

    /// <summary>The main arena and one more for the threads that allocate alongside the window's thread.</summary>
    internal const int Arenas = 2;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // mallopt answers 1 when it took the setting.
            bool taken = Mallopt(ArenaMaxOption, Arenas) == 1
                & Mallopt(MmapThresholdOption, MapFromBytes) == 1
                & Mallopt(TrimThresholdOption, TrimAboveBytes) == 1;
            if (!taken) Log.Info("Native heap: the C library ignored some allocator settings; it keeps its defaults.");
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            Log.Info("Native heap: the C library has no mallopt; it keeps its allocator defaults.");
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
