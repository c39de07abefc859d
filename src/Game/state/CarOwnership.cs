using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.State;

/// <summary>"CurrentCar": one character per car index 0..8, "1" owned, "0" not. Car 0 is owned from the start.</summary>
public static class CarOwnership
{
    public const int CarCount = 9;

    public const string FirstRunValue = "100000000";

    /// <summary>
    /// A copy of "CurrentCar" to index by car. A damaged save shorter than nine characters is padded with
    /// "0" (not owned); the stored characters are kept.
    /// </summary>
    public static char[] ReadChars() => Prefs.GetString(SaveKeys.CurrentCar).PadRight(CarCount, '0').ToCharArray();

    public static bool IsOwned(int carIndex)
    {
        CheckIndex(carIndex);
        return ReadChars()[carIndex] == '1';
    }

    /// <summary>
    /// The car the player last chose with SELECT ("SelectrdCar"); the Scout when none was chosen, or when the
    /// stored choice is no car or one not owned (a damaged save).
    /// </summary>
    public static int SelectedCar()
    {
        int stored = Prefs.GetInt(SaveKeys.SelectedCar);
        return stored is >= 0 and < CarCount && IsOwned(stored) ? stored : 0;
    }

    /// <summary>Marks the car owned and stores the whole string again (at least nine characters).</summary>
    public static void Grant(int carIndex)
    {
        CheckIndex(carIndex);
        var chars = ReadChars();
        chars[carIndex] = '1';
        Prefs.SetString(SaveKeys.CurrentCar, new string(chars));
    }

    private static void CheckIndex(int carIndex)
    {
        if (carIndex is < 0 or >= CarCount)
            throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "Cars are 0..8.");
    }
}
