using MazeDrive.Game.Ads;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.Rendering;

namespace MazeDrive.Game.Flow;

using Scenes = MazeDrive.Platform.Core.Scenes;

/// <summary>The boot scene: picks the rendering quality and the language, starts the consent flow, loads the game scene.</summary>
public sealed class InitialSetup : Behaviour
{
    public ConsentManager? ConsentManager;

    protected override void Awake()
    {
        QualitySettings.SetQualityLevel(Device.SystemMemoryMb >= 1024 ? 1 : 0);
        // The game scene takes the system's language every time it loads; the boot screen and the consent
        // form take it too, from the first frame, so a first run does not open in English.
        Prefs.SetInt("LanguageSet", GameMaster.LanguageSlotOf(Device.SystemLanguage));
    }

    protected override void Start()
    {
        // Invoke counts scaled time, so a scale of 1 makes the 4 seconds below real ones.
        Time.TimeScale = 1f;
        ConsentManager?.RequestConsentInfo();
        Invoke(nameof(LoadGameScene), 4f);
    }

    public void OpenPrivacyPolicy() => PrivacyPolicy.Open();

    public void LoadGameScene() => Scenes.Load(GameInfo.GameScene);
}
