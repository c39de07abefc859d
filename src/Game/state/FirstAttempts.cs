using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.State;

/// <summary>
/// The "FirstAttempt" family: one flag per mode and level, set by the first outcome reported. Clear and
/// failure share it, so a failure uses up the first-attempt clear event too.
/// </summary>
public static class FirstAttempts
{
    /// <summary>
    /// True exactly once per mode and level: when the flag still reads 0, it is set to 1 and the caller
    /// sends its first-attempt event. Modes outside 1..5 have no flag and always answer false.
    /// </summary>
    public static bool CheckAndSet(int levelMode, int levelNumber)
    {
        var row = ModeTable.Get(levelMode);
        if (row is null) return false;
        var key = row.FirstAttemptKey(levelNumber);
        if (Prefs.GetInt(key) != 0) return false;
        Prefs.SetInt(key, 1);
        return true;
    }
}
