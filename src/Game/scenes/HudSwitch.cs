using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Scenes;

/// <summary>
/// Shows the in-level display exactly while a level environment is in the scene and the map view is
/// closed (the map covers the whole screen, and the car is not driven while it is open).
/// </summary>
internal sealed class HudSwitch : Behaviour
{
    public SceneObject? Hud;
    public SceneObject? MapView;

    protected override void Update()
    {
        if (Hud is null) return;
        bool shown = SceneObject.FindWithTag("Environment") is not null && MapView is not { ActiveSelf: true };
        if (Hud.ActiveSelf != shown) Hud.SetActive(shown);
    }
}
