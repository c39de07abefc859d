/*
 * Sets the camera matrices and lighting once per frame, then walks the render world's mesh
 * renderers, changing only the material colour and the transform between draw calls; the shader,
 * the mesh cache and that one material are shared by every call.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using MazeDrive.Rendering;
using Raylib_cs;
using GameMesh = MazeDrive.Platform.Rendering.Mesh;

namespace MazeDrive.Bench;

/// <summary>
/// The baseline the batched figure is judged against: every mesh renderer drawn with its own call, the
/// same shader and lighting, no merging and no culling — what drawing a maze box by box costs.
/// </summary>
internal sealed unsafe class NaiveBoxDrawer : IDisposable
{
    private readonly SceneShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private Raylib_cs.Material material;

    public NaiveBoxDrawer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>
    /// Needs a main camera, and a mesh and a shared material on each renderer.
    /// </summary>
    public void Draw(Engine engine)
    {
        var world = engine.GetSystem<RenderWorld>();
        var camera = world.MainCamera!;
        var fog = world.Fog;
        // Flushes what raylib has queued, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Rlgl.SetMatrixProjection(GlView.ForRaylib(GlView.Projection(camera, camera.Aspect)));
        Rlgl.SetMatrixModelView(GlView.ForRaylib(GlView.View(camera)));
        Rlgl.EnableDepthTest();
        // Mode 0 culls front faces; this is global state, so back-face culling (1) is set again
        // after the loop.
        Rlgl.SetCullFace(0);
        shader.SetScene(world.Light.Direction, new(1f), new(0.4f), camera.Transform.Position, fog.Enabled,
            new(fog.Color.R, fog.Color.G, fog.Color.B), new(fog.Start, fog.End), System.Numerics.Vector4.Zero, System.Numerics.Vector4.Zero);
        shader.SetUnlit(false);
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            GameMesh mesh = renderer.Mesh!;
            var c = renderer.SharedMaterial!.Color;
            // Alpha is fixed at 255, so a translucent material costs the same opaque draw.
            material.Maps[0].Color = new Raylib_cs.Color(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), (byte)255);
            Raylib.DrawMesh(meshes.Get(mesh, 0), material, GlView.ForRaylib(renderer.Transform.LocalToWorldMatrix));
        }
        Rlgl.SetCullFace(1);
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        // Frees the map array alone: UnloadMaterial would also unload the shader, which
        // SceneShader owns.
        Raylib.MemFree(material.Maps);
        shader.Dispose();
    }
}
