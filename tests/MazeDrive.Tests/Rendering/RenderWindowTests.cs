/*
 * Draws small scenes in a real window and checks the result by reading pixels back. A test builds
 * an engine and its objects, opens a ProbeWindow on that engine, runs frames, captures the picture
 * and compares a few pixels with wide colour ranges. The fixed points assume a picture 1280 wide
 * and 720 high, with its centre at 640, 360. Captured images are Raylib memory that the garbage
 * collector does not free, so they are unloaded in finally blocks, even when an assertion fails.
 * The window is declared after the engine and is therefore disposed before it.
 */
using System.Numerics;
using MazeDrive.Gallery;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
using MazeDrive.Rendering;
using Raylib_cs;
using Material = MazeDrive.Platform.Rendering.Material;
using UiImage = MazeDrive.Platform.UI.Image;
using GameColor = MazeDrive.Platform.Core.Color;

namespace MazeDrive.MazeDrive.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RenderWindowTests
{
    /// <summary>
    /// The folder comes from MAZEDRIVE_SHOTS when that is set, otherwise from the system's temp
    /// folder. It is created on demand, and an existing one is left as it is.
    /// </summary>
    private static string ShotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("MAZEDRIVE_SHOTS") ?? Path.Combine(Path.GetTempPath(), "mazedrive-shots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [DisplayFact]
    public void Gallery_DrawsALitSceneThatIsNotBlank()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Register(0, "Gallery", GalleryWorld.Build);
        engine.LoadSceneNow(0);
        using var window = new ProbeWindow(engine);
        window.Frame();
        window.SaveScreenshot(ShotPath("gallery-3d.png"));
        // The batches are read after a frame has run. The picture itself is not compared with
        // anything, only saved for viewing.
        Assert.NotEmpty(engine.GetSystem<RenderWorld>().StaticBatches);
    }

    /// <summary>
    /// Gives the box a material of its own, so marking one box see-through leaves the others alone.
    /// </summary>
    private static SceneObject Box(Vector3 position, GameColor color)
    {
        var box = Primitives.CreateObject(PrimitiveType.Box, "Box", new Material(color));
        box.Transform.Position = position;
        return box;
    }

    /// <summary>
    /// The camera keeps its default rotation, which faces +z, and stands 6 units in front of the
    /// origin. Its black background passes neither the red nor the blue check, so an empty picture
    /// cannot pass for a box.
    /// </summary>
    private static Camera LookingAlongPlusZ()
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -6);
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = GameColor.Black;
        return camera;
    }

    /// <summary>
    /// The margins are wide because lighting shades the colours. The ranges exclude each other, so
    /// one pixel cannot count as both red and blue.
    /// </summary>
    private static bool IsReddish(Raylib_cs.Color c) => c.R > 100 && c.G < 60 && c.B < 60;
    private static bool IsBluish(Raylib_cs.Color c) => c.B > 100 && c.R < 60 && c.G < 60;

    [DisplayFact]
    public void CameraLookingAlongPlusZ_SeesPlusXOnItsRight_AndFrontFacesOnly()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Shines along the view direction, so the faces turned to the camera are the lit ones.
        engine.GetSystem<RenderWorld>().Light.Direction = new Vector3(0, 0, 1);
        LookingAlongPlusZ();
        Box(new Vector3(2, 0, 0), GameColor.Red);
        Box(new Vector3(-2, 0, 0), GameColor.Blue);
        using var window = new ProbeWindow(engine);
        window.Frame();
        var image = window.Capture();
        try
        {
            var camera = Camera.Main!;
            var right = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
            var left = camera.WorldToScreenPoint(new Vector3(-2, 0, 0));
            // Checks the projection by itself. If the projection and the drawing were mirrored
            // alike, the pixel checks below would still find the right colours.
            Assert.True(right.X > 640 && left.X < 640);
            // A wrong mirror puts red on the left; a wrong cull shows the boxes' dark insides or nothing.
            Assert.True(IsReddish(Raylib.GetImageColor(image, (int)right.X, (int)right.Y)), "red box at +x is not on the right");
            Assert.True(IsBluish(Raylib.GetImageColor(image, (int)left.X, (int)left.Y)), "blue box at -x is not on the left");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void SeeThroughWalls_FadeOutOnTheLineOfSightToTheFocus_AndNowhereElse()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.GetSystem<RenderWorld>().Light.Direction = new Vector3(0, 0, 1);
        var camera = LookingAlongPlusZ();
        // The red box stands 10 m from the camera; a broad wall 4 m from the camera hides it.
        Box(new Vector3(0, 0, 4), GameColor.Red);
        var wall = Box(new Vector3(0, 0, -2), GameColor.Blue);
        wall.Transform.LocalScale = new Vector3(30f, 30f, 0.5f);
        // The flag alone must not open the wall. The three pictures cover flag without focus, flag
        // with focus, and focus without flag, and only the second may show the red box.
        wall.GetComponent<MeshRenderer>()!.Material.SeeThrough = true;
        using var window = new ProbeWindow(engine);

        window.Frame();
        var hidden = window.Capture();
        camera.SeeThroughFocus = new Vector3(0, 0, 4);
        window.Frame();
        var cleared = window.Capture();
        // The focus stays set, so the flag is the only difference from the previous picture.
        wall.GetComponent<MeshRenderer>()!.Material.SeeThrough = false;
        window.Frame();
        var solid = window.Capture();
        try
        {
            Assert.True(IsBluish(Raylib.GetImageColor(hidden, 640, 360)), "without a focus the wall is whole");
            Assert.True(IsReddish(Raylib.GetImageColor(cleared, 640, 360)), "the wall still hides the focus");
            // Far off the line of sight the wall stays.
            Assert.True(IsBluish(Raylib.GetImageColor(cleared, 60, 60)), "the wall is cut away off the line of sight");
            Assert.True(IsBluish(Raylib.GetImageColor(solid, 640, 360)), "a wall not marked see-through was cut away");
        }
        finally
        {
            Raylib.UnloadImage(hidden);
            Raylib.UnloadImage(cleared);
            Raylib.UnloadImage(solid);
        }
    }

    [DisplayFact]
    public void CameraWithTargetTexture_DrawsIntoItAndNotOnScreen()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var camera = LookingAlongPlusZ();
        var target = new RenderTexture(256, 256);
        camera.TargetTexture = target;
        Box(Vector3.Zero, GameColor.Red);
        using var window = new ProbeWindow(engine);
        window.Frame();
        // Asked for after the frame, once the camera has drawn into its target.
        Assert.True(window.Module.TryGetTexture(target, out var texture));
        Assert.Equal(256, texture.Width);
        var onScreen = window.Capture();
        // Copies the texture back from the graphics card into an image of its own, which needs
        // unloading like a capture.
        var drawn = Raylib.LoadImageFromTexture(texture);
        try
        {
            Assert.False(IsReddish(Raylib.GetImageColor(onScreen, 640, 360)));
            // The box sits in the middle of the view, so this pixel is red whichever way up the
            // texture's rows are stored.
            Assert.True(IsReddish(Raylib.GetImageColor(drawn, 128, 128)));
        }
        finally
        {
            Raylib.UnloadImage(onScreen);
            Raylib.UnloadImage(drawn);
        }
    }

    [DisplayFact]
    public void DepthOnlyCamera_DrawsOverThePictureBelow_WhateverItsDepth()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var below = LookingAlongPlusZ();
        below.BackgroundColor = GameColor.Green;
        below.CullingMask = 1 << Layers.Default;
        var over = LookingAlongPlusZ();
        // The helper tags its cameras as the main one; clearing the tag here leaves the first
        // camera as the only main camera.
        over.SceneObject.Tag = SceneObject.Untagged;
        over.Depth = 1;
        over.ClearFlags = CameraClearFlags.DepthOnly;
        // The masks split the boxes between the cameras: the red one is seen only by the first,
        // the blue one only by the overlay.
        over.CullingMask = 1 << Layers.Map;
        Box(Vector3.Zero, GameColor.Red);
        // Farther than the red box: it shows only if the overlay's clear emptied the depth buffer.
        Box(new Vector3(0, 0, 4), GameColor.Blue).Layer = Layers.Map;
        using var window = new ProbeWindow(engine);
        window.Frame();
        var image = window.Capture();
        try
        {
            Assert.True(IsBluish(Raylib.GetImageColor(image, 640, 360)), "the overlay's box is hidden behind the depth drawn below it");
            var corner = Raylib.GetImageColor(image, 20, 20);
            // The corner lies clear of both boxes. A background is not shaded by the light, so
            // green can be held to above 200 instead of the 100 used for lit surfaces.
            Assert.True(corner.G > 200 && corner.R < 60 && corner.B < 60, "the first camera's background is not kept under the overlay");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void OverheadCamera_ReusesThePictureOfStaticGeometry_UntilWhatItShowsChanges()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Filled in by the scene's build callback, so these are usable only after LoadSceneNow.
        MeshRenderer blue = null!, green = null!;
        Camera camera = null!;
        engine.Scenes.Register(0, "Map", () =>
        {
            var obj = new SceneObject("MapCamera") { Tag = Camera.MainCameraTag };
            obj.Transform.Position = new Vector3(0, 20, 0);
            obj.Transform.EulerAngles = new Vector3(90, 0, 0);
            camera = obj.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5f;
            camera.UseFog = false;
            camera.BackgroundColor = GameColor.Black;
            Flat(new Vector3(-2, 0, 0), new Vector3(2, 4, 2), GameColor.Red, isStatic: true);
            blue = Flat(new Vector3(2, 0, 0), Vector3.One, GameColor.Blue, isStatic: true);
            // Lower than the red block and half under it: hidden there only if the picture kept its depth.
            green = Flat(new Vector3(-0.5f, 0, 0), new Vector3(2, 1, 2), GameColor.Green, isStatic: false);
        });
        engine.LoadSceneNow(0);
        using var window = new ProbeWindow(engine);

        window.Frame();
        // The first frame makes the kept picture and the second reuses it. The one draw call left
        // is the green block; showing the picture is not counted.
        window.Frame();
        Assert.Equal(1, window.Module.DrawCalls);
        // Along x, red covers -3 to -1, green -1.5 to 0.5 and blue 1.5 to 2.5. So -1.2 lies where
        // red, 4 high, stands over green, 1 high, and -0.2 lies on green alone.
        AssertColors(window, camera, ("red block", -2.5f, IsReddish), ("green under red", -1.2f, IsReddish),
            ("green in the open", -0.2f, IsGreenish), ("blue block", 2f, IsBluish));

        // Left where it is, the moving block joins the picture too; moved, it is drawn on its own again.
        for (int i = 0; i < StaticUnderlay.SettleFrames; i++) window.Frame();
        Assert.Equal(0, window.Module.DrawCalls);
        AssertColors(window, camera, ("settled green", -0.2f, IsGreenish), ("green under red", -1.2f, IsReddish));
        // Moves the block to z 2 to 4, off the z = 0 line that AssertColors samples.
        green.Transform.Position += new Vector3(0, 0, 3);
        window.Frame();
        // The picture is drawn again without it (the two static blocks), and the block on its own.
        Assert.Equal(3, window.Module.DrawCalls);
        AssertColors(window, camera, ("where green was", -0.2f, IsBlack));

        // A static member leaves: the merged mesh is rebuilt, and so is the picture.
        blue.Enabled = false;
        window.Frame();
        // Red drawn into the new picture and green on its own make at least two; a single call
        // would mean the old picture was reused.
        Assert.True(window.Module.DrawCalls > 1);
        AssertColors(window, camera, ("where blue was", 2f, IsBlack), ("red block", -2.5f, IsReddish));

        // The camera pans: world x = -3.5 lands where -2.5 was drawn, outside the red block.
        camera.Transform.Position += new Vector3(1, 0, 0);
        window.Frame();
        // With the camera at x = 1, world x = -2.5 appears where -3.5 was before. That is past the
        // block's edge at -3, so a stale picture would show black there.
        AssertColors(window, camera, ("red block after the pan", -2.5f, IsReddish), ("left of it", -3.5f, IsBlack));

        // A zoom changes only the projection: the old picture has x = -3.1 where -2.5 is drawn now.
        camera.OrthographicSize = 4f;
        window.Frame();
        // The point is 3.5 left of the camera. At size 4 it appears where 3.5 × 5 / 4 = 4.375 left
        // was at size 5, world x = -3.375, which is outside the block.
        AssertColors(window, camera, ("red block after the zoom", -2.5f, IsReddish));

        // A menu's shade, which the 3D pass mixes in, darkens the kept picture too.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var shade = UiFactory.CreateElement("Shade", canvas.Transform).Stretch().SceneObject.AddComponent<UiImage>();
        shade.Color = new GameColor(0f, 0f, 0f, 0.5f);
        window.Frame();
        window.Frame();
        Assert.Same(shade, window.Module.FoldedShade);
        // Half of a full red of 255 is about 127. No shade would leave 255 and a shade mixed in
        // twice about 64, both outside the range.
        AssertColors(window, camera, ("red block under the shade", -2.5f, c => c.R is > 100 and < 160 && c.G < 30));
    }

    /// <summary>
    /// Takes the position of the block's foot: the centre is raised by half the height, so the top
    /// lies at size.Y. Unlit keeps the colour independent of the light, which the halved red of the
    /// shade check relies on.
    /// </summary>
    private static MeshRenderer Flat(Vector3 position, Vector3 size, GameColor color, bool isStatic)
    {
        var box = Primitives.CreateObject(PrimitiveType.Box, "Block", new Material(color) { Unlit = true });
        box.Transform.Position = position + new Vector3(0, size.Y / 2, 0);
        box.Transform.LocalScale = size;
        var renderer = box.GetComponent<MeshRenderer>()!;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    private static bool IsGreenish(Raylib_cs.Color c) => c.G > 100 && c.R < 60 && c.B < 60;
    private static bool IsBlack(Raylib_cs.Color c) => c.R < 20 && c.G < 20 && c.B < 20;

    /// <summary>
    /// Samples the last drawn frame at points on the line y = 0, z = 0. The projection uses the
    /// camera as it stands now, so a frame must run between moving the camera and calling this, or
    /// the points and the picture disagree.
    /// </summary>
    private static void AssertColors(ProbeWindow window, Camera camera, params (string Where, float X, Func<Raylib_cs.Color, bool> Check)[] points)
    {
        var image = window.Capture();
        try
        {
            foreach (var (where, x, check) in points)
            {
                var at = camera.WorldToScreenPoint(new Vector3(x, 0, 0));
                var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
                Assert.True(check(c), $"{where}: ({c.R}, {c.G}, {c.B}) at {at.X:0}, {at.Y:0}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
