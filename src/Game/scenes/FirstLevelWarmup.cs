using System.Numerics;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// Plays the first level for a moment on a private engine on a worker thread while the boot screen waits.
/// The first load of a level in a process costs several times a warm one (the runtime loading and fixing up
/// the reader, the builder, the physics and the behaviours on first use); paying that here keeps the first
/// Play free of hitches. Nothing is kept and nothing is drawn: the private engine has no renderer, and a
/// level is still read and built when it starts. A failure only means that load reports it.
/// </summary>
public sealed class FirstLevelWarmup : Behaviour
{
    /// <summary>Frames played on the private engine: the doors, the first physics steps with a car, the behaviours' updates.</summary>
    private const int Frames = 90;

    private Thread? worker;
    private Exception? failure;

    protected override void Start()
    {
        string path = Path.Combine(LevelSceneBuilder.Folder, LevelReader.FileName(0));
        // A thread of its own rather than the pool: a pool thread may hold log lines another task wrote before
        // its engine existed, and the private engine would take them.
        worker = new Thread(() => Run(path)) { IsBackground = true, Name = "First level warm-up", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    private void Run(string path)
    {
        try
        {
            var level = LevelReader.Load(path);
            using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });
            engine.Scenes.Register(GameInfo.LevelScene(0), "Level1", () => LevelSceneBuilder.Build(level));
            engine.LoadSceneNow(GameInfo.LevelScene(0));
            AddDrivenCar();
            for (int i = 0; i < Frames; i++) engine.Frame(1 / 60.0);
        }
        catch (Exception ex)
        {
            failure = ex;
        }
    }

    /// <summary>
    /// The first car, made as the game scene makes its templates and driven from the start bay as the player
    /// drives it: the first steps with a moving car in them are the costly ones.
    /// </summary>
    private static void AddDrivenCar()
    {
        var template = WorldBuilder.BuildCarTemplates()[0];
        var spawn = SceneObject.FindWithTag("InitialPosition")?.Transform;
        SceneObject.Instantiate(template, spawn?.Position ?? Vector3.Zero, spawn?.Rotation ?? Quaternion.Identity);
        var controls = new SceneObject("WarmupControls").AddComponent<VehicleController>().Controls;
        controls.Throttle = 1f;
        controls.Steer = 0.2f;
    }

    protected override void Update()
    {
        if (worker is not { IsAlive: false }) return;
        Finish();
    }

    // The boot scene goes at its switch: the game scene must not be built while the private engine still runs.
    protected override void OnDestroy()
    {
        if (worker is null) return;
        if (worker.IsAlive) Log.Info("The first level's warm-up was still running at the boot's end; waiting for it.");
        worker.Join();
        Finish();
    }

    private void Finish()
    {
        // Logged here, on the engine's thread: the worker's engine keeps its lines to itself.
        if (failure is not null) Log.Info($"Warming up the first level failed ({failure.Message}); it is read when it starts.");
        worker = null;
        failure = null;
        Enabled = false;
        // The private engine's level is garbage now, and no collection has run yet: the young generation's
        // budget comes from the CPU's cache size, and on a large cache it exceeds all that a boot, the menu and
        // the first level allocate. Collecting it here (about a millisecond, on the boot screen) lets the game
        // scene reuse that memory instead of touching more: about 1 MB less at the peak.
        GC.Collect(0);
    }
}
