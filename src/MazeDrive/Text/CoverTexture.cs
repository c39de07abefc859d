using System.Runtime.InteropServices;
using MazeDrive.Platform.Core;
using MazeDrive.Rendering;
using Raylib_cs;

namespace MazeDrive.Text;

/// <summary>
/// A font atlas uploaded at one byte a pixel. The packer's picture is gray-alpha with the gray always white,
/// so only the cover carries anything: it goes up as a single red channel that the texture's swizzle reads
/// back as white with that cover, which draws exactly as the two-channel picture did in half the memory (the
/// software renderer keeps every texture in system memory). Where the system's GL library has no
/// glTexParameteriv, the two-channel picture is uploaded as it is.
/// </summary>
internal static unsafe class CoverTexture
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Find();

    /// <summary>Uploads <paramref name="grayAlpha"/> (needs a window); the caller still owns the image.</summary>
    public static Texture2D Load(Image grayAlpha)
    {
        if (TexParameteriv == null || grayAlpha.Format != PixelFormat.UncompressedGrayAlpha || grayAlpha.Mipmaps != 1)
            return Raylib.LoadTextureFromImage(grayAlpha);
        int pixels = grayAlpha.Width * grayAlpha.Height;
        var cover = (byte*)NativeMemory.Alloc((nuint)pixels);
        try
        {
            var source = (byte*)grayAlpha.Data;
            for (int i = 0; i < pixels; i++) cover[i] = source[2 * i + 1];
            var image = new Image { Data = cover, Width = grayAlpha.Width, Height = grayAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            // Raylib reads a one-channel texture as gray and opaque; this one is white and the channel is its alpha.
            int* swizzle = stackalloc int[] { One, One, One, Red };
            Rlgl.EnableTexture(texture.Id);
            TexParameteriv(Texture2D, SwizzleRgba, swizzle);
            Rlgl.DisableTexture();
            return texture;
        }
        finally
        {
            NativeMemory.Free(cover);
        }
    }

    private static delegate* unmanaged<int, int, int*, void> Find()
    {
        nint set = GlLibrary.Find("glTexParameteriv");
        if (set == 0) Log.Warning($"Fonts: no glTexParameteriv in {GlLibrary.Name}; the font atlases go up at two bytes a pixel.");
        return (delegate* unmanaged<int, int, int*, void>)set;
    }
}
