using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>The player car's contacts in the fixture level: coins, key, exit, hurdle, pickups, hint zone.</summary>
public sealed class ContactTests
{
    private static Vector3 Coin(int i) => FixtureLevel.CoinPosition(i).ToVector3();

    private static void TakeCoins(GameHarness h, int from, int count)
    {
        for (int i = from; i < from + count; i++)
        {
            h.Touch(Coin(i));
            // Coin contacts are blocked for half a second after a counted coin.
            h.Seconds(0.55f);
        }
    }

    public static TheoryData<int, bool, int> ExitRules => new()
    {
        // coins in the level, key taken first, coin after which the exit opens (0: on the key)
        { 10, true, 6 },
        { 10, false, 0 },
        { 4, true, 4 },
        { 4, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ExitRules))]
    public void Exit_OpensWithTheKeyAndTheTargetOrEveryCoin(int coinsInLevel, bool keyFirst, int openingCoin)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: coinsInLevel));
        h.StartLevel(mode: 1);
        var m = h.Master;
        int needed = Math.Min(6, coinsInLevel);
        if (keyFirst) h.Touch(FixtureLevel.KeyPosition.ToVector3());

        for (int i = 0; i < needed; i++)
        {
            Assert.False(m.SimSim, $"open before coin {i + 1}");
            TakeCoins(h, i, 1);
        }
        if (!keyFirst)
        {
            Assert.False(m.SimSim, "open without the key");
            h.Touch(FixtureLevel.KeyPosition.ToVector3());
        }

        Assert.True(m.SimSim);
        Assert.Equal(openingCoin == 0 ? needed : openingCoin, Prefs.GetInt("coin_Collected"));
        Assert.True(m.GetKey!.ActiveSelf);
        Assert.False(m.Key!.ActiveSelf);
    }

    [Fact]
    public void APickedUpCoinOrKey_LeavesTheMap_WithItsMarker()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 6));
        h.StartLevel(mode: 1);
        Assert.Equal(6, SceneObject.FindGameObjectsWithTag("coinplane").Length);
        TakeCoins(h, 0, 2);
        Assert.Equal(4, SceneObject.FindGameObjectsWithTag("coinplane").Length);
        Assert.NotNull(SceneObject.FindWithTag("KeyPlane"));
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        h.Frames(1);
        Assert.Null(SceneObject.FindWithTag("KeyPlane"));
    }

    [Fact]
    public void CoinCounter_StopsAtTheTarget_WhileCollectedCoinsKeepCounting()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        TakeCoins(h, 0, 8);
        Assert.Equal("6/6", h.Master.txt!.Text);
        Assert.Equal(8, Prefs.GetInt("coin_Collected"));
        Assert.Equal(2, Prefs.GetInt("CoinsRemaining"));
        Assert.Equal(8, Prefs.GetInt("ScoreTotal"));
    }

    [Fact]
    public void ExitOpening_CutsAwayForThreeSeconds_WithTheClockHeld()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var m = h.Master;
        TakeCoins(h, 0, 6);
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        float held = m.time;

        h.Seconds(2.8f);
        Assert.True(m.DoorCameras!.ActiveSelf);
        Assert.False(m.MainCamera!.ActiveSelf);
        Assert.False(m.BlockCarController!.ActiveSelf);
        Assert.True(h.Car!.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(held, m.time);

        h.Seconds(0.4f);
        Assert.False(m.DoorCameras.ActiveSelf);
        Assert.True(m.MainCamera.ActiveSelf);
        Assert.True(m.BlockCarController.ActiveSelf);
        Assert.False(h.Car!.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        h.Seconds(1);
        Assert.True(m.time < held - 0.5f);
        Assert.True(m.anglel < 0f && m.angler > 0f, "the exit doors swing open");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void HurdleHit_UsesAHit_AndPutsTheCarBackAboveTheLastCoin(int coinsTaken)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var spawn = SceneObject.FindWithTag("InitialPosition")!.Transform.Position;
        TakeCoins(h, 0, coinsTaken);
        var expected = (coinsTaken == 0 ? spawn : Coin(coinsTaken - 1)) + new Vector3(0, 2, 0);

        h.Touch(FixtureLevel.HurdlePosition.ToVector3() + new Vector3(0, 1, 0));

        Assert.Equal(6, h.Master.Hitcount);
        Assert.Equal("Hits : 6", h.Master.Mytext!.Text);
        Assert.True(Vector3.Distance(expected, h.Car!.Transform.Position) < 0.5f,
            $"car at {h.Car.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void FreezePickup_HidesTheHurdles_ThenBringsThemBack()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 2);
        var m = h.Master;
        Assert.NotEmpty(m.Hurdless);
        h.Touch(FixtureLevel.FreezePosition.ToVector3());
        Assert.All(m.Hurdless, hurdle => Assert.False(hurdle.ActiveSelf));
        Assert.True(m.Mybool);
        Assert.True(m.TimeFreezeShow!.ActiveSelf);

        h.Park();
        h.Seconds(20.5f);
        Assert.Contains(m.Hurdless, hurdle => hurdle.IsAlive() && hurdle.ActiveSelf);
    }

    [Fact]
    public void WatchPickup_AddsThirtySeconds()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        float before = h.Master.time;
        h.Touch(FixtureLevel.WatchPosition.ToVector3());
        Assert.Equal(1, h.Played(3));
        Assert.InRange(h.Master.time, before + 29f, before + 30f);
    }

    [Fact]
    public void ReachingTheExitTwice_ClearsTheLevelOnce()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        h.Touch(FixtureLevel.ExitVolumePosition.ToVector3());
        h.Park();
        h.Touch(FixtureLevel.ExitVolumePosition.ToVector3());
        Assert.Single(h.Events(), e => e == "easyexpert1_clear_overall");
        Assert.True(h.Master.LevelCompleteMenu!.ActiveSelf);
    }

    [Fact]
    public void HintZone_WithTheKeyHeld_ShowsOnlyTheCoinsStillNeeded_ForFiveSeconds()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var m = h.Master;
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        // The car counts the coins still needed once the level has counted its coins.
        h.Seconds(5.5f);
        TakeCoins(h, 0, 4);
        h.Touch(FixtureLevel.HintZonePosition.ToVector3());

        Assert.False(m.Keytext!.ActiveSelf);
        Assert.True(m.KeyOrCoin!.ActiveSelf);
        Assert.Equal(" Get   2  Coins  -->", m.KeyOrCoin.GetComponent<Platform.UI.Label>()!.Text);
        h.Seconds(5.1f);
        Assert.False(m.KeyOrCoin.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "FIND KEY  --> ")]
    [InlineData(5, "FIND KEY  -->")]
    [InlineData(2, "Schlüssel finden  -->")]
    public void HintZone_WithoutTheKey_NamesTheKeyInTheLabelLanguage(int language, string keyLine)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        Prefs.SetInt("LanguageSet", language);
        h.Touch(FixtureLevel.HintZonePosition.ToVector3());
        Assert.True(h.Master.Keytext!.ActiveSelf);
        Assert.Equal(keyLine, h.Master.Keytext.GetComponent<Platform.UI.Label>()!.Text);
    }
}
