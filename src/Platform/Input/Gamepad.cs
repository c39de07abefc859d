/*
 * Holds a pad's state between host and game: InputState forwards the host's writes before a frame,
 * the getters answer from them, and EndFrame saves the buttons so the next frame can detect new
 * presses.
 */
namespace MazeDrive.Platform.Input;

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, Select, Start,
}

/// <summary>One gamepad's state as the host last wrote it. Stick axes are in [-1, 1] with y down, triggers in [0, 1].</summary>
public sealed class GamepadState
{
    /// <summary>
    /// InputState checks pad numbers against this but lists its pads one by one, so change both
    /// together.
    /// </summary>
    internal const int MaxPads = 4;

    /// <summary>
    /// Enum values serve as indexes here, so they must run from 0 without gaps.
    /// </summary>
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] buttonsBefore = new bool[Enum.GetValues<GamepadButton>().Length];

    public bool Connected { get; internal set; }

    public float GetAxis(GamepadAxis axis) => Connected ? axes[(int)axis] : 0f;
    public bool GetButton(GamepadButton button) => Connected && buttons[(int)button];
    public bool GetButtonDown(GamepadButton button) => Connected && buttons[(int)button] && !buttonsBefore[(int)button];

    /// <summary>
    /// Math.Clamp lets NaN through, so it becomes 0 first; 1.7 is stored as 1.
    /// </summary>
    internal void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    internal void SetButton(GamepadButton button, bool down) => buttons[(int)button] = down;

    internal void EndFrame() => Array.Copy(buttons, buttonsBefore, buttons.Length);

    /// <summary>
    /// Runs on disconnect, so values held then do not reappear on reconnecting.
    /// </summary>
    internal void Clear()
    {
        Array.Clear(axes);
        Array.Clear(buttons);
    }
}
