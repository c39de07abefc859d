using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.State;

/// <summary>The progress slot "mode" (0..4) and its counter "Interact" + slot, the highest playable level.</summary>
public static class ProgressSlot
{
    /// <summary>
    /// At a clear of <paramref name="levelNumber"/>: when the chosen slot's counter stands at that level,
    /// one more level opens. Replays of earlier levels and slots outside 0..4 change nothing. Returns
    /// whether the counter moved.
    /// </summary>
    public static bool AdvanceOnClear(int levelNumber)
    {
        var slot = Prefs.GetInt(SaveKeys.ModeSlot);
        if (!SaveKeys.IsSlot(slot)) return false;
        var key = SaveKeys.SlotKey(slot);
        if (Prefs.GetInt(key) != levelNumber) return false;
        Prefs.SetInt(key, levelNumber + 1);
        return true;
    }
}
