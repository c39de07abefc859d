using MazeDrive.Game.Flow;
using MazeDrive.Game.Map;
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
    /// <summary>The map's own tour, which follows this tutorial's steps while the map is open.</summary>
    public MapGuidedTour? MapTour;

    /// <summary>The first panel is up, asking the player to open the map.</summary>
    public bool WaitsForMap => LevelNum == 1 && xc == 1 && this.IsAlive() && Maps is { ActiveSelf: true };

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
        Follow(MapTourFocus.None);
        // The accelerator's pointer waits for the end of the walk through the map: under the map it points at nothing.
        EndPart(pointAtAccelerator: false);
    }

    public void ExtraTextdisplayt()
    {
        Swap(ExtraTextdisplay, Coins);
        Follow(MapTourFocus.Coins);
    }

    public void coinOkay()
    {
        Swap(Coins, Hurdlefreeze);
        Follow(MapTourFocus.Hurdles);
    }

    public void freezone()
    {
        Swap(Hurdlefreeze, keys);
        Follow(MapTourFocus.Key);
    }

    public void KeyOkay()
    {
        Swap(keys, ExtraTime);
        Follow(MapTourFocus.None);
    }

    public void ExtraOkay()
    {
        ExtraTime?.SetActive(false);
        MapTour?.EndTutorial();
        // ...and closed at the end, also when the player has closed it already.
        if (Mcr_ is { tem: false }) Mcr_.MapButtonShow();
        invo();
    }

    private void Follow(MapTourFocus focus) => MapTour?.FollowTutorial(focus);

    public void OffMapFinger() => Maps?.SetActive(false);

    public void invo() => EndPart(pointAtAccelerator: true);

    private void EndPart(bool pointAtAccelerator)
    {
        if (callAccel && pointAtAccelerator) showTutorialAccel?.Invoke();
        SceneObject.SetActive(false);
        if (LevelNum == 1) Prefs.SetInt("Tutor", 1);
    }

    private static void Swap(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
