using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace OrvanGames.GameFramework;

/// <summary>
/// A reference, kept in records, to a data asset loaded on demand and cached: <see cref="ID"/> is the asset's
/// resource path (its file under the content's assets folder, without ".json"; see
/// <see cref="AssetStore.FindAtPath{T}"/>), and <see cref="SubAssetName"/> optionally names one of the assets at
/// that path. Only what lies at the path is found, never a same-named asset elsewhere. Main thread only.
/// </summary>
[Serializable]
public sealed class AssetReference
{
    // The address of the asset in downloadable content; kept for designers, the running game does not read it.
    [SerializeField] private string assetReference = string.Empty;
    [SerializeField] private string id = string.Empty;
    [SerializeField] private string assetGUID = string.Empty;
    [SerializeField] private string subAssetName = string.Empty;
    [NonSerialized] private ScriptableObject? runtimeAsset;

    public AssetReference()
    {
    }

    public AssetReference(string id, string assetGUID, string subAssetName = "")
    {
        this.id = id ?? string.Empty;
        this.assetGUID = assetGUID ?? string.Empty;
        this.subAssetName = subAssetName ?? string.Empty;
    }

    public string ID => id;

    public string AssetGUID => assetGUID;

    public string SubAssetName => subAssetName;

    /// <summary>
    /// The path of the referenced resource with its sub-asset: <see cref="ID"/>, or <see cref="ID"/> + "/" +
    /// <see cref="SubAssetName"/>. Templates and sprites, which are registered by name, are found under it.
    /// </summary>
    public string ResourceName => string.IsNullOrEmpty(subAssetName) ? id : id.TrimEnd('/', '\\') + "/" + subAssetName;

    /// <summary>The loaded asset, or null until <see cref="Load{K}"/> found one.</summary>
    public ScriptableObject? Asset => runtimeAsset ? runtimeAsset : null;

    /// <summary>Both the path and the unique id are set. Loading does not require it.</summary>
    public bool IsValid => !string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(assetGUID);

    /// <summary>
    /// Loads and caches the asset as <typeparamref name="K"/>. A second call warns and returns the cache (null when
    /// the cached asset is not a <typeparamref name="K"/>). A missing asset gives null; a missing sub-asset is logged.
    /// </summary>
    public K? Load<K>() where K : ScriptableObject
    {
        if (Asset is { } cached)
        {
            Log.Warning("Asset already loaded: " + id + " " + subAssetName);
            return cached as K;
        }
        if (string.IsNullOrEmpty(subAssetName))
        {
            var found = string.IsNullOrEmpty(id) ? null : Assets.Store.FindAtPath<K>(id);
            if (found == null)
                Log.Warning("No data asset of kind " + typeof(K).Name + " at " + id);
            runtimeAsset = found;
            return found;
        }
        Log.Info("Loading " + id + " " + subAssetName);
        foreach (var candidate in Assets.Store.LoadAllAtPath<K>(id))
        {
            if (candidate.Name == subAssetName)
            {
                runtimeAsset = candidate;
                return candidate;
            }
        }
        Log.Error("Failed to load sub asset " + subAssetName + " from resource path " + id);
        return null;
    }

    /// <summary>Forgets the cached asset; the asset itself stays loaded.</summary>
    public void ReleaseAsset() => runtimeAsset = null;
}
