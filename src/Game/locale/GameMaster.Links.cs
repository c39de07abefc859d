using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;

namespace MazeDrive.Game.Flow;

// The ways out of the game: the language panel, the rate prompt, store and share pages, the leaderboard.
public sealed partial class GameMaster
{
    public SceneObject? LanguagePanel;
    public SceneObject? SharePanel;
    public RateUs? RatePrompt;

    public void OpenLanguagePanel() => Show(LanguagePanel);

    public void CloseLanguagePanel() => Hide(LanguagePanel);

    public void OpenSharePanel() => Show(SharePanel);

    public void CloseSharePanel() => Hide(SharePanel);

    public void MoreGames() => OpenOnThisPlatform(OutwardLinks.DeveloperPage(LinkSettings.Default, Device.Platform));

    public void FacebookClicked() => OpenOnThisPlatform(OutwardLinks.FacebookShare(LinkSettings.Default, Device.Platform));

    public void GooglePlusClicked() => OpenOnThisPlatform(OutwardLinks.GooglePlusShare(LinkSettings.Default, Device.Platform));

    public void TwitterClicked() => OpenOnThisPlatform(OutwardLinks.TwitterShare(LinkSettings.Default, Device.Platform));

    public void LeaderboardClicked()
    {
        if (Device.Platform == DevicePlatform.IPhone) LeaderboardManager.ShowLeaderboard();
    }

    /// <summary>Whether the store and share pages exist here; their buttons are hidden elsewhere.</summary>
    public static bool HasStorePages => Device.IsMobile;

    /// <summary>The leaderboard stands as a placeholder on the iPhone only; elsewhere its button is hidden.</summary>
    public static bool HasLeaderboard => Device.Platform == DevicePlatform.IPhone;

    private static void OpenOnThisPlatform(string? page)
    {
        if (page is not null) OutwardLinks.Open(page);
    }
}
