using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Deactivates its object 3 seconds after each activation.</summary>
public sealed class HideAfterDelay : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(Hide), 3f);

    public void Hide() => SceneObject.SetActive(false);
}
