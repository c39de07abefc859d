using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Ads;

/// <summary>
/// The process-wide advertisement manager the game calls at fixed moments. No scene carries one until the
/// advertising stand-ins arrive, so <see cref="Instance"/> is null and every caller skips its ad step.
/// </summary>
public sealed class AdsCallerManager : Behaviour
{
    private static AdsCallerManager? _instance;

    /// <summary>The manager of the process, found among the loaded objects on first use; null when there is none.</summary>
    public static AdsCallerManager? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = Engine.CurrentOrNull is null ? null : SceneObject.FindObjectOfType<AdsCallerManager>();
            if (_instance is not null) SceneObject.DontDestroyOnLoad(_instance.SceneObject);
            return _instance;
        }
    }

    public bool ShowInterStitialAd() => false;
    public bool LevelCompleteAdCall() => false;
    public void LevelFailedAdCall() { }
    public void PauseAdCall() { }
    public void RewardedAdShowMultiple() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowBanner_2() { }
    public void HideBanner_2() { }
}
