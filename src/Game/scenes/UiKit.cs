using System.Numerics;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Scenes;

/// <summary>Builds the game's widgets in its own look: panels, labels, icons and buttons.</summary>
internal static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A canvas; a <paramref name="mirrorable"/> one lays out mirrored while the language reads right to left.</summary>
    public static SceneObject Canvas(string name, int sortOrder, bool mirrorable = false)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Mirrorable = mirrorable;
        return obj;
    }

    /// <summary>An empty element pinned at <paramref name="anchor"/> (a container to show and hide).</summary>
    public static SceneObject Group(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.CreateElement(name, parent);
        rect.Place(anchor, position, size);
        return rect.SceneObject;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static SceneObject Fill(string name, Transform parent, Color? color = null)
    {
        var rect = UiFactory.CreateElement(name, parent);
        rect.Stretch();
        if (color is { } c) rect.SceneObject.AddComponent<Image>().Color = c;
        return rect.SceneObject;
    }

    /// <summary>A gold-framed dialog panel, or, given a colour, a plain card of that colour.</summary>
    public static SceneObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = Group(name, parent, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprites.Get(color is null ? SpriteNames.PanelFrame : SpriteNames.ButtonFace);
        image.Type = ImageType.Sliced;
        image.Color = color ?? Color.White;
        // A dialog takes the presses on it, so nothing beneath it (the HUD's buttons, the world) reacts.
        image.BlocksPointer = color is null;
        return obj;
    }

    public static Label Label(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
                              Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Group(name, parent, anchor, position, box);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? Theme.Text;
        label.Alignment = alignment;
        // A text of the catalogue follows the player's language; numbers and counters stay as they are.
        if (GameTexts.Find(text) is { } texts) obj.AddComponent<LanguageText>().Texts = texts;
        return label;
    }

    public static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        var obj = Group(name, parent, anchor, position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprites.Get(sprite);
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A text button: a framed plate in <paramref name="color"/> with a centred caption.</summary>
    public static Button TextButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
                                    Action onClick, Color? color = null, float textSize = Theme.Button)
    {
        var button = Plate(name, parent, anchor, position, size, color ?? Theme.Calm, onClick);
        Label(name + "Text", button.Transform, caption, textSize, Center, Vector2.Zero, size);
        return button;
    }

    /// <summary>A round-cornered icon button.</summary>
    public static Button IconButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size,
                                    Action onClick, Color? color = null)
    {
        var button = Plate(name, parent, anchor, position, new Vector2(size, size), color ?? Theme.PanelLight, onClick);
        Icon(name + "Icon", button.Transform, sprite, Center, Vector2.Zero, size * 0.68f);
        return button;
    }

    private static Button Plate(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var obj = Panel(name, parent, anchor, position, size, color);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = obj.GetComponent<Image>();
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>Makes the element blink while the animation is enabled (it starts disabled).</summary>
    public static BlinkAnimation Blink(SceneObject obj, float period = 0.6f, bool enabled = false)
    {
        var blink = obj.AddComponent<BlinkAnimation>();
        blink.Period = period;
        blink.Enabled = enabled;
        return blink;
    }
}
