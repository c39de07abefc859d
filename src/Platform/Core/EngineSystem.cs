namespace MazeDrive.Platform.Core;

/// <summary>
/// A service that takes part in the frame (physics, input, pointer routing, rendering data, audio).
/// Systems are called in ascending <see cref="Order"/> at each point of the frame; see <see cref="Engine.Frame"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The engine this system belongs to; set when it is added.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first at every point of the frame.</summary>
    public virtual int Order => 0;

    /// <summary>Once, right after the system was added.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>At the start of the frame, after the host wrote this frame's input.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>Each fixed step, after the behaviours' FixedUpdate (the physics step and its notifications).</summary>
    protected internal virtual void OnFixedStep(float deltaTime) { }

    /// <summary>Before the behaviours' Update (pointer routing, taps, GUI events).</summary>
    protected internal virtual void OnBeforeUpdate() { }

    /// <summary>After the behaviours' LateUpdate, before drawing.</summary>
    protected internal virtual void OnAfterLateUpdate() { }

    /// <summary>After a scene was built, with its build index (static batching).</summary>
    protected internal virtual void OnSceneBuilt(int buildIndex) { }

    /// <summary>At the very end of the frame, after destroys and scene loads.</summary>
    protected internal virtual void OnFrameEnd() { }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
