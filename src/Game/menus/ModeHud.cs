using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>The HUD's hit counter always shows; the clock only in the timed modes 1 to 3.</summary>
public sealed class ModeHud : Behaviour
{
    public Label? HitText;
    public Image? HitImage;
    public SceneObject? TimeText;
    public SceneObject? TimeImage;

    protected override void Start()
    {
        int mode = Prefs.GetInt("LevelMode", 1);
        if (mode is < 1 or > 5) return;
        if (HitImage is not null) HitImage.Enabled = true;
        if (HitText is not null) HitText.Enabled = true;
        bool timed = mode <= 3;
        TimeImage?.SetActive(timed);
        TimeText?.SetActive(timed);
    }
}
