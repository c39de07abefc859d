using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Analytics;

namespace MazeDrive.Game.Ads;

/// <summary>The game's analytics events: a name with its spaces made "_", sent to the analytics SDK and logged.</summary>
public static class CustomAnalytics
{
    public static void LogEvent(string message)
    {
        try
        {
            string name = message.Replace(' ', '_');
            Engine.Current.GetSystem<AnalyticsService>().LogEvent(name);
            Log.Info("Analytics: " + name);
        }
        catch (Exception ex)
        {
            Log.Info("Analytics: Error in Analytics: " + ex.Message);
        }
    }
}
