using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// On the level menu: every time it is shown, and when a mode is chosen, the level buttons are locked and
/// the chosen progress slot's playable levels (up to its counter) opened, with cleared markers below it.
/// </summary>
public sealed class LevelUnlockingModified : Behaviour
{
    /// <summary>The component most recently activated.</summary>
    public static LevelUnlockingModified? instance;

    public Button[] LevelButtons = [];

    protected override void OnEnable()
    {
        instance = this;
        dummyStart();
    }

    public void dummyStart()
    {
        LockAll();
        checkLevels(Prefs.GetInt("mode"));
    }

    public void modeLevel(int val)
    {
        LockAll();
        Prefs.SetInt("mode", val);
        checkLevels(val);
    }

    /// <summary>Opens levels 0..counter of slot <paramref name="val"/>; a slot outside 0..4 opens nothing.</summary>
    public void checkLevels(int val)
    {
        if (val is < 0 or > 4) return;
        int counter = Prefs.GetInt("Interact" + (char)('0' + val));
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            if (i <= counter) LevelButtons[i].Interactable = true;
            if (i < counter) SetChildActive(LevelButtons[i], 4, true);
        }
    }

    private void LockAll()
    {
        foreach (var button in LevelButtons)
        {
            button.Interactable = false;
            for (int child = 1; child <= 4; child++) SetChildActive(button, child, false);
        }
    }

    private static void SetChildActive(Button button, int child, bool active)
    {
        if (child < button.Transform.ChildCount) button.Transform.GetChild(child).SceneObject.SetActive(active);
    }
}
