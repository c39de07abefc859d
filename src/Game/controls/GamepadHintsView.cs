using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Game.Controls;

/// <summary>Shows its hints (the pad's buttons beside the level's own) exactly while a gamepad is connected.</summary>
public sealed class GamepadHintsView : Behaviour
{
    public SceneObject? Hints;

    protected override void Update()
    {
        bool pad = GamepadHints.Connected(Engine.Current.GetSystem<InputState>());
        if (Hints is not null && Hints.ActiveSelf != pad) Hints.SetActive(pad);
    }
}
