/*
 * Covers the car showroom: browsing, buying with coins, unlocking by advertisement, returning from
 * the level menu, and the card with a car's name and bars. InShowroom opens the play menu and runs
 * a frame; tests then set CarIndex and call NextCarShow, since that call refreshes models, buttons
 * and price. Ownership is read from the CurrentCar string, one digit per car, and coins from
 * ScoreTotal. Advertisement results arrive through the RewardWacthed preference, which the game
 * picks up on its next frame.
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
    /// Direction 1 steps forward and 0 steps back, so 8 forward gives 0 and 0 back gives 8. The
    /// counter beside it reads 1 for cars 0 to 3 and 2 from car 4 on.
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
        h.Master.NextCarShow(direction);
        Assert.Equal(to, h.Master.CarIndex);
        // Comparing the full list of active models also catches the previous car being left
        // visible.
        Assert.Equal([to], ShownModels(h.Master));
        Assert.Equal(to <= 3 ? "1" : "2", h.Master.AdsShowCounterText!.Text);
    }

    [Fact]
    public void BrowsingToACarForSale_ShowsBuyRewardAndItsPrice()
    {
        using var h = InShowroom();
        h.Master.CarIndex = 0;
        h.Master.NextCarShow(1);
        var m = h.Master;
        Assert.True(m.BuyButton!.Interactable && m.BuyButton.SceneObject.ActiveSelf);
        Assert.False(m.SelectButton!.SceneObject.ActiveSelf);
        Assert.True(m.RewardCarBtn!.ActiveSelf && m.PriceTag!.ActiveSelf);
        Assert.Equal("600", m.tagprice!.Text);
        // Stepping back to car 0, which is owned, must undo each of the sale controls shown for
        // car 1.
        m.NextCarShow(0);
        Assert.True(m.SelectButton.Interactable && m.SelectButton.SceneObject.ActiveSelf);
        Assert.False(m.BuyButton.SceneObject.ActiveSelf || m.PriceTag.ActiveSelf || m.RewardCarBtn.ActiveSelf);
    }

    /// <summary>
    /// The total must exceed the price of 600: with exactly 600 nothing is bought and nothing is
    /// spent, while 601 buys the car and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(600, false, 600)]
    [InlineData(601, true, 1)]
    public void BuyingCar1_NeedsMoreThanItsPrice(int coins, bool bought, int left)
    {
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", coins);
        h.Master.CarIndex = 0;
        h.Master.NextCarShow(1);
        h.Master.BuyCar();
        Assert.Equal(bought ? "110000000" : "100000000", h.Prefs.GetString("CurrentCar"));
        Assert.Equal(left, h.Prefs.GetInt("ScoreTotal"));
        Assert.Equal(bought, h.Master.SelectButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, h.Master.CarIndex);
    }

    /// <summary>
    /// The missing amount is counted up to price plus one, in line with the strict comparison: 601
    /// - 600 = 1, and 601 - 0 = 601.
    /// </summary>
    [Theory]
    [InlineData(600, "Not enough coins: 1 more needed")]
    [InlineData(0, "Not enough coins: 601 more needed")]
    public void BuyingWithTooFewCoins_SaysHowManyAreMissing(int coins, string notice)
    {
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", coins);
        h.Master.CarIndex = 0;
        h.Master.NextCarShow(1);
        h.Master.BuyCar();
        Assert.Equal(notice, Toast.Current);
    }

    [Fact]
    public void WatchingWithNoAdToHave_SaysSo()
    {
        using var h = InShowroom();
        Show(h, 2);
        h.Master.BuyCarByReward();
        Assert.Equal(GameTexts.NoticeNoAd.English, Toast.Current);
    }

    [Fact]
    public void ASecondPurchase_IsJudgedOnTheStoredTotal_NotTheCountingDisplay()
    {
        // Stepping back from car 0 reaches car 8, whose purchase takes 2500 of the 3000 coins. The
        // next step back offers car 7, which the remaining 500 cannot pay for, so only the last
        // digit of CurrentCar is set.
        using var h = InShowroom();
        h.Prefs.SetInt("ScoreTotal", 3000);
        h.Master.CarIndex = 0;
        h.Master.NextCarShow(0);
        h.Master.BuyCar();
        // Just one frame passes, leaving the coin display little time to count down before the
        // second attempt.
        h.Frames(1);
        h.Master.NextCarShow(0);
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
        Assert.False(h.Master.Canvasobj!.ActiveSelf);
        // The result flag is set back to 0 once credited, so one advertisement cannot pay out
        // again on a later frame.
        Assert.Equal(0, h.Prefs.GetInt("RewardWacthed"));
    }

    [Fact]
    public void Car6_NeedsTwoAdvertisements_AndTheSecondMayComeInALaterRun()
    {
        var prefs = new MemoryPreferences();
        // A store passed to InShowroom goes straight to the harness and not through
        // MenuFlowTests.Returning, so the test sets this flag itself.
        prefs.SetInt("FirstTimeUser", 1);
        using (var h = InShowroom(prefs))
        {
            Show(h, 6);
            WatchReward(h);
            // After the first of two, one is still to be watched. The leading space is part of the
            // expected text.
            Assert.Equal(" 1", h.Master.AdsShowCounterText!.Text);
            Assert.Equal("100000000", prefs.GetString("CurrentCar"));
            Assert.True(h.Master.BuyButton!.SceneObject.ActiveSelf);

            // A result without a new press of the button credits nothing more.
            prefs.SetInt("RewardWacthed", 1);
            h.Frames(1);
            Assert.Equal(1, prefs.GetInt("BuyRewardCar6"));
        }
        // A new harness over the same store stands for the later run. The count in BuyRewardCar6
        // goes on from 1 to 2, which sets the digit at index 6.
        using (var h = InShowroom(prefs))
        {
            Show(h, 6);
            WatchReward(h);
            Assert.Equal(2, prefs.GetInt("BuyRewardCar6"));
            Assert.Equal("100000100", prefs.GetString("CurrentCar"));
            Assert.Equal("2", h.Master.AdsShowCounterText!.Text);
            Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The button is pressed on car 1, but browsing moves to car 2 before the result arrives, so
    /// digit 2 is set and digit 1 stays 0.
    /// </summary>
    [Fact]
    public void AReward_IsCreditedToTheCarShownWhenItArrives()
    {
        using var h = InShowroom();
        Show(h, 1);
        h.Master.BuyCarByReward();
        h.Master.NextCarShow(1);
        h.Prefs.SetInt("RewardWacthed", 1);
        h.Frames(1);
        Assert.Equal("101000000", h.Prefs.GetString("CurrentCar"));
    }

    [Fact]
    public void BackFromTheLevelMenu_ShowsTheSelectedCarOwned()
    {
        using var h = InShowroom();
        // Cars 0 and 5 are owned, so car 5 can be selected and carried into the level menu.
        h.Prefs.SetString("CurrentCar", "100001000");
        Show(h, 5);
        h.Master.carselect();
        Assert.Empty(ShownModels(h.Master));
        Assert.True(h.Master.LevelMenu!.ActiveSelf);
        // Turns the level page away from the first, so the later page checks prove that going back
        // resets it.
        h.Master.NextbuttonLevelSelection(0);
        h.Master.backSelectcr();
        Assert.Equal([5], ShownModels(h.Master));
        Assert.True(h.Master.SelectButton!.SceneObject.ActiveSelf);
        Assert.False(h.Master.LevelMenu.ActiveSelf);
        Assert.True(h.Master.CarSelectionMenu!.ActiveSelf);
        Assert.True(h.Master.LevelPages[0].ActiveSelf);
        Assert.False(h.Master.LevelPages[1].ActiveSelf);
        Assert.True(h.Master.MainCamera!.GetComponent<MazeDrive.Game.Camera.ShowroomOrbitCamera>()!.Enabled);
    }

    /// <summary>
    /// Compares the lowest point of the four wheels with the podium's top surface, both from mesh
    /// bounds, and allows a gap of 0.02 either way. The wheel names must exist on each model or the
    /// lookup fails.
    /// </summary>
    [Fact]
    public void EveryShowroomCar_StandsOnThePodium_NeitherSunkNorFloating()
    {
        using var h = InShowroom();
        float podiumTop = h.Master.make_MyChild!.Transform.Find("Podium")!.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Max.Y;
        foreach (var model in h.Master.ShowroomCars)
        {
            float lowest = float.MaxValue;
            foreach (var wheel in new[] { "WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight" })
                lowest = MathF.Min(lowest, model.Transform.Find(wheel)!.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Min.Y);
            Assert.True(MathF.Abs(lowest - podiumTop) < 0.02f, $"{model.Name}: tyres at {lowest}, podium top at {podiumTop}");
        }
    }

    /// <summary>
    /// Shared with CarCardTests. Without a store it starts from MenuFlowTests.Returning; with one,
    /// the caller decides what the save holds. The caller owns the harness and disposes it.
    /// </summary>
    internal static GameHarness InShowroom(MemoryPreferences? prefs = null)
    {
        var h = prefs is null ? MenuFlowTests.Returning() : new GameHarness(prefs, FixtureLevel.Create());
        h.Master.playMenu();
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// Sets the index one short and steps forward, because assigning CarIndex alone would not
    /// refresh the display. Meant for car 1 and up: car 0 would start from index -1.
    /// </summary>
    private static void Show(GameHarness h, int car)
    {
        h.Master.CarIndex = car - 1;
        h.Master.NextCarShow(1);
    }

    /// <summary>
    /// Plays the part of a finished advertisement. The press must come first, since a result with
    /// no press behind it is not credited, and the frame is when the game reads the flag.
    /// </summary>
    private static void WatchReward(GameHarness h)
    {
        h.Master.BuyCarByReward();
        h.Prefs.SetInt("RewardWacthed", 1);
        h.Frames(1);
    }

    private static int[] ShownModels(mastercontrolelr m) =>
        Enumerable.Range(0, m.ShowroomCars.Length).Where(i => m.ShowroomCars[i].ActiveSelf).ToArray();
}

/// <summary>The showroom's card: the car's own name and bars that follow how it drives.</summary>
public sealed class CarCardTests
{
    /// <summary>
    /// Middle lies between the other two in every figure, and exactly halfway in the first three,
    /// such as 14 between 10 and 18. The expected 0.6 rests on that.
    /// </summary>
    private static readonly CarHandling Slow = new(10f, 6f, 120f, 0.30f, 900f);
    private static readonly CarHandling Middle = new(14f, 9f, 150f, 0.15f, 1200f);
    private static readonly CarHandling Fast = new(18f, 12f, 180f, 0.05f, 1800f);

    [Fact]
    public void Bars_RunFromShortToFull_InTheOrderOfTheCarsFigures()
    {
        CarHandling[] rows = [Middle, Fast, Slow];
        // Bars keep the order of the input rows. The lowest car gets 0.2, the highest 1, and one
        // halfway gets 0.2 + 0.8 × 0.5 = 0.6.
        Assert.Equal([0.6f, 1f, 0.2f], Rounded(CarBars.Speed(rows)));
        var grip = CarBars.Grip(rows);
        Assert.Equal((1f, 0.2f), (grip[1], grip[2]));
        Assert.InRange(grip[0], 0.21f, 0.99f);
        Assert.Equal([1f, 0.2f], Rounded(CarBars.Weight([Fast, Slow])));
    }

    /// <summary>
    /// Rounds to three decimals so that float error does not break the exact list comparison.
    /// </summary>
    private static float[] Rounded(float[] values) => values.Select(v => MathF.Round(v, 3)).ToArray();

    /// <summary>
    /// With no spread between lowest and highest there is nothing to scale by, so both cars get the
    /// middle length, 0.6.
    /// </summary>
    [Fact]
    public void EqualCars_ShowEqualBars() =>
        Assert.Equal([0.6f, 0.6f], CarBars.Speed([Middle, Middle]));

    [Fact]
    public void Browsing_ShowsEachCarsNameAndBars()
    {
        using var h = ShowroomTests.InShowroom();
        var names = new HashSet<string>();
        // Nine forward steps visit all nine cars from any starting index because browsing wraps;
        // the set then proves that no two share a name.
        for (int i = 0; i < 9; i++)
        {
            h.Master.NextCarShow(1);
            var card = h.Master.carCard!;
            Assert.Equal(CarStyles.All[h.Master.CarIndex].Name.ToUpperInvariant(), card.NameText!.Text);
            Assert.Equal(card.Speed[h.Master.CarIndex], card.SpeedBar!.FillAmount, 3);
            names.Add(card.NameText.Text);
        }
        Assert.Equal(9, names.Count);
    }
}
