namespace MazeDrive.Platform.Packages.Ads;

/// <summary>The ad formats the house network serves.</summary>
public enum AdFormat { Banner, Interstitial, RewardedInterstitial, AppOpen }

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdPosition { Top, BottomLeft }

/// <summary>Screen orientation an app-open ad is made for.</summary>
public enum AdOrientation { LandscapeLeft, Portrait }

/// <summary>A banner size in device-independent pixels; the adaptive size fills the screen width.</summary>
public readonly record struct AdSize(int Width, int Height, bool Adaptive = false)
{
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The full-width anchored banner: the height the network picks for that width.</summary>
    public static AdSize AnchoredAdaptive(int screenWidth) => new(screenWidth, screenWidth >= 1200 ? 90 : 50, Adaptive: true);
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(string message)
{
    public string Message { get; } = message;
    public override string ToString() => Message;
}

/// <summary>What an impression earned: a currency code and an amount in micros.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>A built ad request: keywords and string extras.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        private readonly List<string> keywords = [];
        private readonly Dictionary<string, string> extras = [];

        public Builder AddKeyword(string keyword)
        {
            keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            extras[key] = value;
            return this;
        }

        public AdRequest Build() => new([.. keywords], new Dictionary<string, string>(extras));
    }
}
