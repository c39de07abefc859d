using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// The HUD's hit counter shows only in the modes whose hurdles can cost hits (not where they are switched
/// off: a counter of a hundred hits that nothing can take would only puzzle); the clock only in the timed modes 1 to 3.
/// </summary>
public sealed class ModeHud : Behaviour
{
    public Label? HitText;
    public Image? HitImage;
    /// <summary>The hit counter's plate: its icon, the count and the word saying what it counts.</summary>
    public SceneObject? HitPlate;
    public SceneObject? TimeText;
    public SceneObject? TimeImage;

    protected override void Start()
    {
        int mode = Prefs.GetInt("LevelMode", 1);
        if (ModeTable.Get(mode) is not { } row) return;
        if (HitImage is not null) HitImage.Enabled = true;
        if (HitText is not null) HitText.Enabled = true;
        HitPlate?.SetActive(row.Hurdles == HurdleHandling.Active);
        bool timed = mode <= 3;
        TimeImage?.SetActive(timed);
        TimeText?.SetActive(timed);
    }
}
