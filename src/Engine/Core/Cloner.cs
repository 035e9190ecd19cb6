/*
 * Cloning runs in two passes over one map from source to clone. BuildShape first creates every
 * object and component and records each pair; only then does CopyFields fill fields through
 * CopyValue, so a reference to any place in the hierarchy already has its clone to point to. The
 * same map remembers copied arrays, lists and plain objects, which keeps shared references shared
 * and ends cycles. Placing the root and joining it to a parent or scene comes last.
 * CloneAssetFields uses the same value rules for a single object.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Furbish.Engine;

/// <summary>
/// Clones scene object hierarchies. Each component is constructed afresh (field initialisers run), then its
/// public and <see cref="SceneFieldAttribute"/> fields are copied: references into the cloned hierarchy are
/// remapped to their clones, other engine objects are shared, serializable plain values are deep-copied,
/// arrays and lists become new collections, and delegates aimed at cloned objects are re-aimed at the clones.
/// Fields of other reference types keep the clone's own initial value. Lifecycle calls run only once the
/// whole clone is built and placed.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_componentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plainFields = new();
    /// <summary>
    /// Returned by CopyValue for "leave this field alone". It has to differ from null, because null
    /// is a real value that is copied over the clone's own.
    /// </summary>
    private static readonly object s_skip = new();

    public static SceneObject CloneHierarchy(SceneObject source, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        // Keyed by reference, so two distinct objects that compare equal still get a clone each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = BuildShape(source, null, map);
        root.Name = source.Name + " (Clone)";
        // Iterates over a snapshot because CopyFields adds arrays, lists and plain objects to the
        // map as it goes. Transforms are left out: BuildShape has already set their local values
        // and links.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc && dst is Component dc && src is not Transform) CopyFields(sc, dc, map);

        var t = root.Transform;
        if (position.HasValue || rotation.HasValue)
        {
            // A position or rotation that was not given falls back to the source's world value.
            // Both are then turned into the parent's space: under a parent turned 90° about the up
            // axis, a wanted turn of 120° about it becomes a local 30°.
            var p = position ?? source.Transform.Position;
            var r = rotation ?? source.Transform.Rotation;
            t.LocalPosition = parent is null ? p : parent.InverseTransformPoint(p);
            t.LocalRotation = parent is null ? r : Quaternion.Inverse(parent.Rotation) * r;
        }
        else if (worldPositionStays && parent is not null)
        {
            t.LocalPosition = parent.InverseTransformPoint(source.Transform.Position);
            t.LocalRotation = Quaternion.Inverse(parent.Rotation) * source.Transform.Rotation;
        }

        // False keeps the local pose set above. Joining the parent or scene stays last, so the
        // clone arrives there with its fields and placement complete.
        if (parent is not null) t.SetParent(parent, false);
        else World.Current.Scenes.TargetForNewObjects.Adopt(root);
        return root;
    }

    public static Component CloneComponentOwner(Component source, Transform? parent, bool worldPositionStays,
        Vector3? position, Quaternion? rotation)
    {
        // Clone the owner; the matching component sits at the same index on the clone.
        var owner = source.SceneObject;
        int index = IndexOf(owner, source);
        var clone = CloneHierarchy(owner, parent, worldPositionStays, position, rotation);
        return clone.ComponentList[index];
    }

    /// <summary>
    /// Returns the position by reference comparison and throws when the component is not in its
    /// owner's list.
    /// </summary>
    private static int IndexOf(SceneObject owner, Component c)
    {
        var list = owner.ComponentList;
        for (int i = 0; i < list.Count; i++) if (list[i] == c) return i;
        throw new InvalidOperationException("The component is not on its object.");
    }

    private static SceneObject BuildShape(SceneObject source, Transform? cloneParent, Dictionary<object, object> map)
    {
        var clone = SceneObject.CreateIn(source.Name, null);
        // The object and its transform are both recorded, since a field may refer to either one.
        map[source] = clone;
        map[source.Transform] = clone.Transform;
        clone.Layer = source.Layer;
        clone.Tag = source.Tag;
        clone.SetActive(source.ActiveSelf);
        clone.Transform.CopyLocalFrom(source.Transform);
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || !c.IsAlive()) continue;
            // Accepts a non-public parameterless constructor; a component type with no
            // parameterless constructor makes this throw.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // The enabled flag is carried over by hand because ComponentFields stops before
            // Behaviour and so never lists it.
            if (c is Behaviour sb && copy is Behaviour db) db.SetEnabledQuietly(sb.Enabled);
            clone.AttachComponent(copy, runLifecycle: false);
            map[c] = copy;
        }
        if (cloneParent is not null) clone.Transform.SetParent(cloneParent, false);
        foreach (var child in source.Transform.Children)
            BuildShape(child.SceneObject, clone.Transform, map);
        return clone;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var f in ComponentFields(source.GetType()))
        {
            var v = CopyValue(f.GetValue(source), map);
            if (!ReferenceEquals(v, s_skip)) f.SetValue(target, v);
        }
    }

    /// <summary>
    /// A fresh asset of the same type whose public and scene fields follow the cloning rules
    /// (new lists and arrays, deep-copied plain values, shared engine objects).
    /// </summary>
    public static T CloneAssetFields<T>(T source) where T : EngineObject
    {
        var copy = (T)Activator.CreateInstance(source.GetType(), nonPublic: true)!;
        // Seeded with the source itself, so a field that refers back to its own asset points to
        // the copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [source] = copy };
        foreach (var f in ComponentFields(source.GetType()))
        {
            var v = CopyValue(f.GetValue(source), map);
            if (!ReferenceEquals(v, s_skip)) f.SetValue(copy, v);
        }
        return copy;
    }

    private static FieldInfo[] ComponentFields(Type type) => s_componentFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base types one at a time because reflection does not report inherited private
        // fields. Stopping at the engine's base classes keeps identity, name, owner and lifecycle
        // state out of the copy.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(DataAsset) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A non-public readonly field is skipped even when marked; a public readonly one
                // is still copied.
                if (f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Unlike ComponentFields, takes every instance field, private and unmarked ones included.
    /// </summary>
    private static FieldInfo[] PlainFields(Type type) => s_plainFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            // Comes before the type checks below, so an engine object is only remapped or shared
            // here, never copied field by field.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case Delegate d: return RemapDelegate(d, map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // A struct without references is complete as it stands; one that holds any needs its
        // fields remapped.
        if (type.IsValueType) return HasReferences(type) ? CopyPlain(value, type, map) : value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Recorded before the elements are copied, so an element that leads back to this array
            // finds the copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                var e = CopyValue(array.GetValue(i), map);
                // An element that cannot be copied is shared with the source, whereas a skipped
                // field keeps the clone's own value.
                copy.SetValue(ReferenceEquals(e, s_skip) ? array.GetValue(i) : e, i);
            }
            return copy;
        }
        // Matches List<T> exactly; a class derived from it falls through to the serializable
        // check.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value)
            {
                var e = CopyValue(item, map);
                list.Add(ReferenceEquals(e, s_skip) ? item : e);
            }
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false)) return CopyPlain(value, type, map);
        return s_skip;
    }

    private static object CopyPlain(object value, Type type, Dictionary<object, object> map)
    {
        // A struct read from a field, array or list arrives in a fresh box, so writing into that
        // box leaves the source unchanged. A class needs a new instance, recorded before its
        // fields are walked so that cycles end.
        object copy = type.IsValueType ? value : CreatePlain(type);
        if (!type.IsValueType) map[value] = copy;
        foreach (var f in PlainFields(type))
        {
            var v = CopyValue(f.GetValue(value), map);
            if (!ReferenceEquals(v, s_skip)) f.SetValue(copy, v);
        }
        return copy;
    }

    /// <summary>
    /// Prefers the parameterless constructor so that initialisers run; without one, fields that
    /// CopyPlain skips stay zero or null.
    /// </summary>
    private static object CreatePlain(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    private static readonly ConcurrentDictionary<Type, bool> s_hasRefs = new();

    /// <summary>
    /// Looks through nested structs: one holding only floats gives false, one holding a string
    /// gives true. The comparison with t stops a type that contains a field of its own type from
    /// recursing endlessly.
    /// </summary>
    private static bool HasReferences(Type type) => s_hasRefs.GetOrAdd(type, static t =>
        PlainFields(t).Any(f => !f.FieldType.IsValueType
            || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != t && HasReferences(f.FieldType))));

    /// <summary>
    /// Rebuilds the invocation list entry by entry, in order, since each entry may have a different
    /// target.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            // Calls on cloned objects, or on serializable call holders, follow the clone; closures are shared.
            object? newTarget = target switch
            {
                null => null,
                EngineObject eo => map.TryGetValue(eo, out var mapped) ? mapped : eo,
                _ when target.GetType().IsDefined(typeof(SerializableAttribute), false) => CopyValue(target, map),
                _ => target,
            };
            // An unchanged target, including the null of a static method, reuses the existing
            // entry.
            var piece = ReferenceEquals(newTarget, target) ? part : Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
