/*
 * Copies a scene object tree in two passes. CopyTree first builds detached objects with shallow
 * component copies and records each original and its copy in a map; RemapObject then walks the
 * reference-holding fields of the copied components and swaps what they hold through that map. The
 * map has to be complete before the second pass, because a field may point at any object of the
 * tree. The pose is set next, and the runtime adopts the tree last, which starts its life-cycle
 * calls. What reflection finds about fields and value types is cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>
/// Instantiate: copies an object tree with its components. References that point inside the copied
/// tree are redirected to the copies; arrays, lists, dictionaries, hash sets, queues, stacks and
/// [Serializable] class values are copied, so no two copies share them; delegates are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    // The last copy's map of originals to copies, reused by the next copy on this thread.
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? lastMap;

    public static SceneObject Instantiate(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool keepWorld)
    {
        if (original is null || original.destroyed) throw new ArgumentException("Instantiate of a missing object");
        var rt = GameRuntime.Require();
        // Keys are compared by reference because EngineObject's own equality treats any two
        // destroyed objects as equal.
        var map = lastMap ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        map.Clear();
        map.EnsureCapacity(MapSize(original));
        var root = CopyTree(original, null, map);
        root.Name = original.Name + "(Clone)";
        // Transforms are left out: CopyTree has already given the new ones their pose, parent and
        // children.
        foreach (var pair in map)
            if (pair.Value is Component c and not Transform) RemapObject(c, map, 0);
        var t = root.Transform;
        // The parent is set before the pose, so the world position and rotation below are applied
        // under it. With keepWorld false and no position given, the copy keeps the template's
        // local pose under the new parent.
        if (parent is not null)
        {
            t.SetParentRaw(parent);
            if (keepWorld && position is null)
            {
                // Place at the template's world pose under the new parent.
                var src = original.Transform;
                t.Position = src.Position;
                t.Rotation = src.Rotation;
            }
        }
        if (position is { } p) t.Position = p;
        if (rotation is { } r) t.Rotation = r;
        // Comes last because it may run creation and enable calls at once, and those must see
        // remapped references and the final pose.
        rt.AdoptTree(root, parent);
        return root;
    }

    /// <summary>The copy of <paramref name="original"/> made by the last Instantiate.</summary>
    public static Component Counterpart(Component original, SceneObject copyRoot)
    {
        if (lastMap is not null && lastMap.TryGetValue(original, out var c)) return (Component)c;
        throw new InvalidOperationException("component not found in the copy");
    }

    // Room for every object, transform and component of the tree, so the map is not regrown while copying.
    private static int MapSize(SceneObject o)
    {
        // One entry for the object plus one for each component, the transform among them. An
        // object with a transform and two components, and one child with only a transform, gives
        // (1 + 3) + (1 + 1) = 6. Destroyed components are counted though not copied, so the result
        // is an upper bound.
        var n = 1 + o.components.Count;
        foreach (var child in o.Transform.children) n += MapSize(child.Owner);
        return n;
    }

    /// <summary>
    /// Builds the copy of src and, by recursion, of its children, without registering anything. It
    /// fills the map as it goes but leaves component fields alone; they still point at the
    /// template's objects when it returns.
    /// </summary>
    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = SceneObject.CreateDetachedForClone(src.Name, false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.activeSelf = src.activeSelf;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        var st = src.Transform;
        dst.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        if (parent is not null) dst.Transform.SetParentRaw(parent);
        foreach (var c in src.components)
        {
            // The new object already has its transform. A destroyed component gets no map entry,
            // so a reference to it stays as it is and still reads as null.
            if (c is Transform || c.destroyed) continue;
            var copy = c.CloneRaw();
            copy.Attach(dst);
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in st.children) CopyTree(child.Owner, dst.Transform, map);
        return dst;
    }

    /// <summary>
    /// Lists the fields that a shallow copy leaves pointing at the template's data. Primitives,
    /// enums, strings and structs without references are left out, since the shallow copy already
    /// has them right: of an int, a string, a Vector3, a Transform and a List of float, the last
    /// two remain.
    /// </summary>
    private static FieldInfo[] Fields(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Each class level is read by itself because reflection on a derived type does not return
        // the private fields of its bases. Behaviour's own fields are passed over and the walk
        // ends at Component, so engine state is not remapped.
        for (var x = type; x is not null && x != typeof(object) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            if (x == typeof(Behaviour)) continue;
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) continue;
                if (f.FieldType.IsValueType && !HoldsReferences(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool HoldsReferences(Type valueType)
    {
        // This test also ends the recursion: a primitive such as Int32 has an instance field of
        // its own type, and looking inside it would go on for ever.
        if (valueType.IsPrimitive || valueType.IsEnum) return false;
        if (valueType.Namespace == "System.Numerics") return false;
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || HoldsReferences(f.FieldType)) return true;
        return false;
    }

    /// <summary>
    /// Rewrites the fields of target in place, so target must already be a copy and not the
    /// template's own object.
    /// </summary>
    private static void RemapObject(object target, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var f in Fields(target.GetType()))
        {
            if (f.IsInitOnly && target is not EngineObject && f.FieldType.IsValueType) continue;
            var v = f.GetValue(target);
            var nv = Remap(v, f.FieldType, map, depth);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    /// <summary>
    /// Returns what the copy should hold in place of v: a mapped object, a new container, or v
    /// itself when it can be shared. Containers and serializable objects are not remembered in the
    /// map, so two fields that share one list end up with a list each.
    /// </summary>
    private static object? Remap(object? v, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (v is null) return null;
        switch (v)
        {
            case EngineObject e:
                // An object without an entry lies outside the copied tree, such as a shared
                // manager, and the copy goes on pointing at it.
                return map.TryGetValue(e, out var m) ? m : e;
            case Delegate:
                // The delegate's target may be the template itself, so the copy starts without
                // handlers.
                return null;
            case string:
                return v;
        }
        var facts = Facts(v.GetType());
        switch (facts.Kind)
        {
            case ValueKind.Array:
            {
                var a = (Array)v;
                // The clone already holds the right values when the elements are primitives, enums
                // or strings; other elements are replaced one by one. An array of a child and an
                // outside object becomes the child's copy and the same outside object.
                var copy = (Array)a.Clone();
                if (!facts.PlainElements)
                    for (var i = 0; i < copy.Length; i++)
                        copy.SetValue(Remap(copy.GetValue(i), facts.Element!, map, depth + 1), i);
                return copy;
            }
            case ValueKind.List:
            {
                // The copy keeps the room the template reserved, so it does not grow in play.
                var list = (IList)v;
                var copy = facts.NewList!(System.Math.Max(list.Count, (int)facts.Capacity!.GetValue(v)!));
                foreach (var item in list) copy.Add(facts.PlainElements ? item : Remap(item, facts.Element!, map, depth + 1));
                return copy;
            }
            case ValueKind.Collection:
                return CopyCollection(facts.Copier!, v, map, depth + 1);
            // The limit ends the recursion when serializable objects refer to each other in a
            // ring. Nested objects at depths 0 to 7 are copied; one met at depth 8 falls through
            // and is returned as it is. A container on the way uses up a level as well.
            case ValueKind.Serializable when depth < 8:
            {
                var copy = facts.Type.IsValueType ? v : shallowCopy(v);
                RemapObject(copy, map, depth + 1);
                return copy;
            }
        }
        return v;
    }

    // Apart, so only a collection's copy makes the closure (a lambda in Remap made one for every value).
    private static object CopyCollection(CollectionCopier copier, object v, Dictionary<EngineObject, EngineObject> map, int depth)
        => copier(v, (x, t) => Remap(x, t, map, depth));

    private enum ValueKind { Other, Array, List, Collection, Serializable }

    // What the cloner needs to know of a value's type, found once per type.
    private sealed record TypeFacts(Type Type, ValueKind Kind, Type? Element, bool PlainElements, PropertyInfo? Capacity, CollectionCopier? Copier, Func<int, IList>? NewList = null);

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    private static readonly ConcurrentDictionary<Type, TypeFacts> facts = new();
    /// <summary>
    /// Has to stay below memberwiseClone: static fields are initialised in the order they are
    /// written, and that one would still be null here otherwise.
    /// </summary>
    private static readonly Func<object, object> shallowCopy = memberwiseClone.CreateDelegate<Func<object, object>>();

    private static bool Plain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string);

    /// <summary>
    /// Sorts a type into the case Remap takes. The tests match exact generic types, so a class
    /// derived from List is not handled as a list.
    /// </summary>
    private static TypeFacts Facts(Type type) => facts.GetOrAdd(type, static t =>
    {
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            return new(t, ValueKind.Array, et, Plain(et), null, null);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var make = typeof(Cloner).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(et).CreateDelegate<Func<int, IList>>();
            return new(t, ValueKind.List, et, Plain(et), t.GetProperty(nameof(List<int>.Capacity))!, null, make);
        }
        if (CopierFor(t) is { } copier) return new(t, ValueKind.Collection, null, false, null, copier);
        // The attribute must be on the type itself, not on a base. Types in System namespaces are
        // kept out even when they carry it, so one not matched above is shared and not taken apart
        // field by field.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsPrimitive && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            return new(t, ValueKind.Serializable, null, false, null, null);
        return new(t, ValueKind.Other, null, false, null, null);
    });

    private delegate object CollectionCopier(object source, Func<object?, Type, object?> remap);

    /// <summary>
    /// Null is stored too, so a type without a copier is examined once and then remembered as such.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CollectionCopier?> copiers = new();

    /// <summary>A copier for the generic collections other than lists, or null for any other type.</summary>
    private static CollectionCopier? CopierFor(Type t) => copiers.GetOrAdd(t, static type =>
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        var name = def == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : def == typeof(HashSet<>) ? nameof(CopySet)
            : def == typeof(Queue<>) ? nameof(CopyQueue)
            : def == typeof(Stack<>) ? nameof(CopyStack)
            : null;
        if (name is null) return null;
        var m = typeof(Cloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type.GetGenericArguments());
        return m.CreateDelegate<CollectionCopier>();
    });

    /// <summary>
    /// Keys are remapped as well as values, so a dictionary keyed by objects of the tree is keyed
    /// by their copies. The comparer is carried over, as lookups in the copy depend on it.
    /// </summary>
    private static object CopyDictionary<TKey, TValue>(object source, Func<object?, Type, object?> remap) where TKey : notnull
    {
        var s = (Dictionary<TKey, TValue>)source;
        var d = new Dictionary<TKey, TValue>(System.Math.Max(s.Count, s.Capacity), s.Comparer);
        foreach (var (k, v) in s) d[(TKey)remap(k, typeof(TKey))!] = (TValue)remap(v, typeof(TValue))!;
        return d;
    }

    private static object CopySet<T>(object source, Func<object?, Type, object?> remap)
    {
        var s = (HashSet<T>)source;
        var d = new HashSet<T>(System.Math.Max(s.Count, s.Capacity), s.Comparer);
        foreach (var x in s) d.Add((T)remap(x, typeof(T))!);
        return d;
    }

    private static object CopyQueue<T>(object source, Func<object?, Type, object?> remap)
    {
        var s = (Queue<T>)source;
        var d = new Queue<T>(s.Count);
        // A queue enumerates from its oldest item, so enqueuing in that order keeps it.
        foreach (var x in s) d.Enqueue((T)remap(x, typeof(T))!);
        return d;
    }

    private static object CopyStack<T>(object source, Func<object?, Type, object?> remap)
    {
        var items = ((Stack<T>)source).ToArray(); // top first
        var d = new Stack<T>(items.Length);
        // Pushed from the bottom up to keep the order. After pushes of 1, 2, 3 the array is 3, 2,
        // 1; the loop pushes 1, 2, 3 and 3 is on top again.
        for (var i = items.Length - 1; i >= 0; i--) d.Push((T)remap(items[i], typeof(T))!);
        return d;
    }
}
