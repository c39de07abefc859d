/*
 * Takes one small scene through its life, from build and first frame to delayed call, routine,
 * deactivation and destruction, and compares the recorded events at each stage. The event list is
 * cleared between stages, so each comparison covers one stage. A separate test needs no engine and
 * checks the angle conventions of Transform.
 */
using System.Collections;
using System.Numerics;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class SmokeTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static, so that events of both probes land in one list in their true order. It outlives
        /// a single engine and must be cleared before use.
        /// </summary>
        public static readonly List<string> Events = [];
        public string Label = "";
        protected internal override void Awake() => Events.Add(Label + ".Awake");
        protected internal override void OnEnable() => Events.Add(Label + ".OnEnable");
        protected internal override void Start() => Events.Add(Label + ".Start");
        protected internal override void Update() => Events.Add(Label + ".Update");
        protected internal override void OnDisable() => Events.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Events.Add(Label + ".OnDestroy");
        public void Ping() => Events.Add(Label + ".Ping");
        public IEnumerator Wait() { Events.Add(Label + ".R0"); yield return new WaitForSeconds(0.5f); Events.Add(Label + ".R1"); }
    }

    [Fact]
    public void SceneBuild_AwakesAllBeforeAnyStart_AndInvokeRuns()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        Probe.Events.Clear();
        engine.Scenes.Register(0, "s", () =>
        {
            var a = new SceneObject("a");
            // The label is set after AddComponent returns, yet "a.Awake" is expected. Awake
            // therefore has to wait until the builder is done; called at once, it would record
            // ".Awake" with no label.
            a.AddComponent<Probe>().Label = "a";
            var b = new SceneObject("b", a.Transform) { Tag = "T" };
            b.AddComponent<Probe>().Label = "b";
        });
        engine.LoadSceneNow(0);
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Probe.Events);
        Probe.Events.Clear();
        engine.Frame(1 / 60.0);
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update"], Probe.Events);
        var found = SceneObject.FindWithTag("T")!;
        var probe = found.GetComponent<Probe>()!;
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.StartRoutine(probe.Wait());
        Probe.Events.Clear();
        // 40 frames of 1/60 s make about 0.67 s, past both the 0.1 s call and the 0.5 s wait.
        for (int i = 0; i < 40; i++) engine.Frame(1 / 60.0);
        Assert.Contains("b.Ping", Probe.Events);
        Assert.Contains("b.R1", Probe.Events);
        // Only the parent is switched off; the tag search must then miss the child too.
        found.Parent!.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("T"));
        SceneObject.Destroy(found.Parent);
        // Clearing after Destroy drops the OnDisable entries and shows that destruction is put
        // off: had it run inside the call, the list below would be empty.
        Probe.Events.Clear();
        engine.Frame(1 / 60.0);
        Assert.Equal(["a.OnDestroy", "b.OnDestroy"], Probe.Events);
        Assert.False(found.IsAlive());
        Assert.Equal(0, engine.UnhandledErrors);
    }

    [Fact]
    public void Euler_RoundTrips_AndYaw90TurnsForwardToPlusX()
    {
        var q = Transform.Euler(0, 90, 0);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 4);
        var e = Transform.ToEuler(Transform.Euler(30, 120, 45));
        // A pitch of 30 is well away from 90 degrees, where yaw and roll merge, so the same three
        // angles can be expected back.
        Assert.Equal(30f, e.X, 3); Assert.Equal(120f, e.Y, 3); Assert.Equal(45f, e.Z, 3);
        var look = Transform.ToEuler(Transform.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY));
        Assert.Equal(90f, look.Y, 3);
    }
}
