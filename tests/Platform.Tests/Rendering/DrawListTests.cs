/*
 * Checks which meshes and lines a DrawList collects for a camera, in what order, and when merged
 * or cut-down meshes take the place of whole ones. Each test puts boxes in a fresh RenderFixture,
 * builds the list from its world and one camera, then reads the item spans and batch counters.
 * Static boxes are placed inside LoadScene, because merging happens on scene load. Building the
 * same list again replaces its earlier results.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// An item is transparent through a colour with alpha below one (glass) or through the
    /// material's own flag (faded, whose colour is opaque). The boxes are added out of order, so
    /// the expected arrays pin the sorting as well as the split.
    /// </summary>
    [Fact]
    public void TransparentItems_ComeAfterOpaqueOnes_FromFarthestToNearest()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var glass = new Material(Color.White.WithAlpha(0.5f), "Glass");
        var solid = new Material(Color.White, "Solid");
        var faded = new Material(Color.White, "Fading") { Transparent = true };
        RenderFixture.Box(new Vector3(0, 0, 5), glass);
        RenderFixture.Box(new Vector3(0, 0, 20), glass);
        RenderFixture.Box(new Vector3(0, 0, 12), faded);
        RenderFixture.Box(new Vector3(0, 0, 30), solid);
        RenderFixture.Box(new Vector3(0, 0, 8), solid);

        var list = new DrawList();
        list.Build(fx.World, camera);
        Assert.Equal([8f, 30f], Distances(list.Opaque));
        Assert.Equal([20f, 12f, 5f], Distances(list.Transparent));
    }

    private static float[] Distances(ReadOnlySpan<DrawItem> items)
    {
        var result = new float[items.Length];
        for (int i = 0; i < items.Length; i++) result[i] = MathF.Round(items[i].Distance);
        return result;
    }

    /// <summary>
    /// Each box but the first breaks one rule: z = 60 lies beyond the fog's end at 50, z = -10 is
    /// behind the camera, x = 40 at depth 10 is about 76 degrees off axis, and the last sits on the
    /// masked layer.
    /// </summary>
    [Fact]
    public void ItemsOutOfView_BeyondTheFog_OrOnMaskedLayers_AreLeftOut()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        fx.World.Fog.Enabled = true;
        fx.World.Fog.End = 50f;
        var material = new Material(Color.White);
        RenderFixture.Box(new Vector3(0, 0, 10), material);
        RenderFixture.Box(new Vector3(0, 0, 60), material);
        RenderFixture.Box(new Vector3(0, 0, -10), material);
        RenderFixture.Box(new Vector3(40, 0, 10), material);
        RenderFixture.Box(new Vector3(0, 0, 20), material).SceneObject.Layer = Layers.Map;
        camera.CullingMask = ~(1 << Layers.Map);

        var list = new DrawList();
        list.Build(fx.World, camera);
        Assert.Equal([10f], Distances(list.Opaque));

        // Without fog the far plane bounds the view; the map layer comes back when the mask allows it.
        camera.UseFog = false;
        camera.CullingMask = Layers.AllLayers;
        list.Build(fx.World, camera);
        Assert.Equal([10f, 20f, 60f], Distances(list.Opaque));
    }

    [Fact]
    public void BatchedRenderers_DrawOnlyThroughTheirBatch_AndFarChunksAreCulled()
    {
        using var fx = new RenderFixture();
        Camera camera = null!;
        var material = new Material(Color.White);
        fx.LoadScene(() =>
        {
            fx.World.BatchChunkSize = 10f;
            fx.World.Fog.Enabled = true;
            fx.World.Fog.End = 40f;
            camera = RenderFixture.Camera(new Vector3(5, 0, -5), Vector3.Zero);
            // Fifty boxes at z = 0, 2, ... 98 give ten chunks of five, hence 4 drawn and 6 culled
            // below.
            for (int z = 0; z < 100; z += 2) RenderFixture.Box(new Vector3(5, 0, z), material, isStatic: true);
        });
        var list = new DrawList();
        list.Build(fx.World, camera);
        // Equal counts mean that no static box is also listed through its own renderer.
        Assert.Equal(list.BatchesDrawn, list.Opaque.Length);
        // Chunk k starts at z = 10k - 0.5: chunks 0-3 lie within 40 units of the camera at z = -5.
        Assert.Equal(4, list.BatchesDrawn);
        Assert.Equal(6, list.BatchesCulled);
        Assert.All(list.Opaque.ToArray(), item => Assert.Equal(Matrix4x4.Identity, item.Model));
    }

    /// <summary>
    /// The camera stands at z = 35 and the boxes at z = 5, 15, ... 75. OrthographicSize is half the
    /// view's height: 32 takes in z = 3 to 67, which misses only the box at 75, so the group is
    /// still drawn whole; 12 takes in 23 to 47, which leaves 25, 35 and 45, drawn as single
    /// batches.
    /// </summary>
    [Theory]
    // A row of eight chunks along z, one box each, under cameras that take in more or less of it.
    [InlineData("overhead map, all chunks", true, 90f, 200f, 1, 0)]
    [InlineData("overhead map, seven chunks of eight", true, 90f, 32f, 1, 1)]
    [InlineData("overhead map zoomed in, three chunks", true, 90f, 12f, 3, 5)]
    [InlineData("tilted orthographic view, all chunks", true, 60f, 200f, 1, 0)]
    [InlineData("perspective from above, all chunks", false, 90f, 0f, 1, 0)]
    public void Group_IsDrawnWhole_OnlyWhenTheCameraSeesNearlyAllOfIt(
        string view, bool orthographic, float pitch, float size, int draws, int culled)
    {
        using var fx = new RenderFixture();
        Camera camera = null!;
        var material = new Material(Color.White);
        fx.LoadScene(() =>
        {
            fx.World.BatchChunkSize = 10f;
            camera = RenderFixture.Camera(new Vector3(5, 100, 35), new Vector3(pitch, 0, 0), orthographic);
            camera.OrthographicSize = size;
            camera.FieldOfView = 80f;
            camera.FarClipPlane = 1000f;
            for (int z = 0; z < 80; z += 10) RenderFixture.Box(new Vector3(5, 0, z + 5), material, isStatic: true);
        });
        var group = Assert.Single(fx.World.StaticBatchGroups);

        var list = new DrawList();
        list.Build(fx.World, camera);
        Assert.True(draws == list.Opaque.Length, $"{view}: {list.Opaque.Length} draws");
        // A group drawn whole adds one to BatchesDrawn, not eight, while member batches out of
        // view still count as culled.
        Assert.Equal(draws, list.BatchesDrawn);
        Assert.Equal(culled, list.BatchesCulled);
        // Only an orthographic camera looking straight down is sure to see no sides; tilted or in
        // perspective they can show, so the full mesh is expected.
        bool fromAbove = orthographic && pitch == 90f;
        foreach (var item in list.Opaque)
        {
            // The list may hold a batch's mesh or its upward-facing cut, so the lookup accepts
            // both. Facing returns the same instance while the mesh is unchanged, so comparing
            // references works.
            var batch = draws == 1 ? group.Mesh! : fx.World.StaticBatches.Single(b => b.Mesh == item.Mesh || b.Mesh.Facing(Vector3.UnitY) == item.Mesh).Mesh;
            Assert.Same(fromAbove ? batch.Facing(Vector3.UnitY) : batch, item.Mesh);
        }
    }

    /// <summary>
    /// A pose is square when one face of the box still points straight up. Scaling x by -1 reverses
    /// the winding, so the face that survives there is the box's own bottom, whose reversed corners
    /// now wind upwards.
    /// </summary>
    [Theory]
    [InlineData("turned about y and scaled", 0f, 37f, 0f, 2f, true)]
    [InlineData("lying on a side, turned", 90f, 25f, 0f, 1f, true)]
    [InlineData("mirrored, so drawn inside out", 0f, 0f, 0f, -1f, true)]
    [InlineData("slightly tilted", 0f, 0f, 1f, 1f, false)]
    public void OverheadMap_DrawsOnlyTheFacesThatShowFromAbove_OfWhatLiesSquare(string pose, float x, float y, float z, float scaleX, bool square)
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(new Vector3(0, 50, 0), new Vector3(90, 0, 0), orthographic: true);
        var box = RenderFixture.Box(Vector3.Zero, new Material(Color.White), scale: new Vector3(scaleX, 1, 2));
        box.Transform.EulerAngles = new Vector3(x, y, z);
        var mesh = box.Mesh!;

        var list = new DrawList();
        list.Build(fx.World, camera);
        var drawn = list.Opaque[0].Mesh;
        // A tilt of one degree already brings a side into view from above, so no face may be
        // dropped.
        if (!square)
        {
            Assert.Same(mesh, drawn);
            return;
        }
        // One face of the box, and its corners wind the way the rasteriser keeps when seen from above.
        var tris = drawn.GetTriangles(0);
        Assert.True(tris.Length == 6, $"{pose}: {tris.Length / 3} triangles");
        var model = box.Transform.LocalToWorldMatrix;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var a = Vector3.Transform(drawn.Vertices[tris[t]], model);
            var winding = Vector3.Cross(Vector3.Transform(drawn.Vertices[tris[t + 1]], model) - a, Vector3.Transform(drawn.Vertices[tris[t + 2]], model) - a);
            // Y must make up nearly the whole length of the cross product, so the triangle both
            // lies flat and winds upwards.
            Assert.True(winding.Y > 0.99f * winding.Length(), $"{pose}: triangle {t / 3} does not face up");
        }

        // A chase camera sees every side.
        var chase = RenderFixture.Camera(new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        list.Build(fx.World, chase);
        Assert.Same(mesh, list.Opaque[0].Mesh);
    }

    [Fact]
    public void Lines_NeedTwoPoints()
    {
        using var fx = new RenderFixture();
        var camera = RenderFixture.Camera(Vector3.Zero, Vector3.Zero);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        var list = new DrawList();
        line.PositionCount = 1;
        list.Build(fx.World, camera);
        Assert.Equal(0, list.Lines.Length);
        line.PositionCount = 2;
        list.Build(fx.World, camera);
        Assert.Equal(1, list.Lines.Length);
    }
}
