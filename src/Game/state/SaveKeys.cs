using System.Globalization;

namespace MazeDrive.Game.State;

/// <summary>
/// Every key of the saved file, spelled exactly as the save uses it (case-sensitive, typos included:
/// "SelectrdCar", "RewardWacthed", "Contrls" are the keys on players' devices). An absent integer key
/// reads as the reader's default (0 unless it passes one), an absent string key as "".
/// </summary>
public static class SaveKeys
{
    // Progress
    public const string ScoreTotal = "ScoreTotal";
    public const string Levels = "Levels";
    /// <summary>Fixed at 0; also the stem of the progress-slot counters "Interact0".."Interact4".</summary>
    public const string Interact = "Interact";
    public const string ModeSlot = "mode";
    public const string ModeLocks = "modelocks";
    public const string LevelMode = "LevelMode";
    public const string FirstTimeUser = "FirstTimeUser";
    /// <summary>Stem of the first-outcome flags: "FirstAttempt" + mode stem + 0-based level.</summary>
    public const string FirstAttempt = "FirstAttempt";

    // Cars
    public const string CurrentCar = "CurrentCar";
    public const string SelectedCar = "SelectrdCar";
    /// <summary>Stem of the per-car count of credited rewarded ads: "BuyRewardCar" + car index (4..8).</summary>
    public const string BuyRewardCar = "BuyRewardCar";

    // Re-entry and the running level
    public const string Backtrack = "Backtrack";
    public const string BacktrackLevelNo = "BacktrackLevelNo";
    public const string OnlyRestart = "OnlyRestart";
    public const string ComingFromNextLevel = "comingFromNextLevel";
    public const string CoinsRemaining = "CoinsRemaining";
    public const string CoinsCollected = "coin_Collected";
    public const string Key = "Key";

    // Settings
    public const string Sounds = "Sounds";
    public const string LanguageSet = "LanguageSet";
    public const string ControlScheme = "Contrls";
    public const string FirstTimeControls = "Firsttimecrlt";
    /// <summary>The follow camera chosen in a level or in the settings: 0 chase (absent), 1 high, 2 north-up.</summary>
    public const string CameraView = "CameraView";

    // One-time flags of tutorials and prompts
    public const string Tutor = "Tutor";
    public const string Tutor1 = "Tutor1";
    public const string ButtonsAnimate = "buttonsAnimate";
    public const string RateUs = "rateus";

    // Advertising and consent
    public const string LoadAdCallDB = "LoadAdCallDB";
    public const string PauseAdCallDB = "PauseAdCallDB";
    public const string LvlCompleteAdCallDB = "LvlCompleteAdCallDB";
    public const string LvlFailedAdCallDB = "LvlFailedAdCallDB";
    public const string RewardAdCallDB = "RewardAdCallDB";
    public const string RewardedAdCallDB = "rewardedADCallDB";
    public const string WhichAd = "WhichAd";
    public const string RewardWatched = "RewardWacthed";
    public const string GiveReward = "GiveReward";
    public const string AdScreenShow = "AdScreenShow";
    public const string PServicesDB = "PServicesDB";
    public const string LowerDevice = "LowerDvc";
    public const string NonPersonalizedAds = "npa";

    /// <summary>Progress slots 0..4, one counter each.</summary>
    public const int SlotCount = 5;

    private static readonly string[] SlotKeys = ["Interact0", "Interact1", "Interact2", "Interact3", "Interact4"];

    /// <summary>Whether <paramref name="slot"/> names a progress slot (0..4).</summary>
    public static bool IsSlot(int slot) => slot is >= 0 and < SlotCount;

    /// <summary>"Interact" + slot: the highest playable level of progress slot 0..4.</summary>
    public static string SlotKey(int slot)
    {
        if (!IsSlot(slot))
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "Progress slots are 0..4.");
        return SlotKeys[slot];
    }

    /// <summary>"FirstAttempt" + stem + the 0-based level in plain decimal, e.g. "FirstAttempthard12".</summary>
    public static string FirstAttemptKey(string stem, int levelNumber) =>
        FirstAttempt + stem + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>"BuyRewardCar" + car index, e.g. "BuyRewardCar4".</summary>
    public static string BuyRewardCarKey(int carIndex) =>
        BuyRewardCar + carIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Every fixed key of the saved file with its value type (the three families above are not listed).
    /// </summary>
    public static IReadOnlyList<SavedKey> All { get; } =
    [
        new(ScoreTotal, SavedKind.Int),
        new(Levels, SavedKind.String),
        new(Interact, SavedKind.Int),
        new(ModeSlot, SavedKind.Int),
        new(ModeLocks, SavedKind.Int),
        new(LevelMode, SavedKind.Int),
        new(FirstTimeUser, SavedKind.Int),
        new(CurrentCar, SavedKind.String),
        new(SelectedCar, SavedKind.Int),
        new(Backtrack, SavedKind.Int),
        new(BacktrackLevelNo, SavedKind.Int),
        new(OnlyRestart, SavedKind.Int),
        new(ComingFromNextLevel, SavedKind.Int),
        new(CoinsRemaining, SavedKind.Int),
        new(CoinsCollected, SavedKind.Int),
        new(Key, SavedKind.Int),
        new(Sounds, SavedKind.Int),
        new(LanguageSet, SavedKind.Int),
        new(ControlScheme, SavedKind.Int),
        new(FirstTimeControls, SavedKind.Int),
        new(CameraView, SavedKind.Int),
        new(Tutor, SavedKind.Int),
        new(Tutor1, SavedKind.Int),
        new(ButtonsAnimate, SavedKind.Int),
        new(RateUs, SavedKind.Int),
        new(LoadAdCallDB, SavedKind.Int),
        new(PauseAdCallDB, SavedKind.Int),
        new(LvlCompleteAdCallDB, SavedKind.Int),
        new(LvlFailedAdCallDB, SavedKind.Int),
        new(RewardAdCallDB, SavedKind.Int),
        new(RewardedAdCallDB, SavedKind.Int),
        new(WhichAd, SavedKind.Int),
        new(RewardWatched, SavedKind.Int),
        new(GiveReward, SavedKind.Int),
        new(AdScreenShow, SavedKind.Int),
        new(PServicesDB, SavedKind.Int),
        new(LowerDevice, SavedKind.Int),
        new(NonPersonalizedAds, SavedKind.Int),
    ];
}
