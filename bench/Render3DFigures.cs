using System.Diagnostics;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;
using MazeDrive.Rendering;

namespace MazeDrive.Bench;

/// <summary>
/// Frame cost of a maze-sized field of 5,000 boxes, lit and fogged, seen from a chase-camera height:
/// drawn from merged static chunks (batched); drawn box by box, every box a draw call with the same
/// shader and no culling (naive, the baseline batching is judged against); and drawn by the module as
/// 5,000 non-static renderers, each culled on its own (unbatched). Also the bytes allocated per frame
/// across the batched and unbatched runs. Frames are whole windowed frames at 1280x720, buffer swap
/// included, medians over many frames after a warm-up.
/// </summary>
internal sealed class Render3DFigures : IFigureSource
{
    private const int BoxCount = 5000;
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 200;

    public string Area => "render";
    public bool NeedsDisplay => true;

    public IEnumerable<Figure> Run()
    {
        var batched = Measure(batch: true, naive: false);
        var unbatched = Measure(batch: false, naive: false);
        var naive = Measure(batch: false, naive: true);
        long frames = batched.Frames + unbatched.Frames;
        return
        [
            new Figure("render.boxes5000_batched_ms", batched.MedianMs, "ms"),
            new Figure("render.boxes5000_naive_ms", naive.MedianMs, "ms"),
            new Figure("render.boxes5000_unbatched_ms", unbatched.MedianMs, "ms"),
            new Figure("render.alloc_per_frame_bytes", (double)(batched.Bytes + unbatched.Bytes) / frames, "bytes"),
        ];
    }

    private readonly record struct Result(double MedianMs, long Bytes, long Frames);

    private static Result Measure(bool batch, bool naive)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Scenes.Register(0, "Boxes", () => BuildField(batch));
        engine.LoadSceneNow(0);
        using var window = new ProbeWindow(engine);
        using var baseline = naive ? new NaiveBoxDrawer() : null;
        Action<Engine> draw = baseline is null ? window.Module.Draw : baseline.Draw;
        for (int i = 0; i < WarmupFrames; i++) window.Frame(draw);

        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            window.Frame(draw);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(times[MeasuredFrames / 2], bytes, MeasuredFrames);
    }

    /// <summary>
    /// A grid maze of 5,000 wall boxes on 4-unit cells over a 200 x 200 field, fog ending 90 units out,
    /// seen from behind and above like the chase camera (pitched down 40 degrees from 9 units up).
    /// </summary>
    private static void BuildField(bool batch)
    {
        var world = Engine.Current.GetSystem<RenderWorld>();
        var sky = new Color(0.62f, 0.74f, 0.86f);
        world.Fog.Enabled = true;
        world.Fog.Color = sky;
        world.Fog.Start = 30f;
        world.Fog.End = 90f;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(102f, 9f, 60f);
        camera.Transform.EulerAngles = new Vector3(40f, 20f, 0f);
        camera.AddComponent<Camera>().BackgroundColor = sky;

        var materials = new[]
        {
            new Material(new Color(0.82f, 0.78f, 0.7f), "Wall"),
            new Material(new Color(0.6f, 0.66f, 0.74f), "Wall B"),
        };
        var floor = Primitives.CreateObject(PrimitiveType.Plane, "Floor", new Material(new Color(0.45f, 0.56f, 0.42f), "Floor"));
        floor.Transform.Position = new Vector3(100f, 0f, 100f);
        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        floor.GetComponent<MeshRenderer>()!.IsStatic = batch;

        // Every cell edge of a 50 x 50 grid is a wall (5,100), less a random hundred as openings.
        const int cells = 50;
        const float cell = 4f;
        var edges = new List<(Vector3 Position, bool AlongX)>();
        for (int x = 0; x <= cells; x++)
            for (int z = 0; z < cells; z++)
            {
                edges.Add((new Vector3(x * cell, 1.5f, (z + 0.5f) * cell), false));
                edges.Add((new Vector3((z + 0.5f) * cell, 1.5f, x * cell), true));
            }
        var random = Engine.Current.Random;
        while (edges.Count > BoxCount) edges.RemoveAt(random.Range(0, edges.Count));
        for (int i = 0; i < edges.Count; i++)
        {
            var box = Primitives.CreateObject(PrimitiveType.Box, "Wall", materials[i % materials.Length]);
            box.Transform.Position = edges[i].Position;
            box.Transform.LocalScale = edges[i].AlongX ? new Vector3(cell + 0.5f, 3f, 0.5f) : new Vector3(0.5f, 3f, cell + 0.5f);
            box.GetComponent<MeshRenderer>()!.IsStatic = batch;
        }
    }
}
