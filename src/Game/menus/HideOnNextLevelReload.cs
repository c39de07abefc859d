using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>Hides its object when the game scene was reloaded to go on to the next level.</summary>
public sealed class HideOnNextLevelReload : Behaviour
{
    protected override void OnEnable()
    {
        if (Prefs.GetInt("Backtrack") == 2) SceneObject.SetActive(false);
    }
}
