using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Platform.UI;

/// <summary>
/// Keyboard and gamepad navigation of the UI. Works the topmost <see cref="FocusScope"/> (the one enabled
/// last); on a modal one a direction moves the focus to the nearest button that way and Enter or A
/// clicks it; on any, Esc, B or Start runs the scope's back action. Only buttons a press could reach count: interactable, drawn, and not
/// covered at their centre by another button (a lock over a mode button keeps the mode locked here too).
/// The focused button shows its highlighted look, and <see cref="Ring"/>, when given, is laid round it;
/// moving the mouse hands the pointer back and hides the focus.
/// </summary>
public sealed class FocusNavigator : EngineSystem
{
    private const float StickThreshold = 0.5f;

    private readonly List<FocusScope> scopes = [];
    private readonly List<Button> candidates = [];
    private UiSystem? ui;
    private InputState? input;
    private bool stickHeld;
    // Set by a navigation key, cleared by the mouse: while set, a new screen focuses its first button at once.
    private bool keysInCharge;

    // Right after the UI system has laid out and routed the pointer.
    public override int Order => -49;

    /// <summary>The button that has the focus, or null while the pointer is in charge.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The scope the keys work now, or null when no screen asked for navigation.</summary>
    public FocusScope? Top => scopes.Count > 0 ? scopes[^1] : null;

    /// <summary>
    /// An element laid round the focused button, hidden while nothing has focus. Its first four children are
    /// its edges (top, bottom, left, right), each <see cref="RingThickness"/> thick, <see cref="RingPadding"/> outside the button.
    /// </summary>
    public RectTransform? Ring { get; set; }

    /// <summary>In reference units.</summary>
    public float RingPadding { get; set; } = 8f;

    /// <summary>In reference units.</summary>
    public float RingThickness { get; set; } = 6f;

    private UiSystem Ui => ui ??= Engine.GetSystem<UiSystem>();
    private InputState Input => input ??= Engine.GetSystem<InputState>();

    internal void Push(FocusScope scope)
    {
        scopes.Remove(scope);
        // The newest of its layer, under every scope of a higher layer.
        int at = scopes.Count;
        while (at > 0 && scopes[at - 1].Layer > scope.Layer) at--;
        scopes.Insert(at, scope);
    }

    internal void Remove(FocusScope scope) => scopes.Remove(scope);

    /// <summary>The host reports that the window lost the focus: the top screen's focus-lost actions run.</summary>
    public void WindowFocusLost()
    {
        if (Top is { } scope) FocusScope.Run(scope.OnFocusLost, "focus-lost", scope);
    }

    /// <summary>Gives the focus to a button (null hands it back to the pointer).</summary>
    public void Focus(Button? button) => Focused = button;

    protected internal override void OnBeforeUpdate()
    {
        var input = Input;
        if (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(0))
        {
            Focused = null;
            keysInCharge = false;
        }
        var scope = Top;
        if (scope is null || !scope.IsActiveAndEnabled)
        {
            Focused = null;
            return;
        }

        if (BackPressed(input))
        {
            Focused = null;
            FocusScope.Run(scope.OnBack, "back", scope);
            return;
        }
        if (!scope.Modal)
        {
            TabThrough(scope, input);
            return;
        }
        CollectCandidates(scope);
        if (Focused is not null && !candidates.Contains(Focused)) Focused = null;
        if (Focused is null && keysInCharge) Focused = First(scope);
        var direction = DirectionPressed(input);
        if (direction != Vector2.Zero)
        {
            keysInCharge = true;
            Focused = Focused is null ? First(scope) : Nearest(Focused, direction) ?? Focused;
        }
        else if (PressPressed(input))
        {
            keysInCharge = true;
            if (Focused is null) Focused = First(scope);
            else Focused.Click();
        }
        if (Focused is { } f && f.State != ButtonState.Pressed) f.State = ButtonState.Highlighted;
    }

    protected internal override void OnAfterLateUpdate()
    {
        if (Ring is null || !Ring.IsAlive()) return;
        bool show = Focused is { } f && f.IsActiveAndEnabled && f.RectTransform is not null;
        if (Ring.SceneObject.ActiveSelf != show) Ring.SceneObject.SetActive(show);
        // Laid over the button after the layout, so it follows the button in the same frame.
        if (!show) return;
        var r = Focused!.RectTransform!.ScreenRect;
        float pad = RingPadding * Ui.Scale, th = RingThickness * Ui.Scale;
        var outer = new UiRect(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        Ring.ScreenRect = outer;
        var edges = Ring.Transform.Children;
        for (int i = 0; i < edges.Count && i < 4; i++)
        {
            if (edges[i].SceneObject.GetComponent<RectTransform>() is not { } edge) continue;
            edge.ScreenRect = i switch
            {
                0 => new UiRect(outer.X, outer.Y, outer.Width, th),
                1 => new UiRect(outer.X, outer.Bottom - th, outer.Width, th),
                2 => new UiRect(outer.X, outer.Y, th, outer.Height),
                _ => new UiRect(outer.Right - th, outer.Y, th, outer.Height),
            };
        }
    }

    /// <summary>
    /// The screen of a running level: Tab steps the focus through its buttons in scene order (Shift+Tab
    /// backwards), Enter presses the one reached. The arrows are the car's and never move the focus.
    /// </summary>
    private void TabThrough(FocusScope scope, InputState input)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        // Most frames of play: no Tab and no focus, so nothing to look for.
        if (!tab && Focused is null) return;
        CollectCandidates(scope);
        if (Focused is not null && !candidates.Contains(Focused)) Focused = null;
        if (tab && candidates.Count > 0)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int at = Focused is null ? (back ? 0 : -1) : candidates.IndexOf(Focused);
            Focused = candidates[(at + (back ? candidates.Count - 1 : 1)) % candidates.Count];
        }
        else if (Focused is not null && PressPressed(input))
        {
            Focused.Click();
        }
        if (Focused is { } f && f.State != ButtonState.Pressed) f.State = ButtonState.Highlighted;
    }

    private bool BackPressed(InputState input)
    {
        var pad = input.GetGamepad(0);
        return input.GetKeyDown(Key.Escape) || pad.GetButtonDown(GamepadButton.FaceRight) || pad.GetButtonDown(GamepadButton.Start);
    }

    private static bool PressPressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetGamepad(0).GetButtonDown(GamepadButton.FaceDown);

    private Vector2 DirectionPressed(InputState input)
    {
        var pad = input.GetGamepad(0);
        if (input.GetKeyDown(Key.Up) || pad.GetButtonDown(GamepadButton.DpadUp)) return new Vector2(0f, -1f);
        if (input.GetKeyDown(Key.Down) || pad.GetButtonDown(GamepadButton.DpadDown)) return new Vector2(0f, 1f);
        if (input.GetKeyDown(Key.Left) || pad.GetButtonDown(GamepadButton.DpadLeft)) return new Vector2(-1f, 0f);
        if (input.GetKeyDown(Key.Right) || pad.GetButtonDown(GamepadButton.DpadRight)) return new Vector2(1f, 0f);

        // The stick counts once each time it is pushed past the threshold.
        var stick = new Vector2(pad.GetAxis(GamepadAxis.LeftX), pad.GetAxis(GamepadAxis.LeftY));
        bool held = stick.Length() >= StickThreshold;
        bool edge = held && !stickHeld;
        stickHeld = held;
        if (!edge) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void CollectCandidates(FocusScope scope)
    {
        candidates.Clear();
        Collect(scope.SceneObject.Transform);
    }

    private void Collect(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Button>() is { } b && Reachable(b)) candidates.Add(b);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private bool Reachable(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.Interactable || b.RectTransform is not { } rect) return false;
        var r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        return Ui.ButtonAt(r.Center) == b;
    }

    private Button? First(FocusScope scope) =>
        scope.DefaultButton is { } d && candidates.Contains(d) ? d : candidates.Count > 0 ? candidates[0] : null;

    /// <summary>The candidate whose centre lies most nearly along <paramref name="direction"/>; sideways offset counts double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.RectTransform!.ScreenRect.Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b == from) continue;
            var offset = b.RectTransform!.ScreenRect.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }
}
