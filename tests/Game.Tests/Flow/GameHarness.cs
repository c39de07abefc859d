using MazeDrive.Game.Flow;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.World;
using MazeDrive.Game.World.Levels;
using System.Numerics;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>
/// The real game scene on a headless engine with an in-memory save, the committed level files, and
/// optionally a fixture level in place of level 1. Class-wide values of the master start fresh.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public GameHarness(MemoryPreferences? prefs = null, LevelFile? fixture = null, DeviceProfile? device = null)
    {
        GameMaster.StartProcessValuesAfresh();
        Prefs = prefs ?? new MemoryPreferences();
        Engine = new Engine(new EngineOptions { Seed = 7, Preferences = Prefs, LogToConsole = false });
        Engine.AddSystem(new DeviceServices(device ?? new DeviceProfile { Language = SystemLanguage.English, OpenUrls = false }));
        Engine.GetSystem<InputState>().SetScreenSize(1280, 720);
        LevelSceneBuilder.Folder = RepoPaths.Levels;
        GameScenes.Register(Engine);
        if (fixture is not null) Engine.Scenes.Register(GameInfo.LevelScene(fixture.Level), "Fixture", () => LevelSceneBuilder.Build(fixture));
        Engine.LoadSceneNow(GameInfo.GameScene);
        Frames(2);
    }

    public Engine Engine { get; }
    public MemoryPreferences Prefs { get; }
    public InputState Input => Engine.GetSystem<InputState>();
    public GameMaster Master => GameMaster.Instance ?? throw new InvalidOperationException("No master.");
    public SceneObject? Car => SceneObject.FindWithTag("Player");

    public void Frames(int count)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
    }

    public void Seconds(float seconds) => Frames((int)Math.Ceiling(seconds / FrameTime));

    /// <summary>The analytics events sent so far, oldest first.</summary>
    public List<string> Events()
    {
        var events = new List<string>();
        foreach (var line in Engine.Logger.Recent)
            if (line.StartsWith("Analytics: ", StringComparison.Ordinal)) events.Add(line["Analytics: ".Length..]);
        return events;
    }

    /// <summary>Starts a level from the menus in <paramref name="mode"/> and lets its scene load and set itself up.</summary>
    public void StartLevel(int mode, int level = 0)
    {
        Prefs.SetInt("LevelMode", mode);
        Engine.MakeCurrent();
        Master.StartLevel(level);
        Frames(3);
    }

    /// <summary>How often the master's sound <paramref name="index"/> has been played.</summary>
    public int Played(int index) => Engine.GetSystem<AudioSystem>().PlayCount(Master.SoundClips[index]);

    /// <summary>Where the car stands away from every volume of the fixture.</summary>
    private static readonly Vector3 ParkPosition = new(0, 0.5f, -9);

    /// <summary>
    /// Puts the car at <paramref name="position"/> and steps until the triggers have reported. The car leaves
    /// where it was first, so a touch always enters afresh: the fixture's volumes stand closer than a car's length.
    /// </summary>
    public void Touch(Vector3 position)
    {
        var car = Car ?? throw new InvalidOperationException("No car.");
        car.Transform.Position = ParkPosition;
        Frames(2);
        car.Transform.Position = position;
        Frames(3);
    }

    /// <summary>Moves the car well away from every volume of the fixture, so that later touches enter afresh.</summary>
    public void Park() => Touch(ParkPosition);

    public void Dispose() => Engine.Dispose();
}
