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
    public static int MapSize(int n) => GetFloorValues.MapSize(n);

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

    public static int HurdleCount(int n) => n == 0 ? 0 : 1 + n * 23 / 108;

    /// <summary>Sliding speed of the level's hurdles in m/s.</summary>
    public static float HurdleSpeed(int n) => 2f + 5f * n / 108f;

    /// <summary>Turning speed of the level's spinning hurdles in degrees per second.</summary>
    public static float HurdleSpin(int n) => 45f + 75f * n / 108f;

    public static int WatchCount(int n) => n < 2 ? 0 : 1 + n / 40;

    public static int FreezeCount(int n) => n < 3 ? 0 : 1 + n / 54;

    public static int CrateCount(int n) => 1 + n / 15;
}
