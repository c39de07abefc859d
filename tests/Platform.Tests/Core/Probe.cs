/*
 * Gives the engine tests a way to see callbacks as text. Probes write "label.callback" lines into
 * the one journal that their World owns; a test steps frames through the World and compares what
 * Take returns with the expected order. Because the lines share one list, order between objects
 * can be checked as well as order within one.
 */
using System.Collections;
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

/// <summary>Lines of callbacks, shared by reference (instantiation copies plain lists, not this).</summary>
internal sealed class Journal : List<string>;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    public Journal Journal = [];
    public string Label = "";
    public int Pings;

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping()
    {
        Pings++;
        Note("Ping");
    }

    /// <summary>
    /// Starting the routine runs it as far as the first yield, so R0 is noted inside StartRoutine
    /// and R1 only once the wait is over.
    /// </summary>
    public IEnumerator WaitThenNote(float seconds)
    {
        Note("R0");
        yield return new WaitForSeconds(seconds);
        Note("R1");
    }

    /// <summary>
    /// This never finishes by itself, so when the ticks stop, something outside has stopped it.
    /// </summary>
    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Note("Tick");
            yield return null;
        }
    }
}

/// <summary>A fresh engine per test, with helpers to build small scenes.</summary>
internal sealed class World : IDisposable
{
    public const double Frame60 = 1 / 60.0;

    /// <summary>
    /// The fixed seed makes engine randomness repeat from run to run.
    /// </summary>
    public World() => Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 1 });

    public Engine Engine { get; }
    public Journal Journal { get; } = [];

    public Probe Add(SceneObject obj, string label, bool enabled = true)
    {
        var probe = obj.AddComponent<Probe>();
        // Anything the probe noted before this line went to its own private journal and will not
        // show up in the world's.
        probe.Journal = Journal;
        probe.Label = label;
        // Set last, so a callback it triggers is already labelled and goes to the shared journal.
        probe.Enabled = enabled;
        return probe;
    }

    public SceneObject Object(string name, SceneObject? parent = null, string? probe = null)
    {
        var obj = new SceneObject(name, parent?.Transform);
        if (probe is not null) Add(obj, probe);
        return obj;
    }

    public void Frames(int count, double delta = Frame60)
    {
        for (int i = 0; i < count; i++) Engine.Frame(delta);
    }

    /// <summary>The journal since the last call, then cleared.</summary>
    public string[] Take()
    {
        // The lines are copied out before clearing because the probes hold this same list and go
        // on writing to it.
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }

    public void Dispose()
    {
        // The engine catches exceptions from callbacks and only counts them, so without this check
        // a test could pass although one was thrown.
        Assert.Equal(0, Engine.UnhandledErrors);
        Engine.Dispose();
    }
}
