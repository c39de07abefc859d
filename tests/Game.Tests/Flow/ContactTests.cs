/*
 * Puts the player car onto objects of a small fixture level and checks what the contact changes in
 * the master's state, the saved values and the scene. A test builds its own GameHarness, starts a
 * level in some mode and then moves the car with Touch, or with TakeCoins for a run of coins. The
 * level has to be started first, since Touch throws when there is no car. Timed effects are
 * observed by stepping frames to just before and just after the moment they should end. The
 * harness resets the master's class-wide values when it is built, so one test does not lean on
 * another.
 */
using System.Numerics;
using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Tests.Flow;

/// <summary>The player car's contacts in the fixture level: coins, key, exit, hurdle, pickups, hint zone.</summary>
public sealed class ContactTests
{
    private static Vector3 Coin(int i) => FixtureLevel.CoinPosition(i).ToVector3();

    /// <summary>
    /// Collects the coins with indices from to from + count - 1, one contact at a time, and leaves
    /// the car at the last one. A coin costs 39 frames, about 0.65 s: five inside Touch and 34 for
    /// the wait. A count of zero does nothing.
    /// </summary>
    private static void TakeCoins(GameHarness h, int from, int count)
    {
        for (int i = from; i < from + count; i++)
        {
            h.Touch(Coin(i));
            // Coin contacts are blocked for half a second after a counted coin.
            h.Seconds(0.55f);
        }
    }

    /// <summary>
    /// The exit needs the key and min(6, coins in the level) coins, so a level of 4 opens at the
    /// fourth coin.
    /// </summary>
    public static TheoryData<int, bool, int> ExitRules => new()
    {
        // coins in the level, key taken first, coin after which the exit opens (0: on the key)
        { 10, true, 6 },
        { 10, false, 0 },
        { 4, true, 4 },
        { 4, false, 0 },
    };

    /// <summary>
    /// Approaches the opening from one side at a time: with the key first the last needed coin must
    /// open the doors, with the coins first the key must.
    /// </summary>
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
            // Checked before the coin is taken, so the loop covers 0 to needed - 1 coins; a door
            // that opens one coin early fails here.
            Assert.False(m.ExitDoorsOpening, $"open before coin {i + 1}");
            TakeCoins(h, i, 1);
        }
        if (!keyFirst)
        {
            Assert.False(m.ExitDoorsOpening, "open without the key");
            h.Touch(FixtureLevel.KeyPosition.ToVector3());
        }

        Assert.True(m.ExitDoorsOpening);
        // Neither order takes a coin beyond the needed ones, so in the rows with 0 the count is
        // still needed: 6 of 10, or 4 of 4.
        Assert.Equal(openingCoin == 0 ? needed : openingCoin, Prefs.GetInt("coin_Collected"));
        Assert.True(m.KeyHeldIcon!.ActiveSelf);
        Assert.False(m.KeyMissingIcon!.ActiveSelf);
    }

    /// <summary>
    /// Map markers are found by tag: six coin planes become four after two coins. The key's marker
    /// is checked as present first, so the later null means that it went, not that the fixture had
    /// none.
    /// </summary>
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

    /// <summary>
    /// Eight of ten coins go past the target of six. The label is capped at 6/6, while the saved
    /// count reaches 8, the remainder falls to 10 - 8 = 2 and the score gains one point a coin.
    /// </summary>
    [Fact]
    public void CoinCounter_StopsAtTheTarget_WhileCollectedCoinsKeepCounting()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        TakeCoins(h, 0, 8);
        Assert.Equal("6/6", h.Master.CoinCounterLabel!.Text);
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
        // Read after Touch has stepped three frames on the key, so the clock already has to be
        // standing; the comparison further down is exact and allows no frame of running time.
        float held = m.TimeLeft;

        // 2.8 s and then 0.4 s more put the checks on both sides of the three-second mark. During
        // the cut-away the car's body is kinematic, so forces cannot move it while the player has
        // no controls.
        h.Seconds(2.8f);
        Assert.True(m.ExitCamera!.ActiveSelf);
        Assert.False(m.MainCamera!.ActiveSelf);
        Assert.False(m.DrivingControls!.ActiveSelf);
        Assert.True(h.Car!.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(held, m.TimeLeft);

        h.Seconds(0.4f);
        Assert.False(m.ExitCamera.ActiveSelf);
        Assert.True(m.MainCamera.ActiveSelf);
        Assert.True(m.DrivingControls.ActiveSelf);
        Assert.False(h.Car!.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        h.Seconds(1);
        // Half a second of slack: the clock has to run again, without pinning the frame on which
        // it restarts.
        Assert.True(m.TimeLeft < held - 0.5f);
        Assert.True(m.FirstExitDoorAngle < 0f && m.SecondExitDoorAngle > 0f, "the exit doors swing open");
    }

    [Fact]
    public void TheExitCutAway_NeverPlaysUnderTheOpenMap()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var m = h.Master;
        TakeCoins(h, 0, 6);
        h.Park();
        m.ToggleMap();
        Assert.False(m.MapClosed);
        // The map all but stops the game: a physics step takes a hundred frames.
        h.Car!.Transform.Position = FixtureLevel.KeyPosition.ToVector3();
        // Touch would step three frames, far too few for a contact here, so the car is placed by
        // hand and up to 400 frames, about four physics steps, are allowed. The loop ends as soon
        // as the doors start, which catches the cut-away at its beginning.
        for (int i = 0; i < 400 && !m.ExitDoorsOpening; i++) h.Frames(1);
        Assert.True(m.ExitDoorsOpening);
        Assert.True(m.ExitCamera!.ActiveSelf);
        Assert.True(m.MapClosed, "the map stayed open over the cut-away");
        Assert.False(m.MapView!.ActiveSelf);
        // The forced close also has to undo the map's slow time scale.
        Assert.Equal(1f, Time.TimeScale);
        // The cut-away is still running, so this press must be refused instead of opening the map
        // again.
        m.ToggleMap();
        Assert.True(m.MapClosed, "the map opened over the cut-away");
    }

    [Fact]
    public void DoorLeaves_StopBeingSolid_AsTheyStartToOpen()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        // The cast sees the Wall layer alone, so colliders on other layers cannot count as an
        // obstacle in the doorway. It spans 8 m, 4 m to each side of the door position.
        int walls = Layers.GetMask("Wall");
        // Straight across each doorway, at a car's bumper height, before and after the doors open.
        bool Blocked(Vector3 doors) => Platform.Physics.Physics.Linecast(doors + new Vector3(-4f, 0.6f, 0f), doors + new Vector3(4f, 0.6f, 0f), out _, walls);
        var entrance = new Vector3(0f, 0f, -4.5f);
        var exit = new Vector3(18f, 0f, 13.5f);

        h.StartLevel(mode: 1);
        h.Frames(1);
        Assert.False(Blocked(entrance), "the entrance leaves still stand in the way as they swing");
        // Also the proof that the cast finds a solid leaf; without it the free results could come
        // from a line that misses the doors.
        Assert.True(Blocked(exit), "shut doors are solid");
        TakeCoins(h, 0, 6);
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        h.Frames(1);
        Assert.True(h.Master.ExitDoorsOpening);
        Assert.False(Blocked(exit), "the exit leaves still stand in the way as they swing");
    }

    /// <summary>
    /// A hit takes one of the seven starting hits of mode 1 and returns the car to the last coin
    /// taken: with two coins that is Coin(1), with none the spawn point, raised by 0.3 in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void HurdleHit_UsesAHit_AndPutsTheCarBackAboveTheLastCoin(int coinsTaken)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var spawn = SceneObject.FindWithTag("InitialPosition")!.Transform.Position;
        TakeCoins(h, 0, coinsTaken);
        var expected = (coinsTaken == 0 ? spawn : Coin(coinsTaken - 1)) + new Vector3(0, 0.3f, 0);

        h.Touch(FixtureLevel.HurdlePosition.ToVector3() + new Vector3(0, 1, 0));

        Assert.Equal(6, h.Master.HitsLeft);
        Assert.Equal("Hits : 6", h.Master.NoticeLabel!.Text);
        // Frames are stepped after the car is placed on the hurdle, so it may have moved a little
        // since it was put back; hence a tolerance instead of equality.
        Assert.True(Vector3.Distance(expected, h.Car!.Transform.Position) < 0.5f,
            $"car at {h.Car.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void FreezePickup_HidesTheHurdles_ThenBringsThemBack()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 2);
        var m = h.Master;
        // Needed because the check of the hidden hurdles below would pass on an empty list.
        Assert.NotEmpty(m.Hurdles);
        h.Touch(FixtureLevel.FreezePosition.ToVector3());
        Assert.All(m.Hurdles, hurdle => Assert.False(hurdle.ActiveSelf));
        Assert.True(m.FreezeNoticeShown);
        Assert.True(m.NoticePanel!.ActiveSelf);

        // Takes the car away from the pickup: left standing there, it would have the hurdles
        // removed for good after eight seconds, as the next test shows, and none could come back.
        h.Park();
        h.Seconds(20.5f);
        Assert.Contains(m.Hurdles, hurdle => hurdle.IsAlive() && hurdle.ActiveSelf);
    }

    /// <summary>
    /// The same pickup, but the car stays put. The checks at 7.5 s and 8.5 s make both an early and
    /// a missing removal fail.
    /// </summary>
    [Fact]
    public void FreezePickup_EightSecondsIn_RemovesTheHurdlesOfTheFloorTheCarStandsStillOn()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 2);
        var m = h.Master;
        h.Touch(FixtureLevel.FreezePosition.ToVector3());
        // Looked up while it still exists: from the object tagged GetFloor up to its parent and
        // down to the group HurdlesAll. The reference is kept so that its destruction can be asked
        // about later.
        var hurdles = SceneObject.FindWithTag("GetFloor")!.Transform.Parent!.Find("HurdlesAll")!.SceneObject;
        var body = h.Car!.GetComponent<Platform.Physics.Rigidbody>()!;

        h.Seconds(7.5f);
        Assert.True(hurdles.IsAlive(), "cleared before eight seconds");
        h.Seconds(1f);
        // Standing still is a condition of the removal, so it is checked here to tell a rolling
        // car apart from a broken timer.
        Assert.True(body.Velocity.Length() < 0.05f, $"the car was moving: {body.Velocity}");
        Assert.False(hurdles.IsAlive(), "the hurdle group of the floor under the resting car is still there");
        Assert.All(m.Hurdles, hurdle => Assert.False(hurdle.IsAlive()));
    }

    public static TheoryData<string, float, bool> PickupReach => new()
    {
        // pickup, how far the car's side passes from the pickup's centre, taken: a reach of 1.5 m for coins
        { "Coin", 1.4f, true },
        { "Coin", 1.7f, false },
        { "Key", 1.3f, true },
        { "Key", 1.7f, false },
        { "Watch", 1.4f, true },
        { "FreezeAll", 1.4f, true },
        { "FreezeAll", 2.2f, false },
    };

    /// <summary>The car side by side with a pickup, not over it: a pass that the player sees as touching it.</summary>
    [Theory]
    [MemberData(nameof(PickupReach))]
    public void Pickups_TakeACarThatBrushesPastThem_ButNotOneThatKeepsItsDistance(string pickup, float sideGap, bool taken)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 2);
        var at = pickup switch
        {
            "Coin" => Coin(6),
            "Key" => FixtureLevel.KeyPosition.ToVector3(),
            "Watch" => FixtureLevel.WatchPosition.ToVector3(),
            _ => FixtureLevel.FreezePosition.ToVector3(),
        };
        // Across the fixture's rows, so that the car's side faces the pickup and nothing else.
        float halfWidth = h.Car!.GetComponent<Platform.Physics.BoxCollider>()!.Size.X / 2f;
        // A quarter turn about the vertical lays the car's width along Z, so its near side ends up
        // sideGap from the pickup: with a half width of 1 m and a gap of 1.4 m the centre would
        // stand 2.4 m away. Touch sets the position alone, so it does not undo the turn.
        h.Car.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        h.Touch(new Vector3(at.X, 0.1f, at.Z - sideGap - halfWidth));

        // The evidence differs by kind: a saved value for the coin and the key, sound 3 for the
        // watch, the notice for FreezeAll.
        bool took = pickup switch
        {
            "Coin" => Prefs.GetInt("coin_Collected") == 1,
            "Key" => Prefs.GetInt("Key") == 1,
            "Watch" => h.Played(3) == 1,
            _ => h.Master.FreezeNoticeShown,
        };
        Assert.Equal(taken, took);
        var bursts = new List<MazeDrive.Game.World.PickupBurst>();
        SceneObject.FindObjectsOfType(bursts);
        Assert.Equal(taken ? 1 : 0, bursts.Count);
    }

    /// <summary>
    /// Holds reverse for 150 frames, 2.5 s, long enough to reach the wall behind the start and then
    /// keep pushing against it.
    /// </summary>
    [Fact]
    public void BackingIntoAWall_Knocks_AndShakesTheChaseCamera_OnceForTheHit()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var chase = h.Master.MainCamera!.GetComponent<MazeDrive.Game.Camera.PlayerChaseCamera>()!;
        var audio = h.Engine.GetSystem<Platform.Audio.AudioSystem>();
        h.Input.SetKey(Platform.Input.Key.Down, true);
        bool shookOnTheKnock = false;
        for (int frame = 0; frame < 150; frame++)
        {
            h.Frames(1);
            // Sampled frame by frame because the shake is over before the loop ends. The flag
            // latches on the first shaking frame seen while the knock count is one.
            if (audio.PlayCount(Platform.Audio.StockClips.WallBump) == 1 && !shookOnTheKnock) shookOnTheKnock = chase.IsShaking;
        }
        h.Input.SetKey(Platform.Input.Key.Down, false);
        // The car reverses towards negative Z; stopping short of -10.5 would mean that the wall
        // was not reached.
        Assert.True(h.Car!.Transform.Position.Z < -10.5f, $"the car did not back up to the wall: {h.Car.Transform.Position}");
        // One knock although the key stayed down: leaning on the wall is not a new hit.
        Assert.Equal(1, audio.PlayCount(Platform.Audio.StockClips.WallBump));
        Assert.True(shookOnTheKnock);
        Assert.False(chase.IsShaking, "still shaking long after the hit");
    }

    [Fact]
    public void WatchPickup_AddsThirtySeconds()
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        float before = h.Master.TimeLeft;
        h.Touch(FixtureLevel.WatchPosition.ToVector3());
        Assert.Equal(1, h.Played(3));
        // Touch steps five frames, about 0.08 s, so the running clock leaves the result just under
        // the full 30 s; the upper bound also rejects a pickup counted twice.
        Assert.InRange(h.Master.TimeLeft, before + 29f, before + 30f);
    }

    /// <summary>
    /// Both touches enter the exit volume afresh, so the level's own state has to swallow the
    /// second. The shut doors do not matter, as the car is placed directly at the volume.
    /// </summary>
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

    // The car recounts the coins 5 s after it starts; coins taken before that recount must not be asked for again.
    [Theory]
    [InlineData(5.5f, 4, 2)]
    [InlineData(0f, 4, 2)]
    [InlineData(0f, 1, 5)]
    public void HintZone_WithTheKeyHeld_ShowsTheCoinsStillNeededNow_ForFiveSeconds(float secondsBeforeCoins, int coinsTaken, int shown)
    {
        // The number shown is 6 minus the coins already taken: 4 gives 2, 1 gives 5. Waiting 5.5 s
        // first puts the coins after the recount, 0 s puts them before it.
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        var m = h.Master;
        h.Touch(FixtureLevel.KeyPosition.ToVector3());
        h.Seconds(secondsBeforeCoins);
        TakeCoins(h, 0, coinsTaken);
        // Carries all three rows past the recount, so that a remainder gone stale there would show
        // in the hint.
        h.Seconds(6f);
        h.Touch(FixtureLevel.HintZonePosition.ToVector3());

        Assert.False(m.HintKeyText!.ActiveSelf);
        Assert.True(m.HintCoinText!.ActiveSelf);
        Assert.Equal($" Get   {shown}  Coins  -->", m.HintCoinText.GetComponent<Platform.UI.Label>()!.Text);
        h.Seconds(5.1f);
        Assert.False(m.HintCoinText.ActiveSelf);
    }

    /// <summary>
    /// The texts are compared character for character; the lines for languages 0 and 5 differ by a
    /// trailing space.
    /// </summary>
    [Theory]
    [InlineData(0, "FIND KEY  --> ")]
    [InlineData(5, "FIND KEY  -->")]
    [InlineData(2, "Schlüssel finden  -->")]
    public void HintZone_WithoutTheKey_NamesTheKeyInTheLabelLanguage(int language, string keyLine)
    {
        using var h = new GameHarness(fixture: FixtureLevel.Create(coinCount: 10));
        h.StartLevel(mode: 1);
        // Set once the level is running, so the hint has to follow the language saved now and not
        // one read at the level's start.
        Prefs.SetInt("LanguageSet", language);
        h.Touch(FixtureLevel.HintZonePosition.ToVector3());
        Assert.True(h.Master.HintKeyText!.ActiveSelf);
        Assert.Equal(keyLine, h.Master.HintKeyText.GetComponent<Platform.UI.Label>()!.Text);
    }
}
