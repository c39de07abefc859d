using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

/// <summary>
/// Something a UI element draws (image, label). It draws while enabled and its object is active under an
/// enabled canvas, in hierarchy order (later on top).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Takes every press on it, like a dialog's backing: nothing beneath it (buttons or the world) gets
    /// the press. Off by default: a plain image lets presses through.
    /// </summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The colour the backend draws with: <see cref="Color"/> times the button tint and the alphas above, as of the last layout.</summary>
    public Color DrawColor { get; internal set; }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The element's rectangle on screen as of the last layout.</summary>
    public UiRect ScreenRect => RectTransform?.ScreenRect ?? default;

    /// <summary>Pixels per reference unit as of the last layout (the backend scales font sizes by it).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Laid out mirrored left for right as of the last layout: a label aligns to the other side, a fill starts from it.</summary>
    public bool Mirrored { get; internal set; }
}
