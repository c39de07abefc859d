/*
 * Taps and the clean-up work on one list: OnMouseDown shows at most one hurdle at a time, and
 * Update counts to the limit, destroys whichever are hidden then, and switches itself off.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Each tap on its collider shows the next of its hurdles; after 300 seconds the hidden ones are removed.</summary>
public sealed class HurdleTapCycler : Behaviour
{
    public const int ShownLimit = 18;
    public const float CleanUpAfter = 300f;

    public List<SceneObject> Hurdles = [];
    public int NextIndex;
    public float Elapsed;
    public bool CleanUpPending;

    protected override void Start() => CleanUpPending = false;

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        if (Elapsed >= CleanUpAfter) CleanUpPending = true;
        if (!CleanUpPending) return;
        foreach (var hurdle in Hurdles)
            if (hurdle.IsAlive() && !hurdle.ActiveSelf) SceneObject.Destroy(hurdle);
        CleanUpPending = false;
        // Elapsed stays past the limit, so without this the clean-up would run again every frame.
        Enabled = false;
    }

    protected override void OnMouseDown()
    {
        Log.Info("O tari ");
        foreach (var hurdle in Hurdles) if (hurdle.IsAlive()) hurdle.SetActive(false);
        // Destroyed hurdles keep their place in the list, hence the IsAlive checks. With 3
        // hurdles, taps show 0, 1, 2, none, then 0 again.
        if (NextIndex < ShownLimit && NextIndex < Hurdles.Count)
        {
            if (Hurdles[NextIndex].IsAlive()) Hurdles[NextIndex].SetActive(true);
            NextIndex++;
        }
        else
        {
            NextIndex = 0;
        }
    }
}
