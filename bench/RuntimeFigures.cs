/*
 * Gives each scenario an engine of its own, fills it with objects and times whole frames or, in
 * the last, tag searches. Each engine is disposed before the next is made, so one load does not
 * weigh on another's figures. Run is an iterator: a scenario is built only when the caller asks
 * for its first figure.
 */
using System.Collections;
using MazeDrive.Platform.Core;

namespace MazeDrive.Bench;

/// <summary>Costs of the runtime core: the frame with many behaviours, delayed calls and routines; find-by-tag.</summary>
internal sealed class RuntimeFigures : IFigureSource
{
    public string Area => "runtime";

    private sealed class Idle : Behaviour
    {
        /// <summary>
        /// Empty, so that the frame's time is the engine's own cost of calling it.
        /// </summary>
        protected internal override void Update() { }
    }

    private sealed class Waiter : Behaviour
    {
        public void Later() { }

        /// <summary>
        /// Has no end, so the routine stays alive through the warm-up and the timed frames.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    private const double Frame = 1 / 60.0;

    public IEnumerable<Figure> Run()
    {
        using (var engine = NewEngine())
        {
            for (int i = 0; i < 1000; i++) new SceneObject("idle").AddComponent<Idle>();
            // Any first-frame work for the new objects is done here, outside the measurement.
            engine.Frame(Frame);
            yield return new Figure("runtime.frame_idle1000_us", Measure.MedianMicroseconds(() => engine.Frame(Frame)), "us");
            yield return new Figure("runtime.alloc_per_frame_bytes", Measure.AllocatedBytesPerCall(() => engine.Frame(Frame)), "bytes");
        }

        using (var engine = NewEngine())
        {
            // One object holds all the calls. At 1/60 s a frame, the earliest, due after 1,000,000
            // s, is some 60 million frames away.
            var waiter = new SceneObject("calls").AddComponent<Waiter>();
            // Due far in the future: the frame must not pay for calls that are merely pending.
            for (int i = 0; i < 10_000; i++) waiter.Invoke(nameof(Waiter.Later), 1e6f + i);
            engine.Frame(Frame);
            yield return new Figure("runtime.frame_calls10000_us", Measure.MedianMicroseconds(() => engine.Frame(Frame)), "us");
        }

        using (var engine = NewEngine())
        {
            for (int i = 0; i < 1000; i++)
            {
                var w = new SceneObject("routine").AddComponent<Waiter>();
                w.StartRoutine(w.EveryFrame());
            }
            engine.Frame(Frame);
            yield return new Figure("runtime.frame_routines1000_us", Measure.MedianMicroseconds(() => engine.Frame(Frame)), "us");
            yield return new Figure("runtime.alloc_routines1000_bytes", Measure.AllocatedBytesPerCall(() => engine.Frame(Frame)), "bytes");
        }

        using (var engine = NewEngine())
        {
            // 5,000 objects, one in ten a coin: the level's typical mix.
            for (int i = 0; i < 5000; i++)
            {
                var o = new SceneObject("o");
                if (i % 10 == 0) o.Tag = "Coin";
            }
            // Room for 1,000 exceeds the 500 tagged objects (5,000 / 10), so the list need not
            // grow while timed.
            var results = new List<SceneObject>(1000);
            yield return new Figure("runtime.find_tag5000_us", Measure.MedianMicroseconds(() =>
            {
                results.Clear();
                SceneObject.FindGameObjectsWithTag("Coin", results);
            }), "us");
            // No list is passed here, so this cost can be set beside that of the reused list.
            yield return new Figure("runtime.find_tag5000_array_us", Measure.MedianMicroseconds(() => SceneObject.FindGameObjectsWithTag("Coin")), "us");
        }
    }

    /// <summary>
    /// Console logging is off to keep output out of the timings, and the seed is fixed.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 1 });
}
