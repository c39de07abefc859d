using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Shows a linked object on the first activation only and hides it on every later one.</summary>
public sealed class FirstTimeShow : Behaviour
{
    public bool IsFirstActivation = true;
    public SceneObject? LinkedObject;

    protected override void OnEnable()
    {
        if (IsFirstActivation)
        {
            LinkedObject?.SetActive(true);
            IsFirstActivation = false;
        }
        else
        {
            LinkedObject?.SetActive(false);
        }
    }
}
