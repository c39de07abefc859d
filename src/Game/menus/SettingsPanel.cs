using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// The settings panel, over the main menu or the pause menu: control scheme ("Contrls"), sound ("Sounds"),
/// follow camera ("CameraView"), fullscreen and the way to the language panel. Each row goes through the
/// same operation as the control it stands for elsewhere, so the two always agree; the chosen value of
/// each row is lit.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public GameMaster? Master;
    /// <summary>Per row, its choice buttons in value order.</summary>
    public Button[] SchemeChoices = [];
    public Button[] SoundChoices = [];
    public Button[] CameraChoices = [];
    public Button[] FullscreenChoices = [];
    public Color Chosen = Color.White;
    public Color Other = Color.White;

    protected override void OnEnable() => Refresh();

    /// <summary>0 buttons, 1 steering wheel, 2 tilt: the level's control panel's own choice.</summary>
    public void ChooseScheme(int scheme)
    {
        Master?.ApplyControlScheme(scheme);
        Refresh();
    }

    /// <summary>1 on, 0 off, through the main menu's sound switch.</summary>
    public void ChooseSound(int on)
    {
        if (SoundOn != (on == 1)) Master?.ToggleSound();
        Refresh();
    }

    public void ChooseCamera(int view)
    {
        Master?.SetCameraView(view);
        Refresh();
    }

    /// <summary>1 fullscreen, 0 windowed: the same switch as F11.</summary>
    public void ChooseFullscreen(int on)
    {
        if (Device.IsFullscreen != (on == 1)) Device.ToggleFullscreen();
        Refresh();
    }

    public void OpenLanguage() => MenuLinks.Open(MenuLinks.Language);

    public void Close() => Master?.CloseSettings();

    private static bool SoundOn => Prefs.GetInt("Sounds") == 1;

    private void Refresh()
    {
        Light(SchemeChoices, Prefs.GetInt("Contrls"));
        Light(SoundChoices, SoundOn ? 1 : 0);
        Light(CameraChoices, Prefs.GetInt("CameraView"));
        Light(FullscreenChoices, Device.IsFullscreen ? 1 : 0);
    }

    private void Light(Button[] choices, int value)
    {
        for (int i = 0; i < choices.Length; i++)
            if (choices[i].TargetGraphic is { } plate) plate.Color = i == value ? Chosen : Other;
    }
}
