using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>
/// The tutorial panels. <see cref="LevelNum"/> 1: the first-level tutorial, once per installation, walking
/// through the map; 2: the map-button hint of the first four levels, shown for 7 seconds.
/// </summary>
public sealed class tutorialscript : Behaviour
{
    public SceneObject? Maps;
    public SceneObject? ExtraTextdisplay;
    public SceneObject? Coins;
    public SceneObject? Hurdlefreeze;
    public SceneObject? keys;
    public SceneObject? ExtraTime;
    public mastercontrolelr? Mcr_;
    public int xc = 1;
    public int LevelNum = 1;
    public bool callAccel;

    /// <summary>Raised when a tutorial that ends with the accelerator pointer finishes a part.</summary>
    public static event Action? showTutorialAccel;

    protected override void Awake()
    {
        int level = Mcr_?.levelNumber ?? 0;
        if (LevelNum == 1)
        {
            if (level != 0 || Prefs.GetInt("Tutor") == 1)
            {
                SceneObject.Destroy(SceneObject);
            }
            else
            {
                callAccel = true;
                Prefs.SetInt("Tutor", 1);
            }
        }
        Maps?.SetActive(true);
        foreach (var panel in new[] { Coins, keys, ExtraTime, ExtraTextdisplay, Hurdlefreeze }) panel?.SetActive(false);
        if (LevelNum == 2)
        {
            if (level < 4) Invoke(nameof(OffMapFinger), 7f);
            else SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The Next/OK button of every panel: performs step <see cref="xc"/>, then advances it.</summary>
    public void Nexttrack()
    {
        switch (xc)
        {
            case 1: MapsOff(); break;
            case 2: ExtraTextdisplayt(); break;
            case 3: coinOkay(); break;
            case 4: freezone(); break;
            case 5: KeyOkay(); break;
            case 6: ExtraOkay(); break;
        }
        xc++;
    }

    public void MapsOff()
    {
        Maps?.SetActive(false);
        ExtraTextdisplay?.SetActive(true);
        // The map button toggles; the tutorial wants the map open here whatever the player did before.
        if (Mcr_ is { tem: true }) Mcr_.MapButtonShow();
        invo();
    }

    public void ExtraTextdisplayt() => Swap(ExtraTextdisplay, Coins);
    public void coinOkay() => Swap(Coins, Hurdlefreeze);
    public void freezone() => Swap(Hurdlefreeze, keys);
    public void KeyOkay() => Swap(keys, ExtraTime);

    public void ExtraOkay()
    {
        ExtraTime?.SetActive(false);
        // ...and closed at the end, also when the player has closed it already.
        if (Mcr_ is { tem: false }) Mcr_.MapButtonShow();
        invo();
    }

    public void OffMapFinger() => Maps?.SetActive(false);

    public void invo()
    {
        if (callAccel) showTutorialAccel?.Invoke();
        SceneObject.SetActive(false);
        if (LevelNum == 1) Prefs.SetInt("Tutor", 1);
    }

    private static void Swap(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
