using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;

namespace MazeDrive.InputBackend;

/// <summary>
/// Counts the mouse button presses the window receives. Raylib keeps only each button's state at the
/// last poll, so a click released within the same poll (a quick click, a touchpad tap) leaves no trace
/// there. This puts a handler in front of Raylib's own in its windowing library (GLFW, linked into the
/// native library; found through <see cref="LinkedInFunctions"/>) and passes every event on to Raylib's,
/// so Raylib's state is as before. Without it (another build, another platform) presses are only polled.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    private const int ButtonCount = 3;
    private const int PressAction = 1;

    private static readonly int[] PressCounts = new int[ButtonCount];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibHandler;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setHandler;
    private static delegate* unmanaged[Cdecl]<nint> currentWindow;
    private static bool searched;
    private static nint window;

    /// <summary>Whether presses are counted (the handler is in place on the current window).</summary>
    public static bool Counting => window != 0;

    /// <summary>After the window is open, on the thread that opened it.</summary>
    public static void Install()
    {
        if (Counting || !FindFunctions()) return;
        window = currentWindow();
        if (window == 0)
        {
            Log.Info("Mouse presses are polled once a frame only: no window is open.");
            return;
        }
        Array.Clear(PressCounts);
        raylibHandler = setHandler(window, &OnButton);
    }

    private static bool FindFunctions()
    {
        if (setHandler != null) return true;
        if (searched) return false;
        searched = true;
        var functions = LinkedInFunctions.Find(["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], out var reason);
        if (functions is null)
        {
            Log.Info($"Mouse presses are polled once a frame only: the window library cannot be reached ({reason}).");
            return false;
        }
        currentWindow = (delegate* unmanaged[Cdecl]<nint>)functions[0];
        setHandler = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)functions[1];
        return true;
    }

    /// <summary>Gives the window back to Raylib's handler alone, before it closes.</summary>
    public static void Uninstall()
    {
        if (!Counting) return;
        setHandler(window, raylibHandler);
        window = 0;
        raylibHandler = null;
    }

    /// <summary>The presses of a button (0 left, 1 right, 2 middle) since the last call.</summary>
    public static int Take(int button)
    {
        int count = PressCounts[button];
        PressCounts[button] = 0;
        return count;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint from, int button, int action, int mods)
    {
        if (action == PressAction && (uint)button < ButtonCount) PressCounts[button]++;
        if (raylibHandler != null) raylibHandler(from, button, action, mods);
    }
}
