using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Merges static renderers that share a material, chunk by chunk of the ground plane, into world-space
/// meshes. A merged mesh holds at most <see cref="MaxVertices"/> vertices (the backend's indices are
/// 16-bit), so a crowded chunk becomes several batches; a mesh too big for one batch stays unbatched.
/// </summary>
internal static class StaticBatcher
{
    public const int MaxVertices = 65535;

    /// <summary>Batches <paramref name="candidates"/> and appends the new batches to <paramref name="batches"/>.</summary>
    public static void Build(List<MeshRenderer> candidates, float chunkSize, List<StaticBatch> batches)
    {
        var groups = new Dictionary<(Material, int, int, int), List<(MeshRenderer, int)>>();
        foreach (var renderer in candidates)
        {
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0 || mesh.VertexCount > MaxVertices) continue;
            var center = renderer.Bounds.Center;
            int cx = (int)MathF.Floor(center.X / chunkSize), cz = (int)MathF.Floor(center.Z / chunkSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || mesh.GetTriangles(s).Length == 0) continue;
                var key = (material, renderer.SceneObject.Layer, cx, cz);
                if (!groups.TryGetValue(key, out var pieces)) groups[key] = pieces = [];
                pieces.Add((renderer, s));
            }
        }

        var scratch = new VertexMap();
        foreach (var ((material, layer, cx, cz), pieces) in groups)
        {
            StaticBatch? batch = null;
            int vertices = 0;
            foreach (var (renderer, subMesh) in pieces)
            {
                int used = scratch.CountUsed(renderer.Mesh!, subMesh);
                if (batch is null || vertices + used > MaxVertices)
                {
                    if (batch is not null) Fill(batch, scratch);
                    batch = new StaticBatch(material, layer, cx, cz);
                    batches.Add(batch);
                    vertices = 0;
                }
                batch.Pieces.Add((renderer, subMesh));
                vertices += used;
                (renderer.Batches ??= []).Add(batch);
            }
            if (batch is not null) Fill(batch, scratch);
        }
    }

    /// <summary>Rebuilds a batch from the pieces whose renderer is still part of it.</summary>
    public static void Rebuild(StaticBatch batch)
    {
        batch.Pieces.RemoveAll(p => p.Renderer.Batches is not { } list || !list.Contains(batch));
        Fill(batch, new VertexMap());
        batch.Dirty = false;
    }

    private static void Fill(StaticBatch batch, VertexMap map)
    {
        int vertexTotal = 0, indexTotal = 0;
        bool anyColors = false;
        foreach (var (renderer, subMesh) in batch.Pieces)
        {
            var mesh = renderer.Mesh!;
            vertexTotal += map.CountUsed(mesh, subMesh);
            indexTotal += mesh.GetTriangles(subMesh).Length;
            anyColors |= mesh.Colors.Length == mesh.VertexCount;
        }

        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var colors = anyColors ? new Color[vertexTotal] : [];
        var indices = new int[indexTotal];
        var bounds = Bounds.Empty;
        int v = 0, k = 0;

        foreach (var (renderer, subMesh) in batch.Pieces)
        {
            var mesh = renderer.Mesh!;
            var model = renderer.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns the winding inside out; swap two corners to keep the front.
            bool mirrored = model.GetDeterminant() < 0f;
            var sourceNormals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : mesh.ComputeNormals();
            bool hasUv = mesh.Uv.Length == mesh.VertexCount;
            bool hasColors = mesh.Colors.Length == mesh.VertexCount;
            var tris = mesh.GetTriangles(subMesh);
            map.Begin(mesh.VertexCount);
            for (int t = 0; t < tris.Length; t += 3)
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    int source = tris[t + (mirrored && corner > 0 ? 3 - corner : corner)];
                    if (!map.TryGet(source, out int target))
                    {
                        target = v++;
                        map.Set(source, target);
                        positions[target] = Vector3.Transform(mesh.Vertices[source], model);
                        var n = Vector3.TransformNormal(sourceNormals[source], normalMatrix);
                        normals[target] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                        if (hasUv) uv[target] = mesh.Uv[source];
                        if (anyColors) colors[target] = hasColors ? mesh.Colors[source] : Color.White;
                        bounds = bounds.Encapsulate(positions[target]);
                    }
                    indices[k++] = target;
                }
            }
        }

        var merged = new Mesh($"Static {batch.Material.Name} ({batch.ChunkX}, {batch.ChunkZ})")
        {
            Vertices = positions,
            Normals = normals,
            Uv = uv,
            Colors = colors,
        };
        merged.SetTriangles(indices, 0);
        batch.Mesh = merged;
        batch.Bounds = bounds;
    }

    /// <summary>Source-to-merged vertex numbers for one piece, reset cheaply by a generation stamp.</summary>
    private sealed class VertexMap
    {
        private int[] targets = [];
        private int[] stamps = [];
        private int generation;

        public void Begin(int vertexCount)
        {
            if (targets.Length < vertexCount)
            {
                targets = new int[vertexCount];
                stamps = new int[vertexCount];
                generation = 0;
            }
            generation++;
        }

        public bool TryGet(int source, out int target)
        {
            target = targets[source];
            return stamps[source] == generation;
        }

        public void Set(int source, int target)
        {
            targets[source] = target;
            stamps[source] = generation;
        }

        public int CountUsed(Mesh mesh, int subMesh)
        {
            Begin(mesh.VertexCount);
            int used = 0;
            foreach (int index in mesh.GetTriangles(subMesh))
            {
                if (TryGet(index, out _)) continue;
                Set(index, 0);
                used++;
            }
            return used;
        }
    }
}
