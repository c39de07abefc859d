using MazeDrive.Game.Flow;
using MazeDrive.Game.Menus;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Map;

/// <summary>The marker kinds the first-level tutorial points at, one step at a time.</summary>
public enum MapTourFocus { None, Coins, Hurdles, Key }

/// <summary>
/// The map's guided tour in the first levels: coins, then the key, then the hurdles animate on the map with
/// a caption each, then the pointer shows over the exit. Runs in scaled time, so with the map open (time
/// scale 0.01) every hundredth of a second of delay is a real second. While the first-level tutorial walks
/// the player through the map, it leads instead: the tour's own caption, skip control and pointer stay
/// hidden and only the markers of the tutorial's step animate, so there is one tour and one NEXT.
/// </summary>
public sealed class MapGuidedTour : Behaviour
{
    public List<SceneObject> CoinMarkers = [];
    public List<SceneObject> HurdleMarkers = [];
    public SceneObject? KeyMarker;
    public SceneObject? Pointer;
    public Label? CaptionLabel;
    public GameMaster? Master;
    public int SkipCount;
    /// <summary>The plate behind the caption and the skip control: shown exactly while the tour's caption is.</summary>
    public SceneObject? CaptionPlate;
    public SceneObject? SkipButton;
    /// <summary>The first-level tutorial, which takes over the map while it runs.</summary>
    public TutorialPanels? Tutorial;

    /// <summary>The map view's title bar ends here, in reference units from the top.</summary>
    private const float PointerTopLimit = 140f;

    private bool followingTutorial;
    private bool tutorialWaitsForMap;
    private SceneObject? exit;

    protected override void Start()
    {
        CoinMarkers.Clear();
        SceneObject.FindGameObjectsWithTag("coinplane", CoinMarkers);
        HurdleMarkers.Clear();
        SceneObject.FindGameObjectsWithTag("hurdleplane", HurdleMarkers);
        KeyMarker = SceneObject.FindWithTag("KeyPlane");
    }

    protected override void OnEnable()
    {
        SkipCount = 0;
        Master = SceneObject.FindObjectOfType<GameMaster>();
        // The exit bay sits at the level's origin; its floor is where the exit is.
        var bay = SceneObject.FindWithTag("Exit");
        exit = bay?.Transform.Find("ExitFloor")?.SceneObject ?? bay;
        int level = Master?.LevelNumber ?? 0;
        // Opened with the map button while the tutorial's first panel asks for it: that is the tutorial's next step.
        tutorialWaitsForMap = Tutorial.IsAlive() && Tutorial!.WaitsForMap;
        if (level > 9)
        {
            ShowChrome(false);
            SceneObject.SetActive(false);
            return;
        }
        CaptionLabel = GetComponent<Label>();
        if (level > 8 || followingTutorial || tutorialWaitsForMap)
        {
            if (followingTutorial || tutorialWaitsForMap) Caption(false);
            ShowChrome(CaptionLabel is { Enabled: true });
            SkipButton?.SetActive(false);
            return;
        }
        if (CaptionLabel is not null)
        {
            CaptionLabel.Enabled = true;
            CaptionLabel.Text = "Coins";
        }
        ShowChrome(true);
        Invoke(nameof(ShowCoins), 0.01f);
        Invoke(nameof(ShowKey), 0.04f);
        Invoke(nameof(ShowHurdles), 0.06f);
        Invoke(nameof(ShowExitPointer), 0.08f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(ShowKey));
        CancelInvoke(nameof(ShowHurdles));
        CancelInvoke(nameof(ShowExitPointer));
        if (followingTutorial && Tutorial.IsAlive()) Tutorial!.MapClosedMidway();
    }

    public void ShowCoins()
    {
        Animate(CoinMarkers, true);
        Animate(KeyMarker, false);
        Animate(HurdleMarkers, false);
    }

    public void ShowKey()
    {
        Animate(CoinMarkers, false);
        Animate(KeyMarker, true);
        Caption("Key");
    }

    public void ShowHurdles()
    {
        Animate(KeyMarker, false);
        Animate(HurdleMarkers, true);
        Caption("Stay Away From Hurdles");
    }

    public void ShowExitPointer()
    {
        Animate(KeyMarker, false);
        Animate(HurdleMarkers, false);
        Caption(false);
        ShowChrome(false);
        Pointer?.SetActive(true);
    }

    protected override void Update()
    {
        if (!tutorialWaitsForMap) return;
        // A frame later than the opening, so that the map button's own step has finished.
        tutorialWaitsForMap = false;
        if (Tutorial.IsAlive() && Tutorial!.WaitsForMap) Tutorial.Advance();
    }

    /// <summary>Keeps the end pointer over the exit while the map is panned or zoomed.</summary>
    protected override void LateUpdate()
    {
        if (Pointer is not { ActiveSelf: true } || !exit.IsAlive()) return;
        var camera = Master?.MapCamera?.GetComponent<Platform.Rendering.Camera>();
        var rect = Pointer.GetComponent<RectTransform>();
        if (camera is null || rect is null) return;
        var screen = camera.WorldToScreenPoint(exit!.Transform.Position);
        float scale = UiSystem.ScaleFor(new System.Numerics.Vector2(camera.PixelRect.Width, camera.PixelRect.Height));
        // The arrow stands on the exit pointing down at it, or under it pointing up when the title bar is
        // above (positions in reference units from the top left).
        var size = rect.SizeDelta;
        float x = screen.X / scale - size.X / 2f, y = screen.Y / scale;
        bool under = y - size.Y < PointerTopLimit;
        rect.Place(System.Numerics.Vector2.Zero, new(x, under ? y : y - size.Y), size);
        if (Pointer.GetComponent<Image>() is { } arrow) arrow.Sprite = Sprites.Get(under ? SpriteNames.ArrowUp : SpriteNames.ArrowDown);
    }

    /// <summary>
    /// The tutorial's step over the map: the tour's own timed steps stop, its caption, skip control and
    /// pointer hide, and only the markers of <paramref name="focus"/> animate.
    /// </summary>
    public void FollowTutorial(MapTourFocus focus)
    {
        followingTutorial = true;
        CancelInvoke(nameof(ShowCoins));
        CancelInvoke(nameof(ShowKey));
        CancelInvoke(nameof(ShowHurdles));
        CancelInvoke(nameof(ShowExitPointer));
        Caption(false);
        ShowChrome(false);
        SkipButton?.SetActive(false);
        Pointer?.SetActive(false);
        Animate(CoinMarkers, focus == MapTourFocus.Coins);
        Animate(HurdleMarkers, focus == MapTourFocus.Hurdles);
        Animate(KeyMarker, focus == MapTourFocus.Key);
    }

    /// <summary>The tutorial is over: the markers rest, and the next opening of the map runs the tour as usual.</summary>
    public void EndTutorial()
    {
        FollowTutorial(MapTourFocus.None);
        followingTutorial = false;
    }

    private void Caption(bool shown)
    {
        if (CaptionLabel is not null) CaptionLabel.Enabled = shown;
    }

    private void ShowChrome(bool shown)
    {
        CaptionPlate?.SetActive(shown);
        SkipButton?.SetActive(shown);
    }

    /// <summary>The map view's skip control: the next step now, the one after it sooner.</summary>
    public void SkipStep()
    {
        if (SkipCount == 0)
        {
            ShowKey();
            SkipCount = 1;
            CancelInvoke(nameof(ShowKey));
            Invoke(nameof(ShowHurdles), 0.03f);
        }
        else if (SkipCount == 1)
        {
            ShowHurdles();
            CancelInvoke(nameof(ShowHurdles));
            Invoke(nameof(ShowExitPointer), 0.03f);
            SkipCount = 2;
        }
    }

    private void Caption(string text)
    {
        ShowChrome(CaptionLabel is { Enabled: true });
        if (CaptionLabel is not null) CaptionLabel.Text = text;
    }

    private static void Animate(List<SceneObject> markers, bool on)
    {
        foreach (var marker in markers) Animate(marker, on);
    }

    private static void Animate(SceneObject? marker, bool on)
    {
        if (marker.IsAlive() && marker!.GetComponent<MapMarkerAnimation>() is { } animation) animation.Enabled = on;
    }
}
