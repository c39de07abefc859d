/*
 * Hurdles appear in list order, one per tap, with nothing random: OnMouseDown hides them all and
 * shows the one at countLimit, while Update waits for the time limit and then destroys those
 * hidden at that moment.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Game.World;

/// <summary>Each tap on its collider shows the next of its hurdles; after 300 seconds the hidden ones are removed.</summary>
public sealed class generate_rand_Hurdles : Behaviour
{
    public const int ShownLimit = 18;
    public const float CleanUpAfter = 300f;

    public List<SceneObject> Myhurdles = [];
    public int countLimit;
    public float timr;
    public bool chk;

    protected override void Start() => chk = false;

    protected override void Update()
    {
        timr += Time.DeltaTime;
        if (timr >= CleanUpAfter) chk = true;
        if (!chk) return;
        foreach (var hurdle in Myhurdles)
            if (hurdle.IsAlive() && !hurdle.ActiveSelf) SceneObject.Destroy(hurdle);
        chk = false;
        // Stops Update after one clean-up, since timr is not reset and would set chk again.
        Enabled = false;
    }

    protected override void OnMouseDown()
    {
        Log.Info("O tari ");
        foreach (var hurdle in Myhurdles) if (hurdle.IsAlive()) hurdle.SetActive(false);
        if (countLimit < ShownLimit && countLimit < Myhurdles.Count)
        {
            if (Myhurdles[countLimit].IsAlive()) Myhurdles[countLimit].SetActive(true);
            countLimit++;
        }
        else
        {
            // The tap after the last hurdle leaves all hidden and only rewinds, so with 18 or more
            // in the list every 19th tap shows none.
            countLimit = 0;
        }
    }
}
