using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>. Marked <see cref="IsStatic"/>, it is merged
/// with other static renderers of the same material when its scene has been built, and is drawn as part
/// of that merged mesh from then on: moving it afterwards does not move the picture. Disabling,
/// deactivating or re-materialling it takes it out of the merged mesh again.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;
    internal List<StaticBatch>? Batches;

    /// <summary>Merge with other static geometry at scene load (walls, floors).</summary>
    public bool IsStatic { get; set; }

    public bool IsBatched => Batches is not null;

    /// <summary>The mesh drawn, from the object's mesh filter.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = SceneObject.GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    public override Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : Bounds.Empty;

    protected internal override void OnEnable() => World.Add(this);

    protected internal override void OnDisable()
    {
        Unbatch();
        World.Remove(this);
    }

    private protected override void OnMaterialsChanged() => Unbatch();

    /// <summary>Leaves the merged meshes it is part of; they are rebuilt without it before the next draw.</summary>
    internal void Unbatch()
    {
        if (Batches is null) return;
        foreach (var batch in Batches) batch.Dirty = true;
        Batches = null;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        filter = null;
        WorldIndex = -1;
        Batches = null;
    }
}
