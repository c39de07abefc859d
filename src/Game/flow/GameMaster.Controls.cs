using MazeDrive.Game.Camera;
using MazeDrive.Game.Locale;
using MazeDrive.Game.State;
using MazeDrive.Game.World;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Vehicle;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

// The in-level option buttons: control scheme, sound, camera, map; the running level's hurdle list.
public sealed partial class GameMaster
{
    // The chosen scheme stands out in green beside its tick: a grey one reads as "not available".
    private static readonly Color ChoiceSelected = new(0.25f, 0.85f, 0.4f, 1f);
    private static readonly Color ChoiceOther = new(1f, 0.9215686f, 0.01568628f, 1f);

    public Image? ButtonsChoiceImage;
    public Image? SteeringChoiceImage;
    public Image? TiltChoiceImage;
    public Image? ButtonsChoiceTick;
    public Image? SteeringChoiceTick;
    public Image? TiltChoiceTick;
    /// <summary>The follow camera in use: <see cref="CameraChase"/>, <see cref="CameraHigh"/> or <see cref="CameraNorthUp"/>.</summary>
    public int CameraView;

    public const int CameraChase = 0, CameraHigh = 1, CameraNorthUp = 2;
    public const int CameraViewCount = 3;
    public bool MapClosed = true;
    public LevelEnvironment? LevelEnvironment;

    public void ButtonsChoiceClicked() => PickScheme(0);
    public void SteeringChoiceClicked() => PickScheme(1);
    public void TiltChoiceClicked() => PickScheme(2);

    /// <summary>A choice on the control panel: in force at once, saved, and the panel has done its job.</summary>
    private void PickScheme(int scheme)
    {
        ApplyControlScheme(scheme);
        Hide(ControlPanel);
    }

    /// <summary>
    /// Puts the control scheme saved as <paramref name="scheme"/> in force ("Contrls": 0 on-screen buttons,
    /// 1 steering wheel, 2 tilt), shows it chosen on the control panel and saves it. The settings panels
    /// of the main menu and the pause menu choose through this too. An unknown number means the buttons.
    /// </summary>
    public void ApplyControlScheme(int scheme)
    {
        if (scheme is < 0 or > 2)
        {
            Log.Warning($"There is no control scheme {scheme}; the on-screen buttons are used.");
            scheme = 0;
        }
        SetControllerScheme(scheme);
        ShowScheme(scheme);
        Prefs.SetInt("Contrls", scheme);
    }

    /// <summary>The control panel's close button: the scheme in force stays (the buttons, on a first level ever).</summary>
    public void CloseControlPanel() => PickScheme(SavedScheme());

    /// <summary>The saved scheme; a damaged value reads as the buttons, with a log line.</summary>
    private int SavedScheme()
    {
        int scheme = Prefs.GetInt("Contrls");
        if (scheme is >= 0 and <= 2) return scheme;
        Log.Warning($"The saved control scheme {scheme} does not exist; the on-screen buttons are used.");
        return 0;
    }

    private static void SetControllerScheme(int scheme)
    {
        VehicleSettings.SteeringWheel = scheme == 1;
        VehicleSettings.TiltSteering = scheme == 2;
    }

    /// <summary>
    /// At every level start the saved scheme is the one in force, whatever the running process held (the
    /// first level ever saves the automatic choice, the buttons). The first level ever shows the control
    /// panel until the player picks or closes it.
    /// </summary>
    private void StartControlScheme()
    {
        ApplyControlScheme(SavedScheme());
        if (Prefs.GetInt("Firsttimecrlt") != 0)
        {
            Hide(ControlPanel);
        }
        else
        {
            Show(ControlPanel);
            Prefs.SetInt("Firsttimecrlt", 1);
        }
    }

    private void ShowScheme(int scheme)
    {
        Image?[] images = [ButtonsChoiceImage, SteeringChoiceImage, TiltChoiceImage];
        Image?[] ticks = [ButtonsChoiceTick, SteeringChoiceTick, TiltChoiceTick];
        for (int i = 0; i < 3; i++)
        {
            if (images[i] is { } image) image.Color = i == scheme ? ChoiceSelected : ChoiceOther;
            if (ticks[i] is { } tick) tick.Enabled = i == scheme;
        }
    }

    /// <summary>Shows the stored scheme on the choice buttons; the controller's settings wait for the level start.</summary>
    private void RestoreControlDisplay()
    {
        int scheme = Prefs.GetInt("Contrls");
        if (scheme is >= 0 and <= 2) ShowScheme(scheme);
    }

    public void ToggleSound()
    {
        bool on = SoundOn is { ActiveSelf: true };
        SoundOn?.SetActive(!on);
        SoundOff?.SetActive(on);
        AudioListener.Volume = on ? 0f : 1f;
        Prefs.SetInt("Sounds", on ? 0 : 1);
    }

    /// <summary>The level's camera button: chase, then high, then north-up, then chase again.</summary>
    public void CycleCameraView() => SetCameraView((CameraView + 1) % CameraViewCount);

    /// <summary>
    /// Switches the follow camera and its height buttons (the north-up camera has none) and remembers the
    /// choice as "CameraView" for the next levels; a value outside the three is ignored.
    /// </summary>
    public void SetCameraView(int view)
    {
        if (view is < 0 or >= CameraViewCount) return;
        CameraView = view;
        Prefs.SetInt(SaveKeys.CameraView, view);
        ShowCameraView();
    }

    /// <summary>The stored camera choice, applied to a level being laid out (which starts on the chase camera).</summary>
    private void ApplyStoredCameraView()
    {
        int stored = Prefs.GetInt(SaveKeys.CameraView);
        CameraView = stored is >= 0 and < CameraViewCount ? stored : CameraChase;
        ShowCameraView();
    }

    private void ShowCameraView()
    {
        SetFollowCameras(chase: CameraView == CameraChase, alternative: CameraView == CameraHigh, northUp: CameraView == CameraNorthUp);
        FollowUpButton?.SetActive(CameraView == CameraHigh);
        FollowDownButton?.SetActive(CameraView == CameraHigh);
        CameraUpButton?.SetActive(CameraView == CameraChase);
        CameraDownButton?.SetActive(CameraView == CameraChase);
        ShowCameraViewName();
    }

    /// <summary>The names of the three views, in view order, as the settings panel shows them.</summary>
    public static readonly string[] CameraViewNames = [GameTexts.CameraChase, GameTexts.CameraHigh, GameTexts.CameraNorthUp];

    private void ShowCameraViewName()
    {
        if (CameraViewLabel?.GetComponent<LanguageText>() is not { } caption) return;
        caption.Texts = GameTexts.Find(CameraViewNames[CameraView]);
        caption.Apply();
    }

    /// <summary>The near-stop of the game while the map is open.</summary>
    private const float MapTimeScale = 0.01f;

    /// <summary>How many times a second a window draws the open map while the player does nothing: its marker pulses.</summary>
    private const float MapAmbientFrameRate = 30f;

    /// <summary>
    /// Opens or closes the map. A stopped level (paused, an offer, an end panel) opens no map, and closing
    /// the map undoes only the map's own slow motion: a stop that came meanwhile (an offer) stays.
    /// </summary>
    public void ToggleMap()
    {
        if (MapClosed)
        {
            // The exit's cut-away plays in the open, never under the map.
            if (!LevelInPlay || (ExitCamera.IsAlive() && ExitCamera!.ActiveInHierarchy)) return;
            Time.TimeScale = MapTimeScale;
            Show(MapCamera);
            Show(MapView);
            MapClosed = false;
            SetAmbientFrameRate(MapAmbientFrameRate);
        }
        else
        {
            if (Time.TimeScale == MapTimeScale) Time.TimeScale = 1f;
            // Closed before the views go, so what the map's going away sets off sees the map closed.
            MapClosed = true;
            Hide(MapCamera);
            Hide(MapView);
            SetAmbientFrameRate(0f);
        }
        CentreMapCamera();
    }

    private static void SetAmbientFrameRate(float rate)
    {
        if (Engine.CurrentOrNull?.FindSystem<Platform.Rendering.RenderWorld>() is { } world) world.AmbientFrameRate = rate;
    }

    /// <summary>Places the map camera 20 units above the maze centre.</summary>
    public void CentreMapCamera()
    {
        LevelEnvironment = SceneObject.FindWithTag("Environment")?.GetComponent<LevelEnvironment>();
        if (LevelEnvironment is null || MapCamera is null) return;
        LevelEnvironment.FindMazeCentre();
        MapCamera.Transform.Position = LevelEnvironment.MazeCentre + new System.Numerics.Vector3(0f, 20f, 0f);
    }

    public void CollectHurdles()
    {
        Hurdles.Clear();
        SceneObject.FindGameObjectsWithTag("Hurdles", Hurdles);
        DisplayedCoinTarget = CoinTarget;
        shownCoins = -1;
        SetText(CoinCounterLabel, Prefs.GetInt("coin_Collected").ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                     DisplayedCoinTarget.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void TurnHurdlesOff()
    {
        foreach (var hurdle in Hurdles)
            if (hurdle.IsAlive()) hurdle.SetActive(false);
    }

    public void TurnHurdlesOn()
    {
        foreach (var hurdle in Hurdles)
            if (hurdle.IsAlive()) hurdle.SetActive(true);
    }
}
