/*
 * Covers the pages the game links to: how each address is built per platform, which buttons
 * appear, and what a press leads to. The address tests call OutwardLinks directly with the Awkward
 * settings, while the others start a harness and press through its Master or MenuLinks. Their
 * device profiles turn OpenUrls off, so an attempt to open a page is read back from the engine's
 * log through Opened.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using Xunit;

namespace MazeDrive.Game.Tests.Locale;

public sealed class OutwardLinksTests
{
    // Values that would break an address if they went in unencoded.
    private static readonly LinkSettings Awkward = LinkSettings.Default with
    {
        GamePackageId = "com.maze drive&x=1",
        GameAppStoreId = "id 42/../x",
        DeveloperName = "Maze & Drive Games",
        DeveloperAppStoreId = "99?x",
        TwitterTextAndroid = "Drive & win #1",
        TwitterTextIPhone = "iPhone: 100% maze",
    };

    /// <summary>
    /// A space becomes %20, &amp; becomes %26 and = becomes %3D. In the share rows the store
    /// address is itself a value inside another address, so its id is encoded twice: %20 turns into
    /// %2520 and %26 into %2526, while the store page's own ? and = are encoded once, as %3F and
    /// %3D.
    /// </summary>
    public static TheoryData<string, DevicePlatform, string> Pages => new()
    {
        { "store", DevicePlatform.Android, "https://play.google.com/store/apps/details?id=com.maze%20drive%26x%3D1" },
        { "store", DevicePlatform.IPhone, "https://apps.apple.com/app/id%2042%2F..%2Fx?ls=1&mt=8" },
        { "developer", DevicePlatform.Android, "https://play.google.com/store/apps/developer?id=Maze%20%26%20Drive%20Games&hl=en" },
        { "developer", DevicePlatform.IPhone, "https://apps.apple.com/developer/99%3Fx" },
        { "facebook", DevicePlatform.Android, "https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dcom.maze%2520drive%2526x%253D1" },
        { "facebook", DevicePlatform.IPhone, "https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Fapps.apple.com%2Fapp%2Fid%252042%252F..%252Fx%3Fls%3D1%26mt%3D8" },
        { "googleplus", DevicePlatform.Android, "https://plus.google.com/share?url=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dcom.maze%2520drive%2526x%253D1" },
        { "googleplus", DevicePlatform.IPhone, "https://plus.google.com/share?url=https%3A%2F%2Fapps.apple.com%2Fapp%2Fid%252042%252F..%252Fx%3Fls%3D1%26mt%3D8" },
        { "twitter", DevicePlatform.Android, "https://twitter.com/intent/tweet?text=Drive%20%26%20win%20%231&url=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dcom.maze%2520drive%2526x%253D1" },
        { "twitter", DevicePlatform.IPhone, "https://twitter.com/intent/tweet?text=iPhone%3A%20100%25%20maze&url=https%3A%2F%2Fapps.apple.com%2Fapp%2Fid%252042%252F..%252Fx%3Fls%3D1%26mt%3D8" },
    };

    /// <summary>
    /// Twitter is the default arm, so a further page needs an arm of its own here before it gets
    /// rows in Pages.
    /// </summary>
    private static string? Page(string page, DevicePlatform platform) => page switch
    {
        "store" => OutwardLinks.GameStorePage(Awkward, platform),
        "developer" => OutwardLinks.DeveloperPage(Awkward, platform),
        "facebook" => OutwardLinks.FacebookShare(Awkward, platform),
        "googleplus" => OutwardLinks.GooglePlusShare(Awkward, platform),
        _ => OutwardLinks.TwitterShare(Awkward, platform),
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryPage_CarriesItsValuesPercentEncoded(string page, DevicePlatform platform, string expected) =>
        Assert.Equal(expected, Page(page, platform));

    /// <summary>
    /// A missing page is null, not an empty address. That includes the share pages, because the
    /// address they would share is the platform's store page.
    /// </summary>
    [Theory]
    [InlineData("store")]
    [InlineData("developer")]
    [InlineData("facebook")]
    [InlineData("googleplus")]
    [InlineData("twitter")]
    public void OnOtherPlatforms_ThereIsNoPage(string page) => Assert.Null(Page(page, DevicePlatform.Other));

    private static GameHarness Game(DevicePlatform platform) =>
        new(device: new DeviceProfile { Platform = platform, Language = SystemLanguage.English, OpenUrls = false });

    /// <summary>
    /// Lists attempts, not pages that were really opened: with OpenUrls off, a line reads "OpenUrl
    /// (not opened): " followed by the address.
    /// </summary>
    private static List<string> Opened(GameHarness h) =>
        h.Engine.Logger.Recent.Where(l => l.StartsWith("OpenUrl", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The 4 is one attempt for each of the four presses; on other platforms the same presses must
    /// log none.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, 4)]
    [InlineData(DevicePlatform.IPhone, 4)]
    [InlineData(DevicePlatform.Other, 0)]
    public void StoreAndShareButtons_OpenTheirPagesOnPhonesOnly(DevicePlatform platform, int opened)
    {
        using var h = Game(platform);

        h.Master.MoreGames();
        h.Master.FacebookClicked();
        h.Master.GooglePlusClicked();
        h.Master.TwitterClicked();

        Assert.Equal(opened, Opened(h).Count);
    }

    [Theory]
    [InlineData(DevicePlatform.Android, true, false)]
    [InlineData(DevicePlatform.IPhone, true, true)]
    [InlineData(DevicePlatform.Other, false, false)]
    public void MainMenu_HidesTheButtonsOfPagesThisPlatformLacks(DevicePlatform platform, bool storePages, bool leaderboard)
    {
        using var h = Game(platform);
        var column = h.Master.PlayMenu!.Transform.Find("LinksColumn")!;

        // ActiveSelf reads the button's own switch, so the result does not depend on whether the
        // menu around it is showing.
        Assert.Equal(storePages, column.Find("ShareButton")!.SceneObject.ActiveSelf);
        Assert.Equal(storePages, column.Find("MoreGamesButton")!.SceneObject.ActiveSelf);
        Assert.Equal(leaderboard, column.Find("LeaderboardButton")!.SceneObject.ActiveSelf);
        // These two are expected on each platform, Other included, so they are not tied to the
        // store pages.
        Assert.True(column.Find("PrivacyButton")!.SceneObject.ActiveSelf);
        Assert.True(column.Find("RateButton")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(DevicePlatform.Android)]
    [InlineData(DevicePlatform.Other)]
    public void Privacy_OpensTheSamePageFromTheMenuOnEveryPlatform(DevicePlatform platform)
    {
        using var h = Game(platform);

        // The address comes from the settings and not from a store, which is why
        // DevicePlatform.Other has this page too.
        MenuLinks.Open(MenuLinks.Privacy);

        // Comparing the whole list also proves that one press makes exactly one attempt.
        Assert.Equal(["OpenUrl (not opened): " + LinkSettings.Default.PrivacyPolicyPage], Opened(h));
    }

    [Theory]
    [InlineData("rate now", "https://play.google.com/store/apps/details?id=com.mazedrive.game")]
    [InlineData("more games", "https://play.google.com/store/apps/developer?id=MazeDrive%20Games&hl=en")]
    [InlineData("facebook", "https://www.facebook.com/sharer/sharer.php?u=")]
    [InlineData("google+", "https://plus.google.com/share?url=")]
    [InlineData("twitter", "https://twitter.com/intent/tweet?text=")]
    [InlineData("privacy", "https://mazedrive.example/privacy")]
    public void ALinkThatCannotBeOpened_SaysSo_AndShowsTheAddress(string button, string address)
    {
        // No platform is named, and the rows expect Android's store addresses, so this test relies
        // on the profile's default platform.
        using var h = new GameHarness(device: new DeviceProfile { Language = SystemLanguage.French, OpenUrls = false });
        var m = h.Master;
        // Only picks the action; it runs once below. Privacy is the default arm and goes through
        // MenuLinks, as it does in the menu.
        Action press = button switch
        {
            "rate now" => m.RatePrompt!.RateNowClicked,
            "more games" => m.MoreGames,
            "facebook" => m.FacebookClicked,
            "google+" => m.GooglePlusClicked,
            "twitter" => m.TwitterClicked,
            _ => () => MenuLinks.Open(MenuLinks.Privacy),
        };
        press();
        h.Frames(1);

        var notice = Toast.Current;
        Assert.NotNull(notice);
        // The row's address may be just a beginning, since the share links go on with encoded
        // values, so only the start is compared here.
        Assert.StartsWith("Impossible d'ouvrir cette page ici : " + address, notice);
        // Compares the full notice. Single demands one logged attempt, and the range cuts off the
        // log prefix to leave the address that the notice must contain.
        Assert.Equal(notice, GameTexts.NoticeLinkNotOpened.Format(GameTexts.French, Opened(h).Single()["OpenUrl (not opened): ".Length..]));
    }

    [Fact]
    public void LanguageAndShareButtons_OpenTheirPanels()
    {
        using var h = Game(DevicePlatform.Android);

        MenuLinks.Open(MenuLinks.Language);
        MenuLinks.Open(MenuLinks.Share);

        // Opening the second panel must not close the first: both are active at the end.
        Assert.True(h.Master.LanguagePanel!.ActiveInHierarchy);
        Assert.True(h.Master.SharePanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(DevicePlatform.IPhone, 1)]
    [InlineData(DevicePlatform.Android, 0)]
    public void Leaderboard_SignsInOncePerProcess_OnTheIPhoneOnly(DevicePlatform platform, int signIns)
    {
        using var h = Game(platform);
        // A second load of the game scene gives the sign-in another chance to run, so the count of
        // 1 below shows that it is not repeated.
        h.Engine.LoadSceneNow(GameInfo.GameScene);
        h.Frames(2);

        // The log line is matched exactly, spelling included, so changing the text in the game
        // means changing it here.
        Assert.Equal(signIns, h.Engine.Logger.Recent.Count(l => l == "Authenicate Call"));
        // The flag is set on Android as well, where no sign-in is logged: it records that the step
        // was reached, not that anyone signed in.
        Assert.True(GameMaster.LeaderboardSignInTried);
        // The log's length is taken just before the press, so an equal count afterwards shows that
        // the leaderboard button logged nothing, on the iPhone too.
        int lines = h.Engine.Logger.Recent.Count;
        h.Master.LeaderboardClicked();
        Assert.Equal(lines, h.Engine.Logger.Recent.Count);
        Assert.Empty(Opened(h));
    }
}
