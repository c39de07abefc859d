/*
 * Turns one JSON line describing a finished run into an AutoplayResult. The properties it reads
 * must be present with the expected kind, since GetProperty throws on a missing name and the typed
 * getters throw on another kind.
 */
using System.Text.Json;
using MazeDrive.Game.Flow.Autoplay;

namespace MazeDrive.LevelForge;

/// <summary>Reads back the driver's JSON line.</summary>
public static class SweepLine
{
    public static AutoplayResult Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        // The stuck figures sit in a nested object, so "seconds" occurs twice: the run's time at
        // the root, the time spent stuck in here.
        var stuck = root.GetProperty("stuck");
        // Only the exact outcome "clear" counts as cleared; any other text, or null, becomes a
        // failed run.
        return new AutoplayResult(
            root.GetProperty("level").GetInt32(),
            root.GetProperty("mode").GetInt32(),
            root.GetProperty("car").GetInt32(),
            root.GetProperty("outcome").GetString() == "clear",
            root.GetProperty("stars").GetInt32(),
            root.GetProperty("seconds").GetDouble(),
            root.GetProperty("hits").GetInt32(),
            root.GetProperty("coins").GetInt32())
        {
            Skill = root.GetProperty("skill").GetString() ?? "",
            StuckEpisodes = stuck.GetProperty("episodes").GetInt32(),
            StuckSeconds = stuck.GetProperty("seconds").GetDouble(),
            LongestStuckSeconds = stuck.GetProperty("longest").GetDouble(),
            WallContacts = root.GetProperty("wall_contacts").GetInt32(),
            CoinsPassed = root.GetProperty("coins_passed").GetInt32(),
            CoinsMissed = root.GetProperty("coins_missed").GetInt32(),
        };
    }
}
