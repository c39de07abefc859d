/*
 * Tallies the scene's objects tagged Coin once at start and publishes the total through Prefs.
 */
using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

/// <summary>Counts the level's coins when the level scene starts.</summary>
public sealed class GetCoins : Behaviour
{
    public List<SceneObject> Coins = [];
    public int xcount;

    protected override void Start()
    {
        Coins.Clear();
        SceneObject.FindGameObjectsWithTag("Coin", Coins);
        xcount = Coins.Count;
        // Autopilot.CoinsNeeded reads this key and stops seeking coins once it is 0.
        Prefs.SetInt("CoinsRemaining", xcount);
        Log.Info(xcount.ToString(CultureInfo.InvariantCulture));
    }
}
