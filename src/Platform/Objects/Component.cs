/*
 * Gives a component access to its owning game object and forwards nearly everything to it, so tag,
 * transform, component searches and messages are the object's, shared with its sibling components.
 * The link is made once by Attach, which GameObject calls before it lists the component or tells
 * the lifecycle about it. Until then, the forwarding members throw through the GameObject
 * property, while Name and MarkLayoutDirty tolerate a missing owner.
 */
namespace Ostrel.Platform;

/// <summary>A part of a game object. Made only through <see cref="GameObject.AddComponent{T}"/> or cloning.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Attach. Destroying the component doesn't clear it, and the destroyer relies on
    /// that to reach the owner after marking the component destroyed.
    /// </summary>
    private GameObject? gameObject;

    /// <summary>The owning object. Set before any hook runs.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        // Falls back to the component's own name only while it is unattached.
        get => gameObject?.Name ?? base.Name;
        set
        {
            if (gameObject != null)
                gameObject.Name = value;
            else
                base.Name = value;
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal LifeStage Stage { get; set; }

    /// <summary>
    /// An override must call this base version, or GameObject keeps throwing.
    /// </summary>
    internal virtual void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Tells the UI layout pass that something it reads on this component changed.</summary>
    internal void MarkLayoutDirty() => gameObject?.Transform.MarkLayoutDirtyUp();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// The search includes this component itself and returns the first live match in list order.
    /// </summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    /// <summary>
    /// Depth first, starting with this object; an inactive start gives null unless includeInactive
    /// is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts at this object and climbs; inactive levels are skipped rather than ending the search,
    /// so an active parent of an inactive object can still match.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) => GameObject.SendMessage(methodName, argument, requireReceiver);

    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false) => GameObject.BroadcastMessage(methodName, argument, requireReceiver);

    /// <summary>Finds the first live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}
