using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Locale;

/// <summary>The iPhone leaderboard's call sites. The game has no leaderboard: these stand in for it and do nothing more.</summary>
public static class LeaderboardManager
{
    public static void AuthenticateToGameCenter() => Log.Info("Authenicate Call");

    public static void ReportScore(long score, string leaderboardID)
    {
    }

    public static void ShowLeaderboard()
    {
    }
}
