namespace MazeDrive.Platform.Core;

/// <summary>
/// A part of a scene object. Plain components hold data; behaviours (<see cref="Behaviour"/>) add the
/// enabled flag and the lifecycle callbacks.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        internal set => owner = value;
    }

    public Transform Transform => SceneObject.Transform;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Copies this component's fields for <see cref="SceneObject.Instantiate(SceneObject)"/>; engine state is reset by the caller.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called on the copy after cloning, so that components holding private runtime state can reset it.</summary>
    protected internal virtual void OnCloned() { }
}
