using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>The HUD's hit counter always shows; the clock only in the timed modes 1 to 3.</summary>
public sealed class Newpngscript : Behaviour
{
    public Label? hittext;
    public Image? hitimage;
    public SceneObject? timetext;
    public SceneObject? timeimage;

    protected override void Start()
    {
        int mode = Prefs.GetInt("LevelMode", 1);
        if (mode is < 1 or > 5) return;
        if (hitimage is not null) hitimage.Enabled = true;
        if (hittext is not null) hittext.Enabled = true;
        bool timed = mode <= 3;
        timeimage?.SetActive(timed);
        timetext?.SetActive(timed);
    }
}
