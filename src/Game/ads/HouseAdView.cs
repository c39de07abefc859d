using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Ads;

/// <summary>The widgets of one ad surface (a banner or the full-screen ad); fills them from a creative.</summary>
public sealed class HouseAdView
{
    private int shownCreative = -1;

    public SceneObject? Root;
    public Label? Headline;
    public Label? Line;
    public Image? Backdrop;
    /// <summary>The little car drawn on car ads (hidden on level ads); its body takes the car's colour.</summary>
    public SceneObject? Car;
    public Image? CarBody;

    public void Show(int creative)
    {
        Root?.SetActive(true);
        if (creative == shownCreative) return;
        shownCreative = creative;
        var ad = HouseAds.Get(creative);
        if (Headline is not null) Headline.Text = ad.Headline;
        if (Line is not null) Line.Text = ad.Line;
        if (Backdrop is not null) Backdrop.Color = Color.Lerp(ad.Tint, new Color(0.05f, 0.08f, 0.14f, 1f), ad.ShowsCar ? 0.75f : 0.35f);
        Car?.SetActive(ad.ShowsCar);
        if (CarBody is not null) CarBody.Color = ad.Tint;
    }

    public void Hide() => Root?.SetActive(false);
}
