using MazeDrive.Game.Locale;
using MazeDrive.Game.State;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Menus;

/// <summary>
/// On the level menu: every time it is shown, and when a mode is chosen, the level buttons are locked and
/// the chosen progress slot's playable levels (up to its counter) opened, each with its best stars from
/// "Levels" and, below the counter, the cleared marker. A locked level shows its padlock cover.
/// </summary>
public sealed class LevelUnlocking : Behaviour
{
    /// <summary>Children of a level button: 1-3 the stars (star 1 is child 3), 4 the cleared marker, 5 the lock cover.</summary>
    private const int ClearedChild = 4, LockChild = 5;

    /// <summary>The component most recently activated.</summary>
    public static LevelUnlocking? Instance;

    public Button[] LevelButtons = [];
    public Sprite? StarGained;
    public Sprite? StarMissing;

    protected override void OnEnable()
    {
        Instance = this;
        ShowSavedSlot();
    }

    public void ShowSavedSlot()
    {
        LockAll();
        OpenLevels(Prefs.GetInt("mode"));
    }

    public void ChooseSlot(int val)
    {
        LockAll();
        Prefs.SetInt("mode", val);
        OpenLevels(val);
    }

    /// <summary>Opens levels 0..counter of slot <paramref name="val"/>; a slot outside 0..4 opens nothing.</summary>
    public void OpenLevels(int val)
    {
        if (!SaveKeys.IsSlot(val)) return;
        int counter = Prefs.GetInt(SaveKeys.SlotKey(val));
        var stars = LevelStars.ReadChars();
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            if (i > counter) continue;
            LevelButtons[i].Interactable = true;
            SetChildActive(LevelButtons[i], LockChild, false);
            if (i < counter) SetChildActive(LevelButtons[i], ClearedChild, true);
            ShowStars(LevelButtons[i], stars[i] is >= '1' and <= '3' ? stars[i] - '0' : 0);
        }
    }

    /// <summary>The press on a locked level's cover: which level opens it.</summary>
    public void ExplainLock(int level)
    {
        int slot = Prefs.GetInt("mode");
        int next = SaveKeys.IsSlot(slot) ? Prefs.GetInt(SaveKeys.SlotKey(slot)) : 0;
        Toast.Show(GameTexts.NoticeLevelLocked.Now(Math.Min(next, level) + 1));
    }

    private void LockAll()
    {
        foreach (var button in LevelButtons)
        {
            button.Interactable = false;
            for (int child = 1; child <= ClearedChild; child++) SetChildActive(button, child, false);
            SetChildActive(button, LockChild, true);
        }
    }

    /// <summary>A level never cleared shows no stars; a cleared one its best of three, lit from the left.</summary>
    private void ShowStars(Button button, int best)
    {
        if (best == 0) return;
        for (int child = 1; child <= 3 && child < button.Transform.ChildCount; child++)
        {
            var star = button.Transform.GetChild(child).SceneObject;
            if (star.GetComponent<Image>() is { } image) image.Sprite = child > 3 - best ? StarGained : StarMissing;
            star.SetActive(true);
        }
    }

    private static void SetChildActive(Button button, int child, bool active)
    {
        if (child < button.Transform.ChildCount) button.Transform.GetChild(child).SceneObject.SetActive(active);
    }
}
