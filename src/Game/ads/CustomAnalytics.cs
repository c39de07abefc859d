using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Ads;

/// <summary>The game's analytics events. For now every event is a log line; the analytics stand-in comes later.</summary>
public static class CustomAnalytics
{
    public static void eventMessage(string name) => Log.Info("Analytics: " + name);
}
