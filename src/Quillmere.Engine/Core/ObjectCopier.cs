/*
 * Clones a template's objects and parts in passes, because a part may refer to an object or part
 * that is cloned after it. The first pass builds the object tree and records each source with its
 * clone in a map; the second uses the finished map to redirect the clones' reference fields. Only
 * then are parts attached to their owners, and last of all told that they are built, so both steps
 * work on redirected fields.
 */
using System.Collections;
using System.Reflection;

namespace Quillmere.Engine;

/// <summary>
/// Deep copy of an object tree with its parts. References that point inside the copied tree
/// (objects, parts, lists of them, configured callbacks) are moved to the copy; all others are kept.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    public static SceneObject Copy(SceneObject template, World world)
    {
        // Keyed by identity, so a type's own Equals cannot make two sources share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Part, SceneObject Owner)>();
        var copy = CopyTree(template, null, world, map, pairs);
        foreach (var (part, _) in pairs) Remap(part, map);
        foreach (var (part, owner) in pairs) owner.Add(part);
        foreach (var (part, _) in pairs) part.OnBuilt();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, World world, Dictionary<object, object> map, List<(Component, SceneObject)> pairs)
    {
        var o = world.Create(src.Name, parent);
        if (!src.ActiveSelf) o.SetActiveRaw(false);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        map[src] = o;
        foreach (var part in src.Parts)
        {
            var c = part.Clone();
            // SceneObject.Add throws for a part that already has an owner, so the clone must start
            // with none.
            c.Object = null!;
            map[part] = c;
            pairs.Add((c, o));
        }
        foreach (var child in src.Children) CopyTree(child, o, world, map, pairs);
        return o;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var moved = Move(value, map);
            if (!ReferenceEquals(moved, value)) f.SetValue(c, moved);
        }
    }

    private static object Move(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case ConfiguredCallback cb:
                return new ConfiguredCallback { Target = cb.Target is null ? null : (Behaviour)Move(cb.Target, map), Method = cb.Method };
            // The list is rebuilt even when no item moves, so the copy gets a list of its own;
            // arrays and other collections fall to the default case and are kept as they are.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is null ? null : Move(item, map));
                return copy;
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection leaves out a base class's private fields, so each level is read by
            // itself, stopping before Component, whose own fields are not redirected.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
            return FieldsByType[type] = [.. list];
        }
    }
}
