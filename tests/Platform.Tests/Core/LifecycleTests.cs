/*
 * Fixes the order in which the engine sends callbacks to behaviours, from waking to destruction.
 * Most tests build a small hierarchy of probes, act on it, and compare the journal with an exact
 * list, so a missing, extra or misplaced callback fails. Waking, enabling and disabling happen
 * inside the call that causes them, while Start and the updates wait for a frame and destruction
 * waits for its end. Tests therefore clear the journal with Take before the step they want to
 * judge.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneBuild_WakesEveryObjectBeforeAnyStart_ThenUpdatesInSceneOrder()
    {
        using var w = new World();
        // Register only stores the builder; LoadSceneNow runs it and then wakes what it made.
        w.Engine.Scenes.Register(0, "s", () =>
        {
            var a = w.Object("a", probe: "a");
            w.Object("b", a, probe: "b");
        });
        w.Engine.LoadSceneNow(0);
        // Waking goes object by object, parent first, with Awake and OnEnable together. No Start
        // appears because no frame has run.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], w.Take());
        w.Frames(1);
        // Each phase finishes for both objects before the next begins, so a Start can rely on the
        // other object being awake, and a LateUpdate on its having been updated.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], w.Take());
        w.Frames(1);
        Assert.DoesNotContain("a.Start", w.Take());
    }

    public static TheoryData<string, string[]> ActivationCases => new()
    {
        // Each row: what is done to the two-object fixture (parent p with probe, child c with probe), and the journal.
        { "deactivate child", ["c.OnDisable"] },
        { "deactivate parent", ["p.OnDisable", "c.OnDisable"] },
        { "deactivate and reactivate parent", ["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable"] },
        { "disable child behaviour", ["c.OnDisable"] },
        { "disable child behaviour, then deactivate parent", ["c.OnDisable", "p.OnDisable"] },
        { "deactivate child twice", ["c.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(ActivationCases))]
    public void Activation_SendsEnableAndDisableInsideTheCall(string action, string[] expected)
    {
        using var w = new World();
        var p = w.Object("p", probe: "p");
        var c = w.Object("c", p, probe: "c");
        // One frame gets waking and Start out of the way, and Take drops their lines, so the
        // journal holds only what the action causes.
        w.Frames(1);
        w.Take();
        switch (action)
        {
            case "deactivate child": c.SetActive(false); break;
            case "deactivate parent": p.SetActive(false); break;
            case "deactivate and reactivate parent": p.SetActive(false); p.SetActive(true); break;
            case "disable child behaviour": c.GetComponent<Probe>()!.Enabled = false; break;
            case "disable child behaviour, then deactivate parent":
                c.GetComponent<Probe>()!.Enabled = false;
                // The child's probe is already disabled, so it must not get a second OnDisable;
                // only the parent's line is added.
                p.SetActive(false);
                break;
            case "deactivate child twice": c.SetActive(false); c.SetActive(false); break;
        }
        // The journal is read without running a frame, which proves the callbacks came inside
        // SetActive or the Enabled setter.
        Assert.Equal(expected, w.Take());
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation_AndStartsBeforeItsFirstUpdate()
    {
        using var w = new World();
        var parent = w.Object("p");
        // The parent is switched off before the child exists, so the child's probe is never active
        // and two frames pass without even an Awake.
        parent.SetActive(false);
        w.Object("c", parent, probe: "c");
        w.Frames(2);
        Assert.Empty(w.Take());
        parent.SetActive(true);
        // Activation wakes the child at once, but Start waits for the next frame, just ahead of
        // the first Update.
        Assert.Equal(["c.Awake", "c.OnEnable"], w.Take());
        w.Frames(1);
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], w.Take());
    }

    [Fact]
    public void DisabledBehaviour_IsAwokenButNotStartedUntilEnabled()
    {
        using var w = new World();
        Probe probe = null!;
        // The probe is disabled inside the builder, before the scene is woken. That is why Awake
        // comes without OnEnable.
        w.Engine.Scenes.Register(0, "s", () => probe = w.Add(new SceneObject("o"), "o", enabled: false));
        w.Engine.LoadSceneNow(0);
        w.Frames(2);
        Assert.Equal(["o.Awake"], w.Take());
        probe.Enabled = true;
        w.Frames(1);
        Assert.Equal(["o.OnEnable", "o.Start", "o.Update", "o.LateUpdate"], w.Take());
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_WithDisableBeforeDestroy()
    {
        using var w = new World();
        var p = w.Object("p", probe: "p");
        var c = w.Object("c", p, probe: "c");
        w.Frames(1);
        w.Take();

        SceneObject.Destroy(p);
        // The caller's own steps still see the object this frame.
        Assert.True(p.IsAlive());
        Assert.Same(c, p.Transform.Find("c")?.SceneObject);
        w.Frames(1);
        // Both objects still get the whole frame's updates. Removal then goes parent first, and
        // each object finishes OnDisable and OnDestroy before its child is handled.
        Assert.Equal(
            ["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy"],
            w.Take());
        Assert.False(p.IsAlive());
        Assert.False(c.IsAlive());
        Assert.False(c.GetComponent<Probe>().IsAlive());
        w.Frames(1);
        Assert.Empty(w.Take());
    }

    [Fact]
    public void Destroy_OfNeverActivatedObject_SkipsOnDestroy()
    {
        using var w = new World();
        var parent = w.Object("p");
        // Under an inactive parent the child never receives Awake, so there is nothing for
        // OnDestroy to answer and the journal stays empty.
        parent.SetActive(false);
        w.Object("c", parent, probe: "c");
        SceneObject.Destroy(parent);
        w.Frames(1);
        Assert.Empty(w.Take());
        Assert.False(parent.IsAlive());
    }

    private sealed class Spawner : Behaviour
    {
        public Journal Journal = [];
        protected internal override void Update()
        {
            // The test throws away frame one and examines frame two, so the spawning has to happen
            // in exactly that frame.
            if (Time.FrameCount != 2) return;
            var child = new SceneObject("spawned");
            // The object stays inactive until its probe has the journal and label; otherwise its
            // Awake would not reach the shared journal as "new.Awake".
            child.SetActive(false);
            var probe = child.AddComponent<Probe>();
            probe.Journal = Journal;
            probe.Label = "new";
            child.SetActive(true);
            // Destroying self mid-update must not disturb the pass.
            SceneObject.Destroy(SceneObject);
        }
    }

    [Fact]
    public void ObjectsAddedDuringUpdate_StartNextFrame_AndDoNotDisturbThePass()
    {
        using var w = new World();
        w.Object("before", probe: "before");
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Journal = w.Journal;
        w.Object("after", probe: "after");
        w.Frames(1);
        w.Take();
        w.Frames(1);
        // The new object wakes in the middle of the pass, between "before" and "after", but gets
        // no Start, Update or LateUpdate in this frame.
        Assert.Equal(
            ["before.Update", "new.Awake", "new.OnEnable", "after.Update", "before.LateUpdate", "after.LateUpdate"],
            w.Take());
        w.Frames(1);
        // Its Start now precedes the updates, and its Update comes last because it was added last.
        // LateUpdate lines are filtered out to keep the list short.
        Assert.Equal(["new.Start", "before.Update", "after.Update", "new.Update"], w.Take().Where(l => !l.EndsWith("LateUpdate")));
        Assert.False(spawner.IsAlive());
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ThrowingCallback_IsLoggedAndTheFrameGoesOn()
    {
        // World is not used here, because its Dispose demands zero unhandled errors and this test
        // causes one on purpose.
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        try
        {
            new SceneObject("bad").AddComponent<Thrower>();
            var journal = new Journal();
            var probe = new SceneObject("good").AddComponent<Probe>();
            probe.Journal = journal;
            engine.Frame(1 / 60.0);
            // The probe has no label, so its line is just ".Update". It was made after the
            // thrower, so the line shows that the exception did not end the pass.
            Assert.Contains(".Update", journal);
            Assert.Equal(1, engine.UnhandledErrors);
            Assert.True(engine.Logger.Contains("Thrower.Update on 'bad'"));
        }
        finally
        {
            engine.Dispose();
        }
    }
}
