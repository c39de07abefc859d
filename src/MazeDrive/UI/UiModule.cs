using System.Numerics;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using MazeDrive.Text;
using Raylib_cs;
using PColor = MazeDrive.Platform.Core.Color;
using RColor = Raylib_cs.Color;
using Image = MazeDrive.Platform.UI.Image;

namespace MazeDrive.UI;

/// <summary>
/// Draws the UI the engine laid out: images (simple, sliced, filled), labels through the shared text
/// renderer, in the order of <see cref="UiSystem.DrawList"/>. The sprite set is painted into textures
/// when the window opens.
/// </summary>
internal sealed class UiModule : IBackendModule
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];

    /// <summary>After the window opened.</summary>
    public void Initialize(Engine engine)
    {
        foreach (var sprite in engine.GetSystem<UiSystem>().Sprites.All) Upload(sprite);
    }

    private unsafe void Upload(Sprite sprite)
    {
        if (sprite.Name == SpriteNames.Transparent) return;
        var canvas = SpriteArt.Paint(sprite);
        fixed (byte* data = canvas.Pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            textures[sprite.Name] = texture;
        }
    }

    /// <summary>Before each engine frame.</summary>
    public void BeforeFrame(Engine engine) { }

    /// <summary>Inside the frame's draw step, after the 3D pass.</summary>
    public void Draw(Engine engine)
    {
        var list = engine.GetSystem<UiSystem>().DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image: DrawImage(image); break;
                case Label label: DrawLabel(label); break;
            }
        }
    }

    private void DrawImage(Image image)
    {
        var tint = ToRaylib(image.DrawColor);
        if (tint.A == 0) return;
        var rect = image.DrawRect;
        var sprite = image.ActiveSprite;
        if (sprite?.Name == SpriteNames.Transparent) return;
        bool textured = sprite is not null && textures.TryGetValue(sprite.Name, out _);
        var texture = textured ? textures[sprite!.Name] : default;

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, texture, textured, tint);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            var (part, uv) = ImageFill.Straight(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (part.Width <= 0f || part.Height <= 0f) return;
            if (!textured) { Raylib.DrawRectangleRec(ToRaylib(part), tint); return; }
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
            Raylib.DrawTexturePro(texture, source, ToRaylib(part), Vector2.Zero, 0f, tint);
            return;
        }
        if (!textured) { Raylib.DrawRectangleRec(ToRaylib(rect), tint); return; }
        if (image.Type == ImageType.Sliced && sprite!.Border > 0f)
        {
            // The frame keeps its on-screen thickness in reference units, so it scales with the canvas.
            int b = (int)sprite.Border;
            var info = new NPatchInfo { Source = new Rectangle(0, 0, texture.Width, texture.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, info, ToRaylib(rect), Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), ToRaylib(rect), Vector2.Zero, 0f, tint);
    }

    private void DrawRadial(Image image, UiRect rect, Texture2D texture, bool textured, RColor tint)
    {
        int n = ImageFill.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (n < 3) return;
        // The fan's winding depends on the sweep direction; culling is off for it so either draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Begin first: switching the batch's mode resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(rect, fan[0]);
            Vertex(rect, fan[i]);
            Vertex(rect, fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(UiRect rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawLabel(Label label)
    {
        var color = label.DrawColor;
        if (color.A <= 0f || label.Text.Length == 0) return;
        var rect = label.ScreenRect;
        float size = label.FontSize * label.Scale;
        var lines = LabelLines.For(label, size, rect.Width);
        float lineHeight = size * 1.15f;
        float total = lineHeight * lines.Count;
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Bottom - total };
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = TextRenderer.Measure(line, size).X;
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.Right - width };
            TextRenderer.Draw(line, new Vector2(x, y + i * lineHeight + (lineHeight - size) / 2f), size, color);
        }
    }

    private static RColor ToRaylib(PColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static Rectangle ToRaylib(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>Before the window closes.</summary>
    public void Shutdown()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
