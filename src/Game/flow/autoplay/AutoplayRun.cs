using System.Numerics;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.State;
using MazeDrive.Game.World.Levels;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// One level played by the built-in driver, stepped once before each frame. It presses the game's buttons
/// through the input state, as a player does: it answers the consent form, closes a full-screen ad with its
/// close button once that shows, goes Play → the mode's button → the showroom (browsing to the chosen car)
/// → Select → the level's page and button, hands the car to the <see cref="Autopilot"/> and watches for the
/// clear panel or an offer. Offers are always declined, so a result is the level's own.
/// <para>
/// A level, mode or car the save has not opened is refused before anything is pressed (<see cref="Refusal"/>),
/// unless the run opens them in the save first (<c>unlockAll</c>, for sweeps).
/// </para>
/// </summary>
public sealed class AutoplayRun
{
    /// <summary>A level that has not ended after this many game seconds counts as failed (the untimed modes never run out).</summary>
    public const double GiveUpSeconds = 1200;
    /// <summary>Seconds without a metre of headway (while not held back) that make a stuck episode.</summary>
    public const double StuckAfter = 1.5;
    /// <summary>A coin that the car's middle passes this close to counts as passed.</summary>
    public const float PassedCoinReach = 2.5f;
    /// <summary>Game seconds a menu step may wait for its button before the run gives up.</summary>
    private const double MenuPatience = 30;

    private enum Phase { WaitForMenu, Menus, WaitForCar, Playing, Done }

    private readonly int level;
    private readonly int mode;
    private readonly int carIndex;
    private readonly DriverSkill skill;
    private readonly bool unlockAll;
    private readonly int seed;
    private Phase phase = Phase.WaitForMenu;
    private Fingers? fingers;
    private int menuStep;
    private int pagesTurned;
    private int hitAllowance;
    private double seconds;
    private double waited;
    private Autopilot? pilot;
    private ArcadeCar? car;
    private WallContacts? walls;
    /// <summary>Why the level failed, once its offer has been declined.</summary>
    private string? declined;
    private int offerFrames;
    private int mapStep;
    private long framesPlayed;
    private int mapFrames;

    // Stuck episodes: the place the car last made headway from, and for how long it has not.
    private Vector3 headwayFrom;
    private double sinceHeadway;
    private int stuckEpisodes;
    private double stuckSeconds;
    private double longestStuck;

    private readonly HashSet<SceneObject> coinsPassed = [];
    private readonly List<SceneObject> coins = [];

    /// <param name="level">0-based level number.</param>
    /// <param name="seed">Seeds a person driver's mistakes.</param>
    public AutoplayRun(int level, int mode, int car, DriverSkill? skill = null, bool unlockAll = false, int seed = 0)
    {
        this.level = level;
        this.mode = mode;
        carIndex = car;
        this.skill = skill ?? DriverSkill.Expert;
        this.unlockAll = unlockAll;
        this.seed = seed;
    }

    public AutoplayResult? Result { get; private set; }

    /// <summary>Why the run did not start: the save has not opened the level, mode or car; null otherwise.</summary>
    public string? Refusal { get; private set; }

    /// <summary>Call before each frame with the game time the last frame took; false once the level has ended.</summary>
    public bool BeforeFrame(double lastFrameSeconds)
    {
        var engine = Engine.Current;
        if (fingers is null)
        {
            fingers = new Fingers(engine);
            // The run has the keyboard and the pointer: the real devices would press across it.
            engine.GetSystem<InputState>().DevicesMuted = true;
        }
        fingers.BeforeFrame();
        var master = GameMaster.Instance;
        // The level clock's seconds: it stands still during the exit's cut-away and once it has run out.
        if (phase == Phase.Playing && master is { LevelRunning: true, TimeLeft: > 0f } && master.ExitCamera is not { ActiveInHierarchy: true }) seconds += lastFrameSeconds;
        if (AnswerOverlays()) return true;
        switch (phase)
        {
            case Phase.WaitForMenu:
                if (master is { PlayMenu.ActiveInHierarchy: true })
                {
                    if (unlockAll) OpenInSave();
                    if (WhyNotOpen() is { } why)
                    {
                        Refusal = why;
                        phase = Phase.Done;
                        return false;
                    }
                    phase = Phase.Menus;
                    waited = 0;
                }
                else if ((waited += lastFrameSeconds) > MenuPatience) return Finish(null, "the main menu never came up");
                return true;
            case Phase.Menus:
                if (master is null) return Finish(null, "the game scene went away in the menus");
                if (PressNextMenuButton(master)) waited = 0;
                else if ((waited += lastFrameSeconds) > MenuPatience) return Finish(master, $"menu step {menuStep} found nothing to press");
                return true;
            case Phase.WaitForCar:
                if (SceneObject.FindObjectOfType<ArcadeCar>() is { } found && master is not null && SceneObject.FindWithTag("Environment") is not null)
                {
                    if (!TryLoadLevel(out var file)) return Finish(master, "its level file could not be read");
                    car = found;
                    pilot = found.SceneObject.AddComponent<Autopilot>();
                    // Fixed arithmetic, not a hash code (those differ from process to process): a run repeats exactly.
                    pilot.Drive(file!, skill, unchecked(seed * 7919 + level * 131 + mode));
                    walls = found.SceneObject.AddComponent<WallContacts>();
                    hitAllowance = master.HitsLeft;
                    headwayFrom = found.Transform.Position;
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

    /// <summary>The consent form, a full-screen ad's close button, the no-ad notice: answered as a player answers them. True when a press was made.</summary>
    private bool AnswerOverlays()
    {
        if (fingers!.Busy) return true;
        foreach (var name in (ReadOnlySpan<string>)["ConsentAgreeButton", "AdCloseButton", "NoAdOkButton"])
            if (fingers.TryPress(name)) return true;
        // Anything full-screen still up (an ad counting down to its close button) waits.
        return fingers.IsShown("ConsentForm") || fingers.IsShown("FullScreenAd");
    }

    /// <summary>The position (0-based) of the mode panel's button that carries the run's mode.</summary>
    private int ModePosition()
    {
        for (int i = 0; i < ModePanel.Positions.Length; i++)
            if (ModePanel.Positions[i].LevelMode == mode) return i;
        return -1;
    }

    private bool FreshSave => Prefs.GetInt(SaveKeys.FirstTimeUser) == 0;

    /// <summary>What the save has not opened of the run's level, mode and car, as one sentence; null when all are open.</summary>
    private string? WhyNotOpen()
    {
        int position = ModePosition();
        if (position < 0) return $"mode {mode} is on no button of the mode panel.";
        if (FreshSave)
            return level == 0 && mode == 4 && carIndex == 0 ? null
                : $"this save has not played yet: its first Play starts level 1 in mode 4 with car 0 (give --unlock-all to open level {level + 1} in mode {mode} with car {carIndex}).";
        if (!ModeUnlocking.IsOpen(position)) return $"mode {mode} is locked in this save (give --unlock-all to open it).";
        int counter = Prefs.GetInt(SaveKeys.SlotKey(ModePanel.Positions[position].Slot));
        if (level > counter) return $"level {level + 1} is locked in mode {mode} in this save: level {counter + 1} is the next to clear (give --unlock-all to open it).";
        if (!CarOwnership.IsOwned(carIndex)) return $"car {carIndex} is not owned in this save (give --unlock-all to own it).";
        return null;
    }

    /// <summary>For sweeps: opens the run's mode, level and car in the save, as progress would have.</summary>
    private void OpenInSave()
    {
        int position = ModePosition();
        if (position < 0) return;
        Prefs.SetInt(SaveKeys.FirstTimeUser, 1);
        // Every position of the mode panel open.
        Prefs.SetInt("modelocks", 3);
        string slot = SaveKeys.SlotKey(ModePanel.Positions[position].Slot);
        if (Prefs.GetInt(slot) < level) Prefs.SetInt(slot, level);
        if (!CarOwnership.IsOwned(carIndex)) CarOwnership.Grant(carIndex);
        ModeUnlocking.Instance?.UpdateLocks();
    }

    /// <summary>The next button on the way to the level, pressed when it can be; false while it cannot (yet).</summary>
    private bool PressNextMenuButton(GameMaster master)
    {
        switch (menuStep)
        {
            case 0:
                if (!fingers!.TryPress("PlayButton")) return false;
                // The very first Play goes straight into level 1 of mode 4.
                if (FreshSave) phase = Phase.WaitForCar;
                break;
            case 1:
                if (!fingers!.TryPress("ModeButton" + (ModePosition() + 1))) return false;
                break;
            case 2:
                if (master.CarIndex != carIndex)
                {
                    // Browse on, one car a press; the press lands next frame.
                    return fingers!.TryPress("NextCarButton");
                }
                if (!fingers!.TryPress("SelectButton")) return false;
                break;
            case 3:
                int page = level / 20;
                if (pagesTurned < page)
                {
                    if (!fingers!.TryPress($"LevelPage{pagesTurned + 1}Next")) return false;
                    pagesTurned++;
                    return true;
                }
                if (!fingers!.TryPress("LevelButton" + (level + 1))) return false;
                phase = Phase.WaitForCar;
                break;
        }
        menuStep++;
        return true;
    }

    private bool Watch(GameMaster master, double lastFrameSeconds)
    {
        // Panels that wait for the player during play: the control-scheme choice (kept as chosen for them), the objective.
        if (fingers!.TryPress("ControlCloseButton") || fingers.TryPress("ObjectiveOkButton")) return true;
        if (skill.IsPerson && LookAtTheMap(master)) return true;
        if (master.LevelCompleteMenu is { ActiveSelf: true })
        {
            int stars = 0;
            foreach (var star in master.Stars) if (star.ActiveSelf) stars++;
            return Finish(master, null, cleared: true, stars);
        }
        if (master.TimeUpOffer is { ActiveSelf: true } || master.HitsOffer is { ActiveSelf: true })
        {
            declined ??= master.TimeUpOffer is { ActiveSelf: true } ? "time ran out" : "the hits ran out";
            // NO, THANKS; the level has failed once the offer is gone.
            string no = master.TimeUpOffer is { ActiveSelf: true } ? "TimeUpOfferNoButton" : "HitsOfferNoButton";
            fingers.TryPress(no);
            // The offer holds the game's clock: count frames.
            if (++offerFrames > 600) return Finish(master, declined + "; the offer could not be declined");
            return true;
        }
        if (declined is not null) return Finish(master, declined);
        if (master.LevelRunning && car.IsAlive()) Observe(car!.Transform.Position, lastFrameSeconds);
        // A game held slow (the map left open) counts by frames.
        if (seconds > GiveUpSeconds || ++framesPlayed > 2 * GiveUpSeconds / HeadlessAutoplay.FrameTime) return Finish(master, $"no outcome after {GiveUpSeconds} s");
        return true;
    }

    /// <summary>
    /// A person's look at the map at the level's start, as the hint invites: open it, step through the
    /// tutorial shown over it, look for a moment and close it. True while the map has the pointer.
    /// </summary>
    private bool LookAtTheMap(GameMaster master)
    {
        const int LookFrames = 90;
        switch (mapStep)
        {
            case 0:
                if (!fingers!.TryPress("MapButton")) return false;
                Log.Info($"Autoplay: the {skill.Name} driver looks at the map.");
                mapStep = 1;
                return true;
            case 1:
                if (master.MapClosed)
                {
                    if (++mapFrames > LookFrames) mapStep = 2;
                    return mapStep == 1;
                }
                foreach (var next in (ReadOnlySpan<string>)["TutorialMapsNextButton", "TutorialMapNextButton", "TutorialCoinsNextButton",
                    "TutorialHurdlesNextButton", "TutorialKeyNextButton", "TutorialExtraTimeNextButton", "MapSkipButton"])
                    if (fingers!.TryPress(next)) return true;
                if (++mapFrames > LookFrames && fingers!.TryPress("MapCloseButton")) mapStep = 2;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Headway (for stuck episodes) and the coins passed close by, once a frame while the clock runs.</summary>
    private void Observe(Vector3 at, double dt)
    {
        bool heldBack = pilot is { HeldBack: true } || car!.GetComponent<Rigidbody>() is { IsKinematic: true };
        if (heldBack || Vector3.Distance(at, headwayFrom) > 1f)
        {
            EndStuck();
            headwayFrom = at;
        }
        else sinceHeadway += dt;

        coins.Clear();
        SceneObject.FindGameObjectsWithTag("Coin", coins);
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            if (coin.ActiveInHierarchy && new Vector2(p.X - at.X, p.Z - at.Z).LengthSquared() <= PassedCoinReach * PassedCoinReach) coinsPassed.Add(coin);
        }
    }

    private void EndStuck()
    {
        if (sinceHeadway > StuckAfter)
        {
            stuckEpisodes++;
            stuckSeconds += sinceHeadway;
            longestStuck = Math.Max(longestStuck, sinceHeadway);
        }
        sinceHeadway = 0;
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

    private bool Finish(GameMaster? master, string? failure, bool cleared = false, int stars = 0)
    {
        if (failure is not null) Log.Warning($"Autoplay: level {level + 1} in mode {mode} failed: {failure}.");
        EndStuck();
        // The level is over: the driver's hands come off the keys.
        if (pilot.IsAlive()) pilot!.Enabled = false;
        int hits = master is null ? 0 : Math.Max(0, hitAllowance - master.HitsLeft);
        int missed = 0;
        foreach (var coin in coinsPassed)
            if (coin.IsAlive() && coin.ActiveInHierarchy) missed++;
        int taken = Prefs.GetInt("coin_Collected");
        Result = new AutoplayResult(level + 1, mode, carIndex, cleared, stars, seconds, hits, taken)
        {
            Skill = skill.Name,
            StuckEpisodes = stuckEpisodes,
            StuckSeconds = stuckSeconds,
            LongestStuckSeconds = longestStuck,
            WallContacts = walls?.Count ?? 0,
            // A coin taken was passed close by too (the pickup may reach farther than the count's reach).
            CoinsPassed = taken + missed,
            CoinsMissed = missed,
        };
        phase = Phase.Done;
        return false;
    }
}

/// <summary>Counts the car's contacts with walls: each new touch of a wall block (or a door leaf on the wall layer) is one.</summary>
public sealed class WallContacts : Behaviour
{
    public int Count { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer == Layers.Wall) Count++;
    }
}
