/*
 * Checks when a full-window UI shade may be mixed into the 3D pass, and that doing so looks the
 * same as letting the UI blend it. ShadedScene sets up the one arrangement that ScreenShade.Find
 * accepts, and the theory spoils it in one way at a time. Those tests need no window. The last
 * test draws the same scene both ways and compares the pixels.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using MazeDrive.Rendering;
using MazeDrive.UI;
using Raylib_cs;
using GameColor = MazeDrive.Platform.Core.Color;
using Image = MazeDrive.Platform.UI.Image;
using Material = MazeDrive.Platform.Rendering.Material;

namespace MazeDrive.MazeDrive.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class ScreenShadeTests
{
    private static readonly GameColor Shade = new(0.1f, 0.12f, 0.2f, 0.4f);

    /// <summary>A camera over the whole window, a canvas, and a shade over all of it as the first thing the UI draws.</summary>
    private sealed class ShadedScene : IDisposable
    {
        public ShadedScene()
        {
            Engine = new Engine(new EngineOptions { LogToConsole = false });
            // There is no window to report a size, so it is set here, and it must match the
            // 1280x720 that Find passes on for the shade to count as covering it.
            Engine.GetSystem<InputState>().SetScreenSize(1280, 720);
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0, 0, -6);
            Camera = eye.AddComponent<Camera>();
            Camera.BackgroundColor = new GameColor(0.5f, 0.6f, 0.7f);
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            // Comes last because Element attaches the image to Canvas, which must exist by then.
            Image = Element("Shade", Shade);
        }

        public Engine Engine { get; }
        public Camera Camera { get; }
        public Canvas Canvas { get; }
        public Image Image { get; }

        public Image Element(string name, GameColor color)
        {
            var rect = UiFactory.CreateElement(name, Canvas.Transform).Stretch();
            var image = rect.SceneObject.AddComponent<Image>();
            image.Color = color;
            return image;
        }

        /// <summary>
        /// Layout runs first so that the rectangles reflect changes made since construction. The
        /// result is null when the shade is left to the UI.
        /// </summary>
        public Image? Find()
        {
            Engine.GetSystem<UiSystem>().Layout();
            var cameras = new List<Camera>();
            Engine.GetSystem<RenderWorld>().GetCamerasToDraw(cameras);
            return ScreenShade.Find(Engine, cameras, 1280, 720);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void Find_TakesATranslucentPlainImageOverTheWholeWindow_DrawnFirst()
    {
        using var scene = new ShadedScene();
        Assert.Same(scene.Image, scene.Find());
    }

    /// <summary>
    /// Each name needs a case of the same spelling in the switch below. A name without one would
    /// leave the scene as it was, Find would return the shade and the test would fail.
    /// </summary>
    public static TheoryData<string> ShadesLeftToTheUi => new()
    {
        "opaque", "invisible", "textured", "filled", "short of the window", "drawn after another image",
        "camera into a texture", "camera keeping the picture below", "camera over half the window",
    };

    [Theory]
    [MemberData(nameof(ShadesLeftToTheUi))]
    public void Find_LeavesToTheUiAShadeThe3DPassCannotStandIn(string change)
    {
        using var scene = new ShadedScene();
        var image = scene.Image;
        switch (change)
        {
            // The copy differs only in alpha, so opacity alone decides this case and the next.
            case "opaque": image.Color = Shade with { A = 1f }; break;
            case "invisible": image.Color = Shade with { A = 0f }; break;
            case "textured": image.Sprite = new Sprite("panel", 8, 8); break;
            case "filled": image.Type = ImageType.Filled; break;
            case "short of the window": image.RectTransform!.Stretch(4f); break;
            case "drawn after another image":
                // Detaching the shade and attaching it again after the new element puts it behind
                // that element in drawing order.
                image.SceneObject.Transform.SetParent(null);
                scene.Element("Under", GameColor.Clear);
                image.SceneObject.Transform.SetParent(scene.Canvas.Transform);
                break;
            case "camera into a texture": scene.Camera.TargetTexture = new RenderTexture(64, 64); break;
            case "camera keeping the picture below": scene.Camera.ClearFlags = CameraClearFlags.DepthOnly; break;
            // The viewport is given in fractions of the window: half its width and its full
            // height.
            case "camera over half the window": scene.Camera.Viewport = new System.Drawing.RectangleF(0f, 0f, 0.5f, 1f); break;
        }
        Assert.Null(scene.Find());
    }

    [DisplayFact]
    public void ShadeMixedInto3D_LooksAsTheUiBlendingItOverThePicture()
    {
        using var scene = new ShadedScene();
        var world = scene.Engine.GetSystem<RenderWorld>();
        world.Light.Direction = new Vector3(0, 0, 1);
        world.Light.Intensity = 1.2f;
        // Lit brighter than white: the picture holds it at white before the shade goes over it.
        var bright = Primitives.CreateObject(PrimitiveType.Box, "Bright", new Material(GameColor.White));
        bright.Transform.Position = new Vector3(-1.5f, 0, 0);
        // With the opaque box, this translucent one and the line, the comparison covers three
        // kinds of drawing that the shade has to be mixed into.
        var glass = Primitives.CreateObject(PrimitiveType.Box, "Glass", new Material(new GameColor(1f, 0.2f, 0.2f, 0.5f)));
        glass.Transform.Position = new Vector3(1.5f, 0, 0);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = new GameColor(0.2f, 1f, 0.3f);
        line.StartWidth = line.EndWidth = 0.3f;
        line.SetPositions([new Vector3(-3, -1.5f, 0), new Vector3(3, -1.5f, 0)]);

        using var window = new ProbeWindow(scene.Engine);
        var ui = new UiModule(window.Module);
        // Must come before the first Draw. The matching Shutdown is in the finally block, which
        // runs before the window is disposed at the end of the method.
        ui.Initialize(scene.Engine);
        try
        {
            var folded = Picture(window, ui, out var shadeFolded);
            // Confirms that the first picture really used the mixed-in shade; otherwise the
            // comparison would set two UI-blended pictures side by side.
            Assert.Same(scene.Image, shadeFolded);
            // Nothing to see, but the shade is no longer the first thing drawn: the UI blends it.
            scene.Image.SceneObject.Transform.SetParent(null);
            scene.Element("Under", GameColor.Clear);
            scene.Image.SceneObject.Transform.SetParent(scene.Canvas.Transform);
            var blended = Picture(window, ui, out var shadeAfter);
            Assert.Null(shadeAfter);
            // Mixing in the 3D pass and blending over stored pixels may round differently, so
            // channels may differ by up to 2 of 255.
            Assert.InRange(LargestDifference(folded, blended), 0, 2);
        }
        finally
        {
            ui.Shutdown();
        }
    }

    /// <summary>
    /// Draws the 3D scene and then the UI over it inside one frame, and reads the screen before
    /// that frame ends. The shade is taken from the module afterwards, because drawing is what
    /// decides whether it was folded.
    /// </summary>
    private static byte[] Picture(ProbeWindow window, UiModule ui, out Image? folded)
    {
        byte[] pixels = [];
        window.Frame(engine =>
        {
            window.Module.Draw(engine);
            ui.Draw(engine);
            // Raylib queues its drawing in batches; without this flush, the last UI shapes could
            // be missing from the image read next.
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            pixels = Pixels(shot);
            Raylib.UnloadImage(shot);
        });
        folded = window.Module.FoldedShade;
        return pixels;
    }

    /// <summary>
    /// The length of four bytes a pixel holds only after the conversion to RGBA. The bytes are
    /// copied into a managed array, so they outlive the image's release.
    /// </summary>
    private static unsafe byte[] Pixels(Raylib_cs.Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
    }

    /// <summary>
    /// Compares red, green and blue and skips each fourth byte, the alpha, which does not show on
    /// screen. Equal lengths are required first, since the loop indexes both arrays by the first
    /// one's length.
    /// </summary>
    private static int LargestDifference(byte[] a, byte[] b)
    {
        Assert.Equal(a.Length, b.Length);
        int largest = 0;
        for (int i = 0; i < a.Length; i++)
            if (i % 4 != 3)
                largest = Math.Max(largest, Math.Abs(a[i] - b[i]));
        return largest;
    }
}
