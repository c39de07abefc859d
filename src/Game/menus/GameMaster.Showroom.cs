using System.Globalization;
using MazeDrive.Game.Ads;
using MazeDrive.Game.Locale;
using MazeDrive.Game.Menus;
using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

// The car showroom: browsing, buying with coins, the reward button and its credit, the way back.
public sealed partial class GameMaster
{
    public char[] OwnedCars = [];
    public Label? PriceLabel;
    public Label? AdsCounterLabel;
    public SceneObject? RewardBadge;
    /// <summary>The name and bars of the car on the stage.</summary>
    public CarCard? CarCard;

    /// <summary>1 browses forward, 0 back, wrapping around the nine cars.</summary>
    public void BrowseCars(int index)
    {
        SetActive(ShowroomCars, false);
        OwnedCars = CarOwnership.ReadChars();
        int count = Math.Max(ShowroomCars.Length, 1);
        if (index == 1) CarIndex = CarIndex + 1 >= count ? 0 : CarIndex + 1;
        else if (index == 0) CarIndex = CarIndex - 1 < 0 ? count - 1 : CarIndex - 1;
        else return;
        if (CarIndex < ShowroomCars.Length) Show(ShowroomCars[CarIndex]);
        CarCard?.Show(CarIndex);
        SetText(AdsCounterLabel, CarIndex <= 3 ? "1" : "2");
        ShowOwnership();
    }

    /// <summary>Buys the shown car when the stored coin total is greater than its price.</summary>
    public void BuyCar()
    {
        int price = CarPrices.PriceOf(CarIndex);
        if (CarIndex < 1 || price <= 0) return;
        int total = Prefs.GetInt("ScoreTotal");
        if (total <= price)
        {
            // The total must exceed the price, so one coin more than the gap is still missing.
            Toast.Show(GameTexts.NoticeCoinsMissing.Now(price - total + 1));
            return;
        }
        StoredCoinTotal = total - price;
        SetOwnedState();
        CarOwnership.Grant(CarIndex);
        Prefs.SetInt("ScoreTotal", total - price);
    }

    public void BuyCarByReward()
    {
        CarRewardRequests = 1;
        if (AdsCallerManager.Instance is not null)
        {
            Log.Info("Reward click++");
            // The manager answers "no video" (2) at once when it has none to show.
            if (!RequestRewardedVideo()) ShowNoRewardAdNotice();
        }
        else ShowNoRewardAdNotice();
        CarRewardPending = true;
    }

    private static void ShowNoRewardAdNotice() => Toast.Show(GameTexts.NoticeNoAd.Now());

    /// <summary>A watched advertisement counts for the car shown now: one unlocks cars 1-3, two unlock cars 4-8.</summary>
    partial void CreditCarReward()
    {
        int i = CarIndex;
        if (i <= 3)
        {
            SetOwnedState();
            CarOwnership.Grant(i);
            Hide(RewardBadge);
            return;
        }
        if (!CarRewardPending) return;
        string key = "BuyRewardCar" + i.ToString(CultureInfo.InvariantCulture);
        int watched = Prefs.GetInt(key) + 1;
        Prefs.SetInt(key, watched);
        CarRewardPending = false;
        SetText(AdsCounterLabel, " " + watched.ToString(CultureInfo.InvariantCulture));
        if (watched >= 2)
        {
            SetOwnedState();
            CarOwnership.Grant(i);
            SetText(AdsCounterLabel, "2");
        }
    }

    public void LevelMenuToShowroom()
    {
        foreach (var page in LevelPages) Hide(page);
        if (LevelPages.Length > 0) Show(LevelPages[0]);
        Hide(MenuShade);
        Show(ShowroomStage);
        PutCarOnStage(CarIndex);
        SetOrbitCamera(true);
        Hide(LevelMenu);
        Show(CarSelectionMenu);
    }

    public void PutCarOnStage(int index)
    {
        SetActive(ShowroomCars, false);
        OwnedCars = CarOwnership.ReadChars();
        if (index >= 0 && index < ShowroomCars.Length) Show(ShowroomCars[index]);
        CarCard?.Show(index);
        ShowOwnership();
    }

    /// <summary>Owned or for-sale buttons from the car's character; anything but 0 or 1 changes nothing.</summary>
    private void ShowOwnership()
    {
        char owned = CarIndex >= 0 && CarIndex < OwnedCars.Length ? OwnedCars[CarIndex] : '0';
        if (owned == '1') SetOwnedState();
        else if (owned == '0') SetForSaleState();
    }

    private void SetOwnedState()
    {
        SetButton(BuyButton, false);
        Hide(RewardCarButton);
        SetButton(SelectButton, true);
        Hide(PriceTag);
    }

    private void SetForSaleState()
    {
        SetButton(BuyButton, true);
        SetButton(SelectButton, false);
        Show(RewardCarButton);
        if (CarIndex != 0) Show(PriceTag);
        SetText(PriceLabel, CarPrices.PriceOf(CarIndex).ToString(CultureInfo.InvariantCulture));
    }

    private static void SetButton(Button? button, bool on)
    {
        if (button is null) return;
        button.Interactable = on;
        button.SceneObject.SetActive(on);
    }
}
