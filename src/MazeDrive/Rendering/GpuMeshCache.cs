/*
 * Keeps uploaded copies of engine meshes, keyed by object identity, so that drawing a mesh again
 * costs only a lookup. Get uploads when the stored version differs from the mesh's and stamps the
 * entry with the current frame number. EndFrame advances that number and periodically unloads
 * entries whose stamp is too old. All of this needs Raylib's window open, so Dispose must run
 * before it closes.
 */
using MazeDrive.Platform.Core;
using Raylib_cs;
using GameMesh = MazeDrive.Platform.Rendering.Mesh;

namespace MazeDrive.Rendering;

/// <summary>
/// The GPU copies of the game's meshes, one Raylib mesh per sub-mesh. A mesh is uploaded when first drawn
/// and again only when its version moved; copies not drawn for a while (a destroyed object's mesh, a
/// replaced batch) are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxIndexedVertices = 65535;
    /// <summary>
    /// The age must exceed this and is tested only every 60 frames, so a mesh goes 181 to 240
    /// frames after its last use: last used at frame 60 or at 119, it is released at 300.
    /// </summary>
    private const int EvictAfterFrames = 180;

    private sealed class Entry
    {
        public Raylib_cs.Mesh[] Parts = [];
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<GameMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> expired = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>The uploaded sub-mesh, uploading it first when new or changed.</summary>
    public ref readonly Raylib_cs.Mesh Get(GameMesh mesh, int subMesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            // One behind the mesh, so that the check below sees a mismatch and uploads.
            entry = new Entry { Version = mesh.Version - 1 };
            entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            Release(entry);
            entry.Parts = Upload(mesh);
            // Set only after the upload succeeded; if Upload throws, the versions still differ and
            // the next Get tries again.
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        // Points into the cached array: use it before the next EndFrame or Get of this mesh, as
        // either may unload its buffers.
        return ref entry.Parts[subMesh];
    }

    /// <summary>Once a frame: releases what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > EvictAfterFrames)
                expired.Add(mesh);
        foreach (var mesh in expired)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
        expired.Clear();
    }

    private static Raylib_cs.Mesh[] Upload(GameMesh mesh)
    {
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : mesh.ComputeNormals();
        var remap = new int[mesh.VertexCount];
        for (int s = 0; s < parts.Length; s++)
            parts[s] = UploadPart(mesh, mesh.GetTriangles(s), normals, remap);
        return parts;
    }

    private static Raylib_cs.Mesh UploadPart(GameMesh mesh, int[] triangles, System.Numerics.Vector3[] normals, int[] remap)
    {
        // Gives each source vertex its slot in this part, numbered by first appearance, so only
        // vertices the part uses are uploaded. Triangles 7 2 9, 9 2 4 map 7, 2, 9, 4 to 0, 1, 2, 3
        // and the indices become 0 1 2, 2 1 3.
        Array.Fill(remap, -1);
        int used = 0;
        foreach (int index in triangles)
            if (remap[index] < 0) remap[index] = used++;

        // Past the 16-bit index range the sub-mesh goes up unindexed, three vertices a triangle.
        bool indexed = used <= MaxIndexedVertices;
        int vertexCount = indexed ? used : triangles.Length;
        var part = new Raylib_cs.Mesh(vertexCount, triangles.Length / 3);
        // An empty part has no buffers; Release and RenderModule.DrawItem recognise it by its zero
        // VertexCount.
        if (vertexCount == 0) return part;
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        bool hasColors = mesh.Colors.Length == mesh.VertexCount;
        if (hasColors) part.AllocColors();
        if (indexed) part.AllocIndices();

        bool hasUv = mesh.Uv.Length == mesh.VertexCount;
        for (int i = 0; i < triangles.Length; i++)
        {
            int source = triangles[i];
            int target = indexed ? remap[source] : i;
            if (indexed) part.Indices[i] = (ushort)target;
            var p = mesh.Vertices[source];
            var n = normals[source];
            part.Vertices[target * 3] = p.X; part.Vertices[target * 3 + 1] = p.Y; part.Vertices[target * 3 + 2] = p.Z;
            part.Normals[target * 3] = n.X; part.Normals[target * 3 + 1] = n.Y; part.Normals[target * 3 + 2] = n.Z;
            var uv = hasUv ? mesh.Uv[source] : default;
            part.TexCoords[target * 2] = uv.X; part.TexCoords[target * 2 + 1] = uv.Y;
            if (hasColors)
            {
                var c = mesh.Colors[source];
                part.Colors[target * 4] = ToByte(c.R); part.Colors[target * 4 + 1] = ToByte(c.G);
                part.Colors[target * 4 + 2] = ToByte(c.B); part.Colors[target * 4 + 3] = ToByte(c.A);
            }
        }
        Raylib.UploadMesh(ref part, false);
        return part;
    }

    /// <summary>
    /// Rounds, then clamps, so channels outside 0 to 1 saturate instead of wrapping: 1.2 becomes
    /// 306, then 255.
    /// </summary>
    internal static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static void Release(Entry entry)
    {
        foreach (var part in entry.Parts)
            if (part.VertexCount > 0) Raylib.UnloadMesh(part);
        entry.Parts = [];
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
    }
}
