/*
 * Translates Raylib's device state into the engine's own keys, buttons and axes once a frame,
 * through static lookup tables built at type load. The host adds this module first, so the audio,
 * scene and UI modules find this frame's input already written. Within a frame, queued presses are
 * reported first, then held keys and buttons, then pointer and wheel, then gamepads. Along the way
 * it gathers whether anybody touched a device, which the host reads to decide how often a
 * self-moving screen is redrawn.
 */
using System.Numerics;
using MazeDrive.Hosts;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using Raylib_cs;
using RGamepadAxis = Raylib_cs.GamepadAxis;
using RGamepadButton = Raylib_cs.GamepadButton;

namespace MazeDrive.InputBackend;

/// <summary>
/// Writes Raylib's keyboard, mouse, wheel, window size and gamepads into the engine's input state before
/// each frame. Besides the polled state it reports the presses of keys (Raylib's queue of pressed keys)
/// and mouse buttons (<see cref="MouseButtonPresses"/>) since the last frame, so that a press released
/// before the frame began still counts.
/// </summary>
internal sealed class InputModule : IBackendModule
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static initialisers run in textual order, and this one reads that
    /// table.
    /// </summary>
    private static readonly Key?[] KeyByRaylib = BuildKeyByRaylib();

    private static readonly (Platform.Input.GamepadAxis Axis, RGamepadAxis Raylib)[] AxisMap =
    [
        (Platform.Input.GamepadAxis.LeftX, RGamepadAxis.LeftX), (Platform.Input.GamepadAxis.LeftY, RGamepadAxis.LeftY),
        (Platform.Input.GamepadAxis.RightX, RGamepadAxis.RightX), (Platform.Input.GamepadAxis.RightY, RGamepadAxis.RightY),
        (Platform.Input.GamepadAxis.LeftTrigger, RGamepadAxis.LeftTrigger), (Platform.Input.GamepadAxis.RightTrigger, RGamepadAxis.RightTrigger),
    ];

    /// <summary>
    /// Raylib names pad buttons by position: the right face holds the action buttons, the left face
    /// the d-pad. Its Trigger1 buttons are the shoulders; the analogue triggers go through AxisMap.
    /// </summary>
    private static readonly (Platform.Input.GamepadButton Button, RGamepadButton Raylib)[] ButtonMap =
    [
        (Platform.Input.GamepadButton.FaceDown, RGamepadButton.RightFaceDown), (Platform.Input.GamepadButton.FaceRight, RGamepadButton.RightFaceRight),
        (Platform.Input.GamepadButton.FaceLeft, RGamepadButton.RightFaceLeft), (Platform.Input.GamepadButton.FaceUp, RGamepadButton.RightFaceUp),
        (Platform.Input.GamepadButton.DpadUp, RGamepadButton.LeftFaceUp), (Platform.Input.GamepadButton.DpadDown, RGamepadButton.LeftFaceDown),
        (Platform.Input.GamepadButton.DpadLeft, RGamepadButton.LeftFaceLeft), (Platform.Input.GamepadButton.DpadRight, RGamepadButton.LeftFaceRight),
        (Platform.Input.GamepadButton.LeftShoulder, RGamepadButton.LeftTrigger1), (Platform.Input.GamepadButton.RightShoulder, RGamepadButton.RightTrigger1),
        (Platform.Input.GamepadButton.Select, RGamepadButton.MiddleLeft), (Platform.Input.GamepadButton.Start, RGamepadButton.MiddleRight),
    ];

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // The three ranges are mapped by offset, so both enums must keep them contiguous and in
        // the same order: Key.C is Key.A + 2 and becomes KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt), (Key.Plus, KeyboardKey.KpAdd), (Key.Minus, KeyboardKey.Minus), (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        ]);
        return [.. map];
    }

    private static Key?[] BuildKeyByRaylib()
    {
        // Indexed directly by Raylib's key code, so it is as long as the highest mapped code plus
        // one; codes without a mapping stay null.
        var byRaylib = new Key?[KeyMap.Max(k => (int)k.Raylib) + 1];
        foreach (var (key, raylib) in KeyMap) byRaylib[(int)raylib] = key;
        return byRaylib;
    }

    /// <summary>
    /// Starts at (0, 0), so a pointer first seen anywhere else counts as movement.
    /// </summary>
    private Vector2 lastPointer;

    /// <summary>Whether the player pressed or held a key or a button, or moved the pointer or the wheel, since the last frame (a script's own input aside).</summary>
    public bool PlayerActed { get; private set; }

    /// <summary>
    /// The host calls this once the window is open, and Shutdown before closing it.
    /// </summary>
    public void Initialize(Engine engine) => MouseButtonPresses.Install();

    /// <summary>Polls the devices; keyboard and mouse are left alone while a script drives the input.</summary>
    public void BeforeFrame(Engine engine)
    {
        var input = engine.GetSystem<InputState>();
        input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool muted = input.DevicesMuted;
        bool acted = false;
        // The presses are taken even while muted, so that none waits to surface when a script ends.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // Set before the mapping check, so a key the game has no name for still counts as
            // activity, as does one pressed while muted.
            acted = true;
            // The unsigned comparison rejects negative codes as well as those past the table's
            // end.
            if (!muted && (uint)k < (uint)KeyByRaylib.Length && KeyByRaylib[k] is { } pressed) input.ReportKeyPress(pressed);
        }
        // Take runs once per button, in the loop's initialiser; a count of 3 gives three separate
        // reports, so quick clicks between two frames are not merged.
        for (int b = 0; b < 3; b++)
            for (int n = MouseButtonPresses.Take(b); n > 0; n--)
            {
                acted = true;
                if (!muted) input.ReportMouseButtonPress(b);
            }
        // Writes the held state of each mapped key, up or down, so a release reaches the engine
        // without an event of its own.
        foreach (var (key, raylib) in KeyMap)
        {
            bool down = Raylib.IsKeyDown(raylib);
            acted |= down;
            if (!muted) input.SetKey(key, down);
        }
        for (int b = 0; b < 3; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            acted |= down;
            if (!muted) input.SetMouseButton(b, down);
        }
        var pointer = Raylib.GetMousePosition();
        float wheel = Raylib.GetMouseWheelMove();
        acted |= pointer != lastPointer || wheel != 0f;
        // Updated even while muted, so movement made during a script is not counted again when it
        // ends.
        lastPointer = pointer;
        if (!muted)
        {
            input.SetMousePosition(pointer);
            input.SetMouseWheel(wheel);
        }
        // Pads are written even while muted. An absent pad is only marked disconnected, and its
        // axes and buttons are not written. Stick and trigger movement does not count as activity;
        // buttons do.
        for (int pad = 0; pad < 4; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            input.SetGamepadConnected(pad, connected);
            if (!connected) continue;
            foreach (var (axis, raylib) in AxisMap) input.SetGamepadAxis(pad, axis, Raylib.GetGamepadAxisMovement(pad, raylib));
            foreach (var (button, raylib) in ButtonMap)
            {
                bool down = Raylib.IsGamepadButtonDown(pad, raylib);
                acted |= down;
                input.SetGamepadButton(pad, button, down);
            }
        }
        // Published once at the end, replacing last frame's answer; the host keeps full pace for
        // FullPaceAfterAction after the last true.
        PlayerActed = acted;
    }

    public void Draw(Engine engine) { }

    public void Shutdown() => MouseButtonPresses.Uninstall();
}
