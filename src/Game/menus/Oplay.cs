/*
 * A press starts two timers: after 0.1 s the mesh goes back to white, and after 0.2 s playMenu
 * runs on the controller that Start looked up.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Menus;

/// <summary>The tappable play object of the main-menu backdrop: it flashes red and opens the showroom.</summary>
public sealed class Oplay : Behaviour
{
    public mastercontrolelr? _Mst;

    protected override void Start()
    {
        // A reference assigned beforehand wins; the tag lookup only fills a null. If it finds
        // nothing, CallPlay does nothing.
        _Mst ??= SceneObject.FindWithTag("Controller")?.GetComponent<mastercontrolelr>();
        SetColor(Color.White);
    }

    protected override void OnMouseDown()
    {
        SetColor(Color.Red);
        Invoke(nameof(White), 0.1f);
        Invoke(nameof(CallPlay), 0.2f);
    }

    public void White() => SetColor(Color.White);

    public void CallPlay() => _Mst?.playMenu();

    private void SetColor(Color color)
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material.Color = color;
    }
}
