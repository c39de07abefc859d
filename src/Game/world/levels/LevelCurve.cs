namespace MazeDrive.Game.World.Levels;

/// <summary>
/// The difficulty curve of the 109 levels: maze size, coins, hurdles and pickups by level number, and the
/// map zoom that must frame each maze. The level tool builds from it and the validator checks against it.
/// </summary>
public static class LevelCurve
{
    /// <summary>Room for a 2 x 4 m car to turn inside one cell.</summary>
    public const float CellSize = 9f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.4f;

    /// <summary>The coin target of the hardest mode; a level that holds this many must let the player reach them.</summary>
    public const int HardestCoinTarget = 13;

    /// <summary>The maze and its two bays fill at most this share of the map's height.</summary>
    public const float MapFill = 0.85f;

    public const int SmallestGrid = 6;
    public const int LargestGrid = 34;

    /// <summary>From this level on every maze has the largest size.</summary>
    public const int LargestFromLevel = 80;

    /// <summary>The levels that hold fewer than six coins, so that their coin target drops to their own count.</summary>
    private static readonly int[] FewCoinLevels = [5, 18, 33, 51, 77, 99];

    /// <summary>Orthographic size of the map camera for level number <paramref name="n"/> (the environment's table).</summary>
    public static int MapSize(int n) => LevelEnvironment.MapSize(n);

    /// <summary>Rows (and columns) of the maze: grows with the level, never beyond what the map frames.</summary>
    public static int GridSize(int n)
    {
        double t = Math.Clamp(n, 0, LargestFromLevel) / (double)LargestFromLevel;
        int wanted = (int)Math.Round(SmallestGrid + (LargestGrid - SmallestGrid) * Math.Pow(t, 0.8));
        return Math.Min(wanted, FramedCells(n) - 2);
    }

    /// <summary>How many cells of maze the map of level <paramref name="n"/> shows from edge to edge, bays included.</summary>
    public static int FramedCells(int n) => (int)(2 * MapSize(n) * MapFill / CellSize);

    public static bool IsFewCoinLevel(int n) => Array.IndexOf(FewCoinLevels, n) >= 0;

    public static int CoinCount(int n) => IsFewCoinLevel(n) ? 4 + n % 2 : HardestCoinTarget + n / 10;

    /// <summary>Coins a player must be able to reach: the hardest target, or every coin of a level with fewer.</summary>
    public static int RequiredCoins(int coinCount) => Math.Min(HardestCoinTarget, coinCount);

    /// <summary>Level 1 holds one hurdle too: the first-level tour points at one of each thing.</summary>
    public static int HurdleCount(int n) => 1 + n * 23 / 108;

    /// <summary>Sliding speed of the level's hurdles in m/s: at most 3, so that a slider leaves the middle free long enough to pass.</summary>
    public static float HurdleSpeed(int n) => 1.5f + 1.5f * n / 108f;

    /// <summary>Turning speed of the level's spinning hurdles in degrees per second.</summary>
    public static float HurdleSpin(int n) => 45f + 75f * n / 108f;

    public static int WatchCount(int n) => 1 + n / 40;

    public static int FreezeCount(int n) => 1 + n / 54;

    /// <summary>
    /// Levels (0-based) that come easier after a hard stretch: their budget is <see cref="BreatherShare"/> of
    /// the curve's, so the next level may step up by more than the usual share.
    /// </summary>
    public static readonly int[] Breathers = [19, 39, 59, 79, 99];
    public const float BreatherShare = 0.8f;

    /// <summary>The hardest mode's clock share the built-in driver may use: a person who has to find the way needs the rest.</summary>
    public const float HardestClockShare = 0.6f;

    /// <summary>Seconds the built-in driver may take on the first ten levels in any mode.</summary>
    public const float EarlyLevelSeconds = 45f;

    /// <summary>The levels come in five stretches of 22 (the last of 21), each with its own look and entrance side.</summary>
    public const int StretchLength = 22;

    public static int StretchOf(int n) => Math.Clamp(n / StretchLength, 0, 4);

    public static bool IsBreather(int n) => Array.IndexOf(Breathers, n) >= 0;

    /// <summary>
    /// Seconds the built-in driver should need for level <paramref name="n"/> in the hardest mode (all 13
    /// coins, hurdles on): a curve from 36 s to 84 s, lower on the breathers.
    /// </summary>
    public static float DriveBudget(int n)
    {
        float curve = 36f + 48f * MathF.Pow(Math.Clamp(n, 0, 108) / 108f, 0.85f);
        return IsBreather(n) ? curve * BreatherShare : curve;
    }

    public static int CrateCount(int n) => 1 + n / 15;
}
