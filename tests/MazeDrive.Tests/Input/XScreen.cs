using System.Runtime.InteropServices;

namespace MazeDrive.MazeDrive.Tests.Input;

/// <summary>
/// Reads what a window shows on the X display, through the X library itself (always there beside
/// xdotool, which links it), so a test can watch the real game's window from outside.
/// </summary>
internal sealed partial class XScreen : IDisposable
{
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    private readonly nint display;

    public unsafe XScreen()
    {
        // The library's own handler ends the process on any error, and reading a window that is not
        // mapped yet is one; ignored, the read returns nothing and is tried again.
        XSetErrorHandler(&IgnoreError);
        display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("The X display could not be opened.");
    }

    /// <summary>The colours of a rectangle of the window as 0xRRGGBB, row by row; null while the window cannot be read (not mapped yet, gone).</summary>
    public int[]? Capture(long window, int x, int y, int width, int height)
    {
        nint image = XGetImage(display, (nint)window, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == 0) return null;
        try
        {
            var pixels = new int[width * height];
            for (int row = 0; row < height; row++)
                for (int column = 0; column < width; column++)
                    pixels[row * width + column] = (int)(XGetPixel(image, column, row) & 0xFFFFFF);
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>One pixel of the window, or null while it cannot be read.</summary>
    public (int R, int G, int B)? Pixel(long window, int x, int y) =>
        Capture(window, x, y, 1, 1) is [var c] ? (c >> 16, (c >> 8) & 0xFF, c & 0xFF) : null;

    /// <summary>The share of pixels whose colour differs by more than <paramref name="threshold"/> in some channel.</summary>
    public static double ChangedShare(int[] before, int[] after, int threshold = 40)
    {
        int changed = 0;
        for (int i = 0; i < before.Length; i++)
        {
            int a = before[i], b = after[i];
            if (Math.Abs((a >> 16) - (b >> 16)) > threshold || Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) > threshold
                || Math.Abs((a & 0xFF) - (b & 0xFF)) > threshold)
                changed++;
        }
        return changed / (double)before.Length;
    }

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);
}
