/*
 * Settles a waiting ad load by format, taking the first match in PendingLoads and throwing when
 * none waits, so a missing request stops the test at that point.
 */
using MazeDrive.Platform.Packages.Ads;

namespace MazeDrive.Game.Tests.Ads;

internal static class AdLoads
{
    /// <summary>Answers the oldest waiting load of <paramref name="format"/>.</summary>
    public static void AnswerFirst(this AdNetwork network, AdFormat format, AdLoadOutcome outcome, string error = "No fill.")
    {
        foreach (var load in network.PendingLoads)
        {
            if (load.Format != format) continue;
            load.Answer(outcome, error);
            return;
        }
        throw new InvalidOperationException($"No {format} load is waiting.");
    }
}
