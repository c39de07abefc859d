using MazeDrive.Platform.Input;

namespace MazeDrive.Game.Controls;

/// <summary>
/// The first gamepad's side of each action: the buttons the game reads for it and the caption the hints
/// show, in the pad's own button names. The triggers and the stick drive through the car's controller.
/// </summary>
public static class GamepadHints
{
    public const GamepadButton Handbrake = GamepadButton.RightShoulder;
    public const GamepadButton Map = GamepadButton.FaceUp;
    public const GamepadButton Camera = GamepadButton.FaceLeft;

    /// <summary>Captions by <see cref="ControlAction"/>, each a row of the text catalogue.</summary>
    private static readonly string[] Captions = ["RT", "LT", "L STICK", "L STICK", "RB", "START", "Y", "X"];

    public static string Caption(ControlAction action) => Captions[(int)action];

    /// <summary>A gamepad is there to show hints for.</summary>
    public static bool Connected(InputState input) => input.GetGamepad(0).Connected;
}
