/*
 * Exercises several independent prop components, each on objects built in the test and moved
 * through time by Run, which steps the engine in frames of 1/60 s. The tap tests share three
 * helpers: Cycler builds a camera, a pad and hidden hurdles, Tap hits the pad and runs a frame,
 * and Shown reads back which hurdle is on. The waypoint test adds a StepProbe, because it needs
 * the position after every physics step and not just at the end. Missing references are tested
 * through the engine's log and its count of unhandled errors. xUnit makes a new instance, and so a
 * new engine, for each test case.
 */
using System.Numerics;
using MazeDrive.Game.World;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.Rendering;
using MazeDrive.Platform.UI;
namespace MazeDrive.Game.Tests.World;

using Camera = MazeDrive.Platform.Rendering.Camera;

/// <summary>The small level props on a bare engine: tap cycling, waypoint loops, spins, fades and show/hide rules.</summary>
public sealed class PropComponentsTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly Engine engine = new(new EngineOptions { LogToConsole = false, Seed = 11 });

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Rounds to whole frames, so 0.15 s is 9 frames. A bare cast could lose one when the division
    /// ends just below a whole number.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.Frame(Frame);
    }

    // ---- HurdleTapCycler ----

    private HurdleTapCycler Cycler(int count)
    {
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var pad = new SceneObject("TapPad");
        pad.Transform.Position = new Vector3(0, 0, 10);
        pad.Transform.LocalScale = new Vector3(4, 4, 1);
        pad.AddComponent<BoxCollider>();
        var cycler = pad.AddComponent<HurdleTapCycler>();
        for (int i = 0; i < count; i++)
        {
            var hurdle = new SceneObject("Hurdle" + i);
            hurdle.SetActive(false);
            cycler.Hurdles.Add(hurdle);
        }
        engine.Frame(Frame);
        return cycler;
    }

    /// <summary>
    /// Fails at once if the tap hits nothing, so a wrong setup is not mistaken for a cycling error.
    /// The frame gives the cycler time to react before the caller looks.
    /// </summary>
    private void Tap()
    {
        Assert.True(WorldTaps.Tap(engine.GetSystem<InputState>().ScreenSize / 2f), "the tap missed the pad");
        engine.Frame(Frame);
    }

    /// <summary>
    /// Returns the index of the one active hurdle, or null when none is. The inner assertion fails
    /// as soon as a second active one turns up, so callers also check that the previous hurdle was
    /// switched off. Destroyed entries are skipped before their state is read.
    /// </summary>
    private static int? Shown(HurdleTapCycler cycler)
    {
        int? shown = null;
        for (int i = 0; i < cycler.Hurdles.Count; i++)
        {
            if (!cycler.Hurdles[i].IsAlive() || !cycler.Hurdles[i].ActiveSelf) continue;
            Assert.Null(shown);
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// The list is longer than the cycle: with 20 hurdles, taps 1 to 18 show indices 0 to 17, tap
    /// 19 shows none and tap 20 shows index 0 again. Entries 18 and 19 do not get a turn.
    /// </summary>
    [Fact]
    public void Taps_ShowEntries0To17InTurn_ThenNone_ThenStartOver()
    {
        var cycler = Cycler(20);
        for (int tap = 0; tap < 18; tap++)
        {
            Tap();
            Assert.Equal(tap, Shown(cycler));
        }
        Tap();
        Assert.Null(Shown(cycler));
        Tap();
        Assert.Equal(0, Shown(cycler));
        Assert.True(engine.Logger.Contains("O tari "));
    }

    [Fact]
    public void After300Seconds_OnlyTheHiddenHurdlesAreRemoved_AndTappingEnds()
    {
        // Two taps leave hurdle 1 showing, and it is the one that must survive the clean-up.
        var cycler = Cycler(18);
        Tap();
        Tap();
        Run(290);
        Assert.All(cycler.Hurdles, h => Assert.True(h.IsAlive()));
        // The total is now 290 + 10.1 = 300.1 s, just past the limit, while the check before it
        // was 10 s short.
        Run(10.1);
        Assert.True(cycler.Hurdles[1].IsAlive());
        Assert.True(cycler.Hurdles[1].ActiveSelf);
        for (int i = 0; i < 18; i++)
            if (i != 1) Assert.False(cycler.Hurdles[i].IsAlive(), $"hurdle {i} survived the clean-up");
        Assert.False(cycler.Enabled);
    }

    [Fact]
    public void FewerHurdlesThanTheLimit_WrapsAtTheListEnd()
    {
        var cycler = Cycler(3);
        var seen = new List<int?>();
        for (int i = 0; i < 5; i++)
        {
            Tap();
            seen.Add(Shown(cycler));
        }
        // The empty turn belongs to the cycle here too, so 3 hurdles repeat every 4 taps.
        Assert.Equal([0, 1, 2, null, 0], seen);
    }

    // ---- WaypointSlider ----

    [Fact]
    public void Slider_LoopsThroughItsWaypoints_RestingOnEachForAtMostOneStep()
    {
        // The parent's offset separates local from world coordinates: a slider that mixed the two
        // would head for a point some 100 units off and miss its waypoints.
        var parent = new SceneObject("HurdlesAll");
        parent.Transform.Position = new Vector3(100, 0, 100);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1) }
            .Select((p, i) => { var o = new SceneObject("P" + i, parent.Transform); o.Transform.LocalPosition = p; return o.Transform; })
            .ToList();
        var mover = new SceneObject("Slider", parent.Transform);
        mover.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        var slide = mover.AddComponent<WaypointSlider>();
        slide.Waypoints = points;
        slide.Speed = 1f;

        var probe = new SceneObject("Probe").AddComponent<StepProbe>();
        // Gives the index of the waypoint the mover is on, or -1 between waypoints. The tolerance
        // is so small that the mover has to land on the point; stepping over it does not count.
        probe.Watch = () => points.FindIndex(p => Vector3.Distance(p.LocalPosition, mover.Transform.LocalPosition) < 1e-4f);
        Run(9);
        // Turns the samples into a list of arrivals, in which staying on one waypoint counts once,
        // and separately measures the longest unbroken run of samples on a waypoint. For example,
        // -1, 0, -1, 1, 1 gives the visits 0, 1 and a longest rest of 2.
        var visits = new List<int>();
        int stepsOnPoint = 0, longestRest = 0;
        foreach (int on in probe.Seen)
        {
            if (on >= 0 && (visits.Count == 0 || visits[^1] != on)) visits.Add(on);
            stepsOnPoint = on >= 0 ? stepsOnPoint + 1 : 0;
            longestRest = Math.Max(longestRest, stepsOnPoint);
        }
        // 0.5 m to the first waypoint, then a loop of 1 + 1 + 1.414 m: 9 s at 1 m/s goes round it twice.
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], visits.Take(7));
        Assert.True(longestRest <= 1, $"rested {longestRest} steps on a waypoint");
    }

    [Fact]
    public void SliderWithoutWaypoints_StaysPutAndSaysSo()
    {
        var mover = new SceneObject("Slider");
        mover.Transform.Position = new Vector3(3, 0, 3);
        mover.AddComponent<WaypointSlider>();
        Run(1);
        Assert.Equal(new Vector3(3, 0, 3), mover.Transform.Position);
        Assert.True(engine.Logger.Contains("has no waypoints"));
        Assert.Equal(0, engine.UnhandledErrors);
    }

    // ---- Rotator ----

    [Theory]
    [InlineData(4, "FreezeAll", false)]
    [InlineData(4, "Watch", false)]
    [InlineData(5, "Watch", false)]
    [InlineData(5, "FreezeAll", true)]
    [InlineData(3, "Watch", true)]
    [InlineData(3, "FreezeAll", true)]
    [InlineData(4, "Coin", true)]
    [InlineData(0, "Watch", true)]
    public void Pickups_HideTheirWholePickup_InTheModesWithoutThem(int mode, string name, bool shown)
    {
        // Has to be stored before the component exists, so that it is there when the Rotator first
        // looks.
        if (mode != 0) engine.Prefs.SetInt("LevelMode", mode);
        var holder = new SceneObject(name + "Pickup");
        var pickup = new SceneObject(name, holder.Transform);
        pickup.AddComponent<Rotator>().RotateY = true;
        Run(0.5);
        Assert.Equal(shown, holder.ActiveSelf);
        Assert.True(pickup.ActiveSelf);
    }

    [Fact]
    public void SpinAboutY_Turns20DegreesASecond_AboutItsOwnUpAxis()
    {
        var obj = new SceneObject("Beacon");
        // Tilted by 90 degrees, the object's own up axis no longer matches the world's, so a spin
        // about the wrong one gives a different result.
        obj.Transform.Rotation = Transform.Euler(90, 0, 0);
        obj.AddComponent<Rotator>().RotateY = true;
        engine.Frame(Frame);
        var before = obj.Transform.Rotation;
        Run(1);
        // Multiplying on the right applies the 20 degree turn in the object's own frame. The
        // absolute dot product accepts q and -q alike, and 0.99999 leaves room for about half a
        // degree of error.
        var expected = before * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.Rotation)) > 0.99999f,
            $"expected {expected}, got {obj.Transform.Rotation}");
    }

    // ---- AlphaFader ----

    [Fact]
    public void Fade_HoldingDownOneSecondGives0Point3_AndStopsAt0_UpBringsItBack()
    {
        // Alpha changes by 0.7 a second. One second down gives 1 - 0.7 = 0.3, the next stops at 0,
        // and half a second up gives 0.35. Without the stop it would have sunk to -0.4 and come
        // back to only -0.05.
        var material = new Material(new Color(0.2f, 0.4f, 0.6f, 1f));
        var obj = new SceneObject("Glass");
        obj.AddComponent<AlphaFader>().TargetMaterial = material;
        engine.Frame(Frame);
        var input = engine.GetSystem<InputState>();

        input.SetKey(Key.Down, true);
        Run(1);
        Assert.Equal(0.3f, material.Color.A, 2);
        Assert.Equal(0.4f, material.Color.G, 4);
        Run(1);
        Assert.Equal(0f, material.Color.A);
        input.SetKey(Key.Down, false);
        input.SetKey(Key.Up, true);
        Run(0.5);
        Assert.Equal(0.35f, material.Color.A, 2);
    }

    [Fact]
    public void FadeWithoutMaterial_IsIdle()
    {
        new SceneObject("Glass").AddComponent<AlphaFader>();
        engine.GetSystem<InputState>().SetKey(Key.Down, true);
        Run(0.2);
        Assert.Equal(0, engine.UnhandledErrors);
        Assert.True(engine.Logger.Contains("has no material"));
    }

    // ---- HideAfterDelay, FirstTimeShow ----

    [Fact]
    public void SelfHiding_GoesOff3SecondsAfterEachActivation()
    {
        // The two runs bracket the 3 s mark, at 2.9 and 3.05 s. The object then stays off for
        // longer than the delay, so its second stay is full only if the count starts again on
        // activation.
        var obj = new SceneObject("Flash");
        obj.AddComponent<HideAfterDelay>();
        Run(2.9);
        Assert.True(obj.ActiveSelf);
        Run(0.15);
        Assert.False(obj.ActiveSelf);

        Run(5);
        obj.SetActive(true);
        Run(2.9);
        Assert.True(obj.ActiveSelf);
        Run(0.15);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void FirstTimeShow_ShowsOnTheFirstActivationOnly()
    {
        var linked = new SceneObject("Linked");
        linked.SetActive(false);
        var obj = new SceneObject("Switch");
        // Switched off before the component is added, so the first pass of the loop is its first
        // activation.
        obj.SetActive(false);
        obj.AddComponent<FirstTimeShow>().LinkedObject = linked;
        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            obj.SetActive(true);
            seen.Add(linked.ActiveSelf);
            obj.SetActive(false);
            // Turned on again between passes, so a later false means that the activation itself
            // switched it off. No frame runs in the loop, so the effect has to happen inside
            // SetActive.
            linked.SetActive(true);
        }
        Assert.Equal([true, false, false], seen);
    }

    [Fact]
    public void FirstTimeShowWithoutLinkedObject_IsHarmless()
    {
        // The object is active when the component is added and is then switched off and on, so a
        // repeated activation without a link is covered as well.
        var obj = new SceneObject("Switch");
        obj.AddComponent<FirstTimeShow>();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0, engine.UnhandledErrors);
    }

    // ---- EasingProbe ----

    [Fact]
    public void Ease_ApproachesFiveThousand_AndPositionsItsBars()
    {
        var tab = new SceneObject("Tab");
        tab.Transform.Position = new Vector3(7, 2, 3);
        var bar = new SceneObject("Bar");
        bar.Transform.LocalScale = new Vector3(2, 3, 4);
        var ease = new SceneObject("Ease").AddComponent<EasingProbe>();
        ease.Speed = 2f;
        ease.Tab = tab;
        ease.Bar = bar;
        Run(3);
        Assert.InRange(ease.EasedValue, 4900f, 5000f);
        ease.PlaceTabAndBar();
        // Only the tab's X changes and its Y and Z stay 2 and 3. For the bar it is the scale that
        // is set, and only its Z.
        Assert.Equal(new Vector3(1.296f, 2, 3), tab.Transform.Position);
        Assert.Equal(new Vector3(2, 3, -1.4f), bar.Transform.LocalScale);
    }
}

/// <summary>Records a value after every physics step (it is added after the component it watches, so it runs after it).</summary>
internal sealed class StepProbe : Behaviour
{
    /// <summary>
    /// Starts as a function returning -1, the value for being on no waypoint, so a step that runs
    /// before Watch is set has something to call.
    /// </summary>
    public Func<int> Watch = () => -1;
    /// <summary>
    /// Holds one entry per physics step in order, so neighbouring entries are consecutive steps.
    /// </summary>
    public readonly List<int> Seen = [];

    protected override void FixedUpdate() => Seen.Add(Watch());
}
