using MazeDrive.Game;
using MazeDrive.Game.Flow;
using MazeDrive.Game.Flow.Autoplay;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Bench;

/// <summary>
/// The real game on a headless engine with an in-memory save, playing one level in mode 1 (hurdles on)
/// (or another <c>mode</c>) with the accelerator held, as the level figures measure it; or only its main menu.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const double FrameTime = 1 / 60.0;

    /// <param name="level">The level to start, or null to stay on the main menu.</param>
    public LevelPlay(int? level, int mode = 1)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LevelMode", mode);
        // Not a first run: Play opens the mode panel instead of going straight into level 1.
        prefs.SetInt("FirstTimeUser", 1);
        // Fresh class-wide values too, so that a second round in the process plays as the first did.
        Engine = HeadlessAutoplay.CreateEngine(prefs, LevelFigures.FindLevels());
        Frames(2);
        Master = GameMaster.Instance ?? throw new InvalidOperationException("The game scene has no master.");
        if (level is null) return;
        // The player's way in: Play and the mode panel (which hide the main menu), the showroom's Select
        // (the level menu), then the level's button; a level drawn with the menus still up costs more.
        Master.PlayClicked();
        Master.SetMode(mode);
        Master.OpenShowroom();
        Master.OpenLevelMenu();
        Master.StartLevel(level.Value);
        Frames(2);
        if (SceneObject.FindWithTag("Environment") is null) throw new InvalidOperationException($"Level {level} did not load.");
        // As the built-in driver does: the control-scheme panel is closed, keeping the scheme chosen.
        if (Master.ControlPanel is { ActiveSelf: true }) Master.CloseControlPanel();
        Engine.GetSystem<InputState>().SetKey(Key.Up, true);
    }

    public Engine Engine { get; }
    public GameMaster Master { get; }

    public void Frames(int count)
    {
        Engine.MakeCurrent();
        for (int i = 0; i < count; i++) Engine.Frame(FrameTime);
    }

    public void Dispose()
    {
        Engine.Dispose();
        GameMaster.Instance = null;
    }
}
