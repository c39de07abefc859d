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

    /// <summary>No text is drawn smaller than this many pixels, however small the window or long the text.</summary>
    public const float MinimumPixels = 14f;

    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The alignment as drawn: left and right swap while the label is laid out mirrored.</summary>
    public TextAlignment DrawnAlignment => Mirrored ? MirroredAlignment(Alignment) : Alignment;

    /// <summary>The same alignment with left and right swapped.</summary>
    public static TextAlignment MirroredAlignment(TextAlignment alignment) => ((int)alignment % 3) switch
    {
        0 => alignment + 2,
        2 => alignment - 2,
        _ => alignment,
    };

    /// <summary>
    /// Breaks lines at spaces to fit the element's width. Either way a text too large for its element is drawn
    /// smaller until it fits (down to half its size, and never under <see cref="MinimumPixels"/>), so a longer
    /// translation does not spill out of its button.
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
