using MazeDrive.Game.Flow;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Map;

/// <summary>
/// The map's guided tour in the first levels: coins, then the key, then the hurdles animate on the map with
/// a caption each, then the pointer shows. Runs in scaled time, so with the map open (time scale 0.01)
/// every hundredth of a second of delay is a real second.
/// </summary>
public sealed class Map_PointerHandler : Behaviour
{
    public List<SceneObject> coins = [];
    public List<SceneObject> hurdles = [];
    public SceneObject? key;
    public SceneObject? Pointer;
    public Label? InfoTextt;
    public mastercontrolelr? MAsterCrtlScript;
    public int counter;

    protected override void Start()
    {
        coins.Clear();
        SceneObject.FindGameObjectsWithTag("coinplane", coins);
        hurdles.Clear();
        SceneObject.FindGameObjectsWithTag("hurdleplane", hurdles);
        key = SceneObject.FindWithTag("KeyPlane");
    }

    protected override void OnEnable()
    {
        counter = 0;
        MAsterCrtlScript = SceneObject.FindObjectOfType<mastercontrolelr>();
        int level = MAsterCrtlScript?.levelNumber ?? 0;
        if (level > 9)
        {
            SceneObject.SetActive(false);
            return;
        }
        InfoTextt = GetComponent<Label>();
        if (level > 8) return;
        if (InfoTextt is not null)
        {
            InfoTextt.Enabled = true;
            InfoTextt.Text = "Coins";
        }
        Invoke(nameof(HurdlesOFF), 0.01f);
        Invoke(nameof(CoinsOFFkeyON), 0.04f);
        Invoke(nameof(keyOFFHUrdlesON), 0.06f);
        Invoke(nameof(AllOFF), 0.08f);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(CoinsOFFkeyON));
        CancelInvoke(nameof(keyOFFHUrdlesON));
        CancelInvoke(nameof(AllOFF));
    }

    public void HurdlesOFF()
    {
        Animate(coins, true);
        Animate(key, false);
        Animate(hurdles, false);
    }

    public void CoinsOFFkeyON()
    {
        Animate(coins, false);
        Animate(key, true);
        Caption("Key");
    }

    public void keyOFFHUrdlesON()
    {
        Animate(key, false);
        Animate(hurdles, true);
        Caption("Stay Away From Hurdles");
    }

    public void AllOFF()
    {
        Animate(key, false);
        Animate(hurdles, false);
        if (InfoTextt is not null) InfoTextt.Enabled = false;
        Pointer?.SetActive(true);
    }

    /// <summary>The map view's skip control: the next step now, the one after it sooner.</summary>
    public void ShowOneByOne()
    {
        if (counter == 0)
        {
            CoinsOFFkeyON();
            counter = 1;
            CancelInvoke(nameof(CoinsOFFkeyON));
            Invoke(nameof(keyOFFHUrdlesON), 0.03f);
        }
        else if (counter == 1)
        {
            keyOFFHUrdlesON();
            CancelInvoke(nameof(keyOFFHUrdlesON));
            Invoke(nameof(AllOFF), 0.03f);
            counter = 2;
        }
    }

    private void Caption(string text)
    {
        if (InfoTextt is not null) InfoTextt.Text = text;
    }

    private static void Animate(List<SceneObject> markers, bool on)
    {
        foreach (var marker in markers) Animate(marker, on);
    }

    private static void Animate(SceneObject? marker, bool on)
    {
        if (marker.IsAlive() && marker!.GetComponent<MapMarkerAnimation>() is { } animation) animation.Enabled = on;
    }
}
