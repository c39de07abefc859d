namespace MazeDrive.Platform.Core;

/// <summary>
/// The engine's seedable random numbers: integer ranges are half-open, float ranges closed.
/// A small xorshift generator so that a seed gives the same sequence on every machine.
/// </summary>
public sealed class GameRandom
{
    private ulong state;

    public GameRandom(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        // splitmix64 turns any seed, 0 included, into a well-mixed non-zero state.
        ulong z = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1;
    }

    private ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));
}

/// <summary>The current engine's random numbers, as game code reaches them.</summary>
public static class Rand
{
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value;
    public static void InitState(int seed) => Engine.Current.Random.InitState(seed);
}
