using System.Diagnostics;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Bench;

/// <summary>
/// Physics step costs: a settled maze with a driven car (median step), 300 falling fragments (worst step),
/// and the maze step's allocation.
/// </summary>
internal sealed class PhysicsFigures : IFigureSource
{
    public string Area => "physics";

    public IEnumerable<Figure> Run()
    {
        var (stepUs, allocBytes) = MeasureMaze();
        yield return new Figure("physics.step_maze_us", stepUs, "us");
        yield return new Figure("physics.fragments300_ms", MeasureFragments(), "ms");
        yield return new Figure("physics.alloc_per_step_bytes", allocBytes, "bytes");
    }

    private static SceneObject Box(Vector3 at, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var o = new SceneObject("Box") { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    /// <summary>2,000 static walls, 200 static triggers, 30 kinematic movers and one driven car.</summary>
    private static (double medianUs, double allocPerStep) MeasureMaze()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        var world = engine.GetSystem<PhysicsWorld>();
        Box(new Vector3(100f, -0.5f, 100f), new Vector3(220f, 1f, 220f));
        for (int i = 0; i < 2000; i++)
        {
            int gx = i % 45, gz = i / 45;
            bool alongX = (i & 1) == 0;
            Box(new Vector3(gx * 4.5f, 1.5f, gz * 4.5f), alongX ? new Vector3(4.5f, 3f, 0.4f) : new Vector3(0.4f, 3f, 4.5f), Layers.Wall);
        }
        for (int i = 0; i < 200; i++)
            Box(new Vector3(2.25f + i % 20 * 9f, 1f, 2.25f + i / 20 * 9f), new Vector3(1f, 2f, 1f), trigger: true);
        var movers = new List<SceneObject>();
        for (int i = 0; i < 30; i++)
        {
            var m = Box(new Vector3(2.25f + i * 4.5f, 1f, 60f), new Vector3(0.8f, 0.8f, 0.8f));
            m.AddComponent<Rigidbody>().IsKinematic = true;
            movers.Add(m);
        }
        var car = Box(new Vector3(2.25f, 0.5f, 2.25f), new Vector3(1.6f, 0.8f, 3.2f), Layers.Player);
        car.Tag = VehicleController.PlayerTag;
        car.AddComponent<Rigidbody>().Mass = 800f;
        car.AddComponent<ArcadeCar>();
        var controller = new SceneObject("Controls").AddComponent<VehicleController>();
        controller.Controls.Throttle = 1f;
        controller.Controls.Steer = 0.3f;

        world.Settle();
        for (int i = 0; i < 200; i++) Frame(engine, movers, i);

        const int samples = 2000;
        var times = new double[samples];
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            MoveMovers(movers, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Frame(0.02);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return (times[samples / 2], (double)allocated / samples);
    }

    private static void Frame(Engine engine, List<SceneObject> movers, int i)
    {
        MoveMovers(movers, i);
        engine.Frame(0.02);
    }

    private static void MoveMovers(List<SceneObject> movers, int i)
    {
        float x = MathF.Sin(i * 0.05f) * 0.05f;
        for (int m = 0; m < movers.Count; m++) movers[m].Transform.Position += new Vector3(x, 0f, 0f);
    }

    /// <summary>300 small boxes dropped onto a floor; the slowest step until they rest.</summary>
    private static double MeasureFragments()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 9 });
        engine.GetSystem<PhysicsWorld>();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var random = new Random(9);
        for (int i = 0; i < 300; i++)
        {
            var o = Box(new Vector3((float)random.NextDouble() * 4f - 2f, 1f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * 4f - 2f),
                new Vector3(0.3f, 0.02f, 0.25f), Layers.Particle);
            var rb = o.AddComponent<Rigidbody>();
            rb.AddExplosionForce(300f + random.Next(200), Vector3.Zero, 5f);
        }
        // The first steps carry the JIT; count from the fourth.
        for (int i = 0; i < 3; i++) engine.Frame(0.02);
        double worst = 0;
        for (int i = 0; i < 300; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(0.02);
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return worst;
    }
}
