/*
 * Clones in two passes over a shared source-to-clone map. CloneObject first builds the objects and
 * components of the tree and fills the map; CopyFields then copies field values through it, so a
 * reference to something built later in the walk still finds its clone. Both passes run while the
 * lifecycle is suspended in Template mode; only then does CloneTree adopt, parent, pose and
 * activate the root, in that order. A data asset skips the tree work: its map holds just itself.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ostrel.Platform;

/// <summary>
/// Instantiate: clones a game object tree (or a data asset) with its designer-set field values.
/// References to objects inside the cloned tree point at their clones; references outside it (other
/// objects, data assets) are shared; nested [Serializable] records, lists and arrays are deep-copied.
/// Fields that are not designer-set keep the values a fresh instance starts with.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Bounds nested values, since records are not in the map and a cycle of them would otherwise
    /// recurse without end.
    /// </summary>
    private const int kMaxDepth = 10;

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"The object '{original.Name}' you want to instantiate is destroyed.", nameof(original));
        switch (original)
        {
            case ScriptableObject asset:
                return (T)(EngineObject)CloneAsset(asset);
            case GameObject go:
                return (T)(EngineObject)CloneTree(go, parent, position, rotation, worldPositionStays, out _);
            // The whole game object is cloned, and the map then gives the counterpart of the
            // component asked for.
            case Component c:
                CloneTree(c.GameObject, parent, position, rotation, worldPositionStays, out var map);
                return (T)map[c];
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original));
        }
    }

    private static ScriptableObject CloneAsset(ScriptableObject source)
    {
        var clone = (ScriptableObject)Activator.CreateInstance(source.GetType(), true)!;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [source] = clone };
        // Fields are filled before NotifyCreated, so Awake and OnEnable see the copied values.
        CopyFields(source, clone, map);
        clone.Name = source.Name + "(Clone)";
        clone.NotifyCreated();
        return clone;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays, out Dictionary<EngineObject, EngineObject> map)
    {
        var host = GameHost.Current;
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        GameObject root;
        // Paired with Resume in the finally block, so a constructor that throws does not leave the
        // lifecycle suspended.
        host.Lifecycle.Suspend(SuspendMode.Template);
        try
        {
            root = CloneObject(source, null, map, pairs, host);
            // Needs the finished map: a root component may refer to a grandchild that CloneObject
            // reaches last.
            foreach (var (src, dst) in pairs)
                CopyFields(src, dst, map);
        }
        finally
        {
            host.Lifecycle.Resume();
        }
        root.Name = source.Name + "(Clone)";

        // Read after Resume, so this is the mode the caller was in, not the Template mode set
        // above.
        var mode = host.Lifecycle.Mode;
        // A clone made while a template is built stays an inert part of it; one made while a scene is
        // built wakes with that scene; otherwise it wakes now, under its parent.
        if (mode != SuspendMode.Template)
            host.Scenes.AdoptNew(root);
        bool live = mode == SuspendMode.None && !(parent?.GameObject.IsInert ?? false);
        if (parent != null)
        {
            // Must come before SetParent, which refuses a parent whose IsInert differs from the
            // child's.
            MarkInert(root, parent.GameObject.IsInert);
            root.Transform.SetParent(parent, worldPositionStays);
        }
        // World pose, set after parenting so that it overrides whatever SetParent left. Under an
        // unrotated, unscaled parent at (10,0,0), position (12,0,0) is stored as local (2,0,0).
        if (position.HasValue)
            root.Transform.Position = position.Value;
        if (rotation.HasValue)
            root.Transform.Rotation = rotation.Value;
        // Last, so that the tree wakes with its final parent and pose.
        if (live)
            host.Lifecycle.Activate(root);
        return root;
    }

    private static void MarkInert(GameObject go, bool inert)
    {
        go.IsInert = inert;
        foreach (var child in go.Transform.children)
            MarkInert(child.GameObject, inert);
    }

    /// <summary>
    /// Depth-first: each clone is attached to its parent's clone before its own components and
    /// children are made. Field values are left to the caller, which works through pairs.
    /// </summary>
    private static GameObject CloneObject(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs, GameHost host)
    {
        var clone = new GameObject(source.Name, host);
        clone.Tag = source.Tag;
        clone.Layer = source.Layer;
        if (!source.ActiveSelf)
            clone.SetActive(false);
        clone.Transform.CopyLocalFrom(source.Transform);
        parent?.AttachChildRaw(clone.Transform);
        map[source] = clone;
        // The new object already has its transform, so it is mapped here and skipped in the
        // component loop.
        map[source.Transform] = clone.Transform;
        foreach (var component in source.components)
        {
            if (component is Transform || component.IsDestroyed)
                continue;
            var copy = (Component)Activator.CreateInstance(component.GetType(), true)!;
            if (component is Behaviour sb && copy is Behaviour cb)
                cb.SetEnabledSilently(sb.Enabled);
            clone.components.Add(copy);
            clone.componentsVersion++;
            copy.Attach(clone);
            map[component] = copy;
            pairs.Add((component, copy));
        }
        foreach (var child in source.Transform.children)
        {
            // Destroyed children get no map entry, so a reference to one is copied unchanged.
            if (!child.IsDestroyed)
                CloneObject(child.GameObject, clone.Transform, map, pairs, host);
        }
        return clone;
    }

    /// <summary>
    /// Overwrites just the fields SerializedFields lists; the rest keep what the target's
    /// construction gave them. Serves components, data assets and class records alike.
    /// </summary>
    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map, int depth = 0)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, CloneValue(value, map, depth));
        }
    }

    private static object? CloneValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        // Nulls, strings, engine objects, primitives and enums have returned by now. At the limit
        // a struct is kept as it is and a class, array or list becomes null: a record that links
        // to itself from a component field is copied at depths 0 to 9, and the tenth copy's link
        // is null.
        if (depth >= kMaxDepth)
            return type.IsValueType ? value : null;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CloneValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
                list.Add(CloneValue(item, map, depth + 1));
            return list;
        }
        if (SerializedFields.IsSerializableRecord(type))
        {
            var copy = type.IsValueType ? value : CreateRecord(type);
            // Null when the record's constructor threw; the field or list element then becomes
            // null and cloning goes on.
            if (copy == null)
                return null;
            if (type.IsValueType)
            {
                // Structs are copied by value already; descend only for the references they hold.
                copy = RuntimeHelpers.GetUninitializedObject(type);
                // Covers private and unmarked fields too, unlike class records. The struct is
                // boxed in copy, so SetValue writes into that box. A held object of a class not
                // cloned here, such as a Dictionary, becomes null.
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    f.SetValue(copy, CloneValue(f.GetValue(value), map, depth + 1));
                return copy;
            }
            CopyFields(value, copy, map, depth + 1);
            return copy;
        }
        // Plain structs (vectors, colours) are values.
        return type.IsValueType ? value : null;
    }

    private static object? CreateRecord(Type type)
    {
        // With a parameterless constructor, fields that are not designer-set get their usual
        // initial values. Without one, no constructor or initialiser runs and they start as zero
        // or null.
        try
        {
            return type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
                ? Activator.CreateInstance(type, true)
                : RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Cloning a {type.Name}");
            return null;
        }
    }
}
