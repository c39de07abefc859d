using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;
using Raylib_cs;

namespace MazeDrive.Hosts;

/// <summary>
/// The native libraries' own lines go through the game's log instead of straight to the terminal:
/// Raylib's trace lines keep their level (its audio lines are details: the audio module says in one
/// warning when there is no device), and the sound library's dozens of lines about missing cards go to
/// game.log only.
/// </summary>
internal static unsafe partial class NativeLogs
{
    private static bool installed;

    /// <summary>Before the window and the audio device are opened.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        if (OperatingSystem.IsLinux()) RouteSoundLibrary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        var logLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error
            : level == (int)TraceLogLevel.Warning && !message.StartsWith("AUDIO:", StringComparison.Ordinal) ? LogLevel.Warning
            : LogLevel.Info;
        Log.Write(logLevel, "Raylib: " + message);
    }

    private static void RouteSoundLibrary()
    {
        try
        {
            snd_lib_error_set_handler(&OnSoundLibraryLine);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("The sound library is not installed; its lines cannot be routed (" + ex.Message + ").");
        }
    }

    // The handler is variadic in C; the fixed arguments are all that is read here, which every
    // calling convention the game runs on allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundLibraryLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
        var what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        Log.Info($"Sound library: {where}: {what} (error {error})");
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
