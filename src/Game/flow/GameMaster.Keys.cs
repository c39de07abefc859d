using MazeDrive.Game.Controls;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Flow;

// The player's key bindings and the controls page that changes them, opened from the settings panel.
public sealed partial class GameMaster
{
    /// <summary>Loaded when the game scene is built; the car's controller and the level's keys read it.</summary>
    public KeyBindings? KeyBindings;

    public SceneObject? ControlsPanel;

    public void OpenControls() => Show(ControlsPanel);

    public void CloseControls() => Hide(ControlsPanel);
}
