using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Hides its object beyond level 107: the last level has no next level to offer.</summary>
public sealed class setoff : Behaviour
{
    public mastercontrolelr? MsScript;

    protected override void OnEnable()
    {
        MsScript = SceneObject.FindObjectOfType<mastercontrolelr>();
        if (MsScript is { levelNumber: > 107 }) SceneObject.SetActive(false);
    }
}
