namespace MazeDrive.Platform.UI;

/// <summary>Where text sits in its element: the nine combinations of top/middle/bottom and left/centre/right.</summary>
public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label. <see cref="FontSize"/> is in reference units (pixels of a 1920x1080 screen).</summary>
public sealed class Label : Graphic
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>
    /// Breaks lines at spaces to fit the element's width. Either way a text too large for its element is drawn
    /// smaller until it fits (down to half its size), so a longer translation never spills out of its button.
    /// </summary>
    public bool Wrap { get; set; }

    // The backend's line-break cache: recomputed only when the text, size or rectangle changes.
    internal string? WrappedFor;
    internal float WrappedSize;
    internal float WrappedWidth;
    internal float WrappedHeight;
    internal float FittedSize;
    internal readonly List<string> WrappedLines = [];
}
