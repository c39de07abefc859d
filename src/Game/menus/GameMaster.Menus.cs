using MazeDrive.Game.Camera;
using MazeDrive.Game.Menus;
using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

// The way from the main menu to a level: Play, the mode panel, the showroom entry, the level menu pages.
public sealed partial class GameMaster
{
    public Button? SelectButton;
    public Button? BuyButton;
    public SceneObject? RewardCarButton;

    /// <summary>Play on the main menu: the mode panel, or on the very first Play straight into level 1 of mode 4.</summary>
    public void PlayClicked()
    {
        if (Prefs.GetInt("FirstTimeUser") != 0)
        {
            Show(ModeMenu);
            Hide(PlayMenu);
            return;
        }
        Hide(PlayMenu);
        Prefs.SetInt("FirstTimeUser", 1);
        StartLevel(0);
        SetMode(4);
        OpenLevelMenu();
        if (LevelUnlocking.Instance is { } unlocking)
        {
            unlocking.ShowSavedSlot();
            unlocking.ChooseSlot(4);
        }
        SetUpLevel();
    }

    public void CloseModeMenu()
    {
        Hide(ModeMenu);
        Show(PlayMenu);
    }

    /// <summary>Stores mode <paramref name="x"/> and applies its clock, coin target and hits; other values are only stored.</summary>
    public void SetMode(int x)
    {
        Prefs.SetInt("LevelMode", x);
        if (ModeTable.Get(x) is not { } mode) return;
        TimeLeft = mode.TimeLimit;
        CoinTarget = mode.CoinTarget;
        // A mode picked earlier in the same menu visit may have switched the clock off.
        if (ClockLabel is not null) ClockLabel.Enabled = mode.ClockShown;
        // The mode menu's own hit allowances: mode 1 is gentler on the first five levels.
        HitsLeft = Prefs.GetInt("LevelMode") switch
        {
            1 => LevelNumber < 5 ? 10 : 7,
            2 => 4,
            3 => 2,
            _ => 7,
        };
    }

    /// <summary>Opens the showroom on the car the player selected, owned and ready to SELECT again.</summary>
    public void OpenShowroom()
    {
        CarIndex = CarOwnership.SelectedCar();
        Show(MenuShade);
        if (BuyButton is not null)
        {
            BuyButton.Interactable = false;
            BuyButton.SceneObject.SetActive(false);
        }
        if (SelectButton is not null)
        {
            SelectButton.Interactable = true;
            SelectButton.SceneObject.SetActive(true);
        }
        Hide(RewardCarButton);
        Hide(PriceTag);
        if (CarIndex >= 0 && CarIndex < ShowroomCars.Length) Show(ShowroomCars[CarIndex]);
        CarCard?.Show(CarIndex);
        Show(CarSelectionMenu);
        SetOrbitCamera(true);
        Hide(PlayMenu);
        Hide(LevelMenu);
        Hide(ModeMenu);
        Show(ShowroomStage);
        Hide(MainMenuBackdrop);
    }

    /// <summary>The showroom's Select: the car shown is the player's from now on (it is saved); the level menu, page 0.</summary>
    public void OpenLevelMenu()
    {
        if (CarIndex is >= 0 and < CarOwnership.CarCount && CarOwnership.IsOwned(CarIndex)) Prefs.SetInt(SaveKeys.SelectedCar, CarIndex);
        Hide(MainMenuBackdrop);
        Show(MenuShade);
        Hide(ShowroomStage);
        SetActive(ShowroomCars, false);
        SetOrbitCamera(false);
        Show(LevelMenu);
        if (LevelPages.Length > 0) Show(LevelPages[0]);
        Hide(CarSelectionMenu);
    }

    /// <summary>The level menu's MAIN MENU: the main menu with its 3D backdrop and play block, as at start-up.</summary>
    public void LevelMenuToMainMenu()
    {
        Hide(LevelMenu);
        Show(PlayMenu);
        Show(MainMenuBackdrop);
        if (MainCamera?.GetComponent<Game.Scenes.MenuCameraSway>() is { } sway)
        {
            sway.ReturnHome();
            sway.Enabled = true;
        }
    }

    public void NextLevelPage(int x)
    {
        if (x < 0 || x + 1 >= LevelPages.Length) return;
        Hide(LevelPages[x]);
        Show(LevelPages[x + 1]);
    }

    public void PreviousLevelPage(int x)
    {
        if (x < 1 || x >= LevelPages.Length) return;
        Hide(LevelPages[x]);
        Show(LevelPages[x - 1]);
    }
}
