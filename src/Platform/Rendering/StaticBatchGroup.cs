namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Neighbouring static batches of one material and layer, merged once more (at most 65,535 vertices)
/// for a camera that sees nearly all of them: the overhead map sees the whole level, where one draw of
/// the group costs far less than a draw per chunk, while the chase view still culls chunk by chunk.
/// A group of one batch has no mesh of its own.
/// </summary>
public sealed class StaticBatchGroup
{
    internal StaticBatchGroup(Material material, int layer)
    {
        Material = material;
        Layer = layer;
    }

    public Material Material { get; }
    public int Layer { get; }

    private Mesh? merged;

    /// <summary>
    /// The members' meshes one after the other; null while the group has fewer than two members. Made
    /// when first asked for (the first time a camera draws the group whole), so a level only ever seen
    /// chunk by chunk keeps no second copy of its static geometry.
    /// </summary>
    public Mesh? Mesh => Members.Count < 2 ? null : merged ??= StaticBatcher.Merge(this);

    /// <summary>The members' vertices, all told.</summary>
    public int VertexCount { get; internal set; }

    /// <summary>The box around every member.</summary>
    public Bounds Bounds { get; internal set; } = Bounds.Empty;

    internal List<StaticBatch> Members { get; } = [];

    /// <summary>A member was rebuilt or emptied; merge again before the next draw.</summary>
    internal bool Dirty { get; set; }

    public int MemberCount => Members.Count;

    /// <summary>Drops the merged mesh after the members changed.</summary>
    internal void Forget() => merged = null;
}
