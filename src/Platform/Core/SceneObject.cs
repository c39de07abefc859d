using System.Numerics;

namespace MazeDrive.Platform.Core;

/// <summary>
/// A node of the scene: name, tag, layer, transform, ordered children and ordered components.
/// <para>
/// Active-self is its own flag; it is active in the hierarchy when it and every parent are. Activation
/// changes take effect inside <see cref="SetActive"/> (the enable and disable callbacks run before it
/// returns). <see cref="Destroy(SceneObject)"/> takes effect at the end of the frame; from then on the
/// object is no longer alive (test with <see cref="Liveness.IsAlive(SceneObject?)"/>).
/// </para>
/// <para>
/// A template (<see cref="CreateTemplate"/>) is a stored tree outside the world: it is never found,
/// updated or awoken, and <see cref="Instantiate(SceneObject)"/> copies it into the world.
/// </para>
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;
    private bool activeSelf = true;

    /// <summary>Creates an active object in the current engine's world, as a root or under a parent.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, parent?.SceneObject.IsTemplate ?? false)
    {
    }

    private SceneObject(string name, Transform? parent, bool template)
    {
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            Engine = Engine.Current;
            Id = Engine.Objects.Register(this);
        }
        if (parent is not null) Transform.AttachInitial(parent);
        ActiveInHierarchy = !template && (parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    /// <summary>Creates the root of a template tree; children created under it are template objects too.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, template: true);

    public string Name { get; set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }

    /// <summary>The engine whose world holds this object; null for templates.</summary>
    internal Engine? Engine { get; }

    /// <summary>Creation order in the world; scene order for find operations.</summary>
    internal long Id { get; private set; }

    internal bool Awoken { get; set; }
    internal bool WakeQueued { get; set; }
    internal bool DestroyRequested { get; set; }
    public bool IsDestroyed { get; internal set; }
    public bool SurvivesSceneLoad { get; internal set; }

    public int Layer { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (!IsTemplate && !IsDestroyed) Engine!.Objects.Retag(this, old);
        }
    }

    public bool CompareTag(string value) => tag == value;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public IReadOnlyList<Component> Components => components;

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        if (IsTemplate) return;
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Engine!.Lifecycle.OnActivated(this);
        else Engine!.Lifecycle.OnDeactivated(this);
        foreach (var child in Transform.Children)
            child.SceneObject.RefreshActiveInHierarchy();
    }

    // ---- components ----

    /// <summary>Adds a component; in the world it wakes at once when this object is active (unless a scene is being built).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        if (!IsTemplate) Engine!.Lifecycle.OnComponentAdded(this, component);
    }

    internal void Detach(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
    }

    /// <summary>The first component of that type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplate) GetComponents(results);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- world queries ----

    /// <summary>The first object in scene order with that tag that is active in the hierarchy, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.Objects.FirstWithTag(tag);

    /// <summary>Every object with that tag that is active in the hierarchy, in scene order (a new array).</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Objects.AllWithTag(tag);

    /// <summary>Adds to <paramref name="results"/> every active object with that tag, without allocating.</summary>
    public static void FindGameObjectsWithTag(string tag, List<SceneObject> results) => Engine.Current.Objects.AllWithTag(tag, results);

    /// <summary>The first active object in scene order with that name, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Objects.FirstNamed(name);

    /// <summary>The first enabled component of that type on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Objects.FirstOfType<T>();

    public static void FindObjectsOfType<T>(List<T> results) where T : class => Engine.Current.Objects.AllOfType(results);

    // ---- creation and destruction ----

    /// <summary>Copies a template (or a world object) into the world with its components' field values.</summary>
    public static SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, parent, local: true);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(original, position, rotation, parent, local: false);

    private static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent, bool local)
    {
        var engine = Engine.Current;
        using (engine.Lifecycle.BuildScope())
        {
            var copy = Cloner.Clone(original, parent);
            if (local)
            {
                copy.Transform.LocalPosition = position;
                copy.Transform.LocalRotation = rotation;
            }
            else
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }
            return copy;
        }
    }

    internal static SceneObject CreateCopy(string name, Transform? parent, bool activeSelf, bool template)
    {
        var copy = new SceneObject(name, parent, template);
        if (!activeSelf) copy.SetActive(false);
        return copy;
    }

    /// <summary>Destroys the object with its children at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsTemplate || obj.IsDestroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        obj.Engine!.Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Destroys the object after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.IsTemplate) return;
        if (delay <= 0f) { Destroy(obj); return; }
        obj.Engine!.Calls.Schedule(() => Destroy(obj), delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.SceneObject.IsTemplate) return;
        component.SceneObject.Engine!.Lifecycle.RequestDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.IsTemplate) return;
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        root.SurvivesSceneLoad = true;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

/// <summary>Null-safe liveness tests: a destroyed object or component compares as missing.</summary>
public static class Liveness
{
    public static bool IsAlive(this SceneObject? obj) => obj is { IsDestroyed: false };
    public static bool IsAlive(this Component? component) => component is { IsDestroyed: false } && !component.SceneObject.IsDestroyed;
    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
