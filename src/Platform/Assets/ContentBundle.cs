using System.Text;

namespace Ostrel.Platform.Assets;

/// <summary>
/// A downloaded content bundle: one JSON text of data assets in the format of the content's asset files (an object
/// or an array of them). Its assets enter the host's <see cref="AssetStore"/> only when <see cref="LoadAllAssets"/>
/// is called. Host thread only.
/// </summary>
public sealed class ContentBundle
{
    private readonly ContentBundles owner;
    private readonly string key;
    private readonly byte[] bytes;
    private IReadOnlyList<ScriptableObject>? loaded;

    internal ContentBundle(ContentBundles owner, string key, string name, byte[] bytes)
    {
        this.owner = owner;
        this.key = key;
        this.bytes = bytes;
        Name = name;
    }

    /// <summary>The name log lines use for the bundle (the address's last path segment).</summary>
    public string Name { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// The assets of the bundle, added to the store on the first call; the same list on later calls. Assets of the
    /// same bundle kept from an earlier load are reused, not added twice.
    /// </summary>
    public IReadOnlyList<ScriptableObject> LoadAllAssets()
    {
        if (IsUnloaded)
        {
            Log.Warning($"Content bundle '{Name}' was unloaded; no assets loaded.");
            return [];
        }
        return loaded ??= owner.LoadAssets(key, () => Encoding.UTF8.GetString(bytes), "bundle " + Name);
    }

    /// <summary>
    /// Lets the bundle go. With <paramref name="unloadAllLoadedObjects"/> the assets it added are destroyed too;
    /// without, they stay in the store for whoever uses them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects && loaded != null)
        {
            foreach (var asset in loaded)
                EngineObject.DestroyImmediate(asset);
            owner.Forget(key);
        }
        loaded = null;
    }
}
