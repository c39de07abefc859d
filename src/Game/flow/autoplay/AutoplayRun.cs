using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// One level played by the built-in driver, stepped once before each frame: it waits for the main menu,
/// goes Play → the mode's button → the showroom (the chosen car) → Select → the level's button, as the
/// player would, hands the car to the <see cref="Autopilot"/>, and watches for the clear panel or an
/// offer. Offers are always declined and full-screen ads closed, so a result is the level's own.
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>A level that has not ended after this many game seconds counts as failed (the untimed modes never run out).</summary>
    public const double GiveUpSeconds = 1200;

    private enum Phase { WaitForMenu, Menus, WaitForCar, Playing, Done }

    private readonly int level;
    private readonly int mode;
    private readonly int carIndex;
    private Phase phase = Phase.WaitForMenu;
    private int menuStep;
    private int hitAllowance;
    private double seconds;
    private double waited;

    /// <param name="level">0-based level number.</param>
    public AutoplayRun(int level, int mode, int car)
    {
        this.level = level;
        this.mode = mode;
        carIndex = car;
    }

    public AutoplayResult? Result { get; private set; }

    /// <summary>Call before each frame with the game time the last frame took; false once the level has ended.</summary>
    public bool BeforeFrame(double lastFrameSeconds)
    {
        var master = mastercontrolelr.Instance;
        // A full-screen ad (the interstitial at a level start) is closed at once, as a player would; closed
        // early, an ad pays no reward.
        Engine.Current.FindSystem<AdNetwork>()?.Showing?.Close();
        switch (phase)
        {
            case Phase.WaitForMenu:
                if (master is { PlayMenu.ActiveInHierarchy: true }) phase = Phase.Menus;
                else if ((waited += lastFrameSeconds) > 30) return Finish(null, "the main menu never came up");
                return true;
            case Phase.Menus:
                if (master is null) return Finish(null, "the game scene went away in the menus");
                PressNextMenuButton(master);
                return true;
            case Phase.WaitForCar:
                if (SceneObject.FindObjectOfType<ArcadeCar>() is { } car && master is not null && SceneObject.FindWithTag("Environment") is not null)
                {
                    if (!TryLoadLevel(out var file)) return Finish(master, "its level file could not be read");
                    car.SceneObject.AddComponent<Autopilot>().Drive(file!);
                    hitAllowance = master.HitsLeft;
                    phase = Phase.Playing;
                }
                return true;
            case Phase.Playing:
                if (master is null) return Finish(null, "the game scene went away during play");
                return Watch(master, lastFrameSeconds);
            default:
                return false;
        }
    }

    /// <summary>One button a frame, in the order the player presses them.</summary>
    private void PressNextMenuButton(mastercontrolelr master)
    {
        switch (menuStep++)
        {
            case 0:
                // The very first Play goes straight into level 1 of mode 4; any other start needs the mode panel.
                if (Prefs.GetInt("FirstTimeUser") == 0 && !(level == 0 && mode == 4)) Prefs.SetInt("FirstTimeUser", 1);
                bool straightIn = Prefs.GetInt("FirstTimeUser") == 0;
                master.LevelModee();
                if (straightIn) phase = Phase.WaitForCar;
                break;
            case 1:
                master.LeveModeSet(mode);
                foreach (var position in ModePanel.Positions)
                    if (position.LevelMode == mode) LevelUnlocking.Instance?.ChooseSlot(position.Slot);
                master.playMenu();
                break;
            case 2:
                master.CarIndex = carIndex;
                master.carselect();
                break;
            default:
                master.LevelPlayed(level);
                phase = Phase.WaitForCar;
                break;
        }
    }

    private bool Watch(mastercontrolelr master, double lastFrameSeconds)
    {
        // The control-scheme panel waits for the player: close it, keeping the scheme chosen for them.
        if (master.ControlPanel is { ActiveSelf: true }) master.CloseControlPanel();
        if (master.LevelCompleteMenu is { ActiveSelf: true })
        {
            int stars = 0;
            foreach (var star in master.Stars) if (star.ActiveSelf) stars++;
            return Finish(master, null, cleared: true, stars);
        }
        if (master.TimeUpOffer is { ActiveSelf: true } || master.HitsOffer is { ActiveSelf: true })
        {
            var reason = master.TimeUpOffer is { ActiveSelf: true } ? "time ran out" : "the hits ran out";
            master.NoWatchAddGameOver();
            return Finish(master, reason);
        }
        seconds += lastFrameSeconds;
        if (seconds > GiveUpSeconds) return Finish(master, $"no outcome after {GiveUpSeconds} s");
        return true;
    }

    private bool TryLoadLevel(out LevelFile? file)
    {
        try
        {
            file = LevelReader.Load(Path.Combine(LevelSceneBuilder.Folder, LevelReader.FileName(level)));
            return true;
        }
        catch (LevelFileException ex)
        {
            Log.Error($"Autoplay: level {level + 1}: {ex.Message}");
            file = null;
            return false;
        }
    }

    private bool Finish(mastercontrolelr? master, string? failure, bool cleared = false, int stars = 0)
    {
        if (failure is not null) Log.Warning($"Autoplay: level {level + 1} in mode {mode} failed: {failure}.");
        int hits = master is null ? 0 : Math.Max(0, hitAllowance - master.HitsLeft);
        Result = new AutoplayResult(level + 1, mode, carIndex, cleared, stars, seconds, hits, Prefs.GetInt("coin_Collected"));
        phase = Phase.Done;
        return false;
    }
}
