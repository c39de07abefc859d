namespace MazeDrive.Platform.Rendering;

/// <summary>One merged mesh of static geometry: one material and layer, one chunk of space, at most 65,535 vertices.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(Material material, int layer, int chunkX, int chunkZ)
    {
        Material = material;
        Layer = layer;
        ChunkX = chunkX;
        ChunkZ = chunkZ;
    }

    public Material Material { get; }

    /// <summary>The layer of every member (cameras select batches by layer like any renderer).</summary>
    public int Layer { get; }
    public int ChunkX { get; }
    public int ChunkZ { get; }

    /// <summary>World-space geometry of the members; replaced when the batch is rebuilt.</summary>
    public Mesh Mesh { get; internal set; } = new();

    public Bounds Bounds { get; internal set; } = Bounds.Empty;

    /// <summary>The renderer and sub-mesh of each merged piece.</summary>
    internal List<(MeshRenderer Renderer, int SubMesh)> Pieces { get; } = [];

    /// <summary>A member left; rebuild from the rest before the next draw.</summary>
    internal bool Dirty { get; set; }

    public int PieceCount => Pieces.Count;

    /// <summary>The group this batch is merged into once more.</summary>
    public StaticBatchGroup? Group { get; internal set; }
}
