using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Map;

/// <summary>
/// A hurdle's mark on the map. It is a level object of its own, not part of the hurdle: it stays on the map
/// while a freeze pickup holds the hurdles, while they are switched off and after they are cleared away, and
/// keeps over its hurdle while that slides. A mode that takes the hurdles out of the level takes their marks
/// off the map with them.
/// </summary>
public sealed class HurdleMarker : Behaviour
{
    /// <summary>The hurdle this mark stands over; the mark stays where it was last when the hurdle is gone.</summary>
    public Transform? Hurdle;

    protected override void Start()
    {
        if (HidesHurdleMarks(Prefs.GetInt("LevelMode", 1))) SceneObject.SetActive(false);
    }

    /// <summary>Whether a level played in <paramref name="levelMode"/> shows no hurdle marks: the hurdles are never part of it.</summary>
    public static bool HidesHurdleMarks(int levelMode) => ModeTable.Get(levelMode)?.Hurdles == HurdleHandling.DeactivatedAtSetUp;

    protected override void LateUpdate()
    {
        if (!Hurdle.IsAlive()) return;
        var under = Hurdle!.Position;
        var at = Transform.Position;
        // Only a sliding hurdle moves the mark; a still one leaves its transform untouched.
        if (under.X != at.X || under.Z != at.Z) Transform.Position = new(under.X, at.Y, under.Z);
    }
}
