using System.Numerics;

namespace MazeDrive.Platform.Rendering;

/// <summary>One mesh draw: a sub-mesh with its material and model matrix (identity for merged static geometry, which is marked static).</summary>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Distance, bool IsStatic = false);

/// <summary>
/// What one camera draws this frame: opaque items from the nearest to the farthest (so the depth test
/// spares the shading of hidden surfaces), then lines, then transparent items from the farthest to the
/// nearest. Items on layers outside the camera's mask, items outside its view and items wholly
/// beyond its view distance (the fog's end when fog applies, else the far plane) are left out. The arrays are reused from frame
/// to frame, so building a list does not allocate once they have grown.
/// <para>
/// An orthographic camera looking straight down (the overhead map) draws only the faces turned up
/// (<see cref="Mesh.Facing"/>) of whatever stands upright or lies on a side: the same picture for a
/// fraction of the vertices.
/// </para>
/// </summary>
public sealed class DrawList
{
    private DrawItem[] opaque = new DrawItem[256];
    private DrawItem[] transparent = new DrawItem[32];
    private LineRenderer[] lines = new LineRenderer[8];
    private int opaqueCount, transparentCount, lineCount;
    private bool fromAbove;
    private bool[] memberVisible = new bool[64];

    public ReadOnlySpan<DrawItem> Opaque => opaque.AsSpan(0, opaqueCount);
    public ReadOnlySpan<DrawItem> Transparent => transparent.AsSpan(0, transparentCount);
    public ReadOnlySpan<LineRenderer> Lines => lines.AsSpan(0, lineCount);

    /// <summary>Static meshes drawn (a batch or a whole group), and batches left out, in the last build.</summary>
    public int BatchesDrawn { get; private set; }
    public int BatchesCulled { get; private set; }

    /// <summary>
    /// A group is drawn whole when the batches this camera cannot see hold at most this share of its
    /// vertices: shading a few unseen vertices costs less than a draw per visible chunk.
    /// </summary>
    public const float MaxHiddenVertexShare = 0.25f;

    /// <summary>How far this camera sees in the world's current fog.</summary>
    public static float ViewDistance(RenderWorld world, Camera camera) =>
        camera.UseFog && world.Fog.Enabled ? MathF.Min(world.Fog.End, camera.FarClipPlane) : camera.FarClipPlane;

    public void Build(RenderWorld world, Camera camera)
    {
        opaqueCount = transparentCount = lineCount = 0;
        BatchesDrawn = BatchesCulled = 0;
        var eye = camera.Transform.Position;
        var volume = new ViewVolume(camera, camera.Aspect, ViewDistance(world, camera));
        int mask = camera.CullingMask;

        fromAbove = LooksStraightDown(camera);
        var groups = world.StaticBatchGroups;
        for (int i = 0; i < groups.Count; i++) AddGroup(groups[i], mask, volume, eye);

        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsBatched || !InMask(mask, renderer.SceneObject.Layer)) continue;
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transform(model);
            if (!volume.MaySee(bounds)) continue;
            float centerDistance = Vector3.Distance(eye, bounds.Center);
            var seen = fromAbove && UpInMesh(model) is { } up ? mesh.Facing(up) : mesh;
            for (int s = 0; s < seen.SubMeshCount; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || seen.GetTriangles(s).Length == 0) continue;
                Add(new DrawItem(seen, s, material, model, centerDistance));
            }
        }

        var lineRenderers = world.LineRenderers;
        for (int i = 0; i < lineRenderers.Count; i++)
        {
            var line = lineRenderers[i];
            if (line.PositionCount < 2 || !InMask(mask, line.SceneObject.Layer)) continue;
            if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
            lines[lineCount++] = line;
        }

        opaque.AsSpan(0, opaqueCount).Sort(NearFirst);
        transparent.AsSpan(0, transparentCount).Sort(FarFirst);
    }

    /// <summary>An orthographic camera whose view runs straight down (the overhead map).</summary>
    private static bool LooksStraightDown(Camera camera) =>
        camera.Orthographic && -camera.Transform.Forward.Y >= 1f - 1e-6f;

    /// <summary>
    /// The axis of a mesh's own space that faces up in the world under <paramref name="model"/>, as the
    /// rasteriser judges fronts (a mirroring model turns it over): standing upright, or lying on a side,
    /// in any turn about the vertical. Null in any other pose, which is drawn whole.
    /// </summary>
    private static Vector3? UpInMesh(in Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse)) return null;
        // Normals go through the inverse transpose: a face's world y is its normal dotted with this row.
        var up = new Vector3(inverse.M21, inverse.M22, inverse.M23);
        float length = up.Length();
        if (length < 1e-12f) return null;
        up /= model.GetDeterminant() < 0f ? -length : length;
        var axis = new Vector3(MathF.Round(up.X), MathF.Round(up.Y), MathF.Round(up.Z));
        var off = Vector3.Abs(up - axis);
        return axis.LengthSquared() == 1f && MathF.Max(off.X, MathF.Max(off.Y, off.Z)) <= 1e-5f ? axis : null;
    }

    /// <summary>What of a merged static mesh this camera draws (static geometry is in world space).</summary>
    private Mesh Seen(Mesh merged) => fromAbove ? merged.Facing(Vector3.UnitY) : merged;

    private void AddGroup(StaticBatchGroup group, int mask, in ViewVolume volume, Vector3 eye)
    {
        var members = group.Members;
        if (!InMask(mask, group.Layer))
        {
            BatchesCulled += members.Count;
            return;
        }
        if (memberVisible.Length < members.Count) memberVisible = new bool[members.Count];
        int hidden = 0, hiddenVertices = 0;
        for (int i = 0; i < members.Count; i++)
        {
            memberVisible[i] = volume.MaySee(members[i].Bounds);
            if (memberVisible[i]) continue;
            hidden++;
            hiddenVertices += members[i].Mesh.VertexCount;
        }
        if (members.Count > 1 && hidden < members.Count && hiddenVertices <= group.VertexCount * MaxHiddenVertexShare)
        {
            BatchesDrawn++;
            BatchesCulled += hidden;
            Add(new DrawItem(Seen(group.Mesh!), 0, group.Material, Matrix4x4.Identity, Vector3.Distance(eye, group.Bounds.Center), IsStatic: true));
            return;
        }
        BatchesDrawn += members.Count - hidden;
        BatchesCulled += hidden;
        for (int i = 0; i < members.Count; i++)
        {
            if (!memberVisible[i]) continue;
            var batch = members[i];
            Add(new DrawItem(Seen(batch.Mesh), 0, batch.Material, Matrix4x4.Identity, Vector3.Distance(eye, batch.Bounds.Center), IsStatic: true));
        }
    }

    private static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;

    private void Add(in DrawItem item)
    {
        if (item.Material.IsTransparent)
        {
            if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
            transparent[transparentCount++] = item;
        }
        else
        {
            if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
            opaque[opaqueCount++] = item;
        }
    }

    // Cached delegates: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
}
