using System.Globalization;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.Scenes;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Ads;

/// <summary>
/// One of the game's own ads: a headline, a line under it (filled in with <see cref="Arguments"/>, the car's
/// name and prices), and the car (or colour) it shows.
/// </summary>
public sealed record HouseAd(LocalizedText Headline, LocalizedText Line, Color Tint, bool ShowsCar, string CarName = "", params object[] Arguments)
{
    /// <summary>The headline in language slot <paramref name="language"/>, Arabic shaped.</summary>
    public string HeadlineIn(int language) => Headline.Format(language, CarName);

    public string LineIn(int language) => Line.Format(language, Arguments);
}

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
            ads.Add(new HouseAd(GameTexts.HouseAdCar, videos == 1 ? GameTexts.HouseAdCarOneVideo : GameTexts.HouseAdCarVideos, style.Body, ShowsCar: true,
                                style.Name.ToUpperInvariant(), price, videos.ToString(CultureInfo.InvariantCulture)));
        }
        Color[] tints = [Color.FromBytes(0x3C, 0xB9, 0x6A), Color.FromBytes(0x3A, 0x86, 0xD6), Color.FromBytes(0x8E, 0x5C, 0xD9), Color.FromBytes(0xE5, 0x48, 0x4D)];
        for (int i = 0; i < GameTexts.HouseAdLevels.Count; i++)
        {
            var (headline, line) = GameTexts.HouseAdLevels[i];
            ads.Add(new HouseAd(headline, line, tints[i], ShowsCar: false));
        }
        return [.. ads];
    }
}
