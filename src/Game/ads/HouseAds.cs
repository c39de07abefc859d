using System.Globalization;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Ads;

/// <summary>One of the game's own ads: a headline, a line under it, and the car (or colour) it shows.</summary>
public readonly record struct HouseAd(string Headline, string Line, Color Tint, bool ShowsCar);

/// <summary>
/// What the house network's creatives show: the game's cars for sale, then its levels and modes.
/// Creative numbers come from the network; any number maps to one of these.
/// </summary>
public static class HouseAds
{
    private static readonly HouseAd[] Ads = Build();

    public static HouseAd Get(int creative) => Ads[(creative % Ads.Length + Ads.Length) % Ads.Length];

    private static HouseAd[] Build()
    {
        var ads = new List<HouseAd>();
        for (int car = 1; car < CarStyles.All.Length; car++)
        {
            var style = CarStyles.All[car];
            string price = CarPrices.PriceOf(car).ToString(CultureInfo.InvariantCulture);
            int videos = CarPrices.AdsNeeded(car);
            ads.Add(new HouseAd("THE " + style.Name.ToUpperInvariant(), price + " coins, or " + videos + (videos == 1 ? " video" : " videos") + " in the showroom",
                                style.Body, ShowsCar: true));
        }
        ads.Add(new HouseAd("109 MAZES TO BEAT", "Find the key, grab the coins, reach the exit", Color.FromBytes(0x3C, 0xB9, 0x6A), ShowsCar: false));
        ads.Add(new HouseAd("FIVE WAYS TO PLAY", "From Beginner to Hard: how fast can you drive?", Color.FromBytes(0x3A, 0x86, 0xD6), ShowsCar: false));
        ads.Add(new HouseAd("LOST? OPEN THE MAP", "Draw your way and follow the line", Color.FromBytes(0x8E, 0x5C, 0xD9), ShowsCar: false));
        ads.Add(new HouseAd("THREE STARS EVERY TIME", "Fewer hits, more time left: bigger coin bonus", Color.FromBytes(0xE5, 0x48, 0x4D), ShowsCar: false));
        return [.. ads];
    }
}
