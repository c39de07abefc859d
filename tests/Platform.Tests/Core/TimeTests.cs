using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 60, 1 / 60.0, 50)]     // one second of play: 50 steps of 0.02 s
    [InlineData(0f, 60, 1 / 60.0, 0)]      // a frozen game takes no physics steps
    [InlineData(0.01f, 600, 1 / 60.0, 5)]  // the map view: a hundredfold slower
    [InlineData(1f, 4, 0.25, 50)]          // slow frames still catch up
    [InlineData(1f, 1, 5.0, 12)]           // a stall counts as at most a quarter second
    public void FixedSteps_FollowScaledTime(float scale, int frames, double delta, int expectedSteps)
    {
        using var w = new World();
        var counter = new SceneObject("o").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        w.Frames(frames, delta);
        // Steps are scaled time divided by 0.02 s. 600 frames at scale 0.01 give 10 s * 0.01 = 0.1
        // s, hence 5 steps. The 5 s stall is cut to 0.25 s, which holds 12 whole steps and a
        // remainder too short for another.
        Assert.Equal(expectedSteps, counter.Steps);
        // The cap applies to the real delta before scaling, and DeltaTime shows the capped value.
        Assert.Equal(scale * (float)Math.Min(delta, 0.25), Time.DeltaTime, 5);
    }

    /// <summary>
    /// The frame counts lie on either side of the due time so that rounding can't decide the
    /// result: 59 frames are 0.983 s and 61 are 1.017 s. At scale 0.01, 5900 frames give 0.983 s of
    /// scaled time and 6010 give 1.002 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 61, true)]       // 1 s delay at full speed: due after one second
    [InlineData(1f, 59, false)]
    [InlineData(0f, 6000, false)]    // time scale 0 holds every delayed call
    [InlineData(0.01f, 5900, false)] // 0.01 stretches the 1 s delay to 100 s of real time
    [InlineData(0.01f, 6010, true)]
    public void Invoke_CountsScaledTime(float scale, int frames, bool called)
    {
        using var w = new World();
        var probe = w.Add(new SceneObject("o"), "o");
        Time.TimeScale = scale;
        probe.Invoke(nameof(Probe.Ping), 1f);
        w.Frames(frames);
        Assert.Equal(called ? 1 : 0, probe.Pings);
        // A single call stops being pending once it has run, so IsInvoking is the exact opposite
        // of called.
        Assert.Equal(!called, probe.IsInvoking(nameof(Probe.Ping)));
    }

    // Two overlays over a game that stops and starts itself meanwhile: whichever lets go last, the game
    // gets its own time scale back, the one it set last, and never one an overlay remembered.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void Holds_StopTime_AndLeaveTheGamesOwnScaleAsTheGameLastSetIt(bool firstReleasedFirst, float scaleSetUnderTheHolds)
    {
        using var w = new World();
        var counter = new SceneObject("o").AddComponent<StepCounter>();
        object first = new(), second = new();
        var time = w.Engine.Time;
        time.Hold(first);
        time.Hold(second);
        time.Hold(second);
        Time.TimeScale = scaleSetUnderTheHolds;
        w.Frames(60);
        Assert.Equal(0, counter.Steps);

        time.Release(firstReleasedFirst ? first : second);
        w.Frames(60);
        Assert.Equal(0, counter.Steps);
        time.Release(firstReleasedFirst ? second : first);
        time.Release(first);
        Assert.False(time.IsHeld);
        Assert.Equal(scaleSetUnderTheHolds, Time.TimeScale);
        w.Frames(60);
        Assert.Equal(scaleSetUnderTheHolds == 0f ? 0 : 50, counter.Steps);
    }

    [Fact]
    public void InvokeRepeating_RunsEveryPeriod_UntilCancelled()
    {
        using var w = new World();
        var probe = w.Add(new SceneObject("o"), "o");
        probe.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);
        w.Frames(61); // 1.0166 s: at 0.5, 0.75 and 1.0
        Assert.Equal(3, probe.Pings);
        probe.CancelInvoke(nameof(Probe.Ping));
        Assert.False(probe.IsInvoking());
        // Without the cancel, this further second would bring four more calls, at 1.25, 1.5, 1.75
        // and 2.0 s.
        w.Frames(60);
        Assert.Equal(3, probe.Pings);
    }

    /// <summary>
    /// Separate counters show which of two pending names ran.
    /// </summary>
    private sealed class TwoCalls : Behaviour
    {
        public int A, B;
        public void CallA() => A++;
        public void CallB() => B++;
        public void Again()
        {
            A++;
            // Rescheduling from inside the call runs on a later pass, never in a loop.
            Invoke(nameof(Again), 0f);
        }
    }

    [Fact]
    public void CancelByName_LeavesOtherNames_AndCancelAllClearsEverything()
    {
        using var w = new World();
        var calls = new SceneObject("o").AddComponent<TwoCalls>();
        calls.Invoke(nameof(TwoCalls.CallA), 0.1f);
        calls.Invoke(nameof(TwoCalls.CallB), 0.1f);
        calls.CancelInvoke(nameof(TwoCalls.CallA));
        Assert.False(calls.IsInvoking(nameof(TwoCalls.CallA)));
        Assert.True(calls.IsInvoking(nameof(TwoCalls.CallB)));
        // 10 frames are 0.167 s, enough for the 0.1 s call that was left.
        w.Frames(10);
        Assert.Equal((0, 1), (calls.A, calls.B));

        calls.Invoke(nameof(TwoCalls.CallA), 0.1f);
        calls.InvokeRepeating(nameof(TwoCalls.CallB), 0.1f, 0.1f);
        calls.CancelInvoke();
        w.Frames(30);
        // The pair is unchanged from the first half, so in half a second neither the single nor
        // the repeating call ran.
        Assert.Equal((0, 1), (calls.A, calls.B));
    }

    [Fact]
    public void ZeroDelayCallThatReschedulesItself_RunsOncePerFrame()
    {
        using var w = new World();
        var calls = new SceneObject("o").AddComponent<TwoCalls>();
        calls.Invoke(nameof(TwoCalls.Again), 0f);
        w.Frames(5);
        // The first call falls in the first frame, and each call queues the one for the next
        // frame, so five frames give exactly five.
        Assert.Equal(5, calls.A);
    }

    [Theory]
    [InlineData("deactivated", 1)]
    [InlineData("disabled", 1)]
    [InlineData("destroyed", 0)]
    public void DelayedCalls_SurviveDeactivation_ButNotDestruction(string what, int expectedPings)
    {
        using var w = new World();
        var obj = new SceneObject("o");
        var probe = w.Add(obj, "o");
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        // All three changes come before the call is due. The 30 frames make 0.5 s, well past the
        // 0.2 s delay, so a missing ping means the call was dropped and not merely late.
        switch (what)
        {
            case "deactivated": obj.SetActive(false); break;
            case "disabled": probe.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(obj); break;
        }
        w.Frames(30);
        Assert.Equal(expectedPings, probe.Pings);
    }

    [Fact]
    public void Invoke_OfUnknownMethod_IsLoggedAndIgnored()
    {
        using var w = new World();
        var probe = w.Add(new SceneObject("o"), "o");
        probe.Invoke("NoSuchMethod", 0f);
        w.Frames(1);
        // With zero delay the call would have been due in this frame; the unknown name leaves
        // nothing pending and shows up in the log instead of as an exception.
        Assert.False(probe.IsInvoking());
        Assert.True(w.Engine.Logger.Contains("NoSuchMethod"));
    }
}
