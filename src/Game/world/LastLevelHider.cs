using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Hides its object beyond level 107: the last level has no next level to offer.</summary>
public sealed class LastLevelHider : Behaviour
{
    public mastercontrolelr? Master;

    protected override void OnEnable()
    {
        Master = SceneObject.FindObjectOfType<mastercontrolelr>();
        if (Master is { LevelNumber: > 107 }) SceneObject.SetActive(false);
    }
}
