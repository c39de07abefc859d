/*
 * Routes a main menu button's link string through Open to the matching action, nearly all of them
 * on the current game master; an unmatched link only logs a warning.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Menus;

/// <summary>The main menu's buttons that lead out of the game (store page, privacy page, sharing, leaderboard) or to the language choice.</summary>
public static class MenuLinks
{
    public const string Language = "language";
    public const string Rate = "rate";
    public const string Privacy = "privacy";
    public const string MoreGames = "more games";
    public const string Share = "share";
    public const string Leaderboard = "leaderboard";

    public static void Open(string link)
    {
        // Checked before the switch, so even the privacy page, which does not use the game master,
        // stays closed without one.
        if (mastercontrolelr.Instance is not { } m)
        {
            Log.Warning("Main menu: " + link + " pressed with no game master.");
            return;
        }
        switch (link)
        {
            case Language: m.OpenLanguagePanel(); break;
            // With no rateUs set, the press does nothing and logs nothing.
            case Rate: m.rateUs?.ShowPrompt(); break;
            case Privacy: PrivacyPolicy.Open(); break;
            case MoreGames: m.MoreGames(); break;
            case Share: m.OpenSharePanel(); break;
            case Leaderboard: m.ShowLeaderBoardBtn_Click(); break;
            // Matching is exact and case-sensitive: "Rate" ends here, "rate" does not.
            default: Log.Warning("Main menu: unknown link " + link + "."); break;
        }
    }
}
