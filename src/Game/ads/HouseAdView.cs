using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Ads;

/// <summary>The widgets of one ad surface (a banner or the full-screen ad); fills them from a creative.</summary>
public sealed class HouseAdView
{
    private static readonly Color Studio = new(0.3f, 0.36f, 0.47f);
    private static readonly Color Night = new(0.05f, 0.08f, 0.14f);

    private int shownCreative = -1;
    private int shownLanguage = -1;

    public SceneObject? Root;
    public Label? Headline;
    public Label? Line;
    public Image? Backdrop;
    /// <summary>The little car drawn on car ads (hidden on level ads); its body takes the car's colour.</summary>
    public SceneObject? Car;
    public Image? CarBody;
    /// <summary>The coin, key, map and star drawn on level ads (hidden on car ads).</summary>
    public SceneObject? LevelPicture;

    /// <summary>Shows <paramref name="creative"/> in the player's language (the language panel can change it while a banner is up).</summary>
    public void Show(int creative)
    {
        Root?.SetActive(true);
        int language = Prefs.GetInt("LanguageSet");
        if (creative == shownCreative && language == shownLanguage) return;
        shownCreative = creative;
        shownLanguage = language;
        var ad = HouseAds.Get(creative);
        if (Headline is not null) Headline.Text = ad.HeadlineIn(language);
        if (Line is not null) Line.Text = ad.LineIn(language);
        // Car ads stand the car in a light studio (dark cars too); level ads take their own colour.
        if (Backdrop is not null) Backdrop.Color = ad.ShowsCar ? Color.Lerp(ad.Tint, Studio, 0.85f) : Color.Lerp(ad.Tint, Night, 0.35f);
        Car?.SetActive(ad.ShowsCar);
        LevelPicture?.SetActive(!ad.ShowsCar);
        if (CarBody is not null) CarBody.Color = ad.Tint;
    }

    public void Hide() => Root?.SetActive(false);
}
