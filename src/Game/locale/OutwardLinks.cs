using MazeDrive.Game.Menus;
using MazeDrive.Platform.Device;

namespace MazeDrive.Game.Locale;

/// <summary>
/// Builds the outward pages' addresses from <see cref="LinkSettings"/>. Every value put into a query or a
/// path is percent-encoded, so a name with spaces or "&amp;" cannot change the address. The store and share
/// pages exist for Android and iPhone only: elsewhere they are null. Every link button opens its page through <see cref="Open"/>.
/// </summary>
public static class OutwardLinks
{
    /// <summary>Opens <paramref name="page"/> in the browser; where it cannot be opened, a notice says so and shows the address.</summary>
    public static void Open(string page)
    {
        if (!Device.OpenUrl(page)) Toast.ShowMustRead(GameTexts.NoticeLinkNotOpened.Now(page));
    }

    public static string AndroidStorePage(LinkSettings s) => s.AndroidDetailsPage + "?id=" + Encode(s.GamePackageId);

    public static string? GameStorePage(LinkSettings s, DevicePlatform platform) => platform switch
    {
        DevicePlatform.Android => AndroidStorePage(s),
        DevicePlatform.IPhone => s.AppStoreAppPage + Encode(s.GameAppStoreId) + "?ls=1&mt=8",
        _ => null,
    };

    public static string? DeveloperPage(LinkSettings s, DevicePlatform platform) => platform switch
    {
        DevicePlatform.Android => s.AndroidDeveloperPage + "?id=" + Encode(s.DeveloperName) + "&hl=en",
        DevicePlatform.IPhone => s.AppStoreDeveloperPage + Encode(s.DeveloperAppStoreId),
        _ => null,
    };

    public static string? FacebookShare(LinkSettings s, DevicePlatform platform) =>
        GameStorePage(s, platform) is { } store ? s.FacebookSharePage + "?u=" + Encode(store) : null;

    public static string? GooglePlusShare(LinkSettings s, DevicePlatform platform) =>
        GameStorePage(s, platform) is { } store ? s.GooglePlusSharePage + "?url=" + Encode(store) : null;

    public static string? TwitterShare(LinkSettings s, DevicePlatform platform)
    {
        if (GameStorePage(s, platform) is not { } store) return null;
        string text = platform == DevicePlatform.IPhone ? s.TwitterTextIPhone : s.TwitterTextAndroid;
        return s.TwitterSharePage + "?text=" + Encode(text) + "&url=" + Encode(store);
    }

    private static string Encode(string value) => Uri.EscapeDataString(value);
}
