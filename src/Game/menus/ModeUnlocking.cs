using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>The mode panel's locks: progress in slots 3, 4 and 1 opens further positions, stage by stage.</summary>
public sealed class ModeUnlocking : Behaviour
{
    public static ModeUnlocking? Instance;

    public SceneObject? ModeLock2;
    public SceneObject? ModeLock3;
    public SceneObject? ModeLock4;
    public SceneObject? ModeLock5;

    protected override void Start()
    {
        Instance = this;
        UpdateLocks();
    }

    /// <summary>The lock stage the save has reached: the last stage whose slot has more than six levels cleared wins, else the stored one.</summary>
    public static int Stage()
    {
        int stage = Prefs.GetInt("modelocks");
        if (Prefs.GetInt("Interact3") > 6) stage = 1;
        if (Prefs.GetInt("Interact4") > 6) stage = 2;
        if (Prefs.GetInt("Interact1") > 6) stage = 3;
        return stage;
    }

    /// <summary>Whether the mode panel's position <paramref name="position"/> (0-based) is open in the save.</summary>
    public static bool IsOpen(int position) => position == 0 || Stage() switch
    {
        1 => position is 1 or 4,
        2 => position is 1 or 3 or 4,
        3 => true,
        _ => false,
    };

    /// <summary>Stores the stage reached; then its locks are hidden.</summary>
    public void UpdateLocks()
    {
        int stage = Stage();
        if (stage != Prefs.GetInt("modelocks")) Prefs.SetInt("modelocks", stage);
        switch (stage)
        {
            case 1:
                ModeLock2?.SetActive(false);
                ModeLock5?.SetActive(false);
                break;
            case 2:
                ModeLock2?.SetActive(false);
                ModeLock4?.SetActive(false);
                ModeLock5?.SetActive(false);
                break;
            case 3:
                ModeLock2?.SetActive(false);
                ModeLock3?.SetActive(false);
                ModeLock4?.SetActive(false);
                ModeLock5?.SetActive(false);
                break;
        }
    }
}
