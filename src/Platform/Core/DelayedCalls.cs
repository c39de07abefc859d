using System.Reflection;

namespace MazeDrive.Platform.Core;

/// <summary>A pending call: a behaviour's method by name, or an engine action (delayed destroy).</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner;
    public string? Name;
    public Action Action = null!;
    public double Due;
    public float RepeatRate;
    public long Seq;
    public bool Cancelled;
}

/// <summary>
/// Delayed and repeating calls, counted in scaled time. Calls keep running while their object is
/// inactive or their behaviour disabled; a cancel or the object's destruction removes them. Calls made
/// while the pass runs wait for the next frame's pass, so a call scheduling itself cannot loop.
/// </summary>
internal sealed class DelayedCalls(Engine engine)
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private readonly PriorityQueue<DelayedCall, (double Due, long Seq)> queue = new();
    private long nextSeq;

    public int PendingCount => queue.Count;

    public void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        var call = new DelayedCall
        {
            Owner = owner,
            Name = methodName,
            Action = method.CreateDelegate<Action>(owner),
            RepeatRate = repeatRate,
        };
        (owner.Calls ??= []).Add(call);
        Enqueue(call, engine.Time.Time + Math.Max(delay, 0f));
    }

    /// <summary>Runs an engine action after a delay in scaled seconds.</summary>
    public void Schedule(Action action, float delay) =>
        Enqueue(new DelayedCall { Action = action, RepeatRate = -1f }, engine.Time.Time + Math.Max(delay, 0f));

    private void Enqueue(DelayedCall call, double due)
    {
        call.Due = due;
        if (call.Seq == 0) call.Seq = ++nextSeq;
        queue.Enqueue(call, (due, call.Seq));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        if (owner.Calls is null) return;
        for (int i = owner.Calls.Count - 1; i >= 0; i--)
        {
            var call = owner.Calls[i];
            if (methodName is null || call.Name == methodName)
            {
                call.Cancelled = true;
                owner.Calls.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string? methodName)
    {
        if (owner.Calls is null) return false;
        foreach (var call in owner.Calls)
            if (methodName is null || call.Name == methodName)
                return true;
        return false;
    }

    /// <summary>Runs every call that is due, in due order; repeating calls catch up within the pass.</summary>
    public void RunDue()
    {
        double now = engine.Time.Time;
        long passStart = nextSeq;
        while (queue.TryPeek(out var call, out var key) && key.Due <= now && key.Seq <= passStart)
        {
            queue.Dequeue();
            if (call.Cancelled) continue;
            if (call.Owner is { } owner && (owner.IsDestroyed || owner.SceneObject.IsDestroyed))
            {
                call.Cancelled = true;
                continue;
            }
            bool repeats = call.RepeatRate > 0f;
            if (!repeats) call.Owner?.Calls?.Remove(call);
            engine.Lifecycle.Guard(call.Action, call.Name ?? "delayed action", call.Owner);
            if (repeats && !call.Cancelled) Enqueue(call, call.Due + call.RepeatRate);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var method))
            {
                method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (method is not null && method.ReturnType != typeof(void)) method = null;
                MethodCache[(type, name)] = method;
            }
            return method;
        }
    }
}
