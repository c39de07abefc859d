using System.Collections;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Menus;

/// <summary>The two blinking pointers: on the accelerator after a tutorial part, and on the map button on request.</summary>
public sealed class TutorialScript2 : Behaviour
{
    public SceneObject? pointer;
    public SceneObject? pointerMap;
    /// <summary>Blink cycles so far, shared by both pointers and never reset.</summary>
    public int count;
    public bool skipDelay;
    /// <summary>While the map is open the buttons are hidden under it: the pointers then stay dark.</summary>
    public SceneObject? MapView;

    protected override void OnEnable() => TutorialPanels.AcceleratorPointerRequested += showTutorial;
    protected override void OnDisable() => TutorialPanels.AcceleratorPointerRequested -= showTutorial;

    public void showTutorial()
    {
        if (this.IsAlive() && SceneObject.ActiveInHierarchy) StartRoutine(show());
    }

    public void showMapPointer()
    {
        if (this.IsAlive() && SceneObject.ActiveInHierarchy) StartRoutine(showMap_pointer());
    }

    private IEnumerator show()
    {
        while (true)
        {
            pointer?.SetActive(MapView is not { ActiveSelf: true });
            yield return new WaitForSeconds(0.2f);
            pointer?.SetActive(false);
            yield return new WaitForSeconds(0.2f);
            if (++count > 9) yield break;
        }
    }

    private IEnumerator showMap_pointer()
    {
        if (!skipDelay) yield return new WaitForSeconds(3f);
        skipDelay = true;
        while (true)
        {
            pointerMap?.SetActive(MapView is not { ActiveSelf: true });
            yield return new WaitForSeconds(0.2f);
            pointerMap?.SetActive(false);
            yield return new WaitForSeconds(0.2f);
            if (++count > 11) yield break;
        }
    }
}
