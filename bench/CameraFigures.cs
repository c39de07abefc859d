/*
 * Times one call of the chase camera's Follow, and the bytes it allocates, inside a running game
 * scene. Run boots a headless engine, loads the game scene, starts level index 108 through the
 * master and lets frames pass until the car can be found by tag. It then poses car and camera and
 * calls Follow directly, with no engine frames in between, so the samples share one car pose.
 */
using System.Numerics;
using MazeDrive.Game;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Bench;

/// <summary>The chase camera's late update in the largest level, with its line cast against about 2,000 walls.</summary>
internal sealed class CameraFigures : IFigureSource
{
    private const double Frame = 1 / 60.0;

    public string Area => "camera";

    public IEnumerable<Figure> Run()
    {
        // The instance is static and outlives an engine; cleared here, the null check below can
        // only pass on a master set during this run.
        mastercontrolelr.Instance = null;
        using var engine = new Engine(new EngineOptions { Seed = 7, Preferences = new MemoryPreferences(), LogToConsole = false });
        engine.AddSystem(new DeviceServices(new DeviceProfile { OpenUrls = false }));
        LevelSceneBuilder.Folder = FindLevels();
        GameScenes.Register(engine);
        engine.LoadSceneNow(GameInfo.GameScene);
        for (int i = 0; i < 5; i++) engine.Frame(Frame);
        var master = mastercontrolelr.Instance ?? throw new InvalidOperationException("the game scene has no master");
        // Levels count from zero, so 108 is the 109th. The 200 frames after it give about 3.3 s of
        // game time before the car is looked up.
        master.LevelPlayed(108);
        for (int i = 0; i < 200; i++) engine.Frame(Frame);

        var chase = master.MainCamera!.GetComponent<PlayerChaseCamera>()!;
        var car = SceneObject.FindWithTag("Player") ?? throw new InvalidOperationException("no car in the level");
        // Lowest camera, facing a side wall of a corridor, so that the cast hits and the wall slide runs too.
        car.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        chase.DistanceUp = -2f;
        chase.Follow();
        // A miss only warns on the error stream; the figures are still produced, but then describe
        // a cheaper path.
        if (!MazeDrive.Platform.Physics.Physics.Linecast(car.Transform.Position + new Vector3(0f, 2f, 0f), chase.UnobstructedPosition, Layers.GetMask("Wall")))
            Console.Error.WriteLine("camera: the measured cast did not hit a wall");

        yield return new Figure("camera.chase_update_us", Measure.MedianMicroseconds(chase.Follow, samples: 31, batch: 1000), "us");
        yield return new Figure("camera.chase_update_alloc_bytes", Measure.AllocatedBytesPerCall(chase.Follow), "bytes");
    }

    private static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/levels not found above " + AppContext.BaseDirectory);
    }
}
