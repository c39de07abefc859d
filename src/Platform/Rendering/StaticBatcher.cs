/*
 * Turns lists of static renderers into world-space meshes in two levels, batches and groups of
 * batches. Build sorts sub-meshes into buckets, lets Fill write the geometry of each batch, and
 * only then has AddGroups collect the batches, since grouping reads their finished vertex counts.
 * Group meshes are left to Merge, which runs when StaticBatchGroup.Mesh is first read. After a
 * renderer leaves, Rebuild has to run on its batches before Regroup runs on their groups, because
 * Regroup reads piece counts and meshes that Rebuild updates. Membership is held on both sides, in
 * StaticBatch.Pieces and MeshRenderer.Batches, and Rebuild compares the two.
 */
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>
/// Merges static renderers that share a material, chunk by chunk of the ground plane, into world-space
/// meshes. A merged mesh holds at most <see cref="MaxVertices"/> vertices (the backend's indices are
/// 16-bit), so a crowded chunk becomes several batches; a mesh too big for one batch stays unbatched.
/// The batches of one material and layer are then merged again, row of chunks by row, into groups of at
/// most as many vertices (<see cref="StaticBatchGroup"/>).
/// </summary>
internal static class StaticBatcher
{
    public const int MaxVertices = 65535;

    /// <summary>Batches <paramref name="candidates"/> and appends the new batches and their groups to the lists.</summary>
    public static void Build(List<MeshRenderer> candidates, float chunkSize, List<StaticBatch> batches, List<StaticBatchGroup> groups)
    {
        // Batches from here on are the ones this call adds; only they are grouped, so groups from
        // earlier scenes are not extended.
        int firstNew = batches.Count;
        // One entry per sub-mesh, not per renderer: a renderer with two materials lands in two
        // buckets and so in several batches.
        var chunks = new Dictionary<(Material, int, int, int), List<(MeshRenderer, int)>>();
        foreach (var renderer in candidates)
        {
            var mesh = renderer.Mesh;
            // A renderer skipped here keeps Batches null, so it still counts as unbatched and is a
            // candidate again at the next call.
            if (mesh is null || mesh.VertexCount == 0 || mesh.VertexCount > MaxVertices) continue;
            var center = renderer.Bounds.Center;
            // Floor, not a plain cast, keeps chunks the same size across zero: with chunk size 24,
            // a centre at -3 gives -1, while a cast would give 0 and double the chunk there. The
            // centre alone decides, so a mesh may stick out of its chunk.
            int cx = (int)MathF.Floor(center.X / chunkSize), cz = (int)MathF.Floor(center.Z / chunkSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || mesh.GetTriangles(s).Length == 0) continue;
                var key = (material, renderer.SceneObject.Layer, cx, cz);
                if (!chunks.TryGetValue(key, out var pieces)) chunks[key] = pieces = [];
                pieces.Add((renderer, s));
            }
        }

        var scratch = new VertexMap();
        foreach (var ((material, layer, cx, cz), pieces) in chunks)
        {
            StaticBatch? batch = null;
            int vertices = 0;
            foreach (var (renderer, subMesh) in pieces)
            {
                // Counts only the vertices this sub-mesh uses, which cannot exceed the mesh's own
                // count, so one piece fits an empty batch.
                int used = scratch.CountUsed(renderer.Mesh!, subMesh);
                // With 65,000 vertices taken and 600 more to come, the sum of 65,600 is over the
                // limit and a second batch starts for the same chunk.
                if (batch is null || vertices + used > MaxVertices)
                {
                    // Fill reuses the scratch map, which is fine here because the count for the
                    // current piece has already been taken from it.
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

        AddGroups(batches, firstNew, groups);
    }

    /// <summary>Rebuilds a batch from the pieces whose renderer is still part of it, and marks its group for merging again.</summary>
    public static void Rebuild(StaticBatch batch)
    {
        // Unbatch sets a renderer's Batches to null; the Contains test also drops one that has
        // since been merged into a different batch.
        batch.Pieces.RemoveAll(p => p.Renderer.Batches is not { } list || !list.Contains(batch));
        // Reads the transforms as they are now, so a remaining member that was moved since the
        // last fill jumps to its new place. With no pieces left this yields an empty mesh, and
        // RebuildDirtyBatches then drops the batch.
        Fill(batch, new VertexMap());
        batch.Dirty = false;
        if (batch.Group is { } group) group.Dirty = true;
    }

    /// <summary>Takes a group's emptied members out, and has it merged again when next drawn.</summary>
    public static void Regroup(StaticBatchGroup group)
    {
        group.Members.RemoveAll(static b => b.PieceCount == 0);
        Measure(group);
        group.Dirty = false;
    }

    private static void AddGroups(List<StaticBatch> batches, int firstNew, List<StaticBatchGroup> groups)
    {
        // Sorting a copy leaves the order of the caller's list alone.
        var fresh = batches.GetRange(firstNew, batches.Count - firstNew);
        // Material and layer first, then chunk rows, so that a group holds whole neighbouring rows.
        var order = new Dictionary<Material, int>(ReferenceEqualityComparer.Instance);
        // Materials have no order of their own, so each gets a number by first appearance, which
        // brings equal ones together in the sort.
        foreach (var batch in fresh) order.TryAdd(batch.Material, order.Count);
        fresh.Sort((a, b) =>
        {
            int byKey = order[a.Material].CompareTo(order[b.Material]);
            if (byKey == 0) byKey = a.Layer.CompareTo(b.Layer);
            if (byKey == 0) byKey = a.ChunkZ.CompareTo(b.ChunkZ);
            return byKey != 0 ? byKey : a.ChunkX.CompareTo(b.ChunkX);
        });

        StaticBatchGroup? group = null;
        int vertices = 0;
        foreach (var batch in fresh)
        {
            int count = batch.Mesh.VertexCount;
            // The sort makes equal material and layer adjacent, so comparing with the current
            // group is enough.
            if (group is null || group.Material != batch.Material || group.Layer != batch.Layer || vertices + count > MaxVertices)
            {
                if (group is not null) Measure(group);
                group = new StaticBatchGroup(batch.Material, batch.Layer);
                groups.Add(group);
                vertices = 0;
            }
            group.Members.Add(batch);
            batch.Group = group;
            vertices += count;
        }
        if (group is not null) Measure(group);
    }

    /// <summary>Takes in the members' bounds and vertex count; the merged mesh itself is made when first drawn.</summary>
    private static void Measure(StaticBatchGroup group)
    {
        var bounds = Bounds.Empty;
        int vertices = 0;
        foreach (var member in group.Members)
        {
            bounds = bounds.Encapsulate(member.Bounds);
            vertices += member.Mesh.VertexCount;
        }
        group.Bounds = bounds;
        group.VertexCount = vertices;
        // Without this the group would go on returning the mesh merged from its former members.
        group.Forget();
    }

    /// <summary>The members' meshes one after the other.</summary>
    public static Mesh Merge(StaticBatchGroup group)
    {
        // Needs at least one member for the name below; the Mesh property calls it only with two
        // or more.
        var members = group.Members;
        int vertexTotal = 0, indexTotal = 0;
        bool anyColors = false;
        foreach (var member in members)
        {
            vertexTotal += member.Mesh.VertexCount;
            // Fill gives each batch a single list of triangles, so sub-mesh 0 is the whole batch.
            indexTotal += member.Mesh.GetTriangles(0).Length;
            anyColors |= member.Mesh.Colors.Length > 0;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uv = new Vector2[vertexTotal];
        var colors = anyColors ? new Color[vertexTotal] : [];
        var indices = new int[indexTotal];
        int v = 0, k = 0;
        foreach (var member in members)
        {
            var mesh = member.Mesh;
            int count = mesh.VertexCount;
            mesh.Vertices.CopyTo(positions, v);
            mesh.Normals.CopyTo(normals, v);
            mesh.Uv.CopyTo(uv, v);
            // If one member has colours, the merged array covers them all; members without get
            // white, as in Fill.
            if (mesh.Colors.Length > 0) mesh.Colors.CopyTo(colors, v);
            else if (anyColors) colors.AsSpan(v, count).Fill(Color.White);
            // Indices count from the member's own first vertex: after a first member of 100
            // vertices, index 5 of the second becomes 105.
            foreach (int index in mesh.GetTriangles(0)) indices[k++] = v + index;
            v += count;
        }

        var first = members[0];
        var last = members[^1];
        return new Mesh($"Static {group.Material.Name} ({first.ChunkX}, {first.ChunkZ})-({last.ChunkX}, {last.ChunkZ})")
        {
            Vertices = positions,
            Normals = normals,
            Uv = uv,
            Colors = colors,
            Triangles = indices,
        };
    }

    /// <summary>
    /// Works in two passes over the pieces: the first sizes the arrays, the second writes them.
    /// Both count vertices through the same map, so the totals match what is written.
    /// </summary>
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
            // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2,
            // 1, 1), the normal (1, 1, 0) becomes (0.5, 1, 0) before normalising.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns the winding inside out; swap two corners to keep the front.
            bool mirrored = model.GetDeterminant() < 0f;
            var sourceNormals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : mesh.ComputeNormals();
            bool hasUv = mesh.Uv.Length == mesh.VertexCount;
            bool hasColors = mesh.Colors.Length == mesh.VertexCount;
            var tris = mesh.GetTriangles(subMesh);
            // Starts afresh for each piece, since the same source number means another vertex in
            // the next one; v runs on across pieces.
            map.Begin(mesh.VertexCount);
            for (int t = 0; t < tris.Length; t += 3)
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    // Mirrored, corners 0, 1, 2 read offsets 0, 2, 1. Corner 0 is exempt because 3
                    // - 0 would reach into the next triangle.
                    int source = tris[t + (mirrored && corner > 0 ? 3 - corner : corner)];
                    if (!map.TryGet(source, out int target))
                    {
                        // Vertices are numbered in order of first use, so source vertices that
                        // this sub-mesh does not use are left out.
                        target = v++;
                        map.Set(source, target);
                        positions[target] = Vector3.Transform(mesh.Vertices[source], model);
                        var n = Vector3.TransformNormal(sourceNormals[source], normalMatrix);
                        // A flat scale can leave a normal with no length or with NaN; the
                        // comparison is false for both, and up is used instead.
                        normals[target] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                        if (hasUv) uv[target] = mesh.Uv[source];
                        if (anyColors) colors[target] = hasColors ? mesh.Colors[source] : Color.White;
                        bounds = bounds.Encapsulate(positions[target]);
                    }
                    indices[k++] = target;
                }
            }
        }

        batch.Mesh = new Mesh($"Static {batch.Material.Name} ({batch.ChunkX}, {batch.ChunkZ})")
        {
            Vertices = positions,
            Normals = normals,
            Uv = uv,
            Colors = colors,
            Triangles = indices,
        };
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
                // New arrays hold stamps of 0, and the increment below makes the generation 1, so
                // no entry counts as set yet.
                generation = 0;
            }
            generation++;
        }

        public bool TryGet(int source, out int target)
        {
            // When the result is false, target is a leftover from an earlier generation and must
            // not be used.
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
                // Only the stamp matters for counting; the 0 is a dummy target, so Begin must be
                // called again before the map is used for real numbers.
                Set(index, 0);
                used++;
            }
            return used;
        }
    }
}
