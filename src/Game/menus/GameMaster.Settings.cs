using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Flow;

// The settings panel, opened over the main menu or the pause menu and closed back to it.
public sealed partial class GameMaster
{
    public SceneObject? SettingsPanel;

    public void OpenSettings() => Show(SettingsPanel);

    public void CloseSettings() => Hide(SettingsPanel);
}
