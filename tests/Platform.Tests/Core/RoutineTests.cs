/*
 * Covers when routines start, resume and stop. A routine runs to its first yield inside
 * StartRoutine and is then resumed by frames, between Update and LateUpdate. It depends on its
 * object being active in the hierarchy, not on its behaviour being enabled.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// The wait is 0.5 s of scaled time at 60 frames a second: 30 frames at full speed, 60 at half
    /// speed, and no end at scale 0. The rows stay one frame clear of the limit on either side, so
    /// rounding cannot decide them.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, false)]
    [InlineData(1f, 31, true)]
    [InlineData(0f, 600, false)]
    [InlineData(0.5f, 59, false)]
    [InlineData(0.5f, 61, true)]
    public void WaitForSeconds_CountsScaledTime(float scale, int frames, bool resumed)
    {
        using var w = new World();
        var probe = w.Add(new SceneObject("o"), "o");
        w.Take();
        Time.TimeScale = scale;
        probe.StartRoutine(probe.WaitThenNote(0.5f));
        Assert.Equal(["o.R0"], w.Take().Where(l => l.StartsWith("o.R")));
        w.Frames(frames);
        Assert.Equal(resumed, w.Take().Contains("o.R1"));
    }

    [Fact]
    public void NullYield_WaitsExactlyOneFrame_AndResumesAfterTheUpdates()
    {
        using var w = new World();
        var probe = w.Add(new SceneObject("o"), "o");
        // This frame uses up the probe's Start, so the later lists hold only updates and ticks.
        w.Frames(1);
        w.Take();
        probe.StartRoutine(probe.EveryFrame());
        // The first tick belongs to the StartRoutine call itself; no frame has run since the
        // journal was cleared.
        Assert.Equal(["o.Tick"], w.Take());
        w.Frames(2);
        Assert.Equal(["o.Update", "o.Tick", "o.LateUpdate", "o.Update", "o.Tick", "o.LateUpdate"], w.Take());
    }

    [Theory]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("stop by handle", false)]
    [InlineData("disable behaviour", true)]
    public void Routine_StopsWithItsObject_NotWithItsBehaviour(string action, bool keepsRunning)
    {
        using var w = new World();
        var parent = w.Object("p");
        var obj = w.Object("o", parent);
        var probe = w.Add(obj, "o");
        var handle = probe.StartRoutine(probe.EveryFrame());
        switch (action)
        {
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            // Destroy acts only at the end of a frame, so one must run before the routine can be
            // judged stopped.
            case "destroy object": SceneObject.Destroy(obj); w.Frames(1); break;
            case "stop by handle": probe.StopRoutine(handle); break;
            case "disable behaviour": probe.Enabled = false; break;
        }
        // Drops the tick from StartRoutine and any lines the action caused, so a tick seen below
        // must come from the three frames.
        w.Take();
        w.Frames(3);
        Assert.Equal(keepsRunning, w.Take().Contains("o.Tick"));
        Assert.Equal(keepsRunning, handle.IsRunning);

        // Reactivating does not bring a stopped routine back.
        obj.SetActive(true);
        parent.SetActive(true);
        w.Frames(2);
        // In the "disable behaviour" row the probe is still disabled here, yet its routine goes on
        // ticking.
        Assert.Equal(keepsRunning, w.Take().Contains("o.Tick"));
    }

    [Fact]
    public void Routine_OnInactiveObject_DoesNotStart()
    {
        using var w = new World();
        var obj = new SceneObject("o");
        var probe = w.Add(obj, "o");
        obj.SetActive(false);
        w.Take();
        var handle = probe.StartRoutine(probe.EveryFrame());
        // The caller still gets a handle it can query, and the empty journal shows that not even
        // the first step ran.
        Assert.False(handle.IsRunning);
        Assert.Empty(w.Take());
    }
}
