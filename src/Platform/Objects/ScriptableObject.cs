namespace Ostrel.Platform;

/// <summary>
/// A data asset: designer-set values that live outside scenes (loaded from JSON under content/ or made in code).
/// Cloning one deep-copies its nested serializable values and shares its references to other assets.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    /// <summary>After the asset was made or loaded, and after a clone was made.</summary>
    protected virtual void Awake() { }

    /// <summary>When the asset is loaded or made, after Awake.</summary>
    protected virtual void OnEnable() { }

    /// <summary>When the asset is destroyed.</summary>
    protected virtual void OnDestroy() { }

    public static T CreateInstance<T>() where T : ScriptableObject, new() => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        if (!typeof(ScriptableObject).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete data asset type.", nameof(type));
        var asset = (ScriptableObject)Activator.CreateInstance(type, true)!;
        asset.Name = type.Name;
        asset.NotifyCreated();
        return asset;
    }

    /// <summary>Runs Awake and OnEnable, guarded. Called by CreateInstance, the cloner and asset loaders.</summary>
    public void NotifyCreated()
    {
        try
        {
            Awake();
            OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Data asset '{Name}' ({GetType().Name})");
        }
    }

    internal override void DestroyNow()
    {
        base.DestroyNow();
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Data asset '{Name}' ({GetType().Name})");
        }
    }
}
