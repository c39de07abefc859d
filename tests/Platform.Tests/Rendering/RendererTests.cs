/*
 * Covers the renderer components apart from drawing: who owns a material, when a renderer is
 * listed in the world, and how a line stores and transforms its points. Renderers join the
 * fixture's world as they are made, and changes are checked through World's lists or on the
 * components themselves.
 */
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Platform.Tests.Rendering;

public sealed class RendererTests
{
    [Fact]
    public void Material_IsAnOwnCopy_SoRecolouringOneObjectLeavesTheOthers()
    {
        using var fx = new RenderFixture();
        var shared = new Material(Color.Gray);
        var a = RenderFixture.Box(Vector3.Zero, shared);
        var b = RenderFixture.Box(Vector3.One, shared);
        // Reading Material swaps in a copy for this renderer alone. SharedMaterial then returns
        // that same copy, while b and the shared material stay grey.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Gray, b.SharedMaterial!.Color);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(a.Material, a.SharedMaterial);

        var template = SceneObject.CreateTemplate("Prop");
        template.AddComponent<MeshFilter>().Mesh = Primitives.Get(PrimitiveType.Box);
        template.AddComponent<MeshRenderer>().Material.Color = Color.Blue;
        var copy1 = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var copy2 = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Instances of a template do not share a material either, so a green first copy leaves the
        // second blue.
        copy1.Material.Color = Color.Green;
        Assert.Equal(Color.Blue, copy2.Material.Color);
    }

    [Fact]
    public void Renderers_AreListedOnlyWhileEnabledAndActive()
    {
        using var fx = new RenderFixture();
        var a = RenderFixture.Box(Vector3.Zero, new Material(Color.White));
        var b = RenderFixture.Box(Vector3.Zero, new Material(Color.White));
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        Assert.Equal(2, fx.World.MeshRenderers.Count);
        Assert.Single(fx.World.LineRenderers);

        // Disabling the component and deactivating its object both take it off the lists at once,
        // without a frame.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        line.SceneObject.SetActive(false);
        Assert.Empty(fx.World.MeshRenderers);
        Assert.Empty(fx.World.LineRenderers);

        b.SceneObject.SetActive(true);
        SceneObject.Destroy(a.SceneObject);
        fx.Engine.Frame(1 / 60.0);
        Assert.Equal([b], fx.World.MeshRenderers);
    }

    [Fact]
    public void LineRenderer_GrowsShrinksAndReadsLocalPointsThroughItsTransform()
    {
        using var fx = new RenderFixture();
        var obj = new SceneObject("Line");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        for (int i = 0; i < 20; i++)
        {
            line.PositionCount = i + 1;
            line.SetPosition(i, new Vector3(i, 0, 0));
        }
        Assert.Equal(19f, line.GetPosition(19).X);
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.Zero));
        // Points added by growing start at zero: index 2 once held (2, 0, 0), which must not come
        // back.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));

        // In world space the transform is ignored; in local space the object's x of 10 is added,
        // 10 + 1 = 11.
        Assert.Equal(new Vector3(1, 0, 0), line.WorldPosition(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(11, 0, 0), line.WorldPosition(1));
    }
}
