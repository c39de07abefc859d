using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Controls;

/// <summary>
/// The controls page, opened from the settings panel: each action's two keys as buttons. Pressing one
/// waits for a key (the prompt shows, Esc cancels) and binds it; a key another slot held swaps into the
/// pressed slot's place. RESET puts every default back. With a gamepad connected, a column shows its
/// buttons beside the keys.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public GameMaster? Master;
    /// <summary>Per action, its slots' buttons and their captions, in <see cref="ControlAction"/> order.</summary>
    public Button[][] Slots = [];
    public Label[][] SlotCaptions = [];
    /// <summary>Shown while a key is awaited; its focus scope keeps the menu keys from moving the focus meanwhile.</summary>
    public SceneObject? Prompt;
    /// <summary>The gamepad column, shown while a pad is connected.</summary>
    public SceneObject? GamepadColumn;
    public Color Waiting = Color.White;
    public Color Idle = Color.White;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private (ControlAction Action, int Slot)? awaited;
    private int awaitedSince;
    private bool refocus;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (ControlAction Action, int Slot)? Awaited => awaited;

    private KeyBindings? Bindings => Master?.KeyBindings;

    protected override void OnEnable()
    {
        awaited = null;
        Refresh();
    }

    /// <summary>Starts waiting for a key for one slot.</summary>
    public void Await(ControlAction action, int slot)
    {
        var navigator = Engine.Current.GetSystem<FocusNavigator>();
        refocus = navigator.Focused == Slots[(int)action][slot];
        awaited = (action, slot);
        // The click that started the wait may have been the Enter key itself: keys count from the next frame.
        awaitedSince = Time.FrameCount;
        Refresh();
    }

    public void Cancel()
    {
        if (awaited is null) return;
        Stop();
    }

    public void ResetDefaults()
    {
        awaited = null;
        Bindings?.Reset();
        Refresh();
    }

    public void Close() => Master?.CloseControls();

    protected override void Update()
    {
        var input = Engine.Current.GetSystem<InputState>();
        bool pad = GamepadHints.Connected(input);
        if (GamepadColumn is not null && GamepadColumn.ActiveSelf != pad) GamepadColumn.SetActive(pad);
        if (awaited is not { } slot || Time.FrameCount == awaitedSince) return;
        foreach (var key in AllKeys)
        {
            if (!input.GetKeyDown(key) || !KeyBindings.Bindable(key)) continue;
            Bindings?.Bind(slot.Action, slot.Slot, key);
            Stop();
            return;
        }
    }

    private void Stop()
    {
        var slot = awaited!.Value;
        awaited = null;
        Refresh();
        if (refocus) Engine.Current.GetSystem<FocusNavigator>().Focus(Slots[(int)slot.Action][slot.Slot]);
    }

    private void Refresh()
    {
        Prompt?.SetActive(awaited is not null);
        if (Bindings is not { } bindings) return;
        int language = Prefs.GetInt("LanguageSet");
        for (int a = 0; a < Slots.Length; a++)
        {
            for (int s = 0; s < Slots[a].Length; s++)
            {
                bool waiting = awaited is { } w && (int)w.Action == a && w.Slot == s;
                SlotCaptions[a][s].Text = waiting ? "…" : KeyCaptions.Caption(bindings.Get((ControlAction)a, s), language);
                if (Slots[a][s].TargetGraphic is { } plate) plate.Color = waiting ? Waiting : Idle;
            }
        }
    }
}
