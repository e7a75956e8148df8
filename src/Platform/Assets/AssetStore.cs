using System.Text.Json;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Assets;

/// <summary>
/// The host's data assets: every *.json under the content root's "assets" folder (read on first use), plus
/// folders, JSON texts and code-made assets added later. Names are unique; lookups by name are exact
/// (case-sensitive). Results skip destroyed assets. A reference by the name of the host's translation source
/// ("Translations") resolves to <see cref="Localization.LocalizationManager.Source"/>. Runs on the host's thread. Reach it through
/// <see cref="Assets"/> or <c>host.GetOrAddSystem&lt;AssetStore&gt;()</c>.
/// </summary>
public sealed partial class AssetStore : HostSystem, IAssetReferenceResolver
{
    public const string kAssetFolder = "assets";

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> readFiles = new(StringComparer.Ordinal);
    private readonly AssetTypeIndex types = new();
    private Dictionary<int, List<ScriptableObject>>? byId;
    private bool loaded;

    /// <summary>Number of live assets (loads the content folder on first use).</summary>
    public int Count
    {
        get
        {
            EnsureLoaded();
            int n = 0;
            foreach (var e in entries)
            {
                if (e.Asset)
                    n++;
            }
            return n;
        }
    }

    /// <summary>The asset named <paramref name="name"/>, or null (no log line).</summary>
    public ScriptableObject? Find(string name)
    {
        EnsureLoaded();
        if (name != null && byName.TryGetValue(name, out var entry) && entry.Asset)
            return entry.Asset;
        return null;
    }

    /// <summary>The asset named <paramref name="name"/> when it is a <typeparamref name="T"/>; else null and a warning.</summary>
    public T? Load<T>(string name) where T : ScriptableObject
    {
        var asset = Find(name);
        if (asset is T match)
            return match;
        if (asset == null)
            Log.Warning($"No data asset is named '{name}'.");
        else
            Log.Warning($"Data asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>The asset named <paramref name="name"/>; else null and a warning.</summary>
    public ScriptableObject? Load(string name) => Load<ScriptableObject>(name);

    /// <summary>
    /// The asset at a resource path (case-insensitive, '/' separated): the first asset of the file at that path
    /// ("items/weapons"), or the asset of that name in the file the path's folder part names
    /// ("items/weapons/Sword"); a code-made asset lies at its name. Null when none is there; never a same-named
    /// asset elsewhere.
    /// </summary>
    public T? FindAtPath<T>(string path) where T : ScriptableObject
    {
        EnsureLoaded();
        var wanted = NormalPath(path);
        if (wanted.Length == 0)
            return null;
        int slash = wanted.LastIndexOf('/');
        var folder = slash >= 0 ? wanted[..slash] : null;
        var name = slash >= 0 ? wanted[(slash + 1)..] : null;
        foreach (var e in entries)
        {
            if (!e.Asset || e.Asset is not T match)
                continue;
            if (string.Equals(e.ResourcePath, wanted, StringComparison.OrdinalIgnoreCase)
                || (folder != null && string.Equals(e.ResourcePath, folder, StringComparison.OrdinalIgnoreCase)
                    && string.Equals(e.Asset.Name, name, StringComparison.Ordinal)))
                return match;
        }
        return null;
    }

    /// <summary>
    /// Every live asset of type <typeparamref name="T"/> at a resource path, in load order: the assets of the file
    /// at that path, or of every file in the folder at that path and below it.
    /// </summary>
    public List<T> LoadAllAtPath<T>(string path) where T : class
    {
        EnsureLoaded();
        var result = new List<T>();
        var wanted = NormalPath(path);
        if (wanted.Length == 0)
            return result;
        foreach (var e in entries)
        {
            if (!e.Asset || e.Asset is not T match)
                continue;
            var at = e.ResourcePath;
            if (string.Equals(at, wanted, StringComparison.OrdinalIgnoreCase)
                || (at.Length > wanted.Length && at[wanted.Length] == '/' && at.StartsWith(wanted, StringComparison.OrdinalIgnoreCase)))
                result.Add(match);
        }
        return result;
    }

    private static string NormalPath(string? path) => (path ?? string.Empty).Replace('\\', '/').Trim('/');

    /// <summary>Every live asset of type <typeparamref name="T"/> or a subtype, in load order, in a new list.</summary>
    public List<T> LoadAll<T>() where T : class
    {
        EnsureLoaded();
        var result = new List<T>();
        foreach (var e in entries)
        {
            if (e.Asset && e.Asset is T match)
                result.Add(match);
        }
        return result;
    }

    /// <summary>
    /// Adds an asset made in code (its Awake already ran in CreateInstance). False with an error line when it
    /// has no name or its name is taken by another live asset.
    /// </summary>
    public bool Add(ScriptableObject asset)
    {
        EnsureLoaded();
        if (asset == null)
        {
            Log.Error("Assets.Add was given no asset.");
            return false;
        }
        if (string.IsNullOrEmpty(asset.Name))
        {
            Log.Error($"A {asset.GetType().Name} without a name cannot be added to the assets.");
            return false;
        }
        if (byName.TryGetValue(asset.Name, out var existing) && existing.Asset)
        {
            if (ReferenceEquals(existing.Asset, asset))
                return true;
            Log.Error($"Duplicate data asset name '{asset.Name}': the one from {existing.Display} is kept.");
            return false;
        }
        Register(new Entry(asset, "code", "code", asset.Name));
        return true;
    }

    ScriptableObject? IAssetReferenceResolver.Resolve(JsonElement value, Type type)
    {
        EnsureLoaded();
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            if (byName.TryGetValue(name, out var e) && e.Asset && type.IsInstanceOfType(e.Asset))
                return e.Asset;
            // The host's translations are no file asset, yet data assets name them as the source of their terms.
            if (type.IsAssignableFrom(typeof(Localization.LanguageSource)) && name == Localization.LocalizationManager.Source.Name)
                return Localization.LocalizationManager.Source;
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int id))
            return null;
        byId ??= BuildIdIndex();
        if (!byId.TryGetValue(id, out var list))
            return null;
        foreach (var asset in list)
        {
            if (asset && type.IsInstanceOfType(asset))
                return asset;
        }
        return null;
    }

    public override void Dispose()
    {
        entries.Clear();
        byName.Clear();
        byId = null;
    }

    private void Register(Entry entry)
    {
        entries.Add(entry);
        byName[entry.Asset.Name] = entry;
        byId = null;
    }

    private Dictionary<int, List<ScriptableObject>> BuildIdIndex()
    {
        var index = new Dictionary<int, List<ScriptableObject>>();
        foreach (var e in entries)
        {
            if (e.Asset is not IIdentifiedAsset identified || !e.Asset)
                continue;
            int id;
            try
            {
                id = identified.AssetId;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Id of data asset '{e.Asset.Name}'");
                continue;
            }
            if (!index.TryGetValue(id, out var list))
                index[id] = list = new List<ScriptableObject>(1);
            list.Add(e.Asset);
        }
        return index;
    }

    /// <param name="ResourcePath">Where the asset lies as a resource: its file's path under the assets folder without
    /// ".json" (a batch of JSON text: its source name); a code-made asset lies at its own name.</param>
    private sealed record Entry(ScriptableObject Asset, string Key, string Display, string ResourcePath);
}
