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

    /// <summary>The last stage whose slot has more than six levels cleared wins; then its locks are hidden.</summary>
    public void UpdateLocks()
    {
        if (Prefs.GetInt("Interact3") > 6) Prefs.SetInt("modelocks", 1);
        if (Prefs.GetInt("Interact4") > 6) Prefs.SetInt("modelocks", 2);
        if (Prefs.GetInt("Interact1") > 6) Prefs.SetInt("modelocks", 3);
        switch (Prefs.GetInt("modelocks"))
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
