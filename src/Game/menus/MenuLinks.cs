using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Menus;

/// <summary>
/// The main menu's buttons that lead out of the game (store page, privacy page, sharing, leaderboard) or to
/// the language choice. Until those services are wired, a press is only written to the log.
/// </summary>
public static class MenuLinks
{
    public const string Language = "language";
    public const string Rate = "rate";
    public const string Privacy = "privacy";
    public const string MoreGames = "more games";
    public const string Share = "share";
    public const string Leaderboard = "leaderboard";

    public static void Open(string link) => Log.Info("Main menu: " + link + " pressed (not wired yet).");
}
