/*
 * Turns changes in a scene object's state into guarded behaviour callbacks. Adding a component or
 * activating an object wakes behaviours at once, or through pendingWake while a build scope is
 * open; waking sends Awake, then OnEnable, then queues Start. Engine.Frame calls the run methods
 * in its own order, and ProcessDestroys comes after drawing. Flags on each behaviour (Awoken,
 * EnabledCallbackSent, StartQueued, Started) record how far it has come, which makes repeated wake
 * requests harmless.
 */
using System.Reflection;

namespace MazeDrive.Platform.Core;

/// <summary>
/// Drives the behaviours' callbacks: waking, enabling, the start queue, the per-phase update lists and
/// the end-of-frame destroys. Lists only grow during a pass (new entries wait for the next pass) and
/// shrink at the end of the frame, so a callback that adds or destroys objects never disturbs the loop.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    [Flags]
    private enum Hooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Gui = 8 }

    /// <summary>
    /// Static, so engines on different threads share it; HooksOf locks it for that reason.
    /// </summary>
    private static readonly Dictionary<Type, Hooks> HookCache = [];

    private readonly List<Behaviour> updates = [];
    private readonly List<Behaviour> lateUpdates = [];
    private readonly List<Behaviour> fixedUpdates = [];
    private readonly List<Behaviour> guiHandlers = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<SceneObject> pendingWake = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    /// <summary>
    /// Count of open build scopes. Scopes nest, and waking is held back until the count returns to
    /// zero.
    /// </summary>
    private int buildDepth;
    private bool listsNeedCompaction;

    /// <summary>Callbacks that threw; each was logged and play went on.</summary>
    public int UnhandledErrors { get; private set; }

    public IReadOnlyList<Behaviour> GuiHandlers => guiHandlers;

    // ---- building ----

    /// <summary>While a scene or a copy is being built, waking waits until the whole tree exists.</summary>
    public BuildToken BuildScope()
    {
        buildDepth++;
        return new BuildToken(this);
    }

    internal readonly struct BuildToken(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Each disposal lowers the depth by one, so a token must be disposed exactly once; a
        /// second disposal would end an enclosing scope early.
        /// </summary>
        public void Dispose() => owner.EndBuild();
    }

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // A callback may open and close a build scope of its own, which drains and clears this
        // same list. The index loop then simply ends, where a foreach would throw.
        for (int i = 0; i < pendingWake.Count; i++)
        {
            var obj = pendingWake[i];
            // Cleared before waking, so that a build started by the object's own callbacks can
            // queue it again.
            obj.WakeQueued = false;
            // A callback of an object woken earlier in this loop may have deactivated this one.
            if (obj.ActiveInHierarchy && !obj.IsDestroyed) WakeObject(obj);
        }
        pendingWake.Clear();
    }

    // ---- activation ----

    public void OnComponentAdded(SceneObject obj, Component component)
    {
        if (component is not Behaviour behaviour) return;
        // Registered even while inactive or disabled; RunList filters on each pass, so later
        // activation changes need no list edits.
        Register(behaviour);
        if (!obj.ActiveInHierarchy) return;
        if (buildDepth > 0) QueueWake(obj);
        else WakeBehaviour(behaviour);
    }

    public void OnActivated(SceneObject obj)
    {
        if (buildDepth > 0) QueueWake(obj);
        else WakeObject(obj);
    }

    public void OnDeactivated(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Behaviour b) continue;
            // Deactivating the object stops routines even for disabled behaviours, whereas
            // disabling a behaviour in OnEnabledChanged leaves them alone. Delayed calls survive
            // both.
            engine.Routines.StopAll(b);
            if (b.EnabledCallbackSent)
            {
                // Cleared before the callback, so an OnDisable that changes the state again cannot
                // trigger a second OnDisable.
                b.EnabledCallbackSent = false;
                Guard(b.OnDisable, nameof(Behaviour.OnDisable), b);
            }
        }
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Before Awake, or on an inactive object, no callback is due: WakeBehaviour reads Enabled
        // when the object wakes.
        if (!b.Awoken || !b.SceneObject.ActiveInHierarchy || b.IsDestroyed) return;
        if (b.Enabled) SendEnable(b);
        else if (b.EnabledCallbackSent)
        {
            b.EnabledCallbackSent = false;
            Guard(b.OnDisable, nameof(Behaviour.OnDisable), b);
        }
    }

    private void QueueWake(SceneObject obj)
    {
        // A flag, not a list search: building a level queues thousands of objects.
        if (obj.WakeQueued) return;
        obj.WakeQueued = true;
        pendingWake.Add(obj);
    }

    private void WakeObject(SceneObject obj)
    {
        obj.Awoken = true;
        // Components may be added by an Awake; index so that they are seen too.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is Behaviour b) WakeBehaviour(b);
            // An Awake or OnEnable may deactivate the object. The remaining behaviours then stay
            // unawoken until the next activation.
            if (!obj.ActiveInHierarchy) return;
        }
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        // Awake runs once, and for disabled behaviours too; only OnEnable and Start depend on
        // Enabled.
        if (!b.Awoken)
        {
            b.Awoken = true;
            Guard(b.Awake, nameof(Behaviour.Awake), b);
        }
        // Checked after Awake, because Awake may have disabled the behaviour or deactivated its
        // object.
        if (b.Enabled && b.SceneObject.ActiveInHierarchy) SendEnable(b);
    }

    private void SendEnable(Behaviour b)
    {
        if (b.EnabledCallbackSent) return;
        b.EnabledCallbackSent = true;
        Guard(b.OnEnable, nameof(Behaviour.OnEnable), b);
        // Start happens once in a lifetime, so enabling again after it queues nothing.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    // ---- passes ----

    /// <summary>Runs the Start of every behaviour queued before this call.</summary>
    public void RunStarts()
    {
        // Fixed before the loop. With 3 queued and one Start adding a fourth, 3 run, RemoveRange
        // drops those 3, and the fourth waits for the next call.
        int count = startQueue.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            // An inactive behaviour is dropped from the queue unstarted; SendEnable queues it
            // again when it is next enabled.
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b.Start, nameof(Behaviour.Start), b);
        }
        startQueue.RemoveRange(0, count);
    }

    public void RunFixedUpdates() => RunList(fixedUpdates, Hooks.FixedUpdate);
    public void RunUpdates() => RunList(updates, Hooks.Update);
    public void RunLateUpdates() => RunList(lateUpdates, Hooks.LateUpdate);

    private void RunList(List<Behaviour> list, Hooks hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            // Called directly and not through Guard, which would need a new delegate for each
            // behaviour in each pass.
            try
            {
                switch (hook)
                {
                    case Hooks.Update: b.Update(); break;
                    case Hooks.LateUpdate: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Report(ex, hook.ToString(), b);
            }
        }
    }

    private void Register(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        if ((hooks & Hooks.Update) != 0) updates.Add(b);
        if ((hooks & Hooks.LateUpdate) != 0) lateUpdates.Add(b);
        if ((hooks & Hooks.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((hooks & Hooks.Gui) != 0) guiHandlers.Add(b);
    }

    private static Hooks HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var hooks)) return hooks;
            hooks = Hooks.None;
            if (Overrides(type, nameof(Behaviour.Update))) hooks |= Hooks.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= Hooks.LateUpdate;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= Hooks.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.OnGui))) hooks |= Hooks.Gui;
            HookCache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // Walks up to, but not including, Behaviour, so an override inherited from an intermediate
        // class counts too.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition check rejects a method that merely shares the name, such as one
            // declared with new.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    // ---- destruction ----

    public void RequestDestroy(SceneObject obj) => destroyQueue.Add(obj);
    public void RequestDestroy(Component component) => componentDestroyQueue.Add(component);

    /// <summary>Carries out the frame's destroys; destroys requested by OnDestroy run in the same pass.</summary>
    public void ProcessDestroys()
    {
        // Component destroys go first. An OnDestroy in the object loop may request further
        // component destroys, hence the outer loop.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponent(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            // Index, not foreach: OnDestroy may request more.
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var obj = destroyQueue[i];
                // Already gone if it was requested twice or went down with an ancestor's tree.
                if (obj.IsDestroyed) continue;
                obj.Transform.SetParent(null);
                DestroyTree(obj);
            }
            destroyQueue.Clear();
        }
        if (listsNeedCompaction)
        {
            listsNeedCompaction = false;
            updates.RemoveAll(static b => b.IsDestroyed);
            lateUpdates.RemoveAll(static b => b.IsDestroyed);
            fixedUpdates.RemoveAll(static b => b.IsDestroyed);
            guiHandlers.RemoveAll(static b => b.IsDestroyed);
            startQueue.RemoveAll(static b => b.IsDestroyed);
            engine.Objects.Compact();
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        // Read once up front, since the callbacks below may change the active state.
        bool wasActive = obj.ActiveInHierarchy;
        foreach (var component in obj.Components)
        {
            if (component is Behaviour b)
            {
                if (wasActive && b.EnabledCallbackSent)
                {
                    b.EnabledCallbackSent = false;
                    Guard(b.OnDisable, nameof(Behaviour.OnDisable), b);
                }
                // Runs before IsDestroyed is set, so OnDestroy still sees its component as alive.
                ReleaseBehaviour(b);
            }
            component.IsDestroyed = true;
        }
        obj.MarkDestroyed();
        engine.Objects.Unregister(obj);
        listsNeedCompaction = true;
        var children = obj.Transform.Children;
        // Children go after their parent, so a parent's OnDestroy runs before theirs.
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b)
        {
            if (b.EnabledCallbackSent && b.SceneObject.ActiveInHierarchy)
            {
                b.EnabledCallbackSent = false;
                Guard(b.OnDisable, nameof(Behaviour.OnDisable), b);
            }
            ReleaseBehaviour(b);
        }
        component.IsDestroyed = true;
        component.SceneObject.Detach(component);
        listsNeedCompaction = true;
    }

    private void ReleaseBehaviour(Behaviour b)
    {
        // A null name cancels the behaviour's calls under every name.
        engine.Calls.Cancel(b, null);
        engine.Routines.StopAll(b);
        // A behaviour that never woke gets no OnDestroy, which keeps it paired with Awake.
        if (b.Awoken) Guard(b.OnDestroy, nameof(Behaviour.OnDestroy), b);
    }

    // ---- errors ----

    public void Guard(Action callback, string what, Behaviour? owner)
    {
        // The exception ends here, so the calling loop carries on with the next behaviour or
        // delayed call.
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Report(ex, what, owner);
        }
    }

    public void Report(Exception ex, string what, Behaviour? owner)
    {
        UnhandledErrors++;
        string where = owner is null ? what : $"{owner.GetType().Name}.{what} on '{owner.SceneObject.Name}'";
        Log.Error($"Exception in {where}: {ex}");
    }
}
