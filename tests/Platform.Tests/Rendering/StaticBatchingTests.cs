/*
 * Checks how static boxes are merged when a scene loads: renderers of one material and chunk
 * become a batch, and batches of one material and layer become a group, both held below the 16-bit
 * vertex limit. The tests build their boxes in a callback given to LoadScene, then read
 * StaticBatches or StaticBatchGroups from the fixture's world. Those on leaving members then
 * change a renderer, run frames and look at the counts again. A box has 24 vertices and 36
 * indices, on which the expected sums rest.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

public sealed class StaticBatchingTests
{
    [Fact]
    public void SceneLoad_MergesStaticRenderersByMaterialAndChunk()
    {
        using var fx = new RenderFixture();
        var wall = new Material(Color.White, "Wall");
        var floor = new Material(Color.Gray, "Floor");
        MeshRenderer? moving = null;
        fx.LoadScene(() =>
        {
            // Chunks are 10 units wide: x = 1 and x = 4 fall in chunk 0, x = 25 in chunk 2. With
            // floor apart from wall that makes three batches.
            fx.World.BatchChunkSize = 10f;
            RenderFixture.Box(new Vector3(1, 0, 1), wall, isStatic: true);
            RenderFixture.Box(new Vector3(4, 0, 2), wall, isStatic: true);
            RenderFixture.Box(new Vector3(2, 0, 5), floor, isStatic: true);
            RenderFixture.Box(new Vector3(25, 0, 1), wall, isStatic: true);
            moving = RenderFixture.Box(new Vector3(3, 0, 3), wall);
        });

        var batches = fx.World.StaticBatches;
        Assert.Equal(3, batches.Count);
        var near = Assert.Single(batches, b => b.Material == wall && b.ChunkX == 0);
        Assert.Equal(2, near.PieceCount);
        Assert.Equal(48, near.Mesh.VertexCount);
        Assert.Single(batches, b => b.Material == wall && b.ChunkX == 2);
        Assert.Single(batches, b => b.Material == floor);
        Assert.False(moving!.IsBatched);
    }

    [Fact]
    public void SceneLoad_WithMergingOff_LeavesStaticRenderersApart()
    {
        using var fx = new RenderFixture();
        // Set before the load, because that is when merging happens.
        fx.World.MergesStatics = false;
        MeshRenderer? wall = null;
        fx.LoadScene(() => wall = RenderFixture.Box(new Vector3(1, 0, 1), new Material(Color.White), isStatic: true));

        Assert.Empty(fx.World.StaticBatches);
        Assert.False(wall!.IsBatched);
    }

    [Fact]
    public void MergedVertices_AreInWorldSpace_AndMirroredObjectsStillFaceOutwards()
    {
        using var fx = new RenderFixture();
        // A scale of -2 on x makes the unit box 2 wide, from 9 to 11, and mirrors it. Mirroring
        // reverses the winding, so the merge has to turn the triangles round again.
        fx.LoadScene(() => RenderFixture.Box(new Vector3(10, 0, 0), new Material(Color.White), isStatic: true, scale: new Vector3(-2, 1, 1)));
        var mesh = Assert.Single(fx.World.StaticBatches).Mesh;
        Assert.Equal(new Vector3(9, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(11, 0.5f, 0.5f), mesh.Bounds.Max);

        var tris = mesh.GetTriangles(0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            // The cross product points to the side the vertex order faces. It is held against the
            // stored normal and also against the direction from the box's centre, since normals
            // and winding could both be turned inwards and still agree.
            var winding = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
            Assert.True(Vector3.Dot(winding, mesh.Normals[tris[i]]) > 0f, "winding turned inside out");
            Assert.True(Vector3.Dot(winding, a - new Vector3(10, 0, 0)) > 0f, "face points inwards");
        }
    }

    [Fact]
    public void CrowdedChunk_IsSplitBelowTheSixteenBitVertexLimit()
    {
        using var fx = new RenderFixture();
        var material = new Material(Color.White);
        const int boxes = 3000; // 72,000 vertices in one chunk
        fx.LoadScene(() =>
        {
            // One batch holds at most 2730 boxes (65,520 vertices), so 3000 need two.
            for (int i = 0; i < boxes; i++) RenderFixture.Box(new Vector3(i % 10, i / 100, 0), material, isStatic: true);
        });
        var batches = fx.World.StaticBatches;
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= 65535));
        // The pieces must add up to 3000 again, so a box dropped at the split would show.
        int pieces = 0;
        foreach (var b in batches) pieces += b.PieceCount;
        Assert.Equal(boxes, pieces);
    }

    [Fact]
    public void LeavingMembers_AreTakenOutOfTheMergedMesh_AndAnEmptiedBatchIsDropped()
    {
        using var fx = new RenderFixture();
        var material = new Material(Color.White);
        MeshRenderer a = null!, b = null!, c = null!;
        fx.LoadScene(() =>
        {
            a = RenderFixture.Box(Vector3.Zero, material, isStatic: true);
            b = RenderFixture.Box(Vector3.One, material, isStatic: true);
            c = RenderFixture.Box(new Vector3(2, 0, 0), material, isStatic: true);
        });
        var batch = Assert.Single(fx.World.StaticBatches);

        a.SceneObject.SetActive(false);
        // Recolouring through b takes b alone out; c was built with the same material and stays,
        // so with a inactive one piece of 24 vertices is left.
        b.Material.Color = Color.Red;
        fx.Engine.Frame(1 / 60.0);
        Assert.Equal(1, batch.PieceCount);
        Assert.Equal(24, batch.Mesh.VertexCount);
        Assert.False(b.IsBatched);

        // Back again, it draws on its own rather than twice.
        a.SceneObject.SetActive(true);
        Assert.False(a.IsBatched);

        // c is the only piece left, as a came back unbatched, so destroying it empties the batch.
        SceneObject.Destroy(c.SceneObject);
        fx.Engine.Frame(1 / 60.0);
        fx.Engine.Frame(1 / 60.0);
        Assert.Empty(fx.World.StaticBatches);
    }

    [Fact]
    public void AdditiveScene_BatchesOnlyItsNewStaticRenderers()
    {
        using var fx = new RenderFixture();
        var material = new Material(Color.White);
        fx.LoadScene(() => RenderFixture.Box(Vector3.Zero, material, isStatic: true));
        var first = Assert.Single(fx.World.StaticBatches);
        // The new box has the material of the first and would share its batch in a single load, so
        // a second batch shows that loaded batches are not reopened.
        fx.Engine.Scenes.Register(1, "Level", () => RenderFixture.Box(Vector3.One, material, isStatic: true));
        fx.Engine.Scenes.LoadAdditive(1);
        fx.Engine.Frame(1 / 60.0);
        Assert.Equal(2, fx.World.StaticBatches.Count);
        Assert.Equal(1, first.PieceCount);
    }

    [Fact]
    public void BatchesOfOneMaterial_AreMergedAgainIntoGroups_BelowTheVertexLimit()
    {
        using var fx = new RenderFixture();
        var wall = new Material(Color.White, "Wall");
        var floor = new Material(Color.Gray, "Floor");
        var crowd = new Material(Color.Red, "Crowd");
        fx.LoadScene(() =>
        {
            fx.World.BatchChunkSize = 10f;
            // Six chunks with one wall each, centred at x = 5, 15, 25 and z = 5, 15: six batches
            // that fit one group.
            for (int x = 0; x < 3; x++)
                for (int z = 0; z < 2; z++)
                    RenderFixture.Box(new Vector3(x * 10 + 5, 0, z * 10 + 5), wall, isStatic: true);
            RenderFixture.Box(new Vector3(5, 0, 5), floor, isStatic: true);
            // Same place and material as a wall above, but another layer, which keeps it out of
            // their group.
            RenderFixture.Box(new Vector3(5, 0, 5), wall, isStatic: true).SceneObject.Layer = Layers.Map;
            // Two chunks of 36,000 vertices each: too many for one group.
            for (int i = 0; i < 3000; i++) RenderFixture.Box(new Vector3(100 + i % 2 * 10, 0, 0), crowd, isStatic: true);
        });

        var groups = fx.World.StaticBatchGroups;
        // One group for the walls, one for the floor, one for the wall on the Map layer and two
        // for the crowd, whose 36,000 + 36,000 vertices exceed 65,535.
        Assert.Equal(5, groups.Count);
        foreach (var batch in fx.World.StaticBatches) Assert.Contains(batch, batch.Group!.Members);

        var walls = Assert.Single(groups, g => g.Material == wall && g.Layer == 0);
        Assert.Equal(6, walls.MemberCount);
        Assert.Equal(6 * 24, walls.Mesh!.VertexCount);
        Assert.Equal(6 * 36, walls.Mesh.GetTriangles(0).Length);
        Assert.Equal(new Vector3(4.5f, -0.5f, 4.5f), walls.Bounds.Min);
        Assert.Equal(new Vector3(25.5f, 0.5f, 15.5f), walls.Bounds.Max);

        // A group of one batch draws that batch: no second copy of its vertices.
        Assert.All(groups.Where(g => g != walls), g =>
        {
            Assert.Equal(1, g.MemberCount);
            Assert.Null(g.Mesh);
        });
    }

    [Fact]
    public void LeavingMembers_AreTakenOutOfTheirGroupToo()
    {
        using var fx = new RenderFixture();
        var material = new Material(Color.White);
        MeshRenderer a = null!, b = null!, c = null!;
        fx.LoadScene(() =>
        {
            fx.World.BatchChunkSize = 10f;
            // a and b share chunk 0 and c sits in chunk 2: three boxes, two batches, one group of
            // 72 vertices.
            a = RenderFixture.Box(new Vector3(1, 0, 1), material, isStatic: true);
            b = RenderFixture.Box(new Vector3(2, 0, 2), material, isStatic: true);
            c = RenderFixture.Box(new Vector3(21, 0, 1), material, isStatic: true);
        });
        var group = Assert.Single(fx.World.StaticBatchGroups);
        Assert.Equal(72, group.Mesh!.VertexCount);

        // One of two pieces leaves a batch: the group keeps both batches, with fewer vertices.
        a.SceneObject.SetActive(false);
        fx.Engine.Frame(1 / 60.0);
        Assert.Same(group, Assert.Single(fx.World.StaticBatchGroups));
        Assert.Equal(2, group.MemberCount);
        Assert.Equal(48, group.Mesh!.VertexCount);
        Assert.Equal(72, group.Mesh.GetTriangles(0).Length);
        // a spans x 0.5 to 1.5 and b starts at 1.5, so a vertex below 1.5 would be a leftover of
        // a.
        Assert.DoesNotContain(group.Mesh.Vertices, v => v.X < 1.5f);

        // A batch emptied: the group is down to one batch and draws it without a mesh of its own.
        SceneObject.Destroy(b.SceneObject);
        fx.Engine.Frame(1 / 60.0);
        fx.Engine.Frame(1 / 60.0);
        Assert.Equal(1, group.MemberCount);
        Assert.Null(group.Mesh);
        // Only c at x = 21 remains, so the bounds must shrink to its left side.
        Assert.Equal(20.5f, group.Bounds.Min.X);

        // Disabling the component counts as leaving too, and the last batch takes its group with
        // it.
        c.Enabled = false;
        fx.Engine.Frame(1 / 60.0);
        Assert.Empty(fx.World.StaticBatchGroups);
        Assert.Empty(fx.World.StaticBatches);
    }
}
