/*
 * Builds a copy of an object subtree in passes that depend on each other. CopyTree first creates
 * the objects and components and records each source with its copy in a map. Clone then fills
 * component fields through CopyValue, which looks references up in that map, and calls OnCloned
 * once the fields are filled. Last it attaches the root to its parent, places it and restores the
 * template's active state. FieldsOf caches the field list of each type across calls.
 */
using System.Collections;
using System.Reflection;

namespace TumblePaint.Platform;

/// <summary>
/// Copies a template subtree. Public fields and fields marked <see cref="SerializeFieldAttribute"/> are copied;
/// references to objects and components inside the subtree are pointed at their copies, references outside
/// stay; lists, arrays and [Serializable] records are copied so the clone shares no editable data with the
/// template. Other objects (meshes, materials, sprites, clips) are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform parent, bool worldPositionStays, Dictionary<object, object> map = null)
    {
        // Keys compare by reference, so a type with its own Equals cannot merge two entries. A
        // caller that passes a map can look up the copies in it afterwards.
        map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.GameObject.Scene ?? Scene.Current ?? SceneManager.ActiveScene ?? template.Scene;
        var root = CopyTree(template, scene, map);
        // Fields wait until the whole tree is mapped, since a component may refer to one that sits
        // later in it. Transforms are left out because CopyTree has already copied their local
        // values.
        foreach (var pair in map.ToArray())
            if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
                CopyFields(src, dst, map);
        foreach (var pair in map.ToArray())
            if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
                dst.OnCloned(src);

        // The copy is built inactive and silent; attaching it runs the activation hooks once.
        var wantActive = template.ActiveSelf;
        root.SetActiveSelfSilently(false);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
        // World placement comes after SetParent, because the world position depends on the parent.
        // With a parent and worldPositionStays false, the copied local values stand.
        if (worldPositionStays || parent == null)
        {
            root.Transform.Position = template.Transform.Position;
            root.Transform.Rotation = template.Transform.Rotation;
        }
        root.SetActive(wantActive);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateForClone(src.Name, src.Transform is RectTransform, scene);
        copy.Tag = src.Tag;
        copy.SetActiveSelfSilently(src.ActiveSelf);
        copy.Transform.CopyLocalFrom(src.Transform);
        if (src.Transform is RectTransform srcRect) ((RectTransform)copy.Transform).CopyRectFrom(srcRect);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform) continue;
            // Needs a parameterless constructor, public or not; it runs before any field is
            // copied.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true);
            clone.Enabled = c.Enabled;
            copy.AddComponentSilently(clone);
            map[c] = clone;
        }
        for (var i = 0; i < src.Transform.ChildCount; i++)
        {
            var childCopy = CopyTree(src.Transform.GetChild(i).GameObject, scene, map);
            childCopy.Transform.SetParentForClone(copy.Transform);
        }
        return copy;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
    }

    private static object CopyValue(object value, Dictionary<object, object> map, int depth)
    {
        if (value == null) return null;
        if (value is GameObject or Component)
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        var type = value.GetType();
        // Each nested list, array or record adds one to depth, which ends cycles: a record that
        // refers to itself is copied at depths 0 to 8, and the ninth copy points at the original.
        // Records are not entered in the map, so one held by two fields becomes two copies.
        if (type.IsValueType || value is string || value is Delegate || depth > 8) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Array.Clone is enough for value elements; reference elements still point at the
            // template's and go through CopyValue one by one.
            if (!type.GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (IsSerializableType(type) && !type.IsPrimitive)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true);
            if (copy == null) return value;
            foreach (var f in FieldsOf(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // GetFields leaves out the private fields of base classes, so each level is read on
            // its own with DeclaredOnly. The walk stops at Component, whose own fields are not
            // copied here.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields are skipped, so a clone keeps what its constructor put in
                    // them.
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
                }
            }
            var result = list.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }

    // [Serializable] as the compiler writes it; enums count as serializable like the runtime says.
    private static bool IsSerializableType(Type type) => type.IsEnum || type.IsDefined(typeof(SerializableAttribute), false);
}
