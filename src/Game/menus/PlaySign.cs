/*
 * Start resolves the controller and paints the mesh white; a press paints it red, then timed calls
 * restore white and open the showroom.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Menus;

/// <summary>The tappable play object of the main-menu backdrop: it flashes red and opens the showroom.</summary>
public sealed class PlaySign : Behaviour
{
    public mastercontrolelr? Master;

    protected override void Start()
    {
        Master ??= SceneObject.FindWithTag("Controller")?.GetComponent<mastercontrolelr>();
        SetColor(Color.White);
    }

    protected override void OnMouseDown()
    {
        SetColor(Color.Red);
        // Invoke finds its method by name, so nameof keeps both strings right through a rename.
        Invoke(nameof(TurnWhite), 0.1f);
        Invoke(nameof(OpenShowroom), 0.2f);
    }

    public void TurnWhite() => SetColor(Color.White);

    public void OpenShowroom() => Master?.playMenu();

    private void SetColor(Color color)
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Material.Color = color;
    }
}
