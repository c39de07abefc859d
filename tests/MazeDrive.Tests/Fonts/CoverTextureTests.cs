using System.Numerics;
using MazeDrive.MazeDrive.Tests.Rendering;
using MazeDrive.Text;
using Raylib_cs;

namespace MazeDrive.MazeDrive.Tests.Fonts;

[Collection(WindowCollection.Name)]
public sealed unsafe class CoverTextureTests
{
    /// <summary>
    /// Two texels as the packer makes them, white with no cover and white with full cover, drawn over red:
    /// the first must leave the red, the second must be white. Read as plain gray the first would draw black;
    /// the gray byte taken for the cover would draw both white.
    /// </summary>
    [DisplayFact]
    public void OneByteAtlas_DrawsWhite_WithTheCoverAsAlpha()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "cover texture");
        try
        {
            var pixels = (byte*)Raylib.MemAlloc(4);
            pixels[0] = 255; pixels[1] = 0; pixels[2] = 255; pixels[3] = 255;
            var atlas = new Image { Data = pixels, Width = 2, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = CoverTexture.Load(atlas);
            Raylib.UnloadImage(atlas);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 0, 0, 255));
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 2, 1), new Rectangle(0, 0, 64, 64), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            var clear = Raylib.GetImageColor(shot, 8, 32);
            var covered = Raylib.GetImageColor(shot, 56, 32);
            Raylib.UnloadImage(shot);
            Raylib.UnloadTexture(texture);

            Assert.Equal((200, 0, 0), (clear.R, clear.G, clear.B));
            Assert.Equal((255, 255, 255), (covered.R, covered.G, covered.B));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
