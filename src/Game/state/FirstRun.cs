using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.State;

/// <summary>One value written at first run: an integer, or a string when <see cref="Text"/> is set.</summary>
public readonly record struct FirstRunValue(string Key, int Int, string? Text)
{
    public static FirstRunValue Of(string key, int value) => new(key, value, null);
    public static FirstRunValue Of(string key, string value) => new(key, 0, value);

    public void Write()
    {
        if (Text is null) Prefs.SetInt(Key, Int);
        else Prefs.SetString(Key, Text);
    }
}

/// <summary>
/// The first run: a store without "Backtrack" has never been set up (or lost its set-up), and gets the
/// defaults below, in this order, for the keys it does not hold; every other key starts absent. On a
/// fresh install that is all of them. A save that lost only its "Backtrack" (a damaged key name) keeps
/// the coins, stars and cars it still holds, with a warning: wiping them over one lost flag would be far
/// worse. A "Backtrack" that is there but damaged (null, a fraction, too big) is repaired to 0.
/// </summary>
public static class FirstRun
{
    public static IReadOnlyList<FirstRunValue> Defaults { get; } =
    [
        FirstRunValue.Of(SaveKeys.Backtrack, 0),
        FirstRunValue.Of(SaveKeys.SelectedCar, 0),
        FirstRunValue.Of(SaveKeys.Key, 0),
        FirstRunValue.Of(SaveKeys.Sounds, 1),
        FirstRunValue.Of(SaveKeys.Levels, LevelStars.FirstRunValue),
        FirstRunValue.Of(SaveKeys.ScoreTotal, 0),
        FirstRunValue.Of(SaveKeys.LevelMode, 0),
        FirstRunValue.Of(SaveKeys.CurrentCar, CarOwnership.FirstRunValue),
        FirstRunValue.Of(SaveKeys.Tutor, 0),
        FirstRunValue.Of(SaveKeys.Tutor1, 0),
        FirstRunValue.Of(SaveKeys.Interact, 0),
        FirstRunValue.Of(SaveKeys.RewardWatched, 0),
        FirstRunValue.Of(SaveKeys.WhichAd, 2),
    ];

    public static bool IsFirstRun => !Prefs.HasKey(SaveKeys.Backtrack) && !Prefs.HasUnreadableValue(SaveKeys.Backtrack);

    /// <summary>Writes <see cref="Defaults"/> when this is a first run; returns whether it did.</summary>
    public static bool WriteDefaultsIfFirstRun()
    {
        if (Prefs.HasUnreadableValue(SaveKeys.Backtrack))
        {
            Log.Warning("The saved \"Backtrack\" was unreadable; it now reads 0 (main menu) and the rest of the saved progress is kept.");
            Prefs.SetInt(SaveKeys.Backtrack, 0);
            return false;
        }
        if (!IsFirstRun) return false;
        bool progressKept = false;
        foreach (var value in Defaults)
        {
            if (Prefs.HasKey(value.Key) || Prefs.HasUnreadableValue(value.Key))
            {
                progressKept |= value.Key is SaveKeys.Levels or SaveKeys.ScoreTotal or SaveKeys.CurrentCar;
                continue;
            }
            value.Write();
        }
        if (progressKept)
            Log.Warning("The saved progress had lost its \"Backtrack\"; the save was repaired: the missing first-run values were filled in and the coins, stars and cars kept.");
        return true;
    }
}
