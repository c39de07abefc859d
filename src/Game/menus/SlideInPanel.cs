using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>A side panel that slides in and out at a press of its handle.</summary>
public sealed class SlideInPanel : Behaviour
{
    private static readonly Vector2 Out = new(-920f, 0f);
    private static readonly Vector2 In = new(-350f, 0f);

    /// <summary>The panel is in.</summary>
    public bool IsIn;

    protected override void Start() => Place(Out);

    public void Toggle()
    {
        Place(IsIn ? Out : In);
        IsIn = !IsIn;
    }

    private void Place(Vector2 position)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
    }
}
