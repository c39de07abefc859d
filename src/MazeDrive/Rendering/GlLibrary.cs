using System.Runtime.InteropServices;

namespace MazeDrive.Rendering;

/// <summary>
/// GL entry points that Raylib does not wrap, looked up by name in the system's GL library, which stays
/// loaded for the life of the process as the driver does. Where the library or an entry point is missing
/// (Windows' library, for one, exports only the oldest calls) the lookup gives 0 and the caller falls back.
/// </summary>
internal static class GlLibrary
{
    public static readonly string Name = OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static readonly nint Handle = NativeLibrary.TryLoad(Name, out var handle) ? handle : 0;

    /// <summary>The address of <paramref name="entryPoint"/>, or 0.</summary>
    public static nint Find(string entryPoint) =>
        Handle != 0 && NativeLibrary.TryGetExport(Handle, entryPoint, out var address) ? address : 0;
}
