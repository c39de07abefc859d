using System.Collections;
using MazeDrive.Platform.Physics;
using MazeDrive.Platform.UI;

namespace MazeDrive.Platform.Core;

/// <summary>
/// A component with an enabled flag and the engine's callbacks.
/// <list type="bullet">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (even if this behaviour is disabled).
/// For a scene being built or a template being instantiated, after the whole tree exists.</item>
/// <item><c>OnEnable</c>: whenever the behaviour becomes enabled while its object is active in the hierarchy
/// (first right after <c>Awake</c>); <c>OnDisable</c> whenever that stops, and before <c>OnDestroy</c>.</item>
/// <item><c>Start</c>: once, before the first update, once enabled and active. Every <c>Awake</c> and
/// <c>OnEnable</c> of a scene being built runs before any of its <c>Start</c>s.</item>
/// <item><c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c>, contacts, taps and GUI events: only while
/// enabled and active.</item>
/// <item><c>OnDestroy</c>: when a destroy takes effect, only if <c>Awake</c> ran.</item>
/// </list>
/// Delayed calls keep running while the object is inactive or the behaviour disabled; routines stop
/// when the object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCallbackSent;
    internal List<DelayedCall>? Calls;
    internal List<RoutineHandle>? Routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!SceneObject.IsTemplate) SceneObject.Engine!.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ---- lifecycle ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- physics notifications, after each fixed step ----
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>A press on this object's collider that no UI element took.</summary>
    protected internal virtual void OnMouseDown() { }

    /// <summary>The GUI-event pass: press, drag and release events of the pointer, once per event.</summary>
    protected internal virtual void OnGui(GuiEvent e) { }

    // ---- delayed calls, keyed by the method's name ----

    /// <summary>Calls this behaviour's parameterless method <paramref name="methodName"/> after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine!.Calls.Invoke(this, methodName, delay, repeatRate: -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine!.Calls.Invoke(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => Engine?.Calls.Cancel(this, null);

    /// <summary>Cancels the pending calls of that method name.</summary>
    public void CancelInvoke(string methodName) => Engine?.Calls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine?.Calls.IsInvoking(this, methodName) ?? false;
    public bool IsInvoking() => Engine?.Calls.IsInvoking(this, null) ?? false;

    // ---- timed routines ----

    /// <summary>
    /// Starts a routine: it runs to its first yield at once, then continues after the frame's updates.
    /// Yield <c>null</c> to wait a frame, or a <see cref="WaitForSeconds"/> to wait scaled seconds.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine!.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Engine?.Routines.Stop(handle);
    public void StopAllRoutines() => Engine?.Routines.StopAll(this);

    private Engine? Engine => SceneObject.IsTemplate ? null : SceneObject.Engine;

    /// <summary>Clears the engine's bookkeeping on a copy made by instantiation.</summary>
    internal void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        StartQueued = false;
        EnabledCallbackSent = false;
        Calls = null;
        Routines = null;
    }
}
