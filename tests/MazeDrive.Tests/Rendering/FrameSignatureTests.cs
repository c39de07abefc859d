/*
 * Checks when a frame may be skipped. The 3D and UI modules write what they are about to show into
 * one signature, and FrameRedraw decides from it whether the frame is drawn. The constructor
 * builds a small scene, and the tests change something in it and pass frames through
 * FrameUnchanged, which reports the decision. A change can only be judged against an earlier drawn
 * frame, so the tests run at least one frame before making theirs. Time is simulated, which keeps
 * the pace checks repeatable.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using MazeDrive.Rendering;
using MazeDrive.UI;
using GameColor = MazeDrive.Platform.Core.Color;
using Image = MazeDrive.Platform.UI.Image;
using Material = MazeDrive.Platform.Rendering.Material;

namespace MazeDrive.MazeDrive.Tests.Rendering;

/// <summary>
/// The window keeps its last picture while a frame's signature equals the last one's: every change that
/// shows must change the signature, and a frame in which nothing that shows changed must not.
/// No window is needed: the signature is written before anything is drawn.
/// </summary>
public sealed class FrameSignatureTests : IDisposable
{
    /// <summary>
    /// Set up before the constructor body, because the scene objects built there are handed no
    /// engine of their own. xUnit creates a new instance of the class per test case, so a change
    /// made for one theory row does not reach the next.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false });
    private readonly FrameRedraw redraw = new();
    /// <summary>
    /// Simulated clock for EndFrame, moved on a sixtieth of a second by FrameUnchanged. The ambient
    /// pace is measured on it, so a slow machine cannot alter which frames are drawn.
    /// </summary>
    private TimeSpan now;
    private readonly RenderModule scene = new();
    private readonly UiModule ui;
    private readonly Camera camera;
    private readonly SceneObject box;
    private readonly Material paint = new(new GameColor(0.8f, 0.3f, 0.2f));
    private readonly LineRenderer path;
    private readonly Image panel;
    private readonly Label countdown;

    public FrameSignatureTests()
    {
        ui = new UiModule(scene);
        engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0, 2, -8);
        camera = eye.AddComponent<Camera>();
        box = Primitives.CreateObject(PrimitiveType.Box, "Box", paint);
        path = new SceneObject("Path").AddComponent<LineRenderer>();
        path.SetPositions([new Vector3(-2, 0, 0), new Vector3(2, 0, 0)]);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // The margin of 100 leaves the scene in view around the panel, so movement in 3D still
        // counts as showing.
        panel = UiFactory.CreateElement("Panel", canvas.Transform).Stretch(100f).SceneObject.AddComponent<Image>();
        panel.Color = new GameColor(0.1f, 0.1f, 0.2f, 0.9f);
        countdown = UiFactory.CreateElement("Countdown", canvas.Transform).Stretch(300f).SceneObject.AddComponent<Label>();
        countdown.Text = "5";
    }

    public void Dispose() => engine.Dispose();

    /// <summary>Runs a 60 fps frame and tells whether it is not drawn: its signatures equalled the last drawn frame's.</summary>
    private bool FrameUnchanged(float backdropFrameRate = 0f)
    {
        // Carries the decision out of the draw callback. It starts false, so a frame whose
        // callback did not run would read as unchanged.
        bool drawn = false;
        now += TimeSpan.FromSeconds(1.0 / 60);
        engine.Frame(1.0 / 60, () =>
        {
            // Both modules write into the same signature before EndFrame judges it, so a
            // difference in either one is enough to draw the frame.
            scene.Describe(engine, redraw.Signature);
            ui.Describe(engine, redraw.Signature);
            drawn = redraw.EndFrame(backdropFrameRate, now);
        });
        return !drawn;
    }

    [Fact]
    public void AStillScreen_IsUnchangedFromTheSecondFrameOn_AndForgettingDrawsItOnceMore()
    {
        Assert.False(FrameUnchanged());
        Assert.True(FrameUnchanged());
        Assert.True(FrameUnchanged());
        // Nothing in the scene changes here: the draw that follows comes from Forget alone, and
        // the frame after it has a picture to match again.
        redraw.Forget();
        Assert.False(FrameUnchanged());
        Assert.True(FrameUnchanged());
    }

    /// <summary>
    /// Each string must equal a case label in the test below. A string without a case would change
    /// nothing, and its row would fail at the first assertion after the switch.
    /// </summary>
    public static TheoryData<string> ChangesThatShow => new()
    {
        "camera moves", "camera turns", "camera zooms", "camera background", "window size", "light",
        "box moves", "box material colour", "box material swapped", "box mesh edited", "box hidden",
        "line point moves", "line colour", "panel colour", "panel sprite", "panel fill", "new image",
        "countdown text", "countdown size", "countdown alignment",
    };

    [Theory]
    [MemberData(nameof(ChangesThatShow))]
    public void AChangeThatShows_ChangesTheSignature_ForOneFrame(string change)
    {
        // The first frame is drawn for want of an earlier one, so its result is ignored; the
        // second proves the scene is still before the change.
        FrameUnchanged();
        Assert.True(FrameUnchanged());
        switch (change)
        {
            case "camera moves": camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera turns": camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0); break;
            case "camera zooms": camera.FieldOfView += 1f; break;
            case "camera background": camera.BackgroundColor = GameColor.Black; break;
            case "window size": engine.GetSystem<InputState>().SetScreenSize(1200, 500); break;
            case "light": engine.GetSystem<RenderWorld>().Light.Intensity = 0.5f; break;
            // A step of only 0.001 must already count, so positions cannot be rounded coarsely on
            // their way into the signature.
            case "box moves": box.Transform.Position += new Vector3(0, 0.001f, 0); break;
            case "box material colour": paint.Color = new GameColor(0.8f, 0.3f, 0.21f); break;
            case "box material swapped": box.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(paint); break;
            case "box mesh edited":
                var mesh = Primitives.Create(PrimitiveType.Box);
                // Assigning a new mesh is itself a change. Two frames settle it, so that what is
                // judged after the switch is the edit of the vertices in a mesh already in use.
                box.GetComponent<MeshFilter>()!.Mesh = mesh;
                FrameUnchanged();
                Assert.True(FrameUnchanged());
                mesh.Vertices = [.. mesh.Vertices.Select(v => v * 1.5f)];
                break;
            case "box hidden": box.SetActive(false); break;
            case "line point moves": path.SetPosition(1, new Vector3(2, 0.5f, 0)); break;
            case "line colour": path.EndColor = new GameColor(1f, 0f, 0f); break;
            case "panel colour": panel.Color = panel.Color with { A = 0.8f }; break;
            case "panel sprite": panel.Sprite = new Sprite("panel", 8, 8); break;
            case "panel fill":
                // The switch to Filled is settled first for the same reason, leaving FillAmount as
                // the only difference.
                panel.Type = ImageType.Filled;
                FrameUnchanged();
                Assert.True(FrameUnchanged());
                panel.FillAmount = 0.5f;
                break;
            case "new image": UiFactory.CreateElement("Toast", panel.Transform).Stretch(10f).SceneObject.AddComponent<Image>(); break;
            case "countdown text": countdown.Text = "4"; break;
            case "countdown size": countdown.FontSize += 2f; break;
            case "countdown alignment": countdown.Alignment = TextAlignment.UpperLeft; break;
        }
        // The changed frame is drawn once, and its signature becomes the one the next frame is
        // compared with.
        Assert.False(FrameUnchanged());
        Assert.True(FrameUnchanged());
    }

    // A menu over an opaque fill of the whole window hides the 3D scene; a fill that lets it through does not.
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0.9f, 0f, false)]
    [InlineData(1f, 4f, false)]
    public void TheSceneMovingUnderAnOpaqueFillOfTheWindow_ChangesNothing(float alpha, float inset, bool hidden)
    {
        // A sibling of the panel, added after it. With alpha 1 and inset 0 it hides the scene;
        // alpha 0.9 lets the scene through, and an inset of 4 leaves a rim where it shows.
        var cover = UiFactory.CreateElement("Cover", panel.Transform.Parent!).Stretch(inset).SceneObject.AddComponent<Image>();
        cover.Color = new GameColor(0.1f, 0.1f, 0.2f, alpha);
        FrameUnchanged();
        Assert.True(FrameUnchanged());
        camera.Transform.Position += new Vector3(0.01f, 0, 0);
        box.Transform.Position += new Vector3(0, 0.01f, 0);
        Assert.Equal(hidden, FrameUnchanged());
    }

    [Fact]
    public void TheSameTextInANewString_AndTimePassingWhilePaused_ChangeNothing()
    {
        FrameUnchanged();
        engine.Time.TimeScale = 0f;
        // Equal text in a different string object: the signature has to follow the characters, not
        // the reference.
        countdown.Text = new string('5', 1);
        Assert.True(FrameUnchanged());
        for (int i = 0; i < 30; i++) Assert.True(FrameUnchanged());
    }

    // A screen moving by itself every 60 fps frame is drawn at its ambient pace; a change held back is drawn
    // in the end even when the screen then stands still; without the pace, or once forgotten, at once.
    [Fact]
    public void AScreenMovingByItself_IsDrawnAtItsAmbientPace()
    {
        // Drawn as the first frame, this starts the interval. At 20 fps on a 60 fps clock a draw
        // is due every third frame, hence 3, 6, 9 and 12 below.
        FrameUnchanged(20f);
        var drawn = new List<int>();
        for (int frame = 1; frame <= 12; frame++)
        {
            camera.Transform.Position += new Vector3(0.01f, 0, 0);
            // Falls between two draws, so it waits for frame 6 and adds no draw of its own.
            if (frame == 5) countdown.Text = "4";
            if (!FrameUnchanged(20f)) drawn.Add(frame);
        }
        Assert.Equal([3, 6, 9, 12], drawn);

        // Frame 12 was just drawn, so this change is held for two frames and drawn on the third.
        // Nothing moves meanwhile; it still gets drawn because the comparison is with the last
        // drawn frame, not the previous one.
        countdown.Text = "3";
        Assert.True(FrameUnchanged(20f));
        Assert.True(FrameUnchanged(20f));
        Assert.False(FrameUnchanged(20f));
        Assert.True(FrameUnchanged(20f));
        camera.Transform.Position += new Vector3(0.01f, 0, 0);
        // Only two frames after the last draw, so a pace of 20 would have held this one back; a
        // rate of 0 sets no pace.
        Assert.False(FrameUnchanged(0f));
        // One frame after a draw and with nothing changed, both the pace and the equal signature
        // would skip the next frame; Forget overrides both.
        redraw.Forget();
        Assert.False(FrameUnchanged(20f));
    }
}
