using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>Lets menu buttons play their attention animation only the very first time any such panel starts.</summary>
public sealed class ButtonsAnimationsHandler : Behaviour
{
    public List<SceneObject> Buttons = [];
    public bool AnimateAlways;

    protected override void Start()
    {
        if (AnimateAlways) return;
        bool firstTime = Prefs.GetInt("buttonsAnimate") == 0;
        if (firstTime) Prefs.SetInt("buttonsAnimate", 1);
        var animations = new List<UiAnimation>();
        foreach (var button in Buttons)
        {
            animations.Clear();
            button?.GetComponents(animations);
            foreach (var animation in animations) animation.Enabled = firstTime;
        }
    }
}
