namespace Ostrel.Platform.Assets;

/// <summary>
/// The current host's data assets (see <see cref="AssetStore"/>). The content root's "assets" folder is
/// read on first use. Host thread only.
/// </summary>
public static class Assets
{
    public static AssetStore Store => GameHost.Current.GetOrAddSystem<AssetStore>();

    /// <inheritdoc cref="AssetStore.Load{T}(string)"/>
    public static T? Load<T>(string name) where T : ScriptableObject => Store.Load<T>(name);

    /// <inheritdoc cref="AssetStore.Load(string)"/>
    public static ScriptableObject? Load(string name) => Store.Load(name);

    /// <inheritdoc cref="AssetStore.LoadAll{T}"/>
    public static List<T> LoadAll<T>() where T : class => Store.LoadAll<T>();

    /// <inheritdoc cref="AssetStore.Add(ScriptableObject)"/>
    public static bool Add(ScriptableObject asset) => Store.Add(asset);

    /// <inheritdoc cref="AssetStore.LoadFolder(string)"/>
    public static List<ScriptableObject> LoadFolder(string relativeFolder) => Store.LoadFolder(relativeFolder);

    /// <inheritdoc cref="AssetStore.LoadJson(string, string)"/>
    public static List<ScriptableObject> LoadJson(string json, string sourceName) => Store.LoadJson(json, sourceName);
}
