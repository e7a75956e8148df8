namespace Ostrel.Platform;

/// <summary>Life stage of every engine object. Objects only move forward through it.</summary>
public enum LifeStage
{
    Created,
    Awake,
    Started,
    Destroyed,
}

/// <summary>
/// Base of everything the host owns: game objects, components and data assets.
/// A destroyed object compares equal to null, like an engine handle whose native side is gone.
/// </summary>
public abstract class EngineObject
{
    private static long nextInstanceId;

    private string name = string.Empty;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>A process-unique id, stable for the object's life.</summary>
    public long InstanceId { get; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once destruction has taken effect (end of frame, or immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True once <see cref="Destroy(EngineObject?)"/> was asked for, even before it takes effect.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId.GetHashCode();

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => GameHost.Current.Destroyer.Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time, at a frame end.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => GameHost.Current.Destroyer.Destroy(obj, delaySeconds);

    /// <summary>Destroys the object now. Prefer <see cref="Destroy(EngineObject?)"/> inside frame hooks.</summary>
    public static void DestroyImmediate(EngineObject? obj) => GameHost.Current.Destroyer.DestroyNow(obj);

    /// <summary>Keeps a root game object (or a component's object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => GameHost.Current.Scenes.MoveToPersistent(obj);

    /// <summary>Clones an object: a game object with its whole tree, a component's object, or a data asset.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>Called by the destroyer once, when destruction takes effect.</summary>
    internal virtual void DestroyNow()
    {
        IsDestroyed = true;
    }

    /// <summary>Logs the one line that says a destroyed object was used. Returns true when it is destroyed.</summary>
    protected bool WarnIfDestroyed(string operation)
    {
        if (!IsDestroyed)
            return false;
        Log.Warning($"{operation} was called on destroyed object '{Name}' ({GetType().Name}); ignored.");
        return true;
    }
}
