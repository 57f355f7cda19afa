/*
 * Duplicates a scene object tree in two passes. CopyTree builds the objects and components and
 * records each original with its copy in a map; Copy then fills the component fields through
 * Remap, which swaps references by that map. Fields wait for the whole tree because a component
 * may refer to an object created after it. OnCopied comes last, with a CopyContext over the same
 * map, for references Remap does not reach.
 */
using System.Collections;
using System.Reflection;

namespace SmallHours.Platform.Core;

/// <summary>Copies an object tree with its components; references into the copied tree point at the copies.</summary>
internal static class ObjectCopier
{
    /// <summary>
    /// DeclaredOnly suits the walk in FieldsOf: each base type is asked for its own fields, so
    /// private inherited ones are found and none is listed twice.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly object CacheLock = new();

    public static SceneObject Copy(Engine engine, SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(engine, original, null, map, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var f in FieldsOf(from.GetType()))
                f.SetValue(to, Remap(f.GetValue(from), map));
        }
        var ctx = new CopyContext(map);
        // A separate loop, so every copy has its fields before the first OnCopied runs.
        foreach (var (from, to) in pairs) to.OnCopied(from, ctx);
        return root;
    }

    private static SceneObject CopyTree(Engine engine, SceneObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(engine, src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Hide before adding components so that a hidden original's copy never wakes them.
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.ComponentList)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (c.Destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = copy;
            pairs.Add((c, copy));
            // The copy is attached holding only what its constructor set; its fields are filled
            // later, in Copy.
            dst.AttachComponent(copy);
        }
        foreach (var child in src.Transform.Children)
            if (!child.SceneObject.IsDestroyed) CopyTree(engine, child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // A reference to something outside the copied tree has no entry and stays as it
                // is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var copy = (Array)array.Clone();
                var et = array.GetType().GetElementType()!;
                // Clone already copied value elements; structs are not searched for references.
                if (!et.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            // Anything else, such as a dictionary or plain class instance, ends up shared by
            // original and copy.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (CacheLock)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Stopping before Component leaves the fields declared there as construction and
            // attaching set them.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(Fields))
                    if (!f.IsInitOnly && !f.IsLiteral) list.Add(f);
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}

/// <summary>Given to a copied component so it can remap references it keeps in its own containers.</summary>
public sealed class CopyContext
{
    private readonly Dictionary<object, object> _map;

    internal CopyContext(Dictionary<object, object> map) => _map = map;

    /// <summary>The copy of an object, transform or component of the copied tree, or the same reference.</summary>
    public T Remap<T>(T value) where T : class => _map.TryGetValue(value, out var m) && m is T t ? t : value;
}
