using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;

namespace MazeDrive.Game.Flow;

// The ways out of the game: the language panel, the rate prompt, store and share pages, the leaderboard.
public sealed partial class mastercontrolelr
{
    public SceneObject? languagePanel;
    public SceneObject? sharePanel;
    public RateUs? rateUs;

    public void OpenLanguagePanel() => Show(languagePanel);

    public void CloseLanguagePanel() => Hide(languagePanel);

    public void OpenSharePanel() => Show(sharePanel);

    public void CloseSharePanel() => Hide(sharePanel);

    public void MoreGames() => OpenOnThisPlatform(OutwardLinks.DeveloperPage(LinkSettings.Default, Device.Platform));

    public void FBBtn_Click() => OpenOnThisPlatform(OutwardLinks.FacebookShare(LinkSettings.Default, Device.Platform));

    public void GooglePlusBtn_Click() => OpenOnThisPlatform(OutwardLinks.GooglePlusShare(LinkSettings.Default, Device.Platform));

    public void TwitterBtn_Click() => OpenOnThisPlatform(OutwardLinks.TwitterShare(LinkSettings.Default, Device.Platform));

    public void ShowLeaderBoardBtn_Click()
    {
        if (Device.Platform == DevicePlatform.IPhone) LeaderboardManager.ShowLeaderboard();
    }

    /// <summary>Whether the store and share pages exist here; their buttons are hidden elsewhere.</summary>
    public static bool HasStorePages => Device.IsMobile;

    /// <summary>The leaderboard stands as a placeholder on the iPhone only; elsewhere its button is hidden.</summary>
    public static bool HasLeaderboard => Device.Platform == DevicePlatform.IPhone;

    private static void OpenOnThisPlatform(string? page)
    {
        if (page is not null) Device.OpenUrl(page);
    }
}
