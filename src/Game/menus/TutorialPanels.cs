using MazeDrive.Game.Flow;
using MazeDrive.Game.Map;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>
/// The tutorial panels. <see cref="Kind"/> 1: the first-level tutorial, once per installation, walking
/// through the map; 2: the map-button hint of the first four levels, shown for 7 seconds.
/// </summary>
public sealed class TutorialPanels : Behaviour
{
    public SceneObject? MapPrompt;
    public SceneObject? MapPanel;
    public SceneObject? CoinsPanel;
    public SceneObject? HurdlesPanel;
    public SceneObject? KeyPanel;
    public SceneObject? ExtraTimePanel;
    public GameMaster? Master;
    public int NextStep = 1;
    public int Kind = 1;
    public bool EndsWithAcceleratorPointer;
    /// <summary>The map's own tour, which follows this tutorial's steps while the map is open.</summary>
    public MapGuidedTour? MapTour;

    /// <summary>The first panel is up, asking the player to open the map.</summary>
    public bool WaitsForMap => Kind == 1 && NextStep == 1 && this.IsAlive() && MapPrompt is { ActiveSelf: true };

    /// <summary>Raised when a tutorial that ends with the accelerator pointer finishes a part.</summary>
    public static event Action? AcceleratorPointerRequested;

    protected override void Awake()
    {
        int level = Master?.LevelNumber ?? 0;
        if (Kind == 1)
        {
            if (level != 0 || Prefs.GetInt("Tutor") == 1)
            {
                SceneObject.Destroy(SceneObject);
            }
            else
            {
                EndsWithAcceleratorPointer = true;
                Prefs.SetInt("Tutor", 1);
            }
        }
        MapPrompt?.SetActive(true);
        foreach (var panel in new[] { CoinsPanel, KeyPanel, ExtraTimePanel, MapPanel, HurdlesPanel }) panel?.SetActive(false);
        if (Kind == 2)
        {
            if (level < 4) Invoke(nameof(HideMapPrompt), 7f);
            else SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// The map closed under a step of the walk (its own button, Esc): the steps explain the map, so the
    /// walk ends there as its last step would, instead of leaving a step about the map over the road.
    /// </summary>
    public void MapClosedMidway()
    {
        if (NextStep is < 2 or > 6 || Master is not { MapClosed: true }) return;
        foreach (var panel in new[] { MapPanel, CoinsPanel, HurdlesPanel, KeyPanel, ExtraTimePanel }) panel?.SetActive(false);
        MapTour?.EndTutorial();
        NextStep = 7;
        Finish();
    }

    /// <summary>The Next/OK button of every panel: performs step <see cref="NextStep"/>, then advances it.</summary>
    public void Advance()
    {
        switch (NextStep)
        {
            case 1: OpenMap(); break;
            case 2: ShowCoins(); break;
            case 3: ShowHurdles(); break;
            case 4: ShowKey(); break;
            case 5: ShowExtraTime(); break;
            case 6: CloseMapAndFinish(); break;
        }
        NextStep++;
    }

    public void OpenMap()
    {
        MapPrompt?.SetActive(false);
        MapPanel?.SetActive(true);
        // The map button toggles; the tutorial wants the map open here whatever the player did before.
        if (Master is { MapClosed: true }) Master.ToggleMap();
        Follow(MapTourFocus.None);
        // The accelerator's pointer waits for the end of the walk through the map: under the map it points at nothing.
        EndPart(pointAtAccelerator: false);
    }

    public void ShowCoins()
    {
        Swap(MapPanel, CoinsPanel);
        Follow(MapTourFocus.Coins);
    }

    public void ShowHurdles()
    {
        Swap(CoinsPanel, HurdlesPanel);
        Follow(MapTourFocus.Hurdles);
    }

    public void ShowKey()
    {
        Swap(HurdlesPanel, KeyPanel);
        Follow(MapTourFocus.Key);
    }

    public void ShowExtraTime()
    {
        Swap(KeyPanel, ExtraTimePanel);
        Follow(MapTourFocus.None);
    }

    public void CloseMapAndFinish()
    {
        ExtraTimePanel?.SetActive(false);
        MapTour?.EndTutorial();
        // ...and closed at the end, also when the player has closed it already.
        if (Master is { MapClosed: false }) Master.ToggleMap();
        Finish();
    }

    private void Follow(MapTourFocus focus) => MapTour?.FollowTutorial(focus);

    public void HideMapPrompt() => MapPrompt?.SetActive(false);

    public void Finish() => EndPart(pointAtAccelerator: true);

    private void EndPart(bool pointAtAccelerator)
    {
        if (EndsWithAcceleratorPointer && pointAtAccelerator) AcceleratorPointerRequested?.Invoke();
        SceneObject.SetActive(false);
        if (Kind == 1) Prefs.SetInt("Tutor", 1);
    }

    private static void Swap(SceneObject? hide, SceneObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }
}
