/*
 * Overwrites the CoinsRemaining preference with a fresh count of the objects tagged Coin when its
 * scene starts.
 */
using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

/// <summary>Counts the level's coins when the level scene starts.</summary>
public sealed class LevelCoinCounter : Behaviour
{
    public List<SceneObject> Coins = [];
    public int CoinCount;

    protected override void Start()
    {
        Coins.Clear();
        SceneObject.FindGameObjectsWithTag("Coin", Coins);
        CoinCount = Coins.Count;
        // At 0, Autopilot treats coins as done even below CoinTarget.
        Prefs.SetInt("CoinsRemaining", CoinCount);
        Log.Info(CoinCount.ToString(CultureInfo.InvariantCulture));
    }
}
