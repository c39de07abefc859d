using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Input;

/// <summary>
/// This frame's input. A host (the Raylib backend, or a script/test) writes the raw device state before
/// each frame through the <c>Set*</c> methods; the system derives the pressed and released edges, the
/// mouse movement and the touches at the start of the frame. Screen positions are in window pixels with y down.
/// <para>
/// Presses: besides the polled state the host reports every key and mouse button press the device saw
/// since the last frame, so a press released before the frame began still counts (see <see cref="LatchedButtons"/>):
/// held in that frame, released in the next. Touch 0 follows the left button, so a tap counts the same way.
/// </para>
/// <para>
/// Touches: the desktop has none, so the left mouse button is touch 0 (began on the frame it goes down,
/// moved or stationary while held, ended on the frame it comes up). Two stand-ins give a two-finger pinch:
/// a drag that starts with Ctrl held mirrors a second finger about the press point, and each wheel notch
/// moves two fingers around the mouse apart (up) or together (down) by <see cref="WheelPinchPixels"/>.
/// </para>
/// </summary>
public sealed class InputState : EngineSystem
{
    /// <summary>How far one wheel notch moves the two synthetic fingers apart, in pixels.</summary>
    public const float WheelPinchPixels = 20f;

    private const float WheelFingerSpacing = 200f;
    private const float StickDeadZone = 0.2f;

    private readonly LatchedButtons keys = new(Enum.GetValues<Key>().Length);
    private readonly LatchedButtons mouse = new(3);
    private readonly GamepadState[] pads = [new(), new(), new(), new()];
    private readonly Touch[] touches = new Touch[2];
    private Vector2 mousePosition;
    private Vector2 mousePositionBefore;
    private float wheelWritten;
    private bool pinchDrag;
    private Vector2 pinchAnchor;

    public override int Order => -100;

    // ---- written by the host ----
    public void SetKey(Key key, bool down) => keys.Set((int)key, down);
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouse.Set(button, down); }

    /// <summary>The device saw this key go down since the last frame (it may be up again already).</summary>
    public void ReportKeyPress(Key key) => keys.ReportPress((int)key);

    /// <summary>The device saw this mouse button go down since the last frame (it may be up again already).</summary>
    public void ReportMouseButtonPress(int button) { if (button is >= 0 and < 3) mouse.ReportPress(button); }
    public void SetMousePosition(Vector2 position) => mousePosition = position;
    public void SetMouseWheel(float delta) => wheelWritten = float.IsFinite(delta) ? delta : 0f;
    public void SetScreenSize(int width, int height) => ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));

    public void SetGamepadConnected(int pad, bool connected)
    {
        if (pad is < 0 or >= GamepadState.MaxPads) return;
        pads[pad].Connected = connected;
        if (!connected) pads[pad].Clear();
    }

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value) { if (pad is >= 0 and < GamepadState.MaxPads) pads[pad].SetAxis(axis, value); }
    public void SetGamepadButton(int pad, GamepadButton button, bool down) { if (pad is >= 0 and < GamepadState.MaxPads) pads[pad].SetButton(button, down); }

    /// <summary>
    /// Set while an automation script drives the game: the backend then leaves keyboard and mouse to the
    /// script instead of overwriting them with the real devices each frame.
    /// </summary>
    public bool DevicesMuted { get; set; }

    /// <summary>Window size in pixels (the headless host keeps its configured size).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    // ---- read by the game ----
    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => keys.Released((int)key);

    /// <summary>A key by name ("up", "space", "w"); an unknown name reads as not held.</summary>
    public bool GetKey(string name) => KeyNames.TryParse(name, out var key) && GetKey(key);
    public bool GetKeyDown(string name) => KeyNames.TryParse(name, out var key) && GetKeyDown(key);
    public bool GetKeyUp(string name) => KeyNames.TryParse(name, out var key) && GetKeyUp(key);

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouse.Held(button);
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouse.Pressed(button);
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && mouse.Released(button);
    public Vector2 MousePosition => mousePosition;
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>The touch at that index this frame (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index this frame.");

    public GamepadState GetGamepad(int pad) => pads[Math.Clamp(pad, 0, GamepadState.MaxPads - 1)];

    /// <summary>
    /// Named axes in [-1, 1]: "Horizontal" and "Vertical" from the arrows, WASD or the first gamepad's left
    /// stick (whichever is stronger); "Mouse X"/"Mouse Y" from the mouse movement (y up), 0.1 per pixel.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Stronger(Pair(Key.Right, Key.D) - Pair(Key.Left, Key.A), Stick(GamepadAxis.LeftX)),
        "Vertical" => Stronger(Pair(Key.Up, Key.W) - Pair(Key.Down, Key.S), -Stick(GamepadAxis.LeftY)),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>Named buttons: "Jump" is Space or the first gamepad's bottom face button.</summary>
    public bool GetButton(string name) => name == "Jump" && (GetKey(Key.Space) || pads[0].GetButton(GamepadButton.FaceDown));

    public bool GetButtonDown(string name) => name == "Jump" && (GetKeyDown(Key.Space) || pads[0].GetButtonDown(GamepadButton.FaceDown));

    private float Pair(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private float Stick(GamepadAxis axis)
    {
        float v = pads[0].GetAxis(axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    protected internal override void OnFrameStart()
    {
        keys.FrameStart();
        mouse.FrameStart();
        MouseDelta = mousePosition - mousePositionBefore;
        MouseWheel = wheelWritten;
        wheelWritten = 0f;
        UpdateTouches();
    }

    private void UpdateTouches()
    {
        bool down = mouse.Held(0), wasDown = mouse.HeldBefore(0);
        TouchCount = 0;
        if (down && !wasDown)
        {
            pinchDrag = GetKey(Key.LeftControl) || GetKey(Key.RightControl);
            pinchAnchor = mousePosition;
        }
        if (down || wasDown)
        {
            var phase = !wasDown ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[0] = new Touch(0, mousePosition, MouseDelta, phase);
            TouchCount = 1;
            if (pinchDrag)
            {
                touches[1] = new Touch(1, 2f * pinchAnchor - mousePosition, -MouseDelta, phase);
                TouchCount = 2;
            }
            if (!down) pinchDrag = false;
            return;
        }
        if (MouseWheel != 0f)
        {
            // Two fingers straddling the mouse; the wheel spreads them apart (zoom in) or closes them.
            var half = new Vector2(WheelFingerSpacing / 2f, 0f);
            var step = new Vector2(MouseWheel * WheelPinchPixels / 2f, 0f);
            touches[0] = new Touch(0, mousePosition - half, -step, TouchPhase.Moved);
            touches[1] = new Touch(1, mousePosition + half, step, TouchPhase.Moved);
            TouchCount = 2;
        }
    }

    protected internal override void OnFrameEnd()
    {
        keys.FrameEnd();
        mouse.FrameEnd();
        foreach (var pad in pads) pad.EndFrame();
        mousePositionBefore = mousePosition;
    }
}

/// <summary>The current engine's input, as game code reads it.</summary>
public static class Input
{
    private static InputState State => Engine.Current.GetSystem<InputState>();

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetKey(string name) => State.GetKey(name);
    public static bool GetKeyDown(string name) => State.GetKeyDown(name);
    public static bool GetKeyUp(string name) => State.GetKeyUp(name);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseScrollDelta => State.MouseWheel;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static GamepadState GetGamepad(int pad) => State.GetGamepad(pad);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
}
