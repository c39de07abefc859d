using System.Collections;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

// Answers to the level's warning and objective zones.
public sealed partial class GameMaster
{
    public SceneObject? WarningIcon;
    public SceneObject? ObjectivePanel;
    /// <summary>Blink cycles of the warning icon, shared by overlapping warnings.</summary>
    public int WarningBlinks;

    protected override void OnEnable()
    {
        TriggerZone.WarningEntered += WarnUser;
        TriggerZone.ObjectiveEntered += ShowObjective;
    }

    protected override void OnDisable()
    {
        TriggerZone.WarningEntered -= WarnUser;
        TriggerZone.ObjectiveEntered -= ShowObjective;
    }

    public void WarnUser() => StartRoutine(BlinkWarningIcon());

    private IEnumerator BlinkWarningIcon()
    {
        while (true)
        {
            Show(WarningIcon);
            yield return new WaitForSeconds(0.2f);
            Hide(WarningIcon);
            yield return new WaitForSeconds(0.2f);
            if (++WarningBlinks > 3)
            {
                WarningBlinks = 0;
                yield break;
            }
        }
    }

    /// <summary>The slow motion under the objective panel.</summary>
    private const float ObjectiveTimeScale = 0.2f;

    /// <summary>The objective has been shown in this level (a restart reloads the scene and a fresh master).</summary>
    private bool objectiveShown;

    /// <summary>
    /// Mode 4 only: the objective for two real seconds at a fifth of the speed, once per level, however
    /// often the car crosses the zone. Not over a stopped level or the open map, whose time scale it would undo.
    /// </summary>
    public void ShowObjective()
    {
        if (Prefs.GetInt("LevelMode", 1) != 4 || objectiveShown || !LevelInPlay || !MapClosed) return;
        objectiveShown = true;
        Time.TimeScale = ObjectiveTimeScale;
        Show(ObjectivePanel);
        Invoke(nameof(ObjectiveOkClicked), 0.4f);
    }

    /// <summary>
    /// The objective panel's OK, and its own timer; an early OK leaves no timer to undo a later time scale,
    /// and a pause or the map opened meanwhile keeps its own.
    /// </summary>
    public void ObjectiveOkClicked()
    {
        CancelInvoke(nameof(ObjectiveOkClicked));
        if (Time.TimeScale == ObjectiveTimeScale) Time.TimeScale = 1f;
        Hide(ObjectivePanel);
    }
}
