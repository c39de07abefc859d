using System.Collections;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

// Answers to the level's warning and objective zones.
public sealed partial class mastercontrolelr
{
    public SceneObject? warningIcon;
    public SceneObject? objectivePanel;
    /// <summary>Blink cycles of the warning icon, shared by overlapping warnings.</summary>
    public int count;

    protected override void OnEnable()
    {
        TriggerZone.WarningEntered += warnUser;
        TriggerZone.ObjectiveEntered += showObjective;
    }

    protected override void OnDisable()
    {
        TriggerZone.WarningEntered -= warnUser;
        TriggerZone.ObjectiveEntered -= showObjective;
    }

    public void warnUser() => StartRoutine(startWarnUser());

    private IEnumerator startWarnUser()
    {
        while (true)
        {
            Show(warningIcon);
            yield return new WaitForSeconds(0.2f);
            Hide(warningIcon);
            yield return new WaitForSeconds(0.2f);
            if (++count > 3)
            {
                count = 0;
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
    public void showObjective()
    {
        if (Prefs.GetInt("LevelMode", 1) != 4 || objectiveShown || !LevelInPlay || !tem) return;
        objectiveShown = true;
        Time.TimeScale = ObjectiveTimeScale;
        Show(objectivePanel);
        Invoke(nameof(okObjectiveClicked), 0.4f);
    }

    /// <summary>
    /// The objective panel's OK, and its own timer; an early OK leaves no timer to undo a later time scale,
    /// and a pause or the map opened meanwhile keeps its own.
    /// </summary>
    public void okObjectiveClicked()
    {
        CancelInvoke(nameof(okObjectiveClicked));
        if (Time.TimeScale == ObjectiveTimeScale) Time.TimeScale = 1f;
        Hide(objectivePanel);
    }
}
