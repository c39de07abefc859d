using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Input;

/// <summary>
/// This frame's input. A host (the Raylib backend, or a script/test) writes the raw device state before
/// each frame through the <c>Set*</c> methods; the system derives the pressed and released edges at the
/// start of the frame. Screen positions are in window pixels with y down.
/// </summary>
public sealed class InputState : EngineSystem
{
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysBefore = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] mouseBefore = new bool[3];
    private Vector2 mousePosition;
    private Vector2 mousePositionBefore;

    public override int Order => -100;

    // ---- written by the host ----
    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouse[button] = down; }
    public void SetMousePosition(Vector2 position) => mousePosition = position;
    public void SetMouseWheel(float delta) => MouseWheel = delta;
    public void SetScreenSize(int width, int height) => ScreenSize = new Vector2(width, height);

    /// <summary>Window size in pixels (the headless host keeps its configured size).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    // ---- read by the game ----
    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouse[button] && !mouseBefore[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !mouse[button] && mouseBefore[button];
    public Vector2 MousePosition => mousePosition;
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>Named axes in [-1, 1]: "Horizontal" and "Vertical" from the arrows and WASD; "Mouse X"/"Mouse Y" from the mouse movement.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Pair(Key.Right, Key.D) - Pair(Key.Left, Key.A),
        "Vertical" => Pair(Key.Up, Key.W) - Pair(Key.Down, Key.S),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        _ => 0f,
    };

    /// <summary>Named buttons: "Jump" is Space.</summary>
    public bool GetButton(string name) => name == "Jump" && GetKey(Key.Space);

    public bool GetButtonDown(string name) => name == "Jump" && GetKeyDown(Key.Space);

    private float Pair(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    protected internal override void OnFrameStart()
    {
        MouseDelta = mousePosition - mousePositionBefore;
    }

    protected internal override void OnFrameEnd()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        mousePositionBefore = mousePosition;
        MouseWheel = 0f;
    }
}

/// <summary>The current engine's input, as game code reads it.</summary>
public static class Input
{
    private static InputState State => Engine.Current.GetSystem<InputState>();

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
}
