using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in reference units (a 1920x1080 screen; y down,
/// so anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right).
/// <para>
/// The anchors mark a region of the parent; the element is that region grown by <see cref="SizeDelta"/>,
/// with its <see cref="Pivot"/> placed at the same fraction of the region plus <see cref="AnchoredPosition"/>.
/// Equal anchors give a fixed-size element pinned to one point of the parent; anchors (0, 0)-(1, 1)
/// stretch it with the parent. The transform's local x/y scale scales it about the pivot.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>
    /// Where the element goes while its canvas lays out for a portrait window (taller than wide), in place of
    /// the placement above; null keeps the same placement in both.
    /// </summary>
    public Placement? Portrait { get; set; }

    /// <summary>
    /// Keeps its horizontal placement (and so does everything under it) while its canvas mirrors for a
    /// right-to-left language: for controls whose side belongs to the hand, not to the reading direction.
    /// </summary>
    public bool KeepsSides { get; set; }

    /// <summary>Opacity of this element and everything under it (fade and blink animations write it).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The rectangle on screen, in pixels, as of the last layout.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Pins a fixed-size element to one anchor point of its parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Sets where the element goes in a portrait window (see <see cref="Portrait"/>), pinned to one anchor point.</summary>
    public RectTransform PlaceInPortrait(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Portrait = new Placement(anchor, anchor, anchor, position, size);
        return this;
    }

    internal void Layout(UiRect parent, float scale, bool portrait, bool mirrored) => ScreenRect = RectIn(parent, scale, portrait, mirrored);

    /// <summary>
    /// Where this element lands inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per
    /// reference unit; in a portrait layout with its <see cref="Portrait"/> placement, and <paramref name="mirrored"/>
    /// left for right (anchors, pivot and offset reflected across the parent's vertical centre line).
    /// </summary>
    public UiRect RectIn(UiRect parent, float scale, bool portrait = false, bool mirrored = false)
    {
        var p = portrait && Portrait is { } alt ? alt : new Placement(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
        if (mirrored) p = p.Mirrored();
        var regionMin = parent.Position + p.AnchorMin * parent.Size;
        var regionMax = parent.Position + p.AnchorMax * parent.Size;
        var localScale = Transform.LocalScale;
        var size = (regionMax - regionMin + p.SizeDelta * scale) * new Vector2(localScale.X, localScale.Y);
        size = Vector2.Max(size, Vector2.Zero);
        var pivotPoint = Vector2.Lerp(regionMin, regionMax, p.Pivot) + p.AnchoredPosition * scale;
        return new UiRect(pivotPoint - size * p.Pivot, size);
    }
}

/// <summary>A whole placement of an element: its anchors, pivot, offset and size, in reference units.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    /// <summary>The same placement reflected left for right.</summary>
    public Placement Mirrored() => new(
        new Vector2(1f - AnchorMax.X, AnchorMin.Y), new Vector2(1f - AnchorMin.X, AnchorMax.Y),
        new Vector2(1f - Pivot.X, Pivot.Y), new Vector2(-AnchoredPosition.X, AnchoredPosition.Y), SizeDelta);
}

/// <summary>Builds UI elements as scene objects, the way scene builder code writes them.</summary>
public static class UiFactory
{
    /// <summary>A new child element with a rect transform (its placement is set by the caller).</summary>
    public static RectTransform CreateElement(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }
}
