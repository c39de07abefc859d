using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

/// <summary>
/// The master of the game scene: start-up and re-entry, the running level's clock and display, its
/// outcome, and the option buttons. One lives per load of the game scene; the class-wide values below
/// survive reloads for the whole process. The operations are split over partial files by subsystem.
/// </summary>
public sealed partial class GameMaster : Behaviour
{
    // ---- class-wide values: they outlive reloads of the game scene ----
    // Thread-static, as the ad manager's instance is: the game runs on one thread, and each engine that
    // tests run side by side in one process lives on a thread of its own.

    /// <summary>The master of the current game scene.</summary>
    [ThreadStatic] public static GameMaster? Instance;

    /// <summary>The leaderboard sign-in has been attempted in this process.</summary>
    [ThreadStatic] public static bool LeaderboardSignInTried;

    /// <summary>The start-up interstitial has been requested in this process.</summary>
    [ThreadStatic] public static bool OpeningAdRequested;

    /// <summary>Set by a restart just before the reload, so the restarted level sends one start event.</summary>
    [ThreadStatic] public static bool Restarting;

    /// <summary>A new run of the game in this process (a session, a test, a headless autoplay): the class-wide values start as at launch.</summary>
    public static void StartProcessValuesAfresh()
    {
        Instance = null;
        LeaderboardSignInTried = false;
        OpeningAdRequested = false;
        Restarting = false;
    }

    // ---- running level ----

    public int LevelNumber;
    public int CarIndex;
    /// <summary>Seconds left; the scene's value keeps the menus clear of the low-time and time-up reactions.</summary>
    public float TimeLeft = 300f;
    public int HitsLeft = 5;
    public int CoinTarget = 6;
    public int DisplayedCoinTarget;
    public int MapCameraSize;
    public bool LevelRunning;
    public bool LowTimeWarningDue = true;
    public bool TimeUpOfferArmed = true;
    public float SecondsSinceClockSound;
    public float NoticeSecondsLeft = 10f;
    public bool FreezeNoticeShown;
    public bool HitNoticeShown;
    public bool FreezeOrHitAccepted = true;
    public bool ExitDoorsOpening;
    public float FirstExitDoorAngle;
    public float SecondExitDoorAngle;
    public bool EntryDoorsOpening;
    public float FirstEntryDoorAngle;
    public float SecondEntryDoorAngle;
    public float DisplayedCoinTotal;
    public float StoredCoinTotal;
    public int CoinsCollected;
    public bool CoinTargetNoticeShown;
    public int CarRewardRequests;
    public bool CarRewardPending;
    public char[] BestStars = [];
    public string LeaderboardId = "highscoreleaderboard";
    public AudioSource? SoundPlayer;

    // ---- menus and panels ----

    public SceneObject? PlayMenu;
    public SceneObject? LevelMenu;
    public SceneObject? ModeMenu;
    public SceneObject? CarSelectionMenu;
    public SceneObject? LevelFailedMenu;
    public SceneObject? PauseMenu;
    public SceneObject? LevelCompleteMenu;
    public SceneObject? TimeUpOffer;
    public SceneObject? HitsOffer;
    public SceneObject? MenuShade;
    public SceneObject? DrivingControls;
    public SceneObject? MainCamera;
    public SceneObject? MapCamera;
    public SceneObject? MapView;
    public SceneObject[] CarTemplates = [];
    public SceneObject[] ShowroomCars = [];
    public SceneObject? MainMenuBackdrop;
    public SceneObject[] LevelPages = [];
    public Button[] LevelButtons = [];
    public Sprite? YellowStar;
    public Sprite? BlankStar;
    public Sprite? Transparent;

    // ---- HUD ----

    public Label? ClockLabel;
    public Label? CoinCounterLabel;
    /// <summary>The hits left, beside the coin counter.</summary>
    public Label? HitCounterLabel;
    public Label? CoinTotalLabel;
    public Label? NoticeLabel;
    public SceneObject? NoticePanel;
    public SceneObject? CoinTargetNotice;
    public SceneObject? ExtraTimeNotice;
    public SceneObject? KeyMissingIcon;
    public SceneObject? KeyHeldIcon;
    public SceneObject? HintCoinText;
    public SceneObject? HintKeyText;
    public SceneObject? HintCoinIcon;
    public SceneObject? HintKeyIcon;
    public SceneObject[] Stars = [];
    public Label? BonusLabel;
    public SceneObject? BonusGroup;

    // ---- handed over by the level environment ----

    public SceneObject[] ExitDoors = [];
    public SceneObject? FirstEntryDoor;
    public SceneObject? SecondEntryDoor;
    public SceneObject? ExitCamera;

    // ---- sounds and options ----

    /// <summary>0 pickup, 1 hurdle hit, 2 low-time warning and clock, 3 extra-time pickup, 4 level start.</summary>
    public AudioClip[] SoundClips = [];
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public SceneObject? SoundSwitch;
    public SceneObject? Logo;
    public SceneObject? ShowroomHint;
    public SceneObject? SoundGroup;
    public SceneObject? ShowroomStage;
    /// <summary>The caption under the camera button: the name of the view on, in the player's language.</summary>
    public Label? CameraViewLabel;
    public SceneObject? CameraUpButton;
    public SceneObject? CameraDownButton;
    public SceneObject? FollowUpButton;
    public SceneObject? FollowDownButton;
    public SceneObject? PriceTag;
    public SceneObject? ControlPanel;
    public List<SceneObject> Hurdles = [];
    public SceneObject? AdCover;
    public SceneObject? NoAdNotice;
    /// <summary>The running level's coins, handed over by the level environment.</summary>

    // ---- small helpers shared by the partial files ----

    private static void Show(SceneObject? obj) => obj?.SetActive(true);
    private static void Hide(SceneObject? obj) => obj?.SetActive(false);
    private static bool IsShown(SceneObject? obj) => obj is { ActiveSelf: true };

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (var obj in objects) obj?.SetActive(active);
    }

    private static void SetText(Label? label, string value)
    {
        if (label is not null) label.Text = value;
    }
}
