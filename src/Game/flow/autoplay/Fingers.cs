using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow.Autoplay;

/// <summary>
/// Presses the game's buttons as a player does: the pointer goes to the middle of a button that is drawn,
/// can be pressed and is not covered, goes down for one frame and comes up the next (the press lands then).
/// </summary>
public sealed class Fingers
{
    private readonly InputState input;
    private readonly UiSystem ui;
    private bool down;
    private bool lifting;

    public Fingers(Engine engine)
    {
        input = engine.GetSystem<InputState>();
        ui = engine.GetSystem<UiSystem>();
    }

    /// <summary>True while a press is under way (down, or coming up this frame): nothing else may be pressed this frame.</summary>
    public bool Busy => down || lifting;

    /// <summary>Call once before each frame: a press made the frame before comes up.</summary>
    public void BeforeFrame()
    {
        lifting = down;
        if (!down) return;
        input.SetMouseButton(0, false);
        down = false;
    }

    /// <summary>Whether the button called <paramref name="name"/> can be pressed now: drawn, interactable and on top at its middle.</summary>
    public bool CanPress(string name) => PressPoint(name) is not null;

    /// <summary>Presses the button called <paramref name="name"/> when it can be pressed; false (nothing pressed) otherwise.</summary>
    public bool TryPress(string name)
    {
        if (Busy || PressPoint(name) is not { } point) return false;
        input.SetMousePosition(point);
        input.SetMouseButton(0, true);
        down = true;
        return true;
    }

    /// <summary>Whether a UI element of that name is drawn with a size.</summary>
    public bool IsShown(string name)
    {
        ui.Layout();
        return ui.FindVisible(name) is { } rect && rect.ScreenRect.Width > 0f && rect.ScreenRect.Height > 0f;
    }

    private System.Numerics.Vector2? PressPoint(string name)
    {
        ui.Layout();
        if (ui.FindVisible(name) is not { } rect || rect.GetComponent<Button>() is not { Interactable: true } button) return null;
        if (rect.ScreenRect.Width <= 0f || rect.ScreenRect.Height <= 0f) return null;
        var centre = rect.ScreenRect.Center;
        return ui.ButtonAt(centre) == button ? centre : null;
    }
}
