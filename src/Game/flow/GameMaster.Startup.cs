using System.Collections;
using System.Globalization;
using MazeDrive.Game.Ads;
using MazeDrive.Game.Camera;
using MazeDrive.Game.Locale;
using MazeDrive.Game.State;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

using Scenes = MazeDrive.Platform.Core.Scenes;

// Creation, start-up with the three re-entry paths, level start and level set-up.
public sealed partial class GameMaster
{
    protected override void Awake()
    {
        Instance = this;
        Hide(NoAdNotice);
        Show(AdCover);

        Prefs.SetInt("LanguageSet", LanguageSlotOf(Device.SystemLanguage));
        // What is still on screen from before this scene (the consent form, an ad) takes the language now.
        LanguageText.ApplyToAllActive();

        foreach (var page in LevelPages) Hide(page);
        SetActive(ShowroomCars, false);
        foreach (var shown in new[] { MainMenuBackdrop, Logo, ShowroomHint, SoundSwitch, SoundOn, SoundGroup, CameraUpButton, CameraDownButton, KeyMissingIcon, MenuShade })
            Show(shown);
        foreach (var hidden in new[]
                 {
                     PriceTag, ShowroomStage, ExtraTimeNotice, NoticePanel, SoundOff, TimeUpOffer, HitsOffer, LevelFailedMenu,
                     ModeMenu, PauseMenu, MapView, MapCamera, LevelCompleteMenu, FollowUpButton, FollowDownButton, KeyHeldIcon,
                 })
            Hide(hidden);
        AudioListener.Volume = 1f;
        SetText(HintCoinText?.GetComponent<Label>(), " ");
        EntryDoorsOpening = false;

        FirstRun.WriteDefaultsIfFirstRun();

        Prefs.SetInt("CoinsRemaining", 0);
        Prefs.SetInt("coin_Collected", 0);
        Prefs.SetInt("Key", 0);
        Time.TimeScale = 1f;
        SetFollowCameras(chase: false, alternative: false, northUp: false);

        DisplayedCoinTotal = StoredCoinTotal = Prefs.GetInt("ScoreTotal");

        if (Prefs.GetInt("Sounds") == 1)
        {
            AudioListener.Volume = 1f;
            Show(SoundOn);
        }
        else
        {
            AudioListener.Volume = 0f;
            Hide(SoundOn);
            Show(SoundOff);
        }
    }

    /// <summary>The label language slot of a system language: Spanish 1, German 2, Arabic 3, Chinese 4, French 5, else 0.</summary>
    internal static int LanguageSlotOf(SystemLanguage systemLanguage) => systemLanguage switch
    {
        SystemLanguage.Spanish => 1,
        SystemLanguage.German => 2,
        SystemLanguage.Arabic => 3,
        SystemLanguage.Chinese => 4,
        SystemLanguage.French => 5,
        _ => 0,
    };

    protected override void Start()
    {
        StartRoutine(ShowOpeningInterstitial());
        RestoreControlDisplay();
        if (!LeaderboardSignInTried)
        {
            // The leaderboard exists only on the iPhone platform.
            if (Device.Platform == DevicePlatform.IPhone) LeaderboardManager.AuthenticateToGameCenter();
            LeaderboardSignInTried = true;
        }
        SoundPlayer = SceneObject.AddComponent<AudioSource>();
        SetText(CoinTotalLabel, Prefs.GetInt("ScoreTotal").ToString(CultureInfo.InvariantCulture));

        int request = Prefs.GetInt("Backtrack");
        if (request is 1 or 2 && !IsLevel(Prefs.GetInt("BacktrackLevelNo")))
        {
            Log.Warning($"Re-entry into level {Prefs.GetInt("BacktrackLevelNo")}, which does not exist; showing the main menu.");
            Prefs.SetInt("Backtrack", 0);
            request = 0;
        }
        switch (request)
        {
            case 0: BackToMainMenu(); break;
            case 1: BackIntoLevel(); break;
            case 2: OnIntoNextLevel(); break;
            default: Log.Warning($"Unknown re-entry request {request}; showing the main menu."); BackToMainMenu(); break;
        }
        HideBanners();
        if (Device.Platform == DevicePlatform.IPhone) LeaderboardManager.ReportScore(Prefs.GetInt("ScoreTotal"), LeaderboardId);
    }

    /// <summary>Re-entry path 0: the main menu.</summary>
    private void BackToMainMenu()
    {
        // The car the player selected drives the next level, also the first Play's straight into level 1.
        CarIndex = CarOwnership.SelectedCar();
        Show(MainMenuBackdrop);
        Hide(DrivingControls);
        Hide(CarSelectionMenu);
        Show(MainCamera);
        SetOrbitCamera(false);
        Show(PlayMenu);
        Hide(LevelMenu);
        Prefs.SetInt("CoinsRemaining", 0);
        RefreshLevelButtons();
        foreach (var button in LevelButtons) SetStarImages(button, 0);
        RatePrompt?.OfferOnMainMenu();
    }

    /// <summary>Re-entry path 1: straight back into the level that was restarted.</summary>
    private void BackIntoLevel()
    {
        Hide(MainMenuBackdrop);
        StopCameraAnimation();
        LevelNumber = Prefs.GetInt("BacktrackLevelNo");
        Show(MenuShade);
        CarIndex = Prefs.GetInt("SelectrdCar");
        Show(DrivingControls);
        Hide(CarSelectionMenu);
        Show(MainCamera);
        SetOrbitCamera(false);
        Hide(PlayMenu);
        Hide(LevelMenu);
        Prefs.SetInt("CoinsRemaining", 0);
        Prefs.SetInt("Backtrack", 0);
        foreach (var player in SceneObject.FindGameObjectsWithTag("Player")) SceneObject.Destroy(player);
        SendLevelEvent(LevelNumber, "_start");
        StartLevel(LevelNumber);
        Restarting = false;
        SetUpLevel();
    }

    /// <summary>Re-entry path 2: through the level menu, with its stars drawn, into the next level.</summary>
    private void OnIntoNextLevel()
    {
        LevelNumber = Prefs.GetInt("BacktrackLevelNo");
        Hide(MainMenuBackdrop);
        StopCameraAnimation();
        Show(MenuShade);
        if (LevelPages.Length > 0) Show(LevelPages[0]);
        CarIndex = Prefs.GetInt("SelectrdCar");
        Hide(DrivingControls);
        Hide(CarSelectionMenu);
        SetOrbitCamera(false);
        Show(MainCamera);
        Hide(PlayMenu);
        Show(LevelMenu);
        Prefs.SetInt("CoinsRemaining", 0);
        RefreshLevelButtons();
        for (int i = 0; i < LevelButtons.Length; i++) SetStarImages(LevelButtons[i], StarDigit(BestStars, i));
        if (LevelNumber >= 0 && LevelNumber < LevelButtons.Length) LevelButtons[LevelNumber].Interactable = true;
        Prefs.SetInt("Backtrack", 0);
        StartLevel(LevelNumber);
        Restarting = false;
        SetUpLevel();
    }

    /// <summary>Every level button interactable, then those above "Interact" locked; "Levels" copied into <see cref="BestStars"/>.</summary>
    private void RefreshLevelButtons()
    {
        BestStars = LevelStars.ReadChars();
        foreach (var button in LevelButtons) button.Interactable = true;
        // A damaged "Interact" (negative, or near the top of int) must not index outside the buttons.
        int saved = Prefs.GetInt("Interact"), open = Math.Clamp(saved, -1, LevelButtons.Length);
        if (open != saved) Log.Warning($"The saved \"Interact\" {saved} is out of range; read as {open}.");
        for (int i = open + 1; i < LevelButtons.Length; i++) LevelButtons[i].Interactable = false;
    }

    /// <summary>The best stars of a level as a digit 0..3, or -1 for a damaged character.</summary>
    private static int StarDigit(char[] levels, int index) =>
        index < levels.Length && levels[index] is >= '0' and <= '3' ? levels[index] - '0' : -1;

    /// <summary>Children 1, 2 and 3 of a level button show its best stars: star 1 is child 3.</summary>
    private void SetStarImages(Button button, int stars)
    {
        // A damaged digit leaves the button's stars as they are.
        if (stars is < 0 or > 3) return;
        var t = button.Transform;
        for (int child = 1; child <= 3 && child < t.ChildCount; child++)
        {
            var image = t.GetChild(child).SceneObject.GetComponent<Platform.UI.Image>();
            if (image is null) continue;
            // Stars fill from child 3 downwards: one star lights child 3, two light 3 and 2.
            bool gained = child > 3 - stars;
            image.Sprite = stars <= 0 ? Transparent : gained ? YellowStar : BlankStar;
        }
    }

    /// <summary>Starts level <paramref name="lvl"/>: mode clock and hits, the level scene, the car, the interstitial.</summary>
    public void StartLevel(int lvl)
    {
        if (!IsLevel(lvl))
        {
            Log.Error($"Level {lvl} does not exist; back to the main menu.");
            MainMenu();
            return;
        }
        StartControlScheme();

        // A save without "LevelMode" plays, and is reported, as mode 1.
        if (ModeTable.Get(Prefs.GetInt("LevelMode", 1)) is { } mode)
        {
            if (!Restarting) SendLevelEvent(mode, lvl, "_start");
            TimeLeft = mode.TimeLimit;
            if (ClockLabel is not null) ClockLabel.Enabled = mode.ClockShown;
            HitsLeft = mode.HitAllowance;
        }

        PlaySound(4);
        Scenes.LoadAdditive(GameInfo.LevelScene(lvl));
        Prefs.SetInt("OnlyRestart", lvl);
        LevelNumber = lvl;
        objectiveShown = false;
        SetUpLevel();
        StopCameraAnimation();
        if (CarIndex >= 0 && CarIndex < CarTemplates.Length)
        {
            var template = CarTemplates[CarIndex];
            SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        }
        else
        {
            Log.Error($"No car template {CarIndex}; the level starts without a car.");
        }
        HideBanners();
        GuardAd(static ads => ads.ShowInterstitialAd());
    }

    private static bool IsLevel(int lvl) => lvl >= 0 && lvl < GameInfo.LevelCount;

    /// <summary>Prepares the game scene for the running level (called again by the level environment once it is loaded).</summary>
    public void SetUpLevel()
    {
        SetActive(ShowroomCars, false);
        SetFollowCameras(chase: true, alternative: null, clearChaseTarget: true);
        ApplyStoredCameraView();
        Show(DrivingControls);
        Hide(LevelMenu);
        Hide(MapCamera);

        Prefs.SetInt("CoinsRemaining", SceneObject.FindGameObjectsWithTag("Coin").Length);
        CollectHurdles();
        if (Prefs.GetInt("LevelMode") == 4) TurnHurdlesOff();

        LevelRunning = true;
        SetMapCameraSize(MapCameraSize);
        Hide(MenuShade);
        EntryDoorsOpening = true;
        LetCarThrough(FirstEntryDoor);
        LetCarThrough(SecondEntryDoor);
        Prefs.SetInt("BacktrackLevelNo", LevelNumber);
        Hide(SoundGroup);
        Hide(Logo);
        Hide(ShowroomHint);

        int coinsInLevel = Prefs.GetInt("CoinsRemaining");
        if (coinsInLevel < DisplayedCoinTarget) DisplayedCoinTarget = coinsInLevel;
        Hide(ShowroomStage);
        Invoke(nameof(HideAdCover), 3f);
    }

    /// <summary>The exit cut-away camera stays off until the exit opens.</summary>
    public void HideExitCamera() => Hide(ExitCamera);

    /// <summary>Plays sound <paramref name="x"/> once at volume 0.9.</summary>
    public void PlaySound(int x)
    {
        if (SoundPlayer is null || x < 0 || x >= SoundClips.Length) return;
        SoundPlayer.PlayOneShot(SoundClips[x], 0.9f);
    }

    public void LogAnalyticsEvent(string abc) => CustomAnalytics.LogEvent(abc);

    /// <summary>Sends prefix + (level + 1) + suffix for the stored mode; nothing for a mode outside 1..5.</summary>
    private void SendLevelEvent(int level, string suffix)
    {
        if (ModeTable.Get(Prefs.GetInt("LevelMode")) is { } mode) SendLevelEvent(mode, level, suffix);
    }

    private void SendLevelEvent(ModeInfo mode, int level, string suffix) =>
        LogAnalyticsEvent(mode.AnalyticsPrefix + (level + 1).ToString(CultureInfo.InvariantCulture) + suffix);

    // ---- advertising hooks ----

    /// <summary>Calls the ad manager if there is one; an error is logged and the caller goes on.</summary>
    private static void GuardAd(Action<AdsCallerManager> call)
    {
        var ads = AdsCallerManager.Instance;
        if (ads is null) return;
        try
        {
            call(ads);
        }
        catch (Exception ex)
        {
            Log.Info("Exception:" + ex.Message);
        }
    }

    public void HideBanners()
    {
        GuardAd(static ads => ads.HideTopBanner());
        GuardAd(static ads => ads.HideRectangleBanner());
    }

    public void ShowBanners()
    {
        GuardAd(static ads => ads.ShowRectangleBanner());
        GuardAd(static ads => ads.ShowTopBanner());
    }

    /// <summary>
    /// The opening interstitial: once per process, a second after the game scene first starts. A player
    /// quick enough to start a level within that second has had the level-start ad instead; a second ad
    /// would cover the level they are already driving.
    /// </summary>
    private IEnumerator ShowOpeningInterstitial()
    {
        yield return new WaitForSeconds(1f);
        if (!OpeningAdRequested)
        {
            Log.Info("dellll");
            if (!LevelRunning) GuardAd(static ads => ads.ShowInterstitialAd());
            OpeningAdRequested = true;
        }
    }

    public void HideAdCover() => Hide(AdCover);

    public void CloseNoAdNotice() => Hide(NoAdNotice);

    // ---- cameras of the main camera object ----

    /// <summary>Switches the follow cameras (null leaves one as it is); <paramref name="clearChaseTarget"/> makes the chasing ones look for the car afresh.</summary>
    private void SetFollowCameras(bool? chase, bool? alternative, bool? northUp = null, bool clearChaseTarget = false)
    {
        if (MainCamera is null) return;
        if (MainCamera.GetComponent<PlayerChaseCamera>() is { } chaseCam)
        {
            if (clearChaseTarget) chaseCam.Target = null;
            if (chase is bool c) chaseCam.Enabled = c;
        }
        if (MainCamera.GetComponent<NorthUpCamera>() is { } northUpCam)
        {
            if (clearChaseTarget) northUpCam.Target = null;
            if (northUp is bool n) northUpCam.Enabled = n;
        }
        if (alternative is bool a && MainCamera.GetComponent<SmoothFollow>() is { } follow) follow.Enabled = a;
    }

    private void SetOrbitCamera(bool enabled)
    {
        if (MainCamera?.GetComponent<ShowroomOrbitCamera>() is { } orbit) orbit.Enabled = enabled;
    }

    private void StopCameraAnimation()
    {
        if (MainCamera?.GetComponent<Game.Scenes.MenuCameraSway>() is { } sway) sway.Enabled = false;
    }

    private void SetMapCameraSize(int size)
    {
        if (MapCamera?.GetComponent<Platform.Rendering.Camera>() is { } map) map.OrthographicSize = size;
    }
}
