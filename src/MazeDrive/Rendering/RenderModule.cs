using System.Numerics;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Rendering;
using Raylib_cs;
using GameColor = MazeDrive.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace MazeDrive.Rendering;

/// <summary>
/// The Raylib side of the rendering layer: draws every enabled camera by depth, each into its viewport
/// or its render texture — opaque geometry, then lines, then transparent geometry back to front — with
/// the scene shader. Nothing is allocated per frame once meshes are uploaded and lists have grown.
/// </summary>
internal sealed unsafe class RenderModule : IBackendModule
{
    private readonly List<Camera> cameraOrder = [];
    private readonly List<DrawList> drawLists = [];
    private RenderWorld? world;
    private int preparedFrame = -1;
    private readonly StaticUnderlay underlay = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private GpuMeshCache? meshes;
    private SceneShader? shader;
    private Raylib_cs.Material material;

    /// <summary>Mesh draws issued in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The UI's screen shade that this frame's 3D pass mixed in (<see cref="ScreenShade"/>); the UI leaves it out.</summary>
    public Platform.UI.Image? FoldedShade { get; private set; }

    /// <summary>After the window opened.</summary>
    public void Initialize(Engine engine)
    {
        shader = new SceneShader();
        meshes = new GpuMeshCache();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        underlay.Prepare();
    }

    /// <summary>Before each engine frame (input is polled here).</summary>
    public void BeforeFrame(Engine engine) { }

    /// <summary>
    /// Works out what each camera draws this frame and the screen shade folded into it (done once a frame,
    /// by <see cref="Describe"/> or else by <see cref="Draw"/>); cameras into the window are left out while
    /// the UI covers all of it (<see cref="ScreenCover"/>).
    /// </summary>
    private void Prepare(Engine engine)
    {
        preparedFrame = engine.Time.FrameCount;
        FoldedShade = null;
        cameraOrder.Clear();
        world = engine.FindSystem<RenderWorld>();
        if (world is null) return;
        world.GetCamerasToDraw(cameraOrder);
        var screen = engine.GetSystem<InputState>().ScreenSize;
        if (ScreenCover.HidesWindow(engine, screen.X, screen.Y)) cameraOrder.RemoveAll(static camera => camera.TargetTexture is null);
        FoldedShade = ScreenShade.Find(engine, cameraOrder, screen.X, screen.Y);
        while (drawLists.Count < cameraOrder.Count) drawLists.Add(new DrawList());
        for (int i = 0; i < cameraOrder.Count; i++) drawLists[i].Build(world, cameraOrder[i]);
    }

    /// <summary>Writes everything this frame's 3D pass depends on into <paramref name="signature"/>.</summary>
    public void Describe(Engine engine, FrameSignature signature)
    {
        Prepare(engine);
        signature.Add(world);
        if (world is null) return;
        var light = world.Light;
        var fog = world.Fog;
        signature.Add(light.Direction);
        signature.Add(light.Color);
        signature.Add(light.Intensity);
        signature.Add(world.AmbientColor);
        signature.Add(fog.Enabled);
        signature.Add(fog.Color);
        signature.Add(new Vector2(fog.Start, fog.End));
        signature.Add(FoldedShade?.DrawColor ?? default);
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var camera = cameraOrder[i];
            var rect = camera.PixelRect;
            signature.Add(camera);
            signature.Add(camera.TargetTexture);
            signature.Add(camera.TargetSize);
            signature.Add(rect);
            signature.Add(camera.ClearFlags);
            signature.Add(camera.BackgroundColor);
            signature.Add(camera.UseFog);
            signature.Add(camera.SeeThroughFocus is { } focus ? new Vector4(focus, camera.SeeThroughRadius) : Vector4.Zero);
            signature.Add(GlView.View(camera));
            signature.Add(GlView.Projection(camera, rect.Width / rect.Height));
            var list = drawLists[i];
            signature.Add(list.Opaque.Length);
            foreach (ref readonly var item in list.Opaque) Describe(item, signature);
            signature.Add(list.Transparent.Length);
            foreach (ref readonly var item in list.Transparent) Describe(item, signature);
            signature.Add(list.Lines.Length);
            foreach (var line in list.Lines) Describe(line, signature);
        }
    }

    private static void Describe(in DrawItem item, FrameSignature signature)
    {
        signature.Add(item.Mesh);
        signature.Add(item.Mesh.Version);
        signature.Add(item.SubMesh);
        signature.Add(item.Material);
        signature.Add(item.Material.Color);
        signature.Add(item.Material.Unlit);
        signature.Add(item.Material.SeeThrough);
        signature.Add(item.IsStatic);
        signature.Add(item.Model);
    }

    private static void Describe(LineRenderer line, FrameSignature signature)
    {
        signature.Add(line);
        signature.Add(line.SharedMaterial?.Color ?? GameColor.White);
        signature.Add(new Vector2(line.StartWidth, line.EndWidth));
        signature.Add(line.StartColor);
        signature.Add(line.EndColor);
        signature.Add(line.Flat);
        signature.Add(line.PositionCount);
        for (int i = 0; i < line.PositionCount; i++) signature.Add(line.WorldPosition(i));
    }

    /// <summary>Inside the frame's draw step, in module order (3D, then UI).</summary>
    public void Draw(Engine engine)
    {
        if (preparedFrame != engine.Time.FrameCount) Prepare(engine);
        if (shader is null || meshes is null) return;
        DrawCalls = 0;
        if (world is not null)
        {
            var shade = FoldedShade?.DrawColor ?? default;
            // Pictures drawn into textures are shown by the UI above the shade, so they stay as they are.
            for (int i = 0; i < cameraOrder.Count; i++)
            {
                var camera = cameraOrder[i];
                DrawCamera(world, camera, drawLists[i], camera.TargetTexture is null ? shade : default);
            }
            RestoreScreenState();
        }
        underlay.EndFrame();
        meshes.EndFrame();
    }

    /// <summary>The Raylib texture a camera draws into, for the UI to show (the map view); false before its first frame.</summary>
    internal bool TryGetTexture(RenderTexture renderTexture, out Texture2D texture)
    {
        if (targets.TryGetValue(renderTexture, out var target))
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    private void DrawCamera(RenderWorld world, Camera camera, DrawList drawList, GameColor shade)
    {
        bool offscreen = camera.TargetTexture is not null;
        if (offscreen) Raylib.BeginTextureMode(TargetFor(camera.TargetTexture!));

        var size = camera.TargetSize;
        var rect = camera.PixelRect;
        // OpenGL counts viewport rows from the bottom; the game's screen rows run from the top.
        int x = (int)rect.X, w = (int)rect.Width, h = (int)rect.Height;
        int y = (int)(size.Y - rect.Y - rect.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera, shade);

        Rlgl.SetMatrixProjection(GlView.ForRaylib(GlView.Projection(camera, rect.Width / rect.Height)));
        Rlgl.SetMatrixModelView(GlView.ForRaylib(GlView.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The z mirror turns the game's front faces into what OpenGL calls back faces.
        Rlgl.SetCullFace(0);

        var eye = camera.Transform.Position;
        var light = world.Light;
        var fog = world.Fog;
        bool fogOn = camera.UseFog && fog.Enabled;
        shader!.SetScene(light.Direction, Rgb(light.Color) * light.Intensity, Rgb(world.AmbientColor), eye,
            fogOn, Rgb(fog.Color), new Vector2(fog.Start, fog.End), new Vector4(shade.R, shade.G, shade.B, shade.A),
            camera.SeeThroughFocus is { } focus ? new Vector4(focus, camera.SeeThroughRadius) : Vector4.Zero);

        bool underlaid = camera.Orthographic && camera.SeeThroughFocus is null && camera.ClearFlags == CameraClearFlags.SolidColor && underlay.Available
            && DrawUnderlay(camera, drawList, (x, y, w, h), offscreen ? TargetFor(camera.TargetTexture!).Id : 0u,
                new StaticUnderlay.SceneKey(light.Direction, Rgb(light.Color) * light.Intensity, Rgb(world.AmbientColor), eye,
                    fogOn, Rgb(fog.Color), new Vector2(fog.Start, fog.End), shade));
        var opaque = drawList.Opaque;
        for (int i = 0; i < opaque.Length; i++)
            if (!underlaid || !underlay.Holds(i)) DrawItem(opaque[i]);

        if (drawList.Lines.Length > 0)
        {
            Rlgl.DisableBackfaceCulling();
            foreach (var line in drawList.Lines) LineDrawer.Draw(line, eye, shade);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }

        if (drawList.Transparent.Length > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (ref readonly var item in drawList.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (offscreen) Raylib.EndTextureMode();
    }

    /// <summary>
    /// An orthographic camera's static geometry and settled objects, from the picture of them kept since
    /// the last frame that changed it (drawn into it first when that is this frame); false when there is
    /// nothing to keep or no picture could be made.
    /// </summary>
    private bool DrawUnderlay(Camera camera, DrawList drawList, (int X, int Y, int W, int H) rect, uint target, in StaticUnderlay.SceneKey scene)
    {
        var opaque = drawList.Opaque;
        var size = camera.TargetSize;
        var view = GlView.View(camera);
        var projection = GlView.Projection(camera, rect.W / (float)rect.H);
        bool current = underlay.IsCurrent(view, projection, rect, (int)size.X, (int)size.Y, scene, opaque);
        var bounds = Bounds.Empty;
        for (int i = 0; i < opaque.Length; i++)
            if (underlay.Holds(i)) bounds = bounds.Encapsulate(opaque[i].IsStatic ? opaque[i].Mesh.Bounds : opaque[i].Mesh.Bounds.Transform(opaque[i].Model));
        if (bounds.IsEmpty) return false;
        if (!current)
        {
            var c = ScreenShade.Apply(camera.BackgroundColor, scene.Shade);
            if (!underlay.BeginCapture(new RlColor(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A))))
                return false;
            for (int i = 0; i < opaque.Length; i++)
                if (underlay.Holds(i)) DrawItem(opaque[i]);
            underlay.EndCapture(target);
        }
        // Only the pixels the picture's draws can have touched; the rest is the background both share.
        return underlay.CopyTo(target, GlView.PixelArea(bounds, view * projection, rect));
    }

    private void DrawItem(in DrawItem item)
    {
        ref readonly var gpu = ref meshes!.Get(item.Mesh, item.SubMesh);
        if (gpu.VertexCount == 0) return;
        var c = item.Material.Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(
            GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));
        shader!.SetUnlit(item.Material.Unlit);
        shader.SetSeeThrough(item.Material.SeeThrough);
        Raylib.DrawMesh(gpu, material, GlView.ForRaylib(item.Model));
        DrawCalls++;
    }

    private static void Clear(Camera camera, GameColor shade)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = ScreenShade.Apply(camera.BackgroundColor, shade);
                GlClear.All(new RlColor(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A)));
                break;
            case CameraClearFlags.DepthOnly:
                GlClear.Depth();
                break;
            case CameraClearFlags.Nothing:
                break;
        }
    }

    private RenderTexture2D TargetFor(RenderTexture renderTexture)
    {
        if (targets.TryGetValue(renderTexture, out var existing))
        {
            if (existing.Texture.Width == renderTexture.Width && existing.Texture.Height == renderTexture.Height) return existing;
            Raylib.UnloadRenderTexture(existing);
        }
        var created = Raylib.LoadRenderTexture(renderTexture.Width, renderTexture.Height);
        targets[renderTexture] = created;
        return created;
    }

    /// <summary>
    /// Leaves the state that the UI pass expects: full-window viewport, 2D matrices, usual culling. The
    /// sizes are the window's of this frame: rlgl's own framebuffer size keeps the size the window opened
    /// with, and after a resize drew the UI shifted by the change in height.
    /// </summary>
    private static void RestoreScreenState()
    {
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Rlgl.SetMatrixProjection(GlView.ForRaylib(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    private static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    /// <summary>Before the window closes.</summary>
    public void Shutdown()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
        underlay.Dispose();
        meshes?.Dispose();
        meshes = null;
        // The material only borrows the shader; free just its map array.
        if (material.Maps is not null) Raylib.MemFree(material.Maps);
        material = default;
        shader?.Dispose();
        shader = null;
    }
}
