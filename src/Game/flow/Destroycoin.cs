using System.Collections;
using System.Globalization;
using System.Numerics;
using MazeDrive.Game.Locale;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Packages.Arabic;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;
using MazeDrive.Platform.UI;

namespace MazeDrive.Game.Flow;

/// <summary>
/// The player car's contacts: coins, the key, hint zones, the exit, pickups and hurdles; the exit check
/// with its cut-away, the car side of the freeze, and the exit hint that names what is still missing.
/// </summary>
public sealed class Destroycoin : Behaviour
{
    public mastercontrolelr? Mst;
    /// <summary>The level's spawn marker, set by the level environment.</summary>
    public SceneObject? t;
    public Vector3 Setposition;
    public Vector3 SetRotation;
    public int Getmaximumcoin;
    public int CoinsRemaining;
    public bool isliay = true;
    public bool shouldTrigger = true;
    public bool box = true;
    public bool chk12 = true;
    public bool KeyOrCoin;
    public float KeyOrCointime;
    public SceneObject? Playericonmap;
    public bool mybool;
    public bool myboolChild = true;
    public float timeforUnscale;
    public bool BeforFreeze;

    private Rigidbody? body;
    // The car has more than one collider (its body and the warning probe), so one pickup can report twice
    // in a step; what the car has taken goes away only at the end of the frame, and is not taken again.
    private readonly List<SceneObject> takenThisFrame = new(4);
    // The hint lines are rebuilt only when what they say changes.
    private int shownLanguage = -1;
    private int shownCoins = int.MinValue;

    private static readonly Color HintYellow = Color.Yellow;

    protected override void OnEnable() => isliay = true;

    protected override void Start()
    {
        box = true;
        Mst = SceneObject.FindWithTag("Controller")?.GetComponent<mastercontrolelr>();
        body = GetComponent<Rigidbody>();
        if (Mst is not null) Getmaximumcoin = Mst.CoinTarget;
        Invoke(nameof(Offplayericon), 2f);
        if (Mst is null) return;
        Hide(Mst.HintKeyText);
        Hide(Mst.HintCoinText);
        SetBlinking(Mst.HintCoinIcon, false, HintYellow);
        SetBlinking(Mst.HintKeyIcon, false, Color.Black);
    }

    /// <summary>Puts the car on the spawn marker; called by the level environment once it has set <see cref="t"/>.</summary>
    public void EnablePosition()
    {
        if (!t.IsAlive()) return;
        Setposition = t!.Transform.Position;
        SetRotation = t.Transform.EulerAngles;
        Transform.Position = Setposition;
        Transform.EulerAngles = SetRotation;
    }

    public void Offplayericon() => Playericonmap = SceneObject.FindWithTag("PlayerIcon");

    public void remaincoinCheck() => ComputeCoinsStillNeeded();

    /// <summary>
    /// The coins the exit still waits for: what the target lacks, or every coin left in the level when
    /// that is fewer. Counted from the saved counters, so coins taken since the last count are not asked for again.
    /// </summary>
    private void ComputeCoinsStillNeeded() =>
        CoinsRemaining = Math.Min(Getmaximumcoin - Prefs.GetInt("coin_Collected"), Prefs.GetInt("CoinsRemaining"));

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (Mst is null || takenThisFrame.Contains(obj)) return;
        if (obj.CompareTag("GetKey")) KeyOrCoin = true;

        if (obj.CompareTag("Coin") && shouldTrigger)
        {
            Prefs.SetInt("ScoreTotal", Prefs.GetInt("ScoreTotal") + 1);
            Mst.Playaudios(0);
            if (Prefs.GetInt("CoinsRemaining") > 0)
            {
                Prefs.SetInt("CoinsRemaining", Prefs.GetInt("CoinsRemaining") - 1);
                Prefs.SetInt("coin_Collected", Prefs.GetInt("coin_Collected") + 1);
            }
            callItUp();
            Setposition = obj.Transform.Position;
            SetRotation = obj.Transform.EulerAngles;
            StartRoutine(delay());
            Take(obj);
            CoinsRemaining -= 1;
        }

        if (obj.CompareTag("Key"))
        {
            Mst.Playaudios(0);
            Prefs.SetInt("Key", 1);
            callItUp();
            Mst.GotKey();
            Take(obj);
        }

        if (obj.CompareTag("LevelClear") && box)
        {
            Mst.Playaudios(0);
            Mst.GameClearLevel();
            box = false;
        }

        if (obj.CompareTag("FreezeAll"))
        {
            if (Prefs.GetInt("LevelMode") != 4)
            {
                Mst.Playaudios(0);
                Mst.HurdleOff();
                Mst.StartFreezeTime(1);
                mybool = true;
                PickupBurst.At(obj);
            }
            obj.Parent?.SetActive(false);
        }

        if (obj.CompareTag("Watch"))
        {
            Mst.Playaudios(3);
            Mst.UpdateTime();
            Take(obj);
        }

        if (obj.CompareTag("GameOver"))
        {
            Mst.StartFreezeTime(0);
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            Transform.Position = Setposition + new Vector3(0f, 2f, 0f);
            Transform.EulerAngles = SetRotation;
            Device.Vibrate();
            Mst.Playaudios(1);
        }

        if (obj.CompareTag("playericonHide")) Playericonmap?.SetActive(false);
    }

    private void Take(SceneObject pickup)
    {
        takenThisFrame.Add(pickup);
        PickupBurst.At(pickup);
        SceneObject.Destroy(pickup);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!BeforFreeze || !other.CompareTag("GetFloor")) return;
        var hurdles = other.Transform.Parent?.Find("HurdlesAll");
        if (hurdles is not null) SceneObject.Destroy(hurdles.SceneObject);
        BeforFreeze = false;
    }

    /// <summary>The exit opens once the key is held and enough coins (or every coin of the level) are taken.</summary>
    public void callItUp()
    {
        if (Prefs.GetInt("Key") != 1) return;
        if (Prefs.GetInt("coin_Collected") < Getmaximumcoin && Prefs.GetInt("CoinsRemaining") > 0) return;

        SceneObject.FindWithTag("Environment")?.GetComponent<LevelEnvironment>()?.GetExitAccess();
        if (!chk12 || Mst is null) return;
        Mst.ExitDoorsOpening = true;
        Hide(Mst.MainCamera);
        Show(Mst.ExitCamera);
        if (body is not null) body.IsKinematic = true;
        Invoke(nameof(Switchfollow), 3f);
        chk12 = false;
    }

    public void Switchfollow()
    {
        if (body is not null) body.IsKinematic = false;
        if (Mst is null) return;
        Show(Mst.MainCamera);
        Hide(Mst.ExitCamera);
        Show(Mst.DrivingControls);
    }

    private IEnumerator delay()
    {
        shouldTrigger = false;
        yield return new WaitForSeconds(0.5f);
        shouldTrigger = true;
    }

    protected override void Update()
    {
        takenThisFrame.Clear();
        if (isliay)
        {
            Invoke(nameof(remaincoinCheck), 5f);
            ComputeCoinsStillNeeded();
            isliay = false;
        }
        if (Mst is null) return;

        if (Mst.ExitCamera.IsAlive() && !Mst.ExitCamera!.ActiveInHierarchy && mybool)
        {
            timeforUnscale += Time.DeltaTime;
            if (timeforUnscale > 8f && myboolChild)
            {
                BeforFreeze = true;
                myboolChild = false;
            }
            if (timeforUnscale >= 20f)
            {
                Mst.HurdleONN();
                timeforUnscale = 0f;
                mybool = false;
                myboolChild = true;
            }
        }

        UpdateExitHint();
    }

    private void UpdateExitHint()
    {
        var master = Mst!;
        if (master.ExitDoorsOpening)
        {
            Hide(master.HintKeyText);
            Hide(master.HintCoinText);
            StopBlinking(master.HintCoinIcon);
            StopBlinking(master.HintKeyIcon);
        }
        else if (KeyOrCoin)
        {
            int language = Prefs.GetInt("LanguageSet");
            if (Prefs.GetInt("Key") == 1)
            {
                Hide(master.HintKeyText);
                SetBlinking(master.HintKeyIcon, false, Color.Black);
            }
            else
            {
                Show(master.HintKeyText);
                StartBlinking(master.HintKeyIcon);
                if (language != shownLanguage) SetLabel(master.HintKeyText, ExitHint.KeyLine(language));
            }

            // Counted afresh while the hint is on show: it names what is missing now.
            ComputeCoinsStillNeeded();
            if (CoinsRemaining <= 0)
            {
                Hide(master.HintCoinText);
                SetBlinking(master.HintCoinIcon, false, HintYellow);
            }
            else
            {
                Show(master.HintCoinText);
                StartBlinking(master.HintCoinIcon);
                if (language != shownLanguage || CoinsRemaining != shownCoins)
                {
                    shownCoins = CoinsRemaining;
                    SetLabel(master.HintCoinText, ExitHint.CoinLine(language, CoinsRemaining));
                }
            }
            shownLanguage = language;

            KeyOrCointime += Time.DeltaTime;
            if (KeyOrCointime >= 5f)
            {
                KeyOrCoin = false;
                Hide(master.HintKeyText);
                Hide(master.HintCoinText);
                StopBlinking(master.HintCoinIcon);
                StopBlinking(master.HintKeyIcon);
                KeyOrCointime = 0f;
            }
        }
        if (master.ExitDoorsOpening) KeyOrCoin = false;
    }

    private static void Show(SceneObject? obj) => obj?.SetActive(true);
    private static void Hide(SceneObject? obj) => obj?.SetActive(false);

    private static void SetLabel(SceneObject? obj, string text)
    {
        if (obj?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void StartBlinking(SceneObject? obj)
    {
        if (obj?.GetComponent<UiAnimation>() is { } animation) animation.Enabled = true;
    }

    private static void StopBlinking(SceneObject? obj)
    {
        if (obj?.GetComponent<UiAnimation>() is { } animation) animation.Enabled = false;
    }

    /// <summary>Stops the blink and gives the icon its resting colour.</summary>
    private static void SetBlinking(SceneObject? obj, bool on, Color restingColor)
    {
        if (obj is null) return;
        if (obj.GetComponent<UiAnimation>() is { } animation) animation.Enabled = on;
        if (!on && obj.GetComponent<Graphic>() is { } graphic) graphic.Color = restingColor;
    }
}
