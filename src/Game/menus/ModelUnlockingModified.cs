using MazeDrive.Platform.Core;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Menus;

/// <summary>The mode panel's locks: progress in slots 3, 4 and 1 opens further positions, stage by stage.</summary>
public sealed class ModelUnlockingModified : Behaviour
{
    public static ModelUnlockingModified? instance;

    public SceneObject? mode2Lock;
    public SceneObject? mode3Lock;
    public SceneObject? mode4Lock;
    public SceneObject? mode5Lock;

    protected override void Start()
    {
        instance = this;
        checkAllModes();
    }

    /// <summary>The last stage whose slot has more than six levels cleared wins; then its locks are hidden.</summary>
    public void checkAllModes()
    {
        if (Prefs.GetInt("Interact3") > 6) Prefs.SetInt("modelocks", 1);
        if (Prefs.GetInt("Interact4") > 6) Prefs.SetInt("modelocks", 2);
        if (Prefs.GetInt("Interact1") > 6) Prefs.SetInt("modelocks", 3);
        switch (Prefs.GetInt("modelocks"))
        {
            case 1:
                mode2Lock?.SetActive(false);
                mode5Lock?.SetActive(false);
                break;
            case 2:
                mode2Lock?.SetActive(false);
                mode4Lock?.SetActive(false);
                mode5Lock?.SetActive(false);
                break;
            case 3:
                mode2Lock?.SetActive(false);
                mode3Lock?.SetActive(false);
                mode4Lock?.SetActive(false);
                mode5Lock?.SetActive(false);
                break;
        }
    }
}
