using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Platform.UI;

/// <summary>
/// Lays out the canvases and routes the pointer.
/// <para>
/// Layout: every canvas covers the window; its elements are placed from the 1920x1080 reference with one
/// scale, <see cref="FitScale"/> = min(width / 1920, height / 1080), so the whole reference layout fits
/// and anchored elements keep to their edges on wider or taller windows. A window taller than wide lays
/// out for portrait: the reference turns to 1080x1920 and elements with a <see cref="RectTransform.Portrait"/>
/// placement take it. The scale never goes below <see cref="MinimumScale"/>, so the smallest text stays
/// readable on a small window; the layouts are made to fit the smaller reference space that leaves
/// (1600x960 at 800x480). With a
/// <see cref="SafeArea"/> set (the part of the window that something drawn over the game leaves free),
/// canvases lay out in that rectangle instead, at the scale that fits the reference layout into it; a
/// canvas that <see cref="Canvas.IgnoresSafeArea"/> (the thing drawn over) keeps the whole window. While
/// <see cref="RightToLeft"/> is on, <see cref="Canvas.Mirrorable"/> canvases lay out mirrored left for right
/// (but for subtrees that <see cref="RectTransform.KeepsSides"/>), so presses land where things are drawn. It runs before the
/// updates (for routing) and again after the late updates (for drawing), so a resize or a panel shown by
/// game code is drawn in the same frame.
/// </para>
/// <para>
/// Routing, before the updates: a press of the left button (touch 0) goes to the topmost interactable,
/// active and enabled button under it; the button clicks when the press is released over it. A press no
/// button takes goes to <see cref="WorldTap"/>. Then every behaviour that handles GUI events gets the
/// frame's press, drag and release events, whoever took the press.
/// </para>
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>
    /// The least pixels per reference unit: the smallest text of the game's screens (28 units) is then 14 px.
    /// </summary>
    public const float MinimumScale = 0.5f;

    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<Button> buttons = [];
    // Buttons and pointer-blocking graphics in drawing order (later on top); a null button is a blocker.
    private readonly List<(RectTransform Rect, Button? Button)> pointerTargets = [];
    private Button? pressed;
    private InputState? input;

    public override int Order => -50;

    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Every graphic to draw this frame, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> DrawList => graphics;

    /// <summary>Pixels per reference unit of the last layout, over the whole window.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// The rectangle (window pixels) the canvases lay out in, or null for the whole window. Whoever draws
    /// over part of the window sets it each frame before the drawing layout and clears it when done.
    /// </summary>
    public UiRect? SafeArea { get; set; }

    /// <summary>The player's language reads right to left: mirrorable canvases lay out mirrored.</summary>
    public bool RightToLeft { get; set; }

    /// <summary>A press that no UI element took, in screen pixels; returns whether something in the world was hit.</summary>
    public Func<Vector2, bool>? WorldTap { get; set; } = WorldTaps.Tap;

    /// <summary>Whether the press being held (or released this frame) was taken by a UI element.</summary>
    public bool PressTakenByUi { get; private set; }

    /// <summary>Pixels per reference unit of a layout in a rectangle of <paramref name="screen"/> pixels: <see cref="FitScale"/>, at least <see cref="MinimumScale"/>.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(FitScale(screen), MinimumScale);

    /// <summary>The scale at which the whole reference screen (portrait in a portrait rectangle) fits into <paramref name="screen"/>.</summary>
    public static float FitScale(Vector2 screen)
    {
        var reference = IsPortrait(screen) ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X) : ReferenceResolution;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>A rectangle taller than wide lays out for portrait.</summary>
    public static bool IsPortrait(Vector2 screen) => screen.X < screen.Y;

    /// <summary>A point of the 1920x1080 reference screen in window pixels (the same fraction of the window).</summary>
    public Vector2 ReferenceToScreen(Vector2 reference) => reference / ReferenceResolution * Input.ScreenSize;

    private InputState Input => input ??= Engine.GetSystem<InputState>();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    protected internal override void OnBeforeUpdate()
    {
        Layout();
        Route();
        SendGuiEvents();
    }

    protected internal override void OnAfterLateUpdate() => Layout();

    // ---- layout ----

    /// <summary>Places every element for the current window size and rebuilds the draw list.</summary>
    public void Layout()
    {
        graphics.Clear();
        buttons.Clear();
        pointerTargets.Clear();
        var screen = Input.ScreenSize;
        Scale = ScaleFor(screen);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            bool safe = SafeArea is not null && !canvas.IgnoresSafeArea;
            var area = safe ? SafeArea!.Value : new UiRect(0f, 0f, screen.X, screen.Y);
            canvas.RectTransform.ScreenRect = area;
            var pass = new Pass(safe ? ScaleFor(area.Size) : Scale, IsPortrait(area.Size), RightToLeft && canvas.Mirrorable);
            Collect(canvas.SceneObject, canvas.RectTransform, pass, 1f, null);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their enabling order) and allocation-free.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var p = canvas.SceneObject.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                return true;
        return false;
    }

    /// <summary>How one canvas lays out: its scale, and whether for portrait and mirrored (cleared under a subtree that keeps its sides).</summary>
    private readonly record struct Pass(float Scale, bool Portrait, bool Mirrored);

    private void Collect(SceneObject obj, RectTransform rect, Pass pass, float parentAlpha, Button? tinting)
    {
        float alpha = parentAlpha * Math.Clamp(rect.Alpha, 0f, 1f);
        var components = obj.Components;
        Button? button = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button b && b.IsActiveAndEnabled)
            {
                button = b;
                if (!b.Interactable) b.State = ButtonState.Disabled;
                else if (b.State == ButtonState.Disabled) b.State = ButtonState.Normal;
                buttons.Add(b);
                pointerTargets.Add((rect, b));
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var tint = TintFor(g, button) ?? TintFor(g, tinting) ?? Color.White;
            var c = g.Color;
            g.DrawColor = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
            g.Scale = pass.Scale;
            g.Mirrored = pass.Mirrored;
            graphics.Add(g);
            if (g.BlocksPointer && button is null) pointerTargets.Add((rect, null));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is null) continue;
            var childPass = childRect.KeepsSides && pass.Mirrored ? pass with { Mirrored = false } : pass;
            childRect.Layout(rect.ScreenRect, childPass.Scale, childPass.Portrait, childPass.Mirrored);
            Collect(child, childRect, childPass, alpha, button ?? tinting);
        }
    }

    private static Color? TintFor(Graphic g, Button? button) =>
        button is not null && button.EffectiveTarget == g ? button.Tint : null;

    // ---- lookup for scripts and tools ----

    /// <summary>The topmost drawn element of that name (graphic or button), or null when none is on screen.</summary>
    public RectTransform? FindVisible(string name)
    {
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (buttons[i].Name == name && buttons[i].RectTransform is { } r)
                return r;
        for (int i = graphics.Count - 1; i >= 0; i--)
            if (graphics[i].Name == name && graphics[i].RectTransform is { } r)
                return r;
        return null;
    }

    /// <summary>The topmost interactable button under a screen point, or null.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        TargetAt(point, out var button);
        return button;
    }

    /// <summary>Whether the UI takes a press at <paramref name="point"/>: an interactable button, or a blocker (then <paramref name="button"/> is null).</summary>
    private bool TargetAt(Vector2 point, out Button? button)
    {
        for (int i = pointerTargets.Count - 1; i >= 0; i--)
        {
            var (rect, b) = pointerTargets[i];
            // A button that is not interactable takes nothing: the press goes on to what lies beneath.
            if (b is { Interactable: false } || !rect.ScreenRect.Contains(point)) continue;
            button = b;
            return true;
        }
        button = null;
        return false;
    }

    // ---- routing ----

    private void Route()
    {
        var input = Input;
        var point = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            PressTakenByUi = TargetAt(point, out pressed);
            if (!PressTakenByUi) TapWorld(point);
        }

        var hover = ButtonAt(point);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.Interactable) continue;
            b.State = b == pressed && input.GetMouseButton(0) ? (b == hover ? ButtonState.Pressed : ButtonState.Normal)
                : b == hover && pressed is null ? ButtonState.Highlighted
                : ButtonState.Normal;
        }

        if (input.GetMouseButtonUp(0))
        {
            var released = pressed;
            pressed = null;
            if (released is not null && released == hover && released.IsActiveAndEnabled) released.Click();
        }
        else if (!input.GetMouseButton(0))
        {
            pressed = null;
            PressTakenByUi = false;
        }
    }

    private void TapWorld(Vector2 point)
    {
        if (WorldTap is null) return;
        try
        {
            WorldTap(point);
        }
        catch (Exception ex)
        {
            Log.Error($"Exception while sending a tap at {point} to the world: {ex}");
        }
    }

    private void SendGuiEvents()
    {
        var input = Input;
        var handlers = Engine.Lifecycle.GuiHandlers;
        if (handlers.Count == 0) return;
        for (int button = 0; button < 3; button++)
        {
            if (input.GetMouseButtonDown(button)) Send(handlers, new GuiEvent(GuiEventType.MouseDown, input.MousePosition, Vector2.Zero, button));
            else if (input.GetMouseButton(button) && input.MouseDelta != Vector2.Zero) Send(handlers, new GuiEvent(GuiEventType.MouseDrag, input.MousePosition, input.MouseDelta, button));
            else if (input.GetMouseButtonUp(button)) Send(handlers, new GuiEvent(GuiEventType.MouseUp, input.MousePosition, input.MouseDelta, button));
        }
    }

    private void Send(IReadOnlyList<Behaviour> handlers, GuiEvent e)
    {
        // Handlers added by a handler wait for the next event.
        int count = handlers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = handlers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                b.OnGui(e);
            }
            catch (Exception ex)
            {
                Engine.Lifecycle.Report(ex, nameof(Behaviour.OnGui), b);
            }
        }
    }
}
