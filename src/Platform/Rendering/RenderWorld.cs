using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Everything the 3D backend draws: the enabled cameras, renderers and merged static geometry of the
/// world, and the scene's light, ambient colour and fog. Renderers list themselves while enabled and
/// active, so the backend never walks the object tree. When a scene has been built, its static renderers
/// are merged (<see cref="StaticBatcher"/>); batches that lost a member, and their groups, are rebuilt before drawing.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<LineRenderer> lineRenderers = [];
    private readonly List<StaticBatch> batches = [];
    private readonly List<StaticBatchGroup> groups = [];

    public DirectionalLight Light { get; } = new();
    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.45f);
    public FogSettings Fog { get; } = new();

    /// <summary>The rendering quality level the game chose (0 low, 1 normal).</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>
    /// While the screen moves only by itself (a menu camera's sway over the backdrop, a button's pulse), how
    /// many times a second a window draws it when the player is doing nothing; 0 draws every frame.
    /// </summary>
    public float AmbientFrameRate { get; set; }

    /// <summary>
    /// Whether static renderers are merged into batches when a scene has been built. Nothing draws without a
    /// window, so a headless run keeps its memory and leaves them apart.
    /// </summary>
    public bool MergesStatics { get; set; } = true;

    /// <summary>The side of a square chunk of ground, in world units, that static geometry is merged by.</summary>
    public float BatchChunkSize { get; set; } = 24f;

    /// <summary>Enabled cameras on active objects, in scene order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled mesh renderers on active objects (batched ones included), in no set order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;
    public IReadOnlyList<StaticBatch> StaticBatches => batches;

    /// <summary>The static batches again, each in exactly one group of its material and layer.</summary>
    public IReadOnlyList<StaticBatchGroup> StaticBatchGroups => groups;

    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
                if (camera.CompareTag(Camera.MainCameraTag))
                    return camera;
            return null;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras by ascending depth (scene order among equals).</summary>
    public void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        foreach (var camera in cameras)
        {
            int at = results.Count;
            while (at > 0 && results[at - 1].Depth > camera.Depth) at--;
            results.Insert(at, camera);
        }
    }

    /// <summary>
    /// The cameras by depth, less those whose whole picture a later camera clears away (the overhead map
    /// covers the screen with its own background): drawing them would only feed the rasteriser pixels
    /// nobody sees.
    /// </summary>
    public void GetCamerasToDraw(List<Camera> results)
    {
        GetCamerasByDepth(results);
        for (int i = results.Count - 2; i >= 0; i--)
        {
            for (int j = i + 1; j < results.Count; j++)
            {
                if (!PaintsOver(results[j], results[i])) continue;
                results.RemoveAt(i);
                break;
            }
        }
    }

    private static bool PaintsOver(Camera later, Camera earlier)
    {
        if (later.ClearFlags != CameraClearFlags.SolidColor || !ReferenceEquals(later.TargetTexture, earlier.TargetTexture)) return false;
        return later.PixelRect.Contains(earlier.PixelRect);
    }

    // ---- registration ----

    internal void Add(Camera camera)
    {
        long id = camera.SceneObject.Id;
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].SceneObject.Id > id) at--;
        cameras.Insert(at, camera);
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => AddListed(meshRenderers, renderer);
    internal void Remove(MeshRenderer renderer) => RemoveListed(meshRenderers, renderer);
    internal void Add(LineRenderer line) => AddListed(lineRenderers, line);
    internal void Remove(LineRenderer line) => RemoveListed(lineRenderers, line);

    private static void AddListed<T>(List<T> list, T renderer) where T : Renderer
    {
        if (renderer.WorldIndex >= 0) return;
        renderer.WorldIndex = list.Count;
        list.Add(renderer);
    }

    private static void RemoveListed<T>(List<T> list, T renderer) where T : Renderer
    {
        int index = renderer.WorldIndex;
        if (index < 0) return;
        // Swap with the last so that unloading thousands of walls stays linear.
        var last = list[^1];
        list[index] = last;
        last.WorldIndex = index;
        list.RemoveAt(list.Count - 1);
        renderer.WorldIndex = -1;
    }

    // ---- static batching ----

    protected internal override void OnSceneBuilt(int buildIndex)
    {
        if (MergesStatics) BatchStaticRenderers();
    }

    protected internal override void OnAfterLateUpdate() => RebuildDirtyBatches();

    /// <summary>Merges every enabled static renderer that is not merged yet.</summary>
    public void BatchStaticRenderers()
    {
        var candidates = new List<MeshRenderer>();
        foreach (var renderer in meshRenderers)
            if (renderer.IsStatic && !renderer.IsBatched)
                candidates.Add(renderer);
        if (candidates.Count == 0) return;
        StaticBatcher.Build(candidates, BatchChunkSize, batches, groups);
    }

    /// <summary>Rebuilds the batches that lost a member, then their groups, and drops the emptied ones.</summary>
    public void RebuildDirtyBatches()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (!batch.Dirty) continue;
            StaticBatcher.Rebuild(batch);
            if (batch.PieceCount == 0) batches.RemoveAt(i);
        }
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var group = groups[i];
            if (!group.Dirty) continue;
            StaticBatcher.Regroup(group);
            if (group.MemberCount == 0) groups.RemoveAt(i);
        }
    }
}
