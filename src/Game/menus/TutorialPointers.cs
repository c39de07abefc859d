using System.Collections;
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Menus;

/// <summary>The two blinking pointers: on the accelerator after a tutorial part, and on the map button on request.</summary>
public sealed class TutorialPointers : Behaviour
{
    public SceneObject? AcceleratorPointer;
    public SceneObject? MapButtonPointer;
    /// <summary>Blink cycles so far, shared by both pointers and never reset.</summary>
    public int BlinkCount;
    public bool SkipMapPointerDelay;
    /// <summary>While the map is open the buttons are hidden under it: the pointers then stay dark.</summary>
    public SceneObject? MapView;

    protected override void OnEnable() => TutorialPanels.AcceleratorPointerRequested += BlinkAcceleratorPointer;
    protected override void OnDisable() => TutorialPanels.AcceleratorPointerRequested -= BlinkAcceleratorPointer;

    public void BlinkAcceleratorPointer()
    {
        if (this.IsAlive() && SceneObject.ActiveInHierarchy) StartRoutine(AcceleratorPointerBlinks());
    }

    public void BlinkMapButtonPointer()
    {
        if (this.IsAlive() && SceneObject.ActiveInHierarchy) StartRoutine(MapButtonPointerBlinks());
    }

    private IEnumerator AcceleratorPointerBlinks()
    {
        while (true)
        {
            AcceleratorPointer?.SetActive(MapView is not { ActiveSelf: true });
            yield return new WaitForSeconds(0.2f);
            AcceleratorPointer?.SetActive(false);
            yield return new WaitForSeconds(0.2f);
            if (++BlinkCount > 9) yield break;
        }
    }

    private IEnumerator MapButtonPointerBlinks()
    {
        if (!SkipMapPointerDelay) yield return new WaitForSeconds(3f);
        SkipMapPointerDelay = true;
        while (true)
        {
            MapButtonPointer?.SetActive(MapView is not { ActiveSelf: true });
            yield return new WaitForSeconds(0.2f);
            MapButtonPointer?.SetActive(false);
            yield return new WaitForSeconds(0.2f);
            if (++BlinkCount > 11) yield break;
        }
    }
}
