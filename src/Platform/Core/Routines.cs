using System.Collections;

namespace MazeDrive.Platform.Core;

/// <summary>Yielded by a routine to wait this many scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine; stop it with <see cref="Behaviour.StopRoutine"/>.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal int ResumeFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Timed routines. A routine runs to its first yield when started, then resumes in the pass after the
/// frame's updates. It stops when its object is deactivated or destroyed (not when its behaviour is
/// merely disabled), when it ends, or when stopped by handle.
/// </summary>
internal sealed class Routines(Engine engine)
{
    private readonly List<RoutineHandle> running = [];

    public int RunningCount => running.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        (owner.Routines ??= []).Add(handle);
        running.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is null || !handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Owner.Routines?.Remove(handle);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.Routines is null) return;
        foreach (var handle in owner.Routines) handle.IsRunning = false;
        owner.Routines.Clear();
    }

    public void RunDue()
    {
        double now = engine.Time.Time;
        int frame = engine.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var handle = running[i];
            if (!handle.IsRunning || frame < handle.ResumeFrame || now < handle.ResumeAt) continue;
            Step(handle);
        }
        running.RemoveAll(static h => !h.IsRunning);
    }

    private void Step(RoutineHandle handle)
    {
        bool more;
        try
        {
            more = handle.Body.MoveNext();
        }
        catch (Exception ex)
        {
            engine.Lifecycle.Report(ex, "routine", handle.Owner);
            more = false;
        }
        if (!more || !handle.IsRunning)
        {
            Stop(handle);
            return;
        }
        handle.ResumeFrame = engine.Time.FrameCount + 1;
        handle.ResumeAt = handle.Body.Current is WaitForSeconds wait ? engine.Time.Time + wait.Seconds : 0;
    }
}
