using System.Numerics;

namespace Ostrel.Platform;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag and a list of components,
/// the first of which is always its <see cref="Transform"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new(4);
    // Bumped whenever a component joins or leaves, so lists drawn from the components know when to be drawn again.
    internal int componentsVersion;
    private bool activeSelf = true;
    private int layer;
    private string tag = Untagged;

    /// <summary>Makes a live object in the active scene (or an inert one while a template is being built).</summary>
    public GameObject(string name = "New Game Object")
        : this(name, GameHost.Current)
    {
    }

    public GameObject(string name, params Type[] componentTypes)
        : this(name, GameHost.Current)
    {
        foreach (var type in componentTypes)
            AddComponent(type);
    }

    internal GameObject(string name, GameHost host)
    {
        Host = host;
        Name = name;
        IsInert = host.Lifecycle.IsSuspended;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (host.Lifecycle.Mode != SuspendMode.Template)
            host.Scenes.AdoptNew(this);
    }

    internal GameHost Host { get; }

    public Transform Transform { get; }

    /// <summary>True for template (prefab) trees and objects under construction: no hooks run on them.</summary>
    public bool IsInert { get; internal set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                Log.Error($"Layer {value} is out of range 0-31 on '{Name}'.");
                return;
            }
            layer = value;
        }
    }

    internal Scene? rootScene;

    /// <summary>The scene this object belongs to (its root's scene); null for inert templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.rootScene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
                return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                    return false;
            }
            return true;
        }
    }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; enable and disable hooks run at once in tree order.</summary>
    public void SetActive(bool value)
    {
        if (WarnIfDestroyed(nameof(SetActive)) || activeSelf == value)
            return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        Transform.MarkLayoutDirtyUp();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && !IsInert)
            Host.Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (type == typeof(Transform))
            return Transform;
        if (ComponentTypeInfo.Get(type).DisallowMultiple && GetComponent(type) is { } existing)
        {
            Log.Warning($"'{Name}' already has a {type.Name}; only one is allowed.");
            return existing;
        }
        foreach (var required in ComponentTypeInfo.Get(type).Required)
        {
            if (GetComponent(required) == null)
                AddComponent(required);
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already made component (used by the cloner); wakes it when the object is live and active.</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        Transform.MarkLayoutDirtyUp();
        if (!IsInert)
            Host.Lifecycle.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        componentsVersion++;
        Transform.MarkLayoutDirtyUp();
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed)
                return list[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            if (t.GameObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            foreach (var c in t.GameObject.components)
            {
                if (c is T match && !c.IsDestroyed)
                    results.Add(match);
            }
        }
        return results.ToArray();
    }

    /// <summary>Every component in the tree, in tree order (inactive included).</summary>
    internal void CollectAllComponents(List<Component> results)
    {
        results.AddRange(components);
        foreach (var child in Transform.children)
            child.GameObject.CollectAllComponents(results);
    }

    /// <summary>Sends a message to every behaviour of this object that has a method of that name.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
        => MessageDispatch.Send(this, methodName, argument, requireReceiver, false);

    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
        => MessageDispatch.Send(this, methodName, argument, requireReceiver, true);

    /// <summary>Finds an active live object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.Scenes.FindAllWithTag(tag);

    public static GameObject CreatePrimitive(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

}
