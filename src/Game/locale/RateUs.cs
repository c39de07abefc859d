using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Locale;

/// <summary>
/// The rate prompt, on its own root object. While it shows the game stands still. "rateus" 1 (rated, or
/// never) keeps it hidden for good; not now lets it come again.
/// </summary>
public sealed class RateUs : Behaviour
{
    /// <summary>The prompt offers itself on the main menu once this many levels have been cleared.</summary>
    public const int ClearedLevelsBeforeOffer = 3;

    // At most one offer per run of the game, however often the main menu comes back.
    internal static bool OfferedThisProcess;

    public void ShowPrompt()
    {
        if (Prefs.GetInt("rateus") != 0)
        {
            Time.TimeScale = 1f;
            return;
        }
        Time.TimeScale = 0f;
        SceneObject.SetActive(true);
    }

    public void RateNowClicked()
    {
        Time.TimeScale = 1f;
        // The Android page on every platform, as the prompt always has.
        OutwardLinks.Open(OutwardLinks.AndroidStorePage(LinkSettings.Default));
        Prefs.SetInt("rateus", 1);
        SceneObject.SetActive(false);
    }

    public void NotNowClicked()
    {
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
    }

    public void NeverClicked()
    {
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
        Prefs.SetInt("rateus", 1);
    }

    /// <summary>On the main menu: the prompt, the first time in this run that enough levels have been cleared.</summary>
    public void OfferOnMainMenu()
    {
        if (OfferedThisProcess || Prefs.GetInt("rateus") != 0 || ClearedLevels() < ClearedLevelsBeforeOffer) return;
        OfferedThisProcess = true;
        ShowPrompt();
    }

    private static int ClearedLevels()
    {
        int cleared = 0;
        var stars = LevelStars.ReadChars();
        for (int i = 0; i < GameInfo.LevelCount; i++)
            if (stars[i] is >= '1' and <= '3')
                cleared++;
        return cleared;
    }
}
