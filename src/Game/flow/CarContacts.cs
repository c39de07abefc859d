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
public sealed class CarContacts : Behaviour
{
    public GameMaster? Master;
    /// <summary>The level's spawn marker, set by the level environment.</summary>
    public SceneObject? SpawnMarker;
    /// <summary>
    /// Where a "GameOver" contact puts the car back: the spawn marker at first, then the spot of
    /// the last coin taken.
    /// </summary>
    public Vector3 RespawnPosition;
    public Vector3 RespawnRotation;
    /// <summary>
    /// Copied from the master in Start, so a later change of the master's target is not seen here.
    /// </summary>
    public int CoinTarget;
    /// <summary>
    /// May fall below zero: with a target of 10, 12 collected and 5 left in the level it is min(-2,
    /// 5) = -2. The hint treats zero and less as nothing missing.
    /// </summary>
    public int CoinsStillNeeded;
    /// <summary>
    /// Set on enabling, it makes the next Update count at once and schedule a second count five
    /// seconds later.
    /// </summary>
    public bool CoinRecountPending = true;
    public bool CoinContactsAccepted = true;
    public bool ExitContactArmed = true;
    /// <summary>
    /// Cleared when the exit opens and not set again in this class, so the cut-away does not
    /// restart on later coins.
    /// </summary>
    public bool ExitOpeningArmed = true;
    public bool ExitHintShown;
    public float ExitHintSeconds;
    public SceneObject? MapIcon;
    public bool FreezeRunning;
    /// <summary>
    /// Lets the eight-second mark arm the floor cleanup once per freeze; it is set again when the
    /// freeze ends.
    /// </summary>
    public bool FloorCleanupToCome = true;
    public float SecondsSinceFreeze;
    public bool FloorCleanupArmed;

    /// <summary>Put back just clear of the floor, so it lands at once and the first press drives.</summary>
    private static readonly Vector3 RespawnLift = new(0f, 0.3f, 0f);

    private Rigidbody? body;
    // The car has more than one collider (its body and the warning probe), so one pickup can report twice
    // in a step; what the car has taken goes away only at the end of the frame, and is not taken again.
    private readonly List<SceneObject> takenThisFrame = new(4);
    // The hint lines are rebuilt only when what they say changes.
    private int shownLanguage = -1;
    /// <summary>
    /// The coin line is written only for counts above zero, so this start value cannot match one
    /// and the first line is always set.
    /// </summary>
    private int shownCoins = int.MinValue;

    private static readonly Color HintYellow = Color.Yellow;

    protected override void OnEnable() => CoinRecountPending = true;

    protected override void Start()
    {
        ExitContactArmed = true;
        Master = SceneObject.FindWithTag("Controller")?.GetComponent<GameMaster>();
        body = GetComponent<Rigidbody>();
        if (Master is not null) CoinTarget = Master.CoinTarget;
        // Until this lookup has run, a "playericonHide" contact finds no icon to hide.
        Invoke(nameof(FindMapIcon), 2f);
        if (Master is null) return;
        Hide(Master.HintKeyText);
        Hide(Master.HintCoinText);
        SetBlinking(Master.HintCoinIcon, false, HintYellow);
        SetBlinking(Master.HintKeyIcon, false, Color.Black);
    }

    /// <summary>Puts the car on the spawn marker; called by the level environment once it has set <see cref="SpawnMarker"/>.</summary>
    public void MoveToSpawnMarker()
    {
        if (!SpawnMarker.IsAlive()) return;
        RespawnPosition = SpawnMarker!.Transform.Position;
        RespawnRotation = SpawnMarker.Transform.EulerAngles;
        Transform.Position = RespawnPosition;
        Transform.EulerAngles = RespawnRotation;
    }

    public void FindMapIcon() => MapIcon = SceneObject.FindWithTag("PlayerIcon");

    public void RecountCoinsStillNeeded() => ComputeCoinsStillNeeded();

    /// <summary>
    /// The coins the exit still waits for: what the target lacks, or every coin left in the level when
    /// that is fewer. Counted from the saved counters, so coins taken since the last count are not asked for again.
    /// </summary>
    private void ComputeCoinsStillNeeded() =>
        CoinsStillNeeded = Math.Min(CoinTarget - Prefs.GetInt("coin_Collected"), Prefs.GetInt("CoinsRemaining"));

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (Master is null || takenThisFrame.Contains(obj)) return;
        if (obj.CompareTag("GetKey")) ExitHintShown = true;

        if (obj.CompareTag("Coin") && CoinContactsAccepted) TakeCoin(obj);

        if (obj.CompareTag("Key"))
        {
            Master.PlaySound(0);
            Prefs.SetInt("Key", 1);
            CheckExit();
            Master.GotKey();
            Take(obj);
        }

        if (obj.CompareTag("LevelClear") && ExitContactArmed)
        {
            Master.PlaySound(0);
            Master.CompleteLevel();
            ExitContactArmed = false;
        }

        if (obj.CompareTag("FreezeAll"))
        {
            if (Prefs.GetInt("LevelMode") != 4)
            {
                Master.PlaySound(0);
                Master.TurnHurdlesOff();
                Master.ApplyFreezeOrHit(1);
                FreezeRunning = true;
                PickupBurst.At(obj);
            }
            obj.Parent?.SetActive(false);
        }

        if (obj.CompareTag("Watch"))
        {
            Master.PlaySound(3);
            Master.AddExtraTime();
            Take(obj);
        }

        if (obj.CompareTag("GameOver"))
        {
            Master.ApplyFreezeOrHit(0);
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            Transform.Position = RespawnPosition + RespawnLift;
            Transform.EulerAngles = RespawnRotation;
            Device.Vibrate();
            Master.PlaySound(1);
        }

        if (obj.CompareTag("playericonHide")) MapIcon?.SetActive(false);
    }

    private void TakeCoin(SceneObject obj)
    {
        var master = Master!;
        Prefs.SetInt("ScoreTotal", Prefs.GetInt("ScoreTotal") + 1);
        master.PlaySound(0);
        if (Prefs.GetInt("CoinsRemaining") > 0)
        {
            Prefs.SetInt("CoinsRemaining", Prefs.GetInt("CoinsRemaining") - 1);
            Prefs.SetInt("coin_Collected", Prefs.GetInt("coin_Collected") + 1);
        }
        CheckExit();
        // Back over this coin after a hit, standing as the car stood here and facing the way it went
        // on: the coin's own turn says nothing about the corridor, and could put the car nose to a wall.
        var coin = obj.Transform.Position;
        RespawnPosition = new Vector3(coin.X, Transform.Position.Y, coin.Z);
        RespawnRotation = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        StartRoutine(BlockCoinContactsBriefly());
        Take(obj);
        CoinsStillNeeded -= 1;
    }

    private void Take(SceneObject pickup)
    {
        takenThisFrame.Add(pickup);
        PickupBurst.At(pickup);
        SceneObject.Destroy(pickup);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // The car's next floor contact after arming picks the floor to clear. The flag drops even
        // if that floor has no "HurdlesAll", so one floor is tried per arming.
        if (!FloorCleanupArmed || !other.CompareTag("GetFloor")) return;
        var hurdles = other.Transform.Parent?.Find("HurdlesAll");
        if (hurdles is not null) SceneObject.Destroy(hurdles.SceneObject);
        FloorCleanupArmed = false;
    }

    /// <summary>The exit opens once the key is held and enough coins (or every coin of the level) are taken.</summary>
    public void CheckExit()
    {
        if (Prefs.GetInt("Key") != 1) return;
        if (Prefs.GetInt("coin_Collected") < CoinTarget && Prefs.GetInt("CoinsRemaining") > 0) return;

        if (!ExitOpeningArmed || Master is null) return;
        // The exit opening is shown, not hidden under the map.
        if (!Master.MapClosed) Master.ToggleMap();
        Master.ExitDoorsOpening = true;
        foreach (var leaf in Master.ExitDoors) GameMaster.LetCarThrough(leaf);
        Hide(Master.MainCamera);
        Show(Master.ExitCamera);
        if (body is not null) body.IsKinematic = true;
        Invoke(nameof(EndExitCutaway), 3f);
        ExitOpeningArmed = false;
    }

    public void EndExitCutaway()
    {
        if (body is not null) body.IsKinematic = false;
        if (Master is null) return;
        Show(Master.MainCamera);
        Hide(Master.ExitCamera);
        Show(Master.DrivingControls);
    }

    private IEnumerator BlockCoinContactsBriefly()
    {
        CoinContactsAccepted = false;
        // A coin entered during this half second is not taken and stays in the level, needing a
        // fresh contact later.
        yield return new WaitForSeconds(0.5f);
        CoinContactsAccepted = true;
    }

    protected override void Update()
    {
        takenThisFrame.Clear();
        if (CoinRecountPending)
        {
            Invoke(nameof(RecountCoinsStillNeeded), 5f);
            ComputeCoinsStillNeeded();
            CoinRecountPending = false;
        }
        if (Master is null) return;

        // The freeze clock stands still while the exit camera is active, so the cut-away does not
        // use up freeze time.
        if (Master.ExitCamera.IsAlive() && !Master.ExitCamera!.ActiveInHierarchy && FreezeRunning)
        {
            SecondsSinceFreeze += Time.DeltaTime;
            // On the freeze clock, floor cleanup is armed just past 8 seconds and the hurdles come
            // back at 20, which also resets the clock for the next freeze.
            if (SecondsSinceFreeze > 8f && FloorCleanupToCome)
            {
                FloorCleanupArmed = true;
                FloorCleanupToCome = false;
            }
            if (SecondsSinceFreeze >= 20f)
            {
                Master.TurnHurdlesOn();
                SecondsSinceFreeze = 0f;
                FreezeRunning = false;
                FloorCleanupToCome = true;
            }
        }

        UpdateExitHint();
    }

    private void UpdateExitHint()
    {
        // Update has already returned if there is no master, so this cannot be null when called
        // from there.
        var master = Master!;
        if (master.ExitDoorsOpening)
        {
            Hide(master.HintKeyText);
            Hide(master.HintCoinText);
            StopBlinking(master.HintCoinIcon);
            StopBlinking(master.HintKeyIcon);
        }
        else if (ExitHintShown)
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
            if (CoinsStillNeeded <= 0)
            {
                Hide(master.HintCoinText);
                SetBlinking(master.HintCoinIcon, false, HintYellow);
            }
            else
            {
                Show(master.HintCoinText);
                StartBlinking(master.HintCoinIcon);
                if (language != shownLanguage || CoinsStillNeeded != shownCoins)
                {
                    shownCoins = CoinsStillNeeded;
                    SetLabel(master.HintCoinText, ExitHint.CoinLine(language, CoinsStillNeeded));
                }
            }
            // Set only after both lines have compared against it; setting it earlier would leave
            // the coin line in the old language.
            shownLanguage = language;

            ExitHintSeconds += Time.DeltaTime;
            if (ExitHintSeconds >= 5f)
            {
                ExitHintShown = false;
                Hide(master.HintKeyText);
                Hide(master.HintCoinText);
                StopBlinking(master.HintCoinIcon);
                StopBlinking(master.HintKeyIcon);
                ExitHintSeconds = 0f;
            }
        }
        // Drops a hint asked for while the doors are opening, rather than keeping it for later.
        if (master.ExitDoorsOpening) ExitHintShown = false;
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

    /// <summary>
    /// Leaves the icon in whatever colour the blink last gave it, unlike SetBlinking.
    /// </summary>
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
