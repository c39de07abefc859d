using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Deactivates its object 3 seconds after each activation.</summary>
public sealed class OffObj_itself : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(OffObj), 3f);

    public void OffObj() => SceneObject.SetActive(false);
}
