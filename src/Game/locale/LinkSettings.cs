/*
 * Supplies the fixed parts that OutwardLinks joins into store and share addresses, while
 * PrivacyPolicy opens its page value unchanged; init-only properties let a "with" copy vary one
 * value without altering Default.
 */
namespace MazeDrive.Game.Locale;

/// <summary>
/// The game's outward addresses and the identities they carry, in one place. The identifiers are
/// placeholders naming this game until it has real store entries.
/// </summary>
public sealed record LinkSettings
{
    public static readonly LinkSettings Default = new();

    public string GamePackageId { get; init; } = "com.mazedrive.game";
    public string GameAppStoreId { get; init; } = "id0000000000";
    /// <summary>
    /// Becomes the Android developer page's "id" value, its space escaped as %20; the iPhone page
    /// uses DeveloperAppStoreId.
    /// </summary>
    public string DeveloperName { get; init; } = "MazeDrive Games";
    public string DeveloperAppStoreId { get; init; } = "id0000000001";

    /// <summary>
    /// OutwardLinks appends "?id=" itself, so this must carry no query of its own.
    /// </summary>
    public string AndroidDetailsPage { get; init; } = "https://play.google.com/store/apps/details";
    public string AndroidDeveloperPage { get; init; } = "https://play.google.com/store/apps/developer";
    /// <summary>
    /// The id follows directly, so the closing slash must stay.
    /// </summary>
    public string AppStoreAppPage { get; init; } = "https://apps.apple.com/app/";
    public string AppStoreDeveloperPage { get; init; } = "https://apps.apple.com/developer/";
    public string PrivacyPolicyPage { get; init; } = "https://mazedrive.example/privacy";

    public string FacebookSharePage { get; init; } = "https://www.facebook.com/sharer/sharer.php";
    public string GooglePlusSharePage { get; init; } = "https://plus.google.com/share";
    public string TwitterSharePage { get; init; } = "https://twitter.com/intent/tweet";

    /// <summary>
    /// The store address travels separately in "url", so this text needs no link.
    /// </summary>
    public string TwitterTextAndroid { get; init; } = "Find the key, grab the coins, beat the clock: play MazeDrive on Android!";
    public string TwitterTextIPhone { get; init; } = "Find the key, grab the coins, beat the clock: play MazeDrive on iPhone!";
}
