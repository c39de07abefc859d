using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Bench;

/// <summary>
/// Physics step costs: a settled maze with a driven car (median step), a prop bursting into 300 fragments
/// (worst step), and the maze step's allocation.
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

        // At least 200 steps and two seconds: the runtime recompiles hot code fully only after a quiet spell,
        // and a level is played for minutes.
        int step = 0;
        for (long begin = Stopwatch.GetTimestamp(); step < 200 || Stopwatch.GetElapsedTime(begin).TotalSeconds < 2.0; step++)
            Frame(engine, movers, step);

        const int samples = 2000;
        var times = new double[samples];
        long allocated = 0;
        for (int i = 0; i < samples; i++)
        {
            MoveMovers(movers, step + i);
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

    /// <summary>
    /// A prop of 300 triangles bursting as the game bursts one: a fragment per triangle, placed at the
    /// prop's pose with a box fitted to its triangle, pushed by an explosion from a random point near the
    /// prop's centre and removed after 5 to 10 seconds. One burst runs to its end first so that the code
    /// is compiled as in play; the figure is the slowest step of the second burst.
    /// </summary>
    private static double MeasureFragments()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 9 });
        engine.GetSystem<PhysicsWorld>();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var triangles = PropTriangles();
        var random = new Random(9);
        Burst(triangles, random);
        RunBurst(engine);
        Burst(triangles, random);
        return RunBurst(engine);
    }

    private const int BurstSteps = 550; // 11 s: every fragment is gone by 10 s

    private static double RunBurst(Engine engine)
    {
        double worst = 0;
        for (int i = 0; i < BurstSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(0.02);
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return worst;
    }

    private static readonly Vector3 PropPosition = new(0f, 1f, 0f);

    private static void Burst(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Random random)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        for (int t = 0; t < triangles.Count; t++)
        {
            var (a, b, c) = triangles[t];
            var o = new SceneObject("Triangle " + t.ToString(CultureInfo.InvariantCulture)) { Layer = Layers.Particle };
            o.Transform.SetPositionAndRotation(PropPosition, rotation);
            o.AddComponent<BoxCollider>().FitToBounds(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            var rb = o.AddComponent<Rigidbody>();
            var from = PropPosition + new Vector3(Uniform(random, -0.5f, 0.5f), Uniform(random, 0f, 0.5f), Uniform(random, -0.5f, 0.5f));
            rb.AddExplosionForce(random.Next(300, 500), from, 5f);
            SceneObject.Destroy(o, 5f + Uniform(random, 0f, 5f));
        }
    }

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A round prop of 1.2 m across: 10 rings of 15 quads, 300 triangles.</summary>
    private static List<(Vector3, Vector3, Vector3)> PropTriangles()
    {
        const int rings = 10, segments = 15;
        const float radius = 0.6f;
        static Vector3 At(int ring, int segment)
        {
            float polar = MathF.PI * ring / rings, azimuth = MathF.Tau * segment / segments;
            return radius * new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth));
        }
        var list = new List<(Vector3, Vector3, Vector3)>(rings * segments * 2);
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                list.Add((At(r, s), At(r, s + 1), At(r + 1, s + 1)));
                list.Add((At(r, s), At(r + 1, s + 1), At(r + 1, s)));
            }
        return list;
    }
}
