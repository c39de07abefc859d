using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>Shows the in-level display exactly while a level environment is in the scene.</summary>
internal sealed class HudSwitch : Behaviour
{
    public SceneObject? Hud;

    protected override void Update()
    {
        if (Hud is null) return;
        bool levelPresent = SceneObject.FindWithTag("Environment") is not null;
        if (Hud.ActiveSelf != levelPresent) Hud.SetActive(levelPresent);
    }
}
