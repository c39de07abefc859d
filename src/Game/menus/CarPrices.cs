namespace MazeDrive.Game.Menus;

/// <summary>What each car costs in coins; car 0 is owned from the first run and has no price.</summary>
public static class CarPrices
{
    private static readonly int[] Prices = [0, 600, 1000, 1200, 1500, 1700, 1800, 2000, 2500];

    public static int PriceOf(int carIndex) => carIndex >= 0 && carIndex < Prices.Length ? Prices[carIndex] : 0;

    /// <summary>Rewarded advertisements that unlock the car: one for cars 1-3, two from car 4 on.</summary>
    public static int AdsNeeded(int carIndex) => carIndex <= 0 ? 0 : carIndex <= 3 ? 1 : 2;
}
