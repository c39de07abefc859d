using MazeDrive.Platform.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace MazeDrive.Rendering;

/// <summary>
/// Clears that take the stencil bits along with the depth. Raylib clears colour and depth only; the
/// window's depth buffer shares its words with the stencil, so a software rasteriser then rewrites every
/// depth word pixel by pixel to keep a stencil nobody uses (about a sixth of a frame's CPU on the menu),
/// where clearing both is one plain fill. Nothing in the game uses the stencil. Where the system's GL
/// library or its clear cannot be found, Raylib's own clear is used.
/// </summary>
internal static unsafe class GlClear
{
    private const uint DepthBit = 0x0100, StencilBit = 0x0400, ColorBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    /// <summary>Clears the colour (to <paramref name="color"/>), depth and stencil of the current target's scissored area.</summary>
    public static void All(Color color)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Clears depth and stencil only, keeping the picture drawn so far.</summary>
    public static void Depth()
    {
        if (Clear == null)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        Clear(DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        nint clear = GlLibrary.Find("glClear");
        if (clear == 0) Log.Warning($"Rendering: no glClear in {GlLibrary.Name}; clearing through Raylib, which costs the software renderer more.");
        return (delegate* unmanaged<uint, void>)clear;
    }
}
