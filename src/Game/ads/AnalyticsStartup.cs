using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Analytics;

namespace MazeDrive.Game.Ads;

/// <summary>Starts the analytics SDK when its scene starts, and says so when its dependencies are missing.</summary>
public sealed class AnalyticsStartup : Behaviour
{
    protected override void Start()
    {
        // The game's own diagnostics, at the error level they always had, in game.log: a player can do nothing about them.
        Log.Diagnostic(LogLevel.Error, "AnalyticsStartup: starting the analytics service.");
        Engine.Current.GetSystem<AnalyticsService>().CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available) return;
            Log.Diagnostic(LogLevel.Error, "AnalyticsStartup: the analytics app is not to be used.");
            Log.Diagnostic(LogLevel.Error, "AnalyticsStartup: could not resolve all analytics dependencies: " + status);
        });
    }
}
