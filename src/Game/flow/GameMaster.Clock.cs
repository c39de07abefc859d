using System.Collections;
using System.Globalization;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Flow;

// The level clock, the in-level display and the two doors; the reward pay-out check.
public sealed partial class GameMaster
{
    private static readonly Color ClockYellow = Color.Yellow;
    private static readonly Color ClockRed = Color.Red;

    // Cached so that the clock label is rebuilt only when its text changes.
    private int shownCoins = -1;
    private int shownHits = int.MinValue;
    private int shownTarget = -1;
    private int shownClockSeconds = int.MinValue;
    private const int NoticeFreeze = 1;
    private const int NoticeHits = 2;
    private (int Kind, int Value) shownNotice;

    /// <summary>Reward credit for the car on show; the showroom adds it.</summary>
    partial void CreditCarReward();

    protected override void Update()
    {
        if (Prefs.GetInt("RewardWacthed") == 1)
        {
            if (CarRewardRequests == 1) CreditCarReward();
            GrantAcceptedOffer();
            Hide(TimeUpOffer);
            Hide(HitsOffer);
            Time.TimeScale = 1f;
            Prefs.SetInt("RewardWacthed", 0);
        }

        CoinsCollected = Prefs.GetInt("coin_Collected");
        ShowCoinCounter(Math.Min(DisplayedCoinTarget, CoinsCollected), DisplayedCoinTarget);
        ShowHitCounter(HitsLeft);

        if (TimeLeft < 11f && LowTimeWarningDue)
        {
            PlaySound(2);
            LowTimeWarningDue = false;
        }

        if (TimeLeft <= 0f)
        {
            if (TimeUpOfferArmed)
            {
                Show(TimeUpOffer);
                Hide(DrivingControls);
                TimeUpOfferArmed = false;
                Time.TimeScale = 0f;
            }
            return;
        }

        if (ClockLabel is not null)
            ClockLabel.Color = TimeLeft >= 20f || (int)TimeLeft % 2 == 0 ? ClockYellow : ClockRed;

        if (ExitDoorsOpening && ExitDoors.Length >= 2)
        {
            float step = 8f * Time.DeltaTime;
            FirstExitDoorAngle = GameMath.MoveTowards(FirstExitDoorAngle, -70f, step);
            SecondExitDoorAngle = GameMath.MoveTowards(SecondExitDoorAngle, 70f, step);
            ExitDoors[0].Transform.LocalEulerAngles = new(0f, FirstExitDoorAngle, 0f);
            ExitDoors[1].Transform.LocalEulerAngles = new(0f, SecondExitDoorAngle, 0f);
        }

        if (ExitCamera.IsAlive() && ExitCamera!.ActiveInHierarchy)
        {
            Hide(DrivingControls);
            return;
        }

        if (!LevelRunning) return;

        TimeLeft -= Time.DeltaTime;
        SecondsSinceClockSound += Time.DeltaTime;
        NoticeSecondsLeft -= Time.DeltaTime;
        if (SecondsSinceClockSound >= 20f)
        {
            SecondsSinceClockSound = 0f;
            PlaySound(2);
        }

        int wholeSeconds = (int)TimeLeft;
        // A switched-off clock (the untimed modes) keeps its text: it would be made anew every second, unseen.
        if (ClockLabel is { Enabled: true } && wholeSeconds != shownClockSeconds)
        {
            shownClockSeconds = wholeSeconds;
            ClockLabel.Text = ClockText.For(wholeSeconds);
        }

        if (NoticeSecondsLeft >= 0f)
        {
            // The hit text wins when both notices are on.
            if (HitNoticeShown) ShowNotice(NoticeHits, HitsLeft);
            else if (FreezeNoticeShown) ShowNotice(NoticeFreeze, (int)MathF.Round(NoticeSecondsLeft, MidpointRounding.AwayFromZero));
        }
        else if (FreezeNoticeShown || HitNoticeShown)
        {
            Hide(NoticePanel);
            FreezeNoticeShown = false;
            HitNoticeShown = false;
            shownNotice = default;
        }

        // Until the level scene has counted its coins the target reads 0; 0 of 0 is no target reached.
        if (CoinsCollected == DisplayedCoinTarget && DisplayedCoinTarget > 0 && !CoinTargetNoticeShown)
        {
            Show(CoinTargetNotice);
            Invoke(nameof(HideCoinTargetNotice), 2f);
            CoinTargetNoticeShown = true;
        }
    }

    private void ShowNotice(int kind, int value)
    {
        if (shownNotice == (kind, value)) return;
        shownNotice = (kind, value);
        SetText(NoticeLabel, kind == NoticeHits
            ? "Hits : " + value.ToString(CultureInfo.InvariantCulture)
            : value.ToString("00", CultureInfo.InvariantCulture));
    }

    private void ShowHitCounter(int hits)
    {
        if (hits == shownHits) return;
        shownHits = hits;
        SetText(HitCounterLabel, Math.Max(hits, 0).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowCoinCounter(int coins, int target)
    {
        if (coins == shownCoins && target == shownTarget) return;
        shownCoins = coins;
        shownTarget = target;
        SetText(CoinCounterLabel, coins.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
    }

    private const float EntryDoorsOpen = 90f;

    /// <summary>
    /// A door leaf that starts to open stops being solid: a swinging or open leaf never holds the car up, and
    /// a car already pressing on the doors drives on as they part.
    /// </summary>
    public static void LetCarThrough(SceneObject? leaf)
    {
        if (!leaf.IsAlive()) return;
        var panel = leaf!.Transform.Find("Panel")?.SceneObject.GetComponent<BoxCollider>();
        if (panel is not null) panel.Enabled = false;
    }

    /// <summary>
    /// Degrees a second the entrance leaves swing: open in 1.5 s, so the player drives out of the bay at
    /// once rather than waiting out a slow swing while the clock already runs.
    /// </summary>
    private const float EntryDoorsSpeed = 60f;

    protected override void FixedUpdate()
    {
        // The stored wallet is what the total counts to: a coin picked up changes it as well as a bonus or a purchase.
        StoredCoinTotal = Prefs.GetInt("ScoreTotal");
        int before = (int)DisplayedCoinTotal;
        DisplayedCoinTotal = GameMath.MoveTowards(DisplayedCoinTotal, StoredCoinTotal, 150f * Time.FixedDeltaTime);
        if ((int)DisplayedCoinTotal != before)
            SetText(CoinTotalLabel, ((int)DisplayedCoinTotal).ToString(CultureInfo.InvariantCulture));

        if (EntryDoorsOpening)
        {
            float step = EntryDoorsSpeed * Time.FixedDeltaTime;
            // A full quarter turn, so the open leaves lie flat against the walls beside the doorway.
            FirstEntryDoorAngle = GameMath.MoveTowards(FirstEntryDoorAngle, -EntryDoorsOpen, step);
            SecondEntryDoorAngle = GameMath.MoveTowards(SecondEntryDoorAngle, EntryDoorsOpen, step);
            if (FirstEntryDoor.IsAlive()) FirstEntryDoor!.Transform.LocalEulerAngles = new(0f, FirstEntryDoorAngle, 0f);
            if (SecondEntryDoor.IsAlive()) SecondEntryDoor!.Transform.LocalEulerAngles = new(0f, SecondEntryDoorAngle, 0f);
        }
    }

    /// <summary>x ≠ 0: the freeze notice; x = 0: one hit used. Ignored within 0.5 s of the previous call.</summary>
    public void ApplyFreezeOrHit(int x)
    {
        if (!FreezeOrHitAccepted) return;
        Show(NoticePanel);
        NoticeSecondsLeft = 20f;
        if (x != 0)
        {
            FreezeNoticeShown = true;
        }
        else
        {
            HitsLeft -= 1;
            if (HitsLeft <= 0)
            {
                Hide(DrivingControls);
                Show(HitsOffer);
                Time.TimeScale = 0f;
            }
            else
            {
                HitNoticeShown = true;
            }
        }
        StartRoutine(BlockFreezeOrHitBriefly());
    }

    private IEnumerator BlockFreezeOrHitBriefly()
    {
        FreezeOrHitAccepted = false;
        yield return new WaitForSeconds(0.5f);
        FreezeOrHitAccepted = true;
    }

    /// <summary>Thirty more seconds on the clock; re-arms the time-up offer.</summary>
    public void AddExtraTime()
    {
        Show(ExtraTimeNotice);
        TimeUpOfferArmed = true;
        Invoke(nameof(HideExtraTimeNotice), 2f);
        TimeLeft += 30f;
    }

    public void HideExtraTimeNotice() => Hide(ExtraTimeNotice);

    public void HideCoinTargetNotice() => Hide(CoinTargetNotice);

    /// <summary>The key is held: swap the key icons.</summary>
    public void GotKey()
    {
        Hide(KeyMissingIcon);
        Show(KeyHeldIcon);
    }
}
