using System.Numerics;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;
using MazeDrive.Rendering;
using MazeDrive.Text;
using Raylib_cs;
using PColor = MazeDrive.Platform.Core.Color;
using RColor = Raylib_cs.Color;
using Image = MazeDrive.Platform.UI.Image;

namespace MazeDrive.UI;

/// <summary>
/// Draws the UI the engine laid out: images (simple, sliced, filled), labels through the shared text
/// renderer, in the order of <see cref="UiSystem.DrawList"/>. The sprite set is painted into textures
/// when the window opens. A screen shade that the 3D pass of <paramref name="scene"/> already mixed in is left out.
/// </summary>
internal sealed class UiModule(RenderModule? scene = null) : IBackendModule
{
    private readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];
    private SpriteAtlas? atlas;
    private Texture2D texture;
    private Task<SpriteAtlas>? painting;

    /// <summary>
    /// Starts painting the sprite set and rasterising the fonts on worker threads (no window needed), so
    /// that the work overlaps the window's opening. <see cref="Initialize"/> starts it when nobody did.
    /// </summary>
    public void StartPreparing(Engine engine)
    {
        if (painting is not null || atlas is not null) return;
        var sprites = new List<Sprite>(engine.GetSystem<UiSystem>().Sprites.All);
        painting = Task.Run(() => SpriteAtlas.Paint(sprites));
        TextRenderer.StartPreparing();
    }

    /// <summary>After the window opened: uploads the sprite atlas and the fonts.</summary>
    public unsafe void Initialize(Engine engine)
    {
        StartPreparing(engine);
        atlas = painting!.GetAwaiter().GetResult();
        painting = null;
        fixed (byte* data = atlas.MipChain)
        {
            var image = new Raylib_cs.Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // The pixels live on in the texture; only the places are needed from here on.
        atlas.Dispose();
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        TextRenderer.Load();
    }

    /// <summary>Before each engine frame.</summary>
    public void BeforeFrame(Engine engine) { }

    /// <summary>Inside the frame's draw step, after the 3D pass.</summary>
    public void Draw(Engine engine)
    {
        var list = engine.GetSystem<UiSystem>().DrawList;
        var folded = scene?.FoldedShade;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image when !ReferenceEquals(image, folded): DrawImage(image); break;
                case Label label: DrawLabel(label); break;
            }
        }
    }

    /// <summary>Writes everything this frame's UI pass depends on into <paramref name="signature"/>, in drawing order.</summary>
    public void Describe(Engine engine, FrameSignature signature)
    {
        var list = engine.GetSystem<UiSystem>().DrawList;
        signature.Add(scene?.FoldedShade);
        signature.Add(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            signature.Add(graphic);
            signature.Add(graphic.DrawColor);
            switch (graphic)
            {
                case Image image:
                    signature.Add(image.ActiveSprite);
                    signature.Add(image.DrawRect);
                    signature.Add(image.Type);
                    signature.Add(image.FillMethod);
                    signature.Add(image.DrawnFillOrigin);
                    signature.Add(image.Mirrored && image.MirrorsPicture);
                    signature.Add(image.FillClockwise);
                    signature.Add(image.FillAmount);
                    break;
                case Label label:
                    signature.Add(label.Text);
                    signature.Add(label.ScreenRect);
                    signature.Add(label.FontSize * label.Scale);
                    signature.Add(label.DrawnAlignment);
                    signature.Add(label.Wrap);
                    break;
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
        var place = default((int X, int Y, int Width, int Height));
        bool textured = sprite is not null && atlas is not null && atlas.TryGetPlace(sprite.Name, out place);
        var source = new Rectangle(place.X, place.Y, place.Width, place.Height);

        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, source, textured, tint);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            var (part, uv) = ImageFill.Straight(rect, image.FillMethod, image.DrawnFillOrigin, image.FillAmount);
            if (part.Width <= 0f || part.Height <= 0f) return;
            if (!textured) { Raylib.DrawRectangleRec(ToRaylib(part), tint); return; }
            var band = new Rectangle(source.X + uv.X * source.Width, source.Y + uv.Y * source.Height, (uv.Z - uv.X) * source.Width, (uv.W - uv.Y) * source.Height);
            Raylib.DrawTexturePro(texture, band, ToRaylib(part), Vector2.Zero, 0f, tint);
            return;
        }
        if (!textured) { Raylib.DrawRectangleRec(ToRaylib(rect), tint); return; }
        if (image.Type == ImageType.Sliced && sprite!.Border > 0f)
        {
            DrawSliced(source, sprite.Border, rect, sprite.Border * image.Scale, tint);
            return;
        }
        // A negative width samples the same picture right to left.
        if (image.MirrorsPicture && image.Mirrored) source = source with { Width = -source.Width };
        Raylib.DrawTexturePro(texture, source, ToRaylib(rect), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// A nine-slice plate: the frame keeps its thickness in reference units (so it scales with the canvas),
    /// and every band edge is a whole pixel (see <see cref="NineSlice"/>).
    /// </summary>
    private void DrawSliced(Rectangle source, float border, UiRect rect, float frame, RColor tint)
    {
        var (x0, x1, x2, x3) = NineSlice.Bands(rect.X, rect.Width, frame);
        var (y0, y1, y2, y3) = NineSlice.Bands(rect.Y, rect.Height, frame);
        float u1 = source.X + border, u2 = source.X + source.Width - border;
        float v1 = source.Y + border, v2 = source.Y + source.Height - border;
        ReadOnlySpan<float> u = [source.X, u1, u2, source.X + source.Width];
        ReadOnlySpan<float> v = [source.Y, v1, v2, source.Y + source.Height];
        ReadOnlySpan<float> x = [x0, x1, x2, x3];
        ReadOnlySpan<float> y = [y0, y1, y2, y3];
        for (int row = 0; row < 3; row++)
        {
            if (y[row + 1] <= y[row]) continue;
            for (int column = 0; column < 3; column++)
            {
                if (x[column + 1] <= x[column]) continue;
                var from = new Rectangle(u[column], v[row], u[column + 1] - u[column], v[row + 1] - v[row]);
                var to = new Rectangle(x[column], y[row], x[column + 1] - x[column], y[row + 1] - y[row]);
                Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawRadial(Image image, UiRect rect, Rectangle source, bool textured, RColor tint)
    {
        int n = ImageFill.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        if (n < 3) return;
        // Same texture and mode as every other image, so the fan joins the batch: each triangle goes in as
        // a quad with its last corner doubled, wound the way the 2D quads are so culling keeps it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < n; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f) (b, c) = (c, b);
            Vertex(rect, source, a);
            Vertex(rect, source, b);
            Vertex(rect, source, c);
            Vertex(rect, source, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(UiRect rect, Rectangle source, Vector2 p)
    {
        float u = source.X + (p.X - rect.X) / rect.Width * source.Width;
        float v = source.Y + (p.Y - rect.Y) / rect.Height * source.Height;
        Rlgl.TexCoord2f(u / texture.Width, v / texture.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void DrawLabel(Label label)
    {
        var color = label.DrawColor;
        if (color.A <= 0f || label.Text.Length == 0) return;
        var rect = label.ScreenRect;
        float size = LabelLines.PixelSize(label);
        var lines = LabelLines.For(label, ref size, rect.Width, rect.Height);
        float lineHeight = size * LabelLines.LineHeight;
        float total = lineHeight * lines.Count;
        var alignment = label.DrawnAlignment;
        int column = (int)alignment % 3, row = (int)alignment / 3;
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
        if (atlas is not null) Raylib.UnloadTexture(texture);
        atlas = null;
        TextRenderer.Unload();
    }
}
