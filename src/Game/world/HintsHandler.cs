using System.Collections;
using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.World;

/// <summary>A hint trigger: the car passing hides the arrows that led here and shows those that lead on.</summary>
public sealed class HintsHandler : Behaviour
{
    public List<SceneObject> CurrentHints = [];
    public List<SceneObject> NextHints = [];

    /// <summary>Raised 0.3 s after a hint trigger is passed when every coin and the key are collected.</summary>
    public static event Action? AllCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("warn") && !other.CompareTag("Player")) return;
        foreach (var arrow in CurrentHints) arrow?.SetActive(false);
        foreach (var arrow in NextHints) arrow?.SetActive(true);
        Log.Diagnostic(LogLevel.Error, Prefs.GetInt("CoinsRemaining").ToString(CultureInfo.InvariantCulture) + " : " +
                                       Prefs.GetInt("Key").ToString(CultureInfo.InvariantCulture));
        // The trigger may have hidden itself; a routine needs an active object.
        if (SceneObject.ActiveInHierarchy) StartRoutine(CheckAllCollected());
    }

    private IEnumerator CheckAllCollected()
    {
        yield return new WaitForSeconds(0.3f);
        if (Prefs.GetInt("CoinsRemaining") <= 0 && Prefs.GetInt("Key") == 1) AllCollected?.Invoke();
    }
}
