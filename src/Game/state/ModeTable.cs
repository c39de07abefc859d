namespace MazeDrive.Game.State;

/// <summary>How a mode treats the hurdles of a level.</summary>
public enum HurdleHandling
{
    Active,
    /// <summary>Every hurdle is switched off when the level is set up.</summary>
    DeactivatedAtSetUp,
}

/// <summary>How a mode treats one kind of pickup.</summary>
public enum PickupHandling
{
    Active,
    /// <summary>Taken out when the level starts; a freeze pickup touched anyway vanishes without effect.</summary>
    RemovedAtStart,
}

/// <summary>
/// Stars at a clear from the hits and seconds left: 1 star with fewer than <see cref="OneStarBelowHits"/>
/// hits, otherwise 3 when more than <see cref="ThreeStarsAboveTime"/> seconds are left, else 2.
/// </summary>
public readonly record struct StarsRule(bool AlwaysThree, int OneStarBelowHits, float ThreeStarsAboveTime)
{
    public static StarsRule Always3 => new(true, 0, 0);

    public static StarsRule ByHitsAndTime(int oneStarBelowHits, float threeStarsAboveTime) =>
        new(false, oneStarBelowHits, threeStarsAboveTime);

    public int Rate(int hitsLeft, float timeLeft)
    {
        if (AlwaysThree) return 3;
        if (hitsLeft < OneStarBelowHits) return 1;
        return timeLeft > ThreeStarsAboveTime ? 3 : 2;
    }
}

/// <summary>One difficulty mode's values ("LevelMode" 1..5).</summary>
public sealed record ModeInfo(
    int Mode,
    string AnalyticsPrefix,
    string FirstAttemptStem,
    float TimeLimit,
    bool ClockShown,
    int HitAllowance,
    int CoinTarget,
    HurdleHandling Hurdles,
    PickupHandling FreezePickups,
    PickupHandling ExtraTimePickups,
    StarsRule Stars)
{
    /// <summary>This mode's first-outcome flag for a 0-based level, e.g. "FirstAttempthard12".</summary>
    public string FirstAttemptKey(int levelNumber) => SaveKeys.FirstAttemptKey(FirstAttemptStem, levelNumber);
}

/// <summary>
/// The difficulty modes. "LevelMode" 0 means none chosen yet; any value outside 1..5 has no row, applies
/// none of the per-mode values and sends no analytics event.
/// </summary>
public static class ModeTable
{
    public const int FirstMode = 1;
    public const int LastMode = 5;

    /// <summary>The clock of modes 4 and 5, which never run out.</summary>
    public const float UntimedLimit = 99999f;

    private static readonly ModeInfo[] Rows =
    [
        new(1, "easyexpert", "expert", 250f, true, 7, 6,
            HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active, StarsRule.ByHitsAndTime(3, 0f)),
        new(2, "medium", "medium", 200f, true, 4, 9,
            HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active, StarsRule.ByHitsAndTime(3, 45f)),
        new(3, "hard", "hard", 150f, true, 2, 13,
            HurdleHandling.Active, PickupHandling.Active, PickupHandling.Active, StarsRule.ByHitsAndTime(1, 30f)),
        new(4, "easybeginner", "beginner", UntimedLimit, false, 100, 6,
            HurdleHandling.DeactivatedAtSetUp, PickupHandling.RemovedAtStart, PickupHandling.RemovedAtStart, StarsRule.Always3),
        new(5, "easyadvance", "advance", UntimedLimit, false, 7, 6,
            HurdleHandling.Active, PickupHandling.Active, PickupHandling.RemovedAtStart, StarsRule.Always3),
    ];

    /// <summary>The row of <paramref name="levelMode"/>, or null outside 1..5.</summary>
    public static ModeInfo? Get(int levelMode) =>
        levelMode is >= FirstMode and <= LastMode ? Rows[levelMode - FirstMode] : null;

    /// <summary>
    /// Stars earned at a clear: the mode's rule for 1..5; none for 0 and below (no mode chosen); 3 above 5.
    /// </summary>
    public static int StarsAtClear(int levelMode, int hitsLeft, float timeLeft)
    {
        var row = Get(levelMode);
        if (row is not null) return row.Stars.Rate(hitsLeft, timeLeft);
        return levelMode <= 0 ? 0 : 3;
    }
}
