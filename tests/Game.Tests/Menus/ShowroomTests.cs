/*
 * Covers choosing, buying and earning cars in the showroom, and the card that describes them. Most
 * tests open it through InShowroom, bring a car up with BrowseCars, act through GameMaster and
 * then read the preferences and the models on stage. Ownership is the string CurrentCar, nine
 * characters with a 1 at the index of each owned car, while ScoreTotal holds the coins and
 * SelectrdCar the chosen index. Rewards arrive through the preference RewardWacthed, which is
 * picked up when a frame runs. CarCardTests checks the card's bars, first on made-up figures and
 * then on the real cars.
 */
using MazeDrive.Game.Flow;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Game.Tests.Flow;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.Rendering;
using Xunit;

namespace MazeDrive.Game.Tests.Menus;

public sealed class ShowroomTests
{
    /// <summary>
    /// Direction 1 steps forward and 0 steps back, so 8 forward gives 0 and 0 back gives 8.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 0)]
    [InlineData(0, 0, 8)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 0, 2)]
    public void Browsing_WrapsAroundTheNineCars(int from, int direction, int to)
    {
        using var h = InShowroom();
        h.Master.CarIndex = from;
        h.Master.BrowseCars(direction);
        Assert.Equal(to, h.Master.CarIndex);
        Assert.Equal([to], ShownModels(h.Master));
        // The counter reads 1 for cars 0 to 3 and 2 for those after them.
        Assert.Equal(to <= 3 ? "1" : "2", h.Master.AdsCounterLabel!.Text);
    }

    [Fact]
    public void BrowsingToACarForSale_ShowsBuyRewardAndItsPrice()
    {
        using var h = InShowroom();
        h.Master.CarIndex = 0;
        h.Master.BrowseCars(1);
        var m = h.Master;
        Assert.True(m.BuyButton!.Interactable && m.BuyButton.SceneObject.ActiveSelf);
        Assert.False(m.SelectButton!.SceneObject.ActiveSelf);
        Assert.True(m.RewardCarButton!.ActiveSelf && m.PriceTag!.ActiveSelf);
        Assert.Equal("600", m.PriceLabel!.Text);
        // Steps back from car 1 to car 0, which is owned from the start, so the sale controls must
        // give way to the select button.
        m.BrowseCars(0);
        Assert.True(m.SelectButton.Interactable && m.SelectButton.SceneObject.ActiveSelf);
        Assert.False(m.BuyButton.SceneObject.ActiveSelf || m.PriceTag.ActiveSelf || m.RewardCarButton.ActiveSelf);
    }

    /// <summary>
    /// The total must exceed the price of 600: with exactly 600 the purchase is refused and nothing
    /// is taken, with 601 it goes through and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(600, false, 600)]
    [InlineData(601, true, 1)]
    public void BuyingCar1_NeedsMoreThanItsPrice(int coins, bool bought, int left)
    {
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", coins);
        h.Master.CarIndex = 0;
        h.Master.BrowseCars(1);
        h.Master.BuyCar();
        Assert.Equal(bought ? "110000000" : "100000000", h.Prefs.GetString("CurrentCar"));
        Assert.Equal(left, h.Prefs.GetInt("ScoreTotal"));
        Assert.Equal(bought, h.Master.SelectButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, h.Master.CarIndex);
    }

    /// <summary>
    /// The shortfall is counted to 601, the smallest total that buys the car, so 600 coins lack 1
    /// and none lack 601.
    /// </summary>
    [Theory]
    [InlineData(600, "Not enough coins: 1 more needed")]
    [InlineData(0, "Not enough coins: 601 more needed")]
    public void BuyingWithTooFewCoins_SaysHowManyAreMissing(int coins, string notice)
    {
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", coins);
        h.Master.CarIndex = 0;
        h.Master.BrowseCars(1);
        h.Master.BuyCar();
        Assert.Equal(notice, Toast.Current);
    }

    [Fact]
    public void WatchingWithNoAdToHave_SaysSo()
    {
        using var h = InShowroom();
        Show(h, 2);
        // Only the button is pressed; RewardWacthed is left alone, so no reward follows and the
        // notice is what remains to check.
        h.Master.BuyCarByReward();
        Assert.Equal(GameTexts.NoticeNoAd.English, Toast.Current);
    }

    [Fact]
    public void ASecondPurchase_IsJudgedOnTheStoredTotal_NotTheCountingDisplay()
    {
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", 3000);
        h.Master.CarIndex = 0;
        // Stepping back from car 0 wraps to car 8, which costs 2500 of the 3000 coins. The next
        // step back reaches car 7, where the remaining 500 must not be enough, so the total stays
        // at 500.
        h.Master.BrowseCars(0);
        h.Master.BuyCar();
        h.Frames(1);
        h.Master.BrowseCars(0);
        h.Master.BuyCar();
        Assert.Equal(500, h.Prefs.GetInt("ScoreTotal"));
        Assert.Equal("100000001", h.Prefs.GetString("CurrentCar"));
        Assert.Equal(500f, h.Master.StoredCoinTotal);
    }

    [Fact]
    public void OneAdvertisement_UnlocksCar2()
    {
        using var h = InShowroom();
        Show(h, 2);
        WatchReward(h);
        Assert.Equal("101000000", h.Prefs.GetString("CurrentCar"));
        Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(h.Master.RewardBadge!.ActiveSelf);
        // The flag WatchReward set to 1 must be back at 0, or the same result could be taken
        // again.
        Assert.Equal(0, h.Prefs.GetInt("RewardWacthed"));
    }

    [Fact]
    public void Car6_NeedsTwoAdvertisements_AndTheSecondMayComeInALaterRun()
    {
        // InShowroom builds a plain harness when it is handed preferences, so the first-time flag
        // has to be set here.
        var prefs = new MemoryPreferences();
        prefs.SetInt("FirstTimeUser", 1);
        using (var h = InShowroom(prefs))
        {
            Show(h, 6);
            WatchReward(h);
            // The leading space belongs to the expected text.
            Assert.Equal(" 1", h.Master.AdsCounterLabel!.Text);
            Assert.Equal("100000000", prefs.GetString("CurrentCar"));
            Assert.True(h.Master.BuyButton!.SceneObject.ActiveSelf);

            // A result without a new press of the button credits nothing more.
            prefs.SetInt("RewardWacthed", 1);
            h.Frames(1);
            Assert.Equal(1, prefs.GetInt("BuyRewardCar6"));
        }
        // A new harness on the same preferences: BuyRewardCar6 is still 1 from the first run, and
        // one more reward brings it to 2 and unlocks index 6.
        using (var h = InShowroom(prefs))
        {
            Show(h, 6);
            WatchReward(h);
            Assert.Equal(2, prefs.GetInt("BuyRewardCar6"));
            Assert.Equal("100000100", prefs.GetString("CurrentCar"));
            Assert.Equal("2", h.Master.AdsCounterLabel!.Text);
            Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void AReward_IsCreditedToTheCarShownWhenItArrives()
    {
        using var h = InShowroom();
        Show(h, 1);
        h.Master.BuyCarByReward();
        // The browse has to fall between the press and the result, which is why WatchReward is not
        // used. The press was made on car 1, yet index 2 is the one unlocked.
        h.Master.BrowseCars(1);
        h.Prefs.SetInt("RewardWacthed", 1);
        h.Frames(1);
        Assert.Equal("101000000", h.Prefs.GetString("CurrentCar"));
    }

    [Fact]
    public void BackFromTheLevelMenu_ShowsTheSelectedCarOwned()
    {
        using var h = InShowroom();
        // Written before Show, so that car 5 is already owned when browsing reaches it.
        h.Prefs.SetString("CurrentCar", "100001000");
        Show(h, 5);
        h.Master.OpenLevelMenu();
        Assert.Empty(ShownModels(h.Master));
        Assert.True(h.Master.LevelMenu!.ActiveSelf);
        h.Master.NextLevelPage(0);
        h.Master.LevelMenuToShowroom();
        Assert.Equal([5], ShownModels(h.Master));
        Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(h.Master.LevelMenu.ActiveSelf);
        Assert.True(h.Master.CarSelectionMenu!.ActiveSelf);
        Assert.True(h.Master.LevelPages[0].ActiveSelf);
        Assert.False(h.Master.LevelPages[1].ActiveSelf);
        Assert.True(h.Master.MainCamera!.GetComponent<MazeDrive.Game.Camera.ShowroomOrbitCamera>()!.Enabled);
    }

    [Fact]
    public void EveryShowroomCar_StandsOnThePodium_NeitherSunkNorFloating()
    {
        using var h = InShowroom();
        float podiumTop = h.Master.ShowroomStage!.Transform.Find("Podium")!.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Max.Y;
        // Goes through all the models, not just the one on show, so a badly placed car is caught
        // without browsing to it.
        foreach (var model in h.Master.ShowroomCars)
        {
            float lowest = float.MaxValue;
            foreach (var wheel in new[] { "WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight" })
                lowest = MathF.Min(lowest, model.Transform.Find(wheel)!.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Min.Y);
            // The absolute difference fails a car that is sunk as well as one that floats, beyond
            // 0.02 units.
            Assert.True(MathF.Abs(lowest - podiumTop) < 0.02f, $"{model.Name}: tyres at {lowest}, podium top at {podiumTop}");
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.1f, true)]  // just off the block's edge: the press still counts
    [InlineData(4f, false)]
    public void ThePlayBlock_TakesAClickOnItOrJustBesideIt(float offRight, bool opens)
    {
        using var h = MenuFlowTests.Returning();
        h.Seconds(3f); // the menu camera has swayed a while
        var sign = Platform.Core.SceneObject.Find("PlaySign")!;
        var camera = Platform.Rendering.Camera.Main!;
        // The offset runs along the camera's own right, so it moves the point sideways on screen
        // whichever way the camera has swayed. No frame runs between projecting the point and
        // tapping it, so the two agree.
        var at = sign.Transform.Position + camera.Transform.Right * offRight;
        var screen = camera.WorldToScreenPoint(at);
        Platform.UI.WorldTaps.Tap(new System.Numerics.Vector2(screen.X, screen.Y));
        h.Seconds(0.5f);
        Assert.Equal(opens, h.Master.CarSelectionMenu!.ActiveSelf);
    }

    [Fact]
    public void TheShowroom_OpensOnTheSelectedCar_AfterTheGameWasLeft_AndSelectDoesNotDropIt()
    {
        using var h = InShowroom();
        var m = h.Master;
        h.Prefs.SetString("CurrentCar", "110000000");
        Show(h, 1);
        m.OpenLevelMenu();
        // Opening the level menu is what stores the shown car as the selection.
        Assert.Equal(1, h.Prefs.GetInt("SelectrdCar"));

        // Back to the main menu (a new scene), and into the showroom again: the Breeze is on the stage, ready.
        m.MainMenu();
        h.Frames(2);
        // Read through the harness again and not through m, which was taken before the new scene
        // was loaded.
        Assert.Equal(1, h.Master.CarIndex);
        h.Master.OpenShowroom();
        Assert.Equal([1], ShownModels(h.Master));
        Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        h.Master.OpenLevelMenu();
        Assert.Equal(1, h.Prefs.GetInt("SelectrdCar"));
    }

    [Theory]
    [InlineData(4)]  // a car the save does not own
    [InlineData(12)] // no car at all
    [InlineData(-1)]
    public void ADamagedSelection_OpensOnTheScout(int stored)
    {
        using var h = InShowroom();
        h.Prefs.SetInt("SelectrdCar", stored);
        // InShowroom has already opened the showroom once with a sound selection; opening it again
        // makes it read the damaged one. Car 0 is the fallback for an unowned car and for an index
        // on either side of the range.
        h.Master.OpenShowroom();
        Assert.Equal(0, h.Master.CarIndex);
        Assert.Equal([0], ShownModels(h.Master));
    }

    [Fact]
    public void BrowsingToACarForSale_AndLeaving_KeepsTheSelection()
    {
        using var h = InShowroom();
        h.Prefs.SetString("CurrentCar", "110000000");
        h.Prefs.SetInt("SelectrdCar", 1);
        h.Master.OpenShowroom();
        // Moves on to car 2, which this save does not own, and leaves without opening the level
        // menu, so the stored 1 must survive.
        h.Master.BrowseCars(1);
        h.Master.MainMenu();
        h.Frames(2);
        Assert.Equal(1, h.Master.CarIndex);
        Assert.Equal(1, h.Prefs.GetInt("SelectrdCar"));
    }

    /// <summary>
    /// Without preferences the harness comes from MenuFlowTests.Returning; with them, the caller
    /// decides what the save holds and can reuse it for a later run.
    /// </summary>
    internal static GameHarness InShowroom(MemoryPreferences? prefs = null)
    {
        var h = prefs is null ? MenuFlowTests.Returning() : new GameHarness(prefs, FixtureLevel.Create());
        h.Master.OpenShowroom();
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// Arrives at the car by a real forward step from the one before it, so the buttons and labels
    /// are brought up to date as in play. For car 6 the index is set to 5 and then browsed on.
    /// Callers pass 1 or more.
    /// </summary>
    private static void Show(GameHarness h, int car)
    {
        h.Master.CarIndex = car - 1;
        h.Master.BrowseCars(1);
    }

    /// <summary>
    /// Presses the button, then sets the flag an advertisement's end would set; the frame that
    /// follows credits it. The press must come first, since a result without one credits nothing.
    /// </summary>
    private static void WatchReward(GameHarness h)
    {
        h.Master.BuyCarByReward();
        h.Prefs.SetInt("RewardWacthed", 1);
        h.Frames(1);
    }

    /// <summary>
    /// Indices of the active models in rising order, so comparing with a single index also proves
    /// that no other car is on stage.
    /// </summary>
    private static int[] ShownModels(GameMaster m) =>
        Enumerable.Range(0, m.ShowroomCars.Length).Where(i => m.ShowroomCars[i].ActiveSelf).ToArray();
}

/// <summary>The showroom's card: the car's own name and bars that follow how it drives.</summary>
public sealed class CarCardTests
{
    private static readonly CarHandling Slow = new(10f, 6f, 120f, 0.30f, 900f);
    private static readonly CarHandling Middle = new(14f, 9f, 150f, 0.15f, 1200f);
    private static readonly CarHandling Fast = new(18f, 12f, 180f, 0.05f, 1800f);

    [Fact]
    public void Bars_AreToScale_EachFigureOverItsFullScale()
    {
        // Neither rising nor falling, so a result that came back sorted would fail.
        CarHandling[] rows = [Middle, Fast, Slow];
        Assert.Equal([14f / 18f, 1f, 10f / 18f], Rounded(CarBars.Speed(rows)), new RoundedComparer());
        // Grip is the third figure times one minus the fourth, over 160. Middle gives 127.5 / 160,
        // about 0.797, while Fast gives 171 and is capped at 1.
        Assert.Equal([150f * 0.85f / 160f, 1f, 120f * 0.7f / 160f], Rounded(CarBars.Grip(rows)), new RoundedComparer());
        // Weight is measured against 2400, so 1200 fills half the bar and even 1800 only three
        // quarters.
        Assert.Equal([0.5f, 0.75f, 0.375f], Rounded(CarBars.Weight(rows)), new RoundedComparer());
    }

    [Fact]
    public void TheCarsBars_DifferAsMuchAsTheCarsDo()
    {
        var speed = CarBars.Speed(CarHandlings.All);
        // Comparing ratios cancels the full scale. It holds only while no speed bar is capped and
        // none starts from an offset.
        for (int i = 0; i < speed.Length; i++)
            Assert.Equal(CarHandlings.All[i].TopSpeed / CarHandlings.All[0].TopSpeed, speed[i] / speed[0], 3);
        // Scout against Breeze: a difference the player feels, and a bar that shows it as it is.
        Assert.True(CarHandlings.All[1].TopSpeed - CarHandlings.All[0].TopSpeed >= 1f);
        Assert.True(CarHandlings.All[1].Acceleration - CarHandlings.All[0].Acceleration >= 2f);
        Assert.True(speed.All(v => v is > 0f and <= 1f));
    }

    private static float[] Rounded(float[] values) => values.Select(v => MathF.Round(v, 3)).ToArray();

    /// <summary>
    /// Expected values are not rounded while actual ones are, to three decimals, so 0.7778 meets
    /// 0.778; the tolerance of 0.002 takes up that difference.
    /// </summary>
    private sealed class RoundedComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.002f;
        /// <summary>
        /// Values that differ slightly can still be equal here, so they must share a hash code; a
        /// constant ensures it.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    /// <summary>
    /// The second list is longer and its second row is read, so a bar may depend neither on how
    /// many cars are listed nor on the car's place among them.
    /// </summary>
    [Fact]
    public void EqualCars_ShowEqualBars() =>
        Assert.Equal(CarBars.Speed([Middle])[0], CarBars.Speed([Middle, Middle])[1]);

    [Fact]
    public void Browsing_ShowsEachCarsNameAndBars()
    {
        using var h = ShowroomTests.InShowroom();
        var names = new HashSet<string>();
        // Nine forward steps with wrap-around visit each car once from any start, which is why
        // nine different names are expected at the end.
        for (int i = 0; i < 9; i++)
        {
            h.Master.BrowseCars(1);
            var card = h.Master.CarCard!;
            Assert.Equal(CarStyles.All[h.Master.CarIndex].Name.ToUpperInvariant(), card.NameText!.Text);
            Assert.Equal(card.Speed[h.Master.CarIndex], card.SpeedBar!.FillAmount, 3);
            names.Add(card.NameText.Text);
        }
        Assert.Equal(9, names.Count);
    }
}
