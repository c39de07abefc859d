using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Menus;

/// <summary>
/// A trigger zone of a level. Entered by an object tagged "warn" (a collider on the player's car), a zone
/// tagged "warn" raises <see cref="WarningEntered"/> and one tagged "objectiveshow" raises <see cref="ObjectiveEntered"/>.
/// </summary>
public sealed class TriggerZone : Behaviour
{
    public static event Action? WarningEntered;
    public static event Action? ObjectiveEntered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("warn")) return;
        if (SceneObject.CompareTag("warn")) WarningEntered?.Invoke();
        else if (SceneObject.CompareTag("objectiveshow")) ObjectiveEntered?.Invoke();
    }
}
