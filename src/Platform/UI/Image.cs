namespace MazeDrive.Platform.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: left/top for the straight fills, the top edge for the radial fill (and round from there).</summary>
public enum FillOrigin { Start, End }

/// <summary>
/// A sprite (or, with none, a plain box of <see cref="Graphic.Color"/>) stretched over the element.
/// <see cref="OverrideSprite"/> wins over <see cref="Sprite"/> while set. A filled image shows only
/// <see cref="FillAmount"/> of itself: a band from one side, or a pie slice swept from the top.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>For the radial fill: sweeps clockwise on screen when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws its picture flipped left for right while laid out mirrored: for arrows that point the way the screen reads.</summary>
    public bool MirrorsPicture { get; set; }

    /// <summary>Where a straight fill starts as drawn: a horizontal fill of a mirrored image starts from the other side.</summary>
    public FillOrigin DrawnFillOrigin =>
        Mirrored && FillMethod == FillMethod.Horizontal ? (FillOrigin == FillOrigin.Start ? FillOrigin.End : FillOrigin.Start) : FillOrigin;

    /// <summary>Keeps the sprite's aspect inside the element (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The shown fraction in [0, 1]; values outside are clamped and NaN reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle the picture covers: the element, or the centred fit of the sprite's aspect.</summary>
    public UiRect DrawRect
    {
        get
        {
            var rect = ScreenRect;
            var sprite = ActiveSprite;
            if (!PreserveAspect || sprite is null || sprite.Width <= 0 || sprite.Height <= 0 || rect.Height <= 0f) return rect;
            float aspect = sprite.Width / (float)sprite.Height;
            float width = Math.Min(rect.Width, rect.Height * aspect);
            float height = width / aspect;
            return new UiRect(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - height) / 2f, width, height);
        }
    }
}
