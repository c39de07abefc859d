/*
 * Cloning runs in three passes over one tree. CopyTree first creates every object and component
 * copy, noting each source and its copy in a map; Remap then rewrites the copies' fields through
 * that map; last, each component is reset and attached to its new object. The map must be complete
 * before remapping, because a field may point to an object copied later. The field lists found by
 * reflection are cached per type and shared by all calls.
 */
using System.Collections;
using System.Reflection;

namespace MazeDrive.Platform.Core;

/// <summary>
/// Copies an object tree for instantiation: objects, transforms and components with their field values.
/// References that point inside the copied tree are re-targeted to the copies; lists and arrays are
/// copied so that the copy never shares mutable collections with its original; other references
/// (materials, meshes, sprites) stay shared, as assets are.
/// </summary>
internal static class Cloner
{
    private enum FieldKind { Reference, Array, List }

    /// <summary>
    /// Filled on demand by FieldsOf and touched only under its lock.
    /// </summary>
    private static readonly Dictionary<Type, (FieldInfo Field, FieldKind Kind)[]> FieldCache = [];

    public static SceneObject Clone(SceneObject original, Transform? parent)
    {
        // Compares by identity, so a type that overrides Equals cannot be mistaken for another
        // instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, parent, map, pairs);
        foreach (var (_, copy) in pairs) Remap(copy, map);
        // A separate loop, so no component is attached while another copy still has fields
        // pointing into the source tree.
        foreach (var (source, copy) in pairs)
        {
            var target = (SceneObject)map[source.SceneObject];
            // FieldsOf skips the fields Behaviour declares, so its lifecycle flags and its lists
            // of calls and routines are cleared here instead.
            if (copy is Behaviour b) b.ResetEngineState();
            copy.IsDestroyed = false;
            copy.OnCloned();
            target.Attach(copy);
        }
        return root;
    }

    /// <summary>
    /// Depth first, parent before children, so pairs lists a parent's components ahead of its
    /// children's, and attaching follows that order.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateCopy(source.Name, parent, source.ActiveSelf, template: false);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        map[source] = copy;
        map[st] = copy.Transform;
        foreach (var component in source.Components)
        {
            // A skipped component gets no map entry, so a direct reference to it in a copy is left
            // as it was.
            if (component.IsDestroyed) continue;
            var c = component.CloneShallow();
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in st.Children) CopyTree(child.SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var (field, kind) in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            switch (kind)
            {
                case FieldKind.Reference:
                    if (map.TryGetValue(value, out var target)) field.SetValue(copy, target);
                    break;
                case FieldKind.Array:
                    // Copied even when no element is in the map, so writing to one object's array
                    // leaves the other's alone. Elements outside the tree stay shared.
                    var array = (Array)((Array)value).Clone();
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } item && map.TryGetValue(item, out var mapped))
                            array.SetValue(mapped, i);
                    field.SetValue(copy, array);
                    break;
                case FieldKind.List:
                    // Built from the value's runtime type, then filled in order with nulls kept,
                    // so indexes match the source list.
                    var list = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in (IList)value)
                        list.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    field.SetValue(copy, list);
                    break;
            }
        }
    }

    private static (FieldInfo, FieldKind)[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<(FieldInfo, FieldKind)>();
            // Reflection does not return a base class's private fields, so each level is read with
            // DeclaredOnly up to the engine's own base classes.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsArray) fields.Add((f, FieldKind.Array));
                    else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) fields.Add((f, FieldKind.List));
                    else if (IsSceneReference(ft)) fields.Add((f, FieldKind.Reference));
                }
            }
            cached = [.. fields];
            FieldCache[type] = cached;
            return cached;
        }
    }

    /// <summary>
    /// Fields of type object are included because they may hold something from the tree; Remap
    /// changes them only when the value is in the map.
    /// </summary>
    private static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
