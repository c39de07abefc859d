/*
 * Checks how MeshShatter replaces a prop by loose triangles, and how CrateBurst sets that off on a
 * collision. Prop builds a textured object with a collider and runs one frame; the test then
 * starts the SplitMesh coroutine on the component itself and moves time on with Run, since the
 * burst, the removal of the prop and the end of the fragments happen at different moments.
 * Fragments finds the results by searching the scene, as SplitMesh hands back no list. xUnit
 * creates the class anew for each test case, so each one has its own engine, disposed afterwards.
 */
using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Tests.World;

/// <summary>The burst of a prop into one physics fragment per triangle.</summary>
public sealed class MeshShatterTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 21 });
    private readonly Material red = new(new Color(1, 0, 0, 1), "Red");
    private readonly Material blue = new(new Color(0, 0, 1, 1), "Blue");

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Steps whole frames, so 0.1 s is 6 of them. Rounding matters because the division can land
    /// just below a whole number, and a bare cast would then drop a frame.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.Frame(Frame);
    }

    /// <summary>
    /// The name prefix keeps the prop itself out, since it has a MeshFilter too. The order is the
    /// one the search returns, and callers rely on it matching the order in which triangles were
    /// split.
    /// </summary>
    private static List<SceneObject> Fragments()
    {
        var filters = new List<MeshFilter>();
        SceneObject.FindObjectsOfType(filters);
        var result = new List<SceneObject>();
        foreach (var f in filters)
            if (f.SceneObject.Name.StartsWith("Triangle ", StringComparison.Ordinal)) result.Add(f.SceneObject);
        return result;
    }

    /// <summary>
    /// The turned and shifted pose gives the prop a transform that differs from the default. The
    /// frame at the end passes before the caller can start the coroutine. One material is expected
    /// per sub-mesh.
    /// </summary>
    private MeshShatter Prop(Mesh mesh, params Material[] materials)
    {
        var prop = new SceneObject("Crate");
        prop.Transform.Position = new Vector3(5, 2, 5);
        prop.Transform.Rotation = Transform.Euler(0, 30, 0);
        prop.AddComponent<MeshFilter>().Mesh = mesh;
        prop.AddComponent<MeshRenderer>().SharedMaterials = materials;
        prop.AddComponent<BoxCollider>();
        var shatter = prop.AddComponent<MeshShatter>();
        engine.Frame(Frame);
        return shatter;
    }

    /// <summary>A quad split into two sub-meshes: one triangle, then two.</summary>
    private static Mesh TwoSubMeshes()
    {
        var mesh = new Mesh("Split")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0.5f, 2, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0.5f, 1)],
        };
        mesh.RecalculateNormals();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 2, 1], 0);
        mesh.SetTriangles([0, 3, 2, 3, 4, 2], 1);
        return mesh;
    }

    [Fact]
    public void Cube_Yields12Fragments_NamedByTriangle_AllGoneWithin10Seconds()
    {
        var cube = Primitives.Get(PrimitiveType.Box);
        // 36 indices make 36 / 3 = 12 triangles, the fragment count expected below.
        Assert.Equal(36, cube.GetTriangles(0).Length);
        var shatter = Prop(cube, red);
        shatter.StartRoutine(shatter.SplitMesh(destroy: false));
        Run(0.1);

        var fragments = Fragments();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Triangle " + i), fragments.Select(f => f.Name));
        foreach (var f in fragments)
        {
            Assert.Equal(Layers.Particle, f.Layer);
            var mesh = f.GetComponent<MeshFilter>()!.Mesh!;
            Assert.Equal(3, mesh.VertexCount);
            Assert.Equal(3, mesh.Normals.Length);
            Assert.Equal(3, mesh.Uv.Length);
            // The second triple is the first in reverse order, so a fragment has a face on both
            // sides and stays visible while it tumbles.
            Assert.Equal([0, 1, 2, 2, 1, 0], mesh.Triangles);
            Assert.Same(red, f.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.NotNull(f.GetComponent<BoxCollider>());
            Assert.NotNull(f.GetComponent<Rigidbody>());
        }
        // Up to two of the 12 may be slow, as the burst need not push them all equally.
        Assert.True(fragments.Count(f => f.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f) >= 10, "the fragments were not blown apart");

        // This brings the time since the start to 0.1 + 4.7 = 4.8 s, when no fragment may be gone
        // yet; the next run brings it to 10.1 s, when none may be left.
        Run(4.7);
        Assert.Equal(12, Fragments().Count);
        Run(5.3);
        Assert.Empty(Fragments());
    }

    [Fact]
    public void TwoSubMeshes_NumberTheirFragmentsFrom0Each_AndCarryTheirOwnMaterial()
    {
        var shatter = Prop(TwoSubMeshes(), red, blue);
        shatter.StartRoutine(shatter.SplitMesh(destroy: false));
        Run(0.1);

        var fragments = Fragments();
        Assert.Equal(["Triangle 0", "Triangle 0", "Triangle 1"], fragments.Select(f => f.Name));
        Assert.Equal([red, blue, blue], fragments.Select(f => f.GetComponent<MeshRenderer>()!.SharedMaterial));
        // The last fragment comes from the indices 3, 4, 2 of the second sub-mesh, so its vertex 1
        // is mesh vertex 4, at (0.5, 2, 0).
        Assert.Equal(new Vector3(0.5f, 2, 0), fragments[2].GetComponent<MeshFilter>()!.Mesh!.Vertices[1]);
    }

    /// <summary>
    /// Hiding is immediate while removal waits: the prop must still exist at 0.1 + 0.8 = 0.9 s, and
    /// at 1.2 s its fate depends on the flag.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prop_IsHiddenAndLosesItsCollider_AndIsRemovedOneSecondLaterOnlyWhenAsked(bool destroy)
    {
        var shatter = Prop(Primitives.Get(PrimitiveType.Box), red);
        var prop = shatter.SceneObject;
        shatter.StartRoutine(shatter.SplitMesh(destroy));
        Run(0.1);
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.GetComponent<BoxCollider>()!.Enabled);
        Run(0.8);
        Assert.True(prop.IsAlive());
        Run(0.3);
        Assert.Equal(!destroy, prop.IsAlive());
    }

    [Fact]
    public void ScaledProp_GivesFragmentsAtTheMeshesOwnSize_AtThePropsPlace()
    {
        var shatter = Prop(TwoSubMeshes(), red, blue);
        shatter.Transform.LocalScale = new Vector3(3, 3, 3);
        shatter.StartRoutine(shatter.SplitMesh(destroy: false));
        engine.Frame(Frame);
        engine.Frame(Frame);

        var first = Fragments()[0];
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        // These are mesh vertices 0, 2 and 1 as they were entered. Had the prop's scale of 3 been
        // baked in, the second would read (3, 3, 0).
        Assert.Equal([new(0, 0, 0), new(1, 1, 0), new(1, 0, 0)], first.GetComponent<MeshFilter>()!.Mesh!.Vertices);
    }

    [Theory]
    [InlineData("no mesh")]
    [InlineData("too few materials")]
    public void UnsupportedProp_EndsWithoutEffect(string fault)
    {
        // The second case gives one material to a mesh with two sub-meshes.
        var shatter = fault == "no mesh" ? Prop(null!, red) : Prop(TwoSubMeshes(), red);
        shatter.StartRoutine(shatter.SplitMesh(destroy: true));
        // Long enough to pass the one-second removal that destroy: true would bring after a real
        // burst.
        Run(1.5);
        Assert.Empty(Fragments());
        Assert.True(shatter.SceneObject.IsAlive());
        // Without effect: the prop still blocks the way and still shows.
        Assert.True(shatter.GetComponent<Collider>()!.Enabled);
        Assert.True(shatter.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(engine.Logger.Contains("nothing bursts"));
        Assert.Equal(0, engine.UnhandledErrors);
    }

    /// <summary>
    /// The centres start 3 units apart and the car moves at 8 units a second, so they meet in under
    /// 0.4 s, well inside the first run. The second run then covers the one-second wait before the
    /// crate is removed.
    /// </summary>
    [Fact]
    public void Crate_BurstsWhenThePlayersCarDrivesIntoIt()
    {
        var crate = Primitives.CreateObject(PrimitiveType.Box, "Crate", red);
        crate.Transform.Position = new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<CrateBurst>();
        var car = new SceneObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(0, 0.5f, -3);
        car.AddComponent<BoxCollider>();
        var body = car.AddComponent<Rigidbody>();
        // There is no ground in this scene, so with gravity the car would drop on its way to the
        // crate.
        body.UseGravity = false;
        engine.Frame(Frame);
        body.Velocity = new Vector3(0, 0, 8);
        Run(1);
        Assert.Equal(12, Fragments().Count);
        Run(1.2);
        Assert.False(crate.IsAlive());
    }
}
