using System.Reflection;
using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Bench;

/// <summary>
/// The game flow's per-frame cost in a running level (level 1, mode 1, car on its spawn point): the
/// master's frame update and physics step, and the car's contact handler's frame update.
/// </summary>
internal sealed class FlowFigures : IFigureSource
{
    public string Area => "flow";

    public IEnumerable<Figure> Run()
    {
        var prefs = new MemoryPreferences();
        using var engine = new Engine(new EngineOptions { Seed = 7, Preferences = prefs, LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        LevelSceneBuilder.Folder = LevelFigures.FindLevels();
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameInfo.GameScene);
        for (int i = 0; i < 2; i++) engine.Frame(1 / 60.0);

        prefs.SetInt("LevelMode", 1);
        var master = mastercontrolelr.Instance ?? throw new InvalidOperationException("The game scene has no master.");
        master.LevelPlayed(0);
        // Past the load and the static-pair pruning, with the entry doors swinging.
        for (int i = 0; i < 300; i++) engine.Frame(1 / 60.0);
        var car = SceneObject.FindWithTag("Player")?.GetComponent<Destroycoin>()
                  ?? throw new InvalidOperationException("The level has no car.");

        var update = Callback(master, "Update");
        var step = Callback(master, "FixedUpdate");
        var carUpdate = Callback(car, "Update");
        void Frame()
        {
            // Keep the level running: the clock never reaches its offer and no periodic sound piles up.
            master.TimeLeft = 200f;
            master.SecondsSinceClockSound = 0f;
            update();
            step();
            carUpdate();
        }

        yield return new Figure("flow.frame_us", Measure.MedianMicroseconds(Frame, batch: 1000), "us");
        yield return new Figure("flow.alloc_per_frame_bytes", Measure.AllocatedBytesPerCall(Frame, calls: 10_000), "B");
        yield return new Figure("flow.engine_frame_alloc_bytes", Measure.AllocatedBytesPerCall(() => engine.Frame(1 / 60.0), calls: 600), "B");
    }

    /// <summary>A lifecycle callback of a behaviour as a plain call, so that it can be timed on its own.</summary>
    private static Action Callback(Behaviour behaviour, string name) =>
        behaviour.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(behaviour);
}
