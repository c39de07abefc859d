using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Controls;

/// <summary>What a key can be bound to, in the order the controls page lists them.</summary>
public enum ControlAction { Accelerate, Brake, SteerLeft, SteerRight, Handbrake, Pause, Map, Camera }

/// <summary>
/// The player's keys: two per action, read through the engine's input. Binding a key that another slot
/// holds swaps the two, so no key ever does two things and no action loses a key silently. Each action is
/// saved under its own key ("KeysAccelerate" … "KeysCamera") as the two key names, "Up W", an empty slot
/// as "None"; a value that does not read back as two known keys gives that action its defaults, with a
/// log line. Esc and F11 stay the game's own (back and fullscreen) and cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    public const int SlotsPerAction = 2;
    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    private static readonly Key[] Defaults =
    [
        Key.Up, Key.W,
        Key.Down, Key.S,
        Key.Left, Key.A,
        Key.Right, Key.D,
        Key.Space, Key.None,
        Key.P, Key.None,
        Key.M, Key.None,
        Key.C, Key.None,
    ];

    private readonly Key[] slots = (Key[])Defaults.Clone();

    /// <summary>The saved name of an action's keys.</summary>
    public static string PrefsKey(ControlAction action) => "Keys" + action;

    /// <summary>Whether a key can be bound at all.</summary>
    public static bool Bindable(Key key) => key is not (Key.None or Key.Escape or Key.F11) && Enum.IsDefined(key);

    public Key Get(ControlAction action, int slot) => slots[Index(action, slot)];

    /// <summary>
    /// Binds <paramref name="key"/> to one slot of an action; a slot that held it gets this slot's old key.
    /// Returns the action whose key moved, or null when none did (or the key cannot be bound).
    /// </summary>
    public ControlAction? Bind(ControlAction action, int slot, Key key)
    {
        if (!Bindable(key)) return null;
        int at = Index(action, slot);
        int other = Array.IndexOf(slots, key);
        var old = slots[at];
        slots[at] = key;
        Save(action);
        if (other < 0 || other == at) return null;
        slots[other] = old;
        var moved = (ControlAction)(other / SlotsPerAction);
        Save(moved);
        return moved;
    }

    /// <summary>Every action back to its default keys, saved.</summary>
    public void Reset()
    {
        Defaults.CopyTo(slots, 0);
        foreach (var action in Enum.GetValues<ControlAction>()) Save(action);
    }

    /// <summary>The saved bindings; actions never saved keep their defaults.</summary>
    public static KeyBindings Load()
    {
        var bindings = new KeyBindings();
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            string name = PrefsKey(action);
            if (!Prefs.HasKey(name)) continue;
            string saved = Prefs.GetString(name);
            if (!TryRead(saved, out var first, out var second))
            {
                Log.Warning($"KeyBindings: \"{name}\" is \"{saved}\", not two keys; that action keeps its default keys.");
                continue;
            }
            bindings.Take(action, 0, first);
            bindings.Take(action, 1, second);
        }
        return bindings;
    }

    /// <summary>Any slot of the action is held.</summary>
    public bool Held(ControlAction action, InputState input) => Any(action, input, edge: false);

    /// <summary>A key of the action went down this frame.</summary>
    public bool Pressed(ControlAction action, InputState input) => Any(action, input, edge: true);

    /// <summary>The driving keys held now, for the car's controller.</summary>
    public DriveKeys DriveKeys(InputState input) => new(
        Held(ControlAction.Accelerate, input), Held(ControlAction.Brake, input),
        Held(ControlAction.SteerLeft, input), Held(ControlAction.SteerRight, input),
        Held(ControlAction.Handbrake, input) || input.GetGamepad(0).GetButton(GamepadHints.Handbrake));

    private bool Any(ControlAction action, InputState input, bool edge)
    {
        int at = Index(action, 0);
        for (int i = at; i < at + SlotsPerAction; i++)
        {
            var key = slots[i];
            if (key != Key.None && (edge ? input.GetKeyDown(key) : input.GetKey(key))) return true;
        }
        return false;
    }

    // A saved key that another action already holds (a file edited by hand) is dropped rather than doubled.
    private void Take(ControlAction action, int slot, Key key)
    {
        int at = Index(action, slot);
        if (key != Key.None && Array.IndexOf(slots, key) is int held and >= 0 && held != at)
        {
            if (held / SlotsPerAction < (int)action) { slots[at] = Key.None; return; }
            slots[held] = Key.None;
        }
        slots[at] = key;
    }

    private void Save(ControlAction action) =>
        Prefs.SetString(PrefsKey(action), $"{Get(action, 0)} {Get(action, 1)}");

    private static bool TryRead(string saved, out Key first, out Key second)
    {
        first = second = Key.None;
        var parts = saved.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == SlotsPerAction && Read(parts[0], out first) && Read(parts[1], out second) && (first != second || first == Key.None);
    }

    private static bool Read(string name, out Key key)
    {
        key = Key.None;
        if (name == nameof(Key.None)) return true;
        return !char.IsAsciiDigit(name[0]) && Enum.TryParse(name, ignoreCase: false, out key) && Bindable(key);
    }

    private static int Index(ControlAction action, int slot) => (int)action * SlotsPerAction + Math.Clamp(slot, 0, SlotsPerAction - 1);
}
