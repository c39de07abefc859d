using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Game.Controls;

/// <summary>
/// The level's own keys beside the driving ones: pause, map and camera, as bound, and the gamepad's Y
/// (map) and X (camera). Each goes through the same operation as its button in the level's corner, and
/// does nothing outside a level in play (the map key also closes the map it opened).
/// </summary>
public sealed class LevelKeys : Behaviour
{
    public GameMaster? Master;

    protected override void Update()
    {
        if (Master is not { LevelRunning: true, KeyBindings: { } keys } m) return;
        var input = Engine.Current.GetSystem<InputState>();
        var pad = input.GetGamepad(0);
        if (keys.Pressed(ControlAction.Pause, input)) m.Pause();
        else if (keys.Pressed(ControlAction.Map, input) || pad.GetButtonDown(GamepadHints.Map)) m.ToggleMap();
        else if ((keys.Pressed(ControlAction.Camera, input) || pad.GetButtonDown(GamepadHints.Camera)) && m.LevelInPlay && m.MapClosed) m.CycleCameraView();
    }
}
