using System.Globalization;
using MazeDrive.Game.Ads;
using MazeDrive.Game.State;
using MazeDrive.Platform.Audio;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Ads;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

using Scenes = MazeDrive.Platform.Core.Scenes;

// How a level ends: clear, failure and its offers, restart, next level, main menu, pause and resume.
public sealed partial class GameMaster
{
    /// <summary>The reward an accepted offer waits for: <see cref="OfferTime"/> or <see cref="OfferHits"/>; -1 for none.</summary>
    private int pendingOffer = -1;

    /// <summary>The time-up offer's accept control passes this to <see cref="AcceptOffer"/>: 30 more seconds.</summary>
    public const int OfferTime = 0;

    /// <summary>The hits-exhausted offer's accept control passes this: the mode's hits back.</summary>
    public const int OfferHits = 1;

    /// <summary>The exit was reached: progress, stars and bonus, best stars, analytics, the level-complete panel.</summary>
    public void CompleteLevel()
    {
        if (LevelNumber > 1) GuardAd(static ads => ads.LevelCompleteAdCall());
        ProgressSlot.AdvanceOnClear(LevelNumber);

        int levelMode = Prefs.GetInt("LevelMode");
        int stars = ModeTable.StarsAtClear(levelMode, HitsLeft, TimeLeft);
        if (ModeTable.Get(levelMode) is not null)
        {
            SendFirstAttemptEvent("_clear_1stAttempt");
            SendLevelEvent(LevelNumber, "_clear_overall");
        }
        ShowStars(stars);

        Show(MenuShade);
        Hide(DrivingControls);
        if (Prefs.GetInt("Sounds") == 1) AudioListener.Volume = 0f;
        Invoke(nameof(FreezeGame), 4f);

        BestStars = LevelStars.ReadChars();
        LevelStars.RecordBest(LevelNumber, stars);

        Show(LevelCompleteMenu);
        ShowBanners();
        LevelRunning = false;
    }

    /// <summary>Stars on the clear panel and their coin bonus (+25 a star).</summary>
    public void ShowStars(int w)
    {
        SetActive(Stars, false);
        Show(BonusGroup);
        Invoke(nameof(HideBonus), 2f);
        if (w is < 1 or > 3) return;
        int bonus = 25 * w;
        SetText(BonusLabel, "+" + bonus.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt("ScoreTotal", Prefs.GetInt("ScoreTotal") + bonus);
        for (int i = 0; i < w && i < Stars.Length; i++) Show(Stars[i]);
    }

    public void FreezeGame()
    {
        HideBanners();
        Time.TimeScale = 0f;
    }

    public void HideBonus() => Hide(BonusGroup);

    /// <summary>The failure panel, after an offer was declined.</summary>
    public void FailLevel()
    {
        GuardAd(static ads => ads.LevelFailedAdCall());
        Hide(DrivingControls);
        if (Prefs.GetInt("Sounds") == 1) AudioListener.Volume = 0f;
        Invoke(nameof(FreezeGame), 2f);
        Show(LevelFailedMenu);
        LevelRunning = false;
        if (ModeTable.Get(Prefs.GetInt("LevelMode")) is not null)
        {
            SendFirstAttemptEvent("_fail_1stAttempt");
            SendLevelEvent(LevelNumber, "_fail_overall");
        }
    }

    private void SendFirstAttemptEvent(string suffix)
    {
        if (FirstAttempts.CheckAndSet(Prefs.GetInt("LevelMode"), LevelNumber))
            SendLevelEvent(LevelNumber, suffix);
    }

    public void DeclineOffer()
    {
        pendingOffer = -1;
        FailLevel();
        Hide(TimeUpOffer);
        Hide(HitsOffer);
        Prefs.SetInt("WhichAd", 2);
    }

    /// <summary>
    /// The player accepts an offer: a rewarded advertisement is asked for, and when it pays out the level
    /// goes on with the reward (<see cref="OfferTime"/>: 30 more seconds; <see cref="OfferHits"/>: the
    /// mode's hits back). Without a video to show, the no-ad notice says so and the offer stays.
    /// </summary>
    public void AcceptOffer(int t)
    {
        Log.Info(t.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt("WhichAd", t);
        Prefs.SetInt("rewardedADCallDB", 1);
        Log.Info(Prefs.GetInt("rewardedADCallDB").ToString(CultureInfo.InvariantCulture));
        pendingOffer = t;
        Hide(NoAdNotice);
        // The reward comes only through "RewardWacthed" = 1; with no manager there is no video to watch.
        if (AdsCallerManager.Instance is null || !RequestRewardedVideo()) NoRewardForOffer();
    }

    /// <summary>
    /// Asks the manager for a rewarded video; false when it answered "none to show" (2) at once. The 2 is
    /// the manager's to keep (until its next creation, a reward or a first run), so a 2 left by an earlier
    /// request must not be read as this one's answer: a video on screen means this request was served.
    /// </summary>
    private static bool RequestRewardedVideo()
    {
        GuardAd(static ads => ads.ShowRewardedAd());
        return Prefs.GetInt("RewardWacthed") != 2 || Engine.Current.FindSystem<AdNetwork>()?.Showing is RewardedInterstitialAd;
    }

    /// <summary>Runs when a rewarded advertisement paid out: an accepted offer continues the level.</summary>
    private void GrantAcceptedOffer()
    {
        int offer = pendingOffer;
        pendingOffer = -1;
        if (offer == OfferTime)
        {
            AddExtraTime();
        }
        else if (offer == OfferHits)
        {
            HitsLeft = ModeTable.Get(Prefs.GetInt("LevelMode"))?.HitAllowance ?? 5;
        }
        else
        {
            return;
        }
        GoOn();
    }

    /// <summary>No rewarded advertisement could be shown for an accepted offer: say so; the offer stays.</summary>
    private void NoRewardForOffer()
    {
        pendingOffer = -1;
        Show(NoAdNotice);
    }

    public void Restart()
    {
        Prefs.SetInt("comingFromNextLevel", 1);
        AudioListener.Volume = Prefs.GetInt("Sounds") == 1 ? 1f : 0f;
        Prefs.SetInt("BacktrackLevelNo", Prefs.GetInt("OnlyRestart"));
        Prefs.SetInt("SelectrdCar", CarIndex);
        Prefs.SetInt("Backtrack", 1);
        HideBanners();
        SendLevelEvent(LevelNumber, "_restart");
        Scenes.Load(GameInfo.GameScene);
        Restarting = true;
    }

    public void NextLevel()
    {
        Prefs.SetInt("comingFromNextLevel", 1);
        LevelNumber += 1;
        Prefs.SetInt("BacktrackLevelNo", LevelNumber);
        Prefs.SetInt("SelectrdCar", CarIndex);
        Prefs.SetInt("Backtrack", 2);
        HideBanners();
        Scenes.Load(GameInfo.GameScene);
        SendLevelEvent(LevelNumber, "_next");
    }

    public void MainMenu()
    {
        HideBanners();
        Scenes.Load(GameInfo.GameScene);
    }

    /// <summary>Set by <see cref="Pause"/>, cleared by <see cref="Resume"/>: resume only undoes a pause.</summary>
    private bool paused;

    /// <summary>
    /// Freezes a running level under the pause panel. Once the level has stopped for an offer or ended,
    /// there is nothing to pause: resuming from there would set the game going again with the car drivable.
    /// </summary>
    /// <summary>The level is being played: set up, not ended, not paused and not stopped for an offer.</summary>
    internal bool LevelInPlay => LevelRunning && !paused && !IsShown(TimeUpOffer) && !IsShown(HitsOffer);

    public void Pause()
    {
        if (!LevelInPlay) return;
        paused = true;
        Hide(DrivingControls);
        GuardAd(static ads => ads.PauseAdCall());
        Show(MenuShade);
        if (Prefs.GetInt("Sounds") == 1) AudioListener.Volume = 0f;
        Show(PauseMenu);
        ShowBanners();
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        GoOn();
    }

    /// <summary>Driving controls back, sound back, the game running: the end of a pause or of an accepted offer.</summary>
    private void GoOn()
    {
        Show(DrivingControls);
        if (Prefs.GetInt("Sounds") == 1) AudioListener.Volume = 1f;
        Time.TimeScale = 1f;
        Hide(MenuShade);
        Hide(PauseMenu);
        HideBanners();
    }
}
