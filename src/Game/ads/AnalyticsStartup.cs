using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Analytics;

namespace MazeDrive.Game.Ads;

/// <summary>Starts the analytics SDK when its scene starts, and says so when its dependencies are missing.</summary>
public sealed class AnalyticsStartup : Behaviour
{
    protected override void Start()
    {
        // A normal start is news for the log, not an error for the terminal; only a failed check below is.
        Log.Info("AnalyticsStartup: starting the analytics service.");
        Engine.Current.GetSystem<AnalyticsService>().CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available) return;
            Log.Error("AnalyticsStartup: the analytics app is not to be used.");
            Log.Error("AnalyticsStartup: could not resolve all analytics dependencies: " + status);
        });
    }
}
