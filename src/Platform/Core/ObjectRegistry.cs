namespace MazeDrive.Platform.Core;

/// <summary>
/// Every world object in creation order, with an index by tag kept in the same order, so that
/// find-by-tag touches only the objects that carry the tag.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private long nextId;

    public int Count => all.Count;
    public IReadOnlyList<SceneObject> All => all;

    public long Register(SceneObject obj)
    {
        all.Add(obj);
        long id = ++nextId;
        // Tag index entries are added when a tag is set; new objects start untagged.
        return id;
    }

    public void Unregister(SceneObject obj)
    {
        if (byTag.TryGetValue(obj.Tag, out var list)) list.Remove(obj);
    }

    public void Compact() => all.RemoveAll(static o => o.IsDestroyed);

    public void Retag(SceneObject obj, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var old)) old.Remove(obj);
        if (!byTag.TryGetValue(obj.Tag, out var list))
        {
            list = [];
            byTag[obj.Tag] = list;
        }
        // Keep scene order: usually the newest object, so the search from the end is short.
        int index = list.Count;
        while (index > 0 && list[index - 1].Id > obj.Id) index--;
        list.Insert(index, obj);
    }

    public SceneObject? FirstWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy)
                return obj;
        return null;
    }

    public SceneObject[] AllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return [];
        int count = 0;
        foreach (var obj in list) if (obj.ActiveInHierarchy) count++;
        var result = new SceneObject[count];
        int i = 0;
        foreach (var obj in list) if (obj.ActiveInHierarchy) result[i++] = obj;
        return result;
    }

    public void AllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var obj in list) if (obj.ActiveInHierarchy) results.Add(obj);
    }

    public SceneObject? FirstNamed(string name)
    {
        foreach (var obj in all)
            if (obj.ActiveInHierarchy && obj.Name == name)
                return obj;
        return null;
    }

    public T? FirstOfType<T>() where T : class
    {
        foreach (var obj in all)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (c is not Behaviour b || b.Enabled))
                    return match;
        }
        return null;
    }

    public void AllOfType<T>(List<T> results) where T : class
    {
        foreach (var obj in all)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
                if (c is T match && !c.IsDestroyed && (c is not Behaviour b || b.Enabled))
                    results.Add(match);
        }
    }

    /// <summary>The roots of the world, in scene order.</summary>
    public void Roots(List<SceneObject> results)
    {
        foreach (var obj in all)
            if (!obj.IsDestroyed && obj.Parent is null)
                results.Add(obj);
    }
}
