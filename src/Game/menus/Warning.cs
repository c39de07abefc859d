using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;

namespace MazeDrive.Game.Menus;

/// <summary>
/// A trigger zone of a level. Entered by an object tagged "warn" (a collider on the player's car), a zone
/// tagged "warn" raises <see cref="showWarning"/> and one tagged "objectiveshow" raises <see cref="objectiveShow"/>.
/// </summary>
public sealed class Warning : Behaviour
{
    public static event Action? showWarning;
    public static event Action? objectiveShow;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("warn")) return;
        if (SceneObject.CompareTag("warn")) showWarning?.Invoke();
        else if (SceneObject.CompareTag("objectiveshow")) objectiveShow?.Invoke();
    }
}
