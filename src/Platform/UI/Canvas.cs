using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.UI;

/// <summary>
/// The root of a UI tree. It covers the window; its children are laid out from the 1920x1080 reference
/// (see <see cref="UiSystem"/>). Canvases draw and take the pointer in ascending <see cref="SortOrder"/>,
/// later ones on top; a canvas nested under another canvas's tree is laid out as a plain element.
/// </summary>
public sealed class Canvas : Behaviour
{
    private UiSystem? system;

    public int SortOrder { get; set; }

    /// <summary>Lays out over the whole window even while <see cref="UiSystem.SafeArea"/> is set.</summary>
    public bool IgnoresSafeArea { get; set; }

    /// <summary>
    /// Mirrors its horizontal layout while <see cref="UiSystem.RightToLeft"/> is on: menus and panels do; a
    /// view of the world (the map) does not.
    /// </summary>
    public bool Mirrorable { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void Awake()
    {
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        RectTransform.AnchorMin = System.Numerics.Vector2.Zero;
        RectTransform.AnchorMax = System.Numerics.Vector2.One;
    }

    protected internal override void OnEnable()
    {
        system = SceneObject.Engine!.GetSystem<UiSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);
}
