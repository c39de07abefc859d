using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// A pressable element. A press on it while it is interactable, followed by a release over it, runs
/// <see cref="OnClick"/> in order. A non-interactable button takes no press: the press goes on to whatever
/// lies under it. The tint of the current state multiplies the colour of <see cref="TargetGraphic"/>
/// (by default the image on the button's own object).
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>The click handlers, run in order; one that throws is logged and the rest still run.</summary>
    public List<Action> OnClick { get; } = [];

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>The look it has now, from the pointer routing.</summary>
    public ButtonState State { get; internal set; }

    public Color Tint => State switch
    {
        ButtonState.Highlighted => HighlightedColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The graphic the tint applies to.</summary>
    public Graphic? EffectiveTarget => TargetGraphic ?? GetComponent<Image>();

    /// <summary>Runs the click handlers as a completed press would.</summary>
    public void Click()
    {
        // Index loop: a handler may add handlers; those run from the next click on.
        int count = OnClick.Count;
        for (int i = 0; i < count && i < OnClick.Count; i++)
        {
            try
            {
                OnClick[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in a click handler of button '{Name}': {ex}");
            }
        }
    }
}
