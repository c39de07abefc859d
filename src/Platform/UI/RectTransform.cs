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

    internal void Layout(UiRect parent, float scale) => ScreenRect = RectIn(parent, scale);

    /// <summary>Where this element lands inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per reference unit.</summary>
    public UiRect RectIn(UiRect parent, float scale)
    {
        var regionMin = parent.Position + AnchorMin * parent.Size;
        var regionMax = parent.Position + AnchorMax * parent.Size;
        var localScale = Transform.LocalScale;
        var size = (regionMax - regionMin + SizeDelta * scale) * new Vector2(localScale.X, localScale.Y);
        size = Vector2.Max(size, Vector2.Zero);
        var pivotPoint = Vector2.Lerp(regionMin, regionMax, Pivot) + AnchoredPosition * scale;
        return new UiRect(pivotPoint - size * Pivot, size);
    }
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
