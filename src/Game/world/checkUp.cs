using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Shows a linked object on the first activation only and hides it on every later one.</summary>
public sealed class checkUp : Behaviour
{
    public bool temp = true;
    public SceneObject? set;

    protected override void OnEnable()
    {
        if (temp)
        {
            set?.SetActive(true);
            temp = false;
        }
        else
        {
            set?.SetActive(false);
        }
    }
}
