/*
 * Answers the loader's questions about a content key from in-memory catalogs and the platform's
 * bundle cache. Queries whose answer is known at once return a Finished request, while real
 * downloads return a Downloads request that the caller must poll. Polling does more than report:
 * reading IsDone loads the assets of the bundles that have arrived. An unknown key or location
 * gives a request with IsValid false, except in GetDownloadSize, where it counts as nothing to
 * download.
 */
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>One bundle of the content catalog: its location, address, pinned hash and size.</summary>
[Serializable]
public class ContentBundleEntry
{
    public string Location = string.Empty;
    public string Url = string.Empty;
    public string Sha256 = string.Empty;
    public long Size;
}

/// <summary>The bundles a content key is made of.</summary>
public class ContentCatalog : ScriptableObject
{
    [SerializeField] public string Key = string.Empty;
    [SerializeField] public List<ContentBundleEntry> Bundles = new();
}

/// <summary>
/// The boot loader's content system over the platform's pinned content bundles: a key's bundles come from its
/// catalog; what is cached with a matching name counts as local (nothing to download); a download loads the
/// bundle's assets once its hash matched the pin, and fails otherwise. Host thread only.
/// </summary>
public sealed class BundleContentDownloads : IContentDownloads
{
    private readonly Dictionary<string, ContentCatalog> catalogs = new(StringComparer.Ordinal);

    public BundleContentDownloads(IEnumerable<ContentCatalog> catalogs)
    {
        foreach (var catalog in catalogs)
        {
            // Null catalogs are skipped, and of two with the same key the later one wins.
            if (catalog != null)
                this.catalogs[catalog.Key] = catalog;
        }
    }

    private static ContentBundles Bundles => GameHost.Current.GetOrAddSystem<ContentBundles>();

    public bool IsCacheReady => true;

    public IContentRequest<long> GetDownloadSize(string key)
    {
        long size = 0;
        foreach (var entry in EntriesOf(key))
        {
            // Only missing bundles count: with sizes 10 and 5 and the first one cached, the result
            // is 5. An unknown key has no entries and gives 0.
            if (!IsCached(entry))
                size += entry.Size;
        }
        return new Finished<long>(true, size);
    }

    public void ClearCache()
    {
        foreach (var catalog in catalogs.Values)
        {
            foreach (var entry in catalog.Bundles)
            {
                // Names come from the current catalog entries, so only files matching those
                // addresses and hashes are deleted.
                var name = Bundles.CacheName(entry.Url, entry.Sha256);
                if (DataFolder.Exists(name))
                    DataFolder.Delete(name);
            }
        }
    }

    public IContentRequest DownloadDependencies(string key)
    {
        if (!catalogs.ContainsKey(key))
            return new Finished<bool>(false, false, valid: false);
        // ToList runs Start for each entry now, so all the downloads are requested before the
        // caller's first poll.
        return new Downloads(EntriesOf(key).Select(Start).ToList());
    }

    public IContentRequest<IReadOnlyList<string>> GetResourceLocations(string key)
    {
        if (!catalogs.ContainsKey(key))
            return new Finished<IReadOnlyList<string>>(false, [], valid: false);
        return new Finished<IReadOnlyList<string>>(true, EntriesOf(key).Select(e => e.Location).ToList());
    }

    public IContentRequest DownloadLocation(string location)
    {
        // Searches the catalogs of all keys; if two entries share a location, the first one found
        // is used.
        var entry = catalogs.Values.SelectMany(c => c.Bundles).FirstOrDefault(e => e.Location == location);
        if (entry == null)
            return new Finished<bool>(false, false, valid: false);
        return new Downloads([Start(entry)]);
    }

    /// <summary>
    /// The store is asked synchronously, so the request is already done when it is returned.
    /// </summary>
    public IContentRequest<object?> LoadAsset(string reference) => new Finished<object?>(true, Assets.Store.Find(reference));

    private IEnumerable<ContentBundleEntry> EntriesOf(string key)
        => catalogs.TryGetValue(key, out var catalog) ? catalog.Bundles : [];

    private static bool IsCached(ContentBundleEntry entry) => DataFolder.Exists(Bundles.CacheName(entry.Url, entry.Sha256));

    private static ContentBundleRequest Start(ContentBundleEntry entry) => Bundles.Download(entry.Url, entry.Sha256);

    /// <summary>
    /// A request whose answer is known when it is made. Callers check IsValid first, since an
    /// invalid one also reports itself done.
    /// </summary>
    private sealed class Finished<T>(bool succeeded, T result, bool valid = true) : IContentRequest<T>
    {
        public bool IsValid => valid;

        public bool IsDone => true;

        public float PercentComplete => 1f;

        public bool Succeeded => succeeded;

        public T Result => result;
    }

    // Several bundle downloads as one request; each bundle's assets load as it arrives.
    private sealed class Downloads(List<ContentBundleRequest> requests) : IContentRequest
    {
        /// <summary>
        /// Requests whose assets were already loaded, so repeated polls do not load them again.
        /// </summary>
        private readonly HashSet<ContentBundleRequest> loaded = new();

        public bool IsValid => true;

        /// <summary>
        /// Has a side effect: each read loads the assets of newly arrived bundles. The loop does
        /// not stop at an unfinished request, so a bundle that is ready loads while others are
        /// still on their way.
        /// </summary>
        public bool IsDone
        {
            get
            {
                bool done = true;
                foreach (var request in requests)
                {
                    if (!request.IsDone)
                        done = false;
                    else if (request.Bundle != null && loaded.Add(request))
                        request.Bundle.LoadAllAssets();
                }
                return done;
            }
        }

        /// <summary>
        /// Counts finished requests, not bytes: 1 of 4 gives 0.25. An empty list is complete and
        /// must not reach the division by zero.
        /// </summary>
        public float PercentComplete => requests.Count == 0 ? 1f : requests.Count(r => r.IsDone) / (float)requests.Count;

        /// <summary>
        /// Reading IsDone first loads any assets still outstanding. A finished request without a
        /// bundle is a failed one, and a single failure fails the whole.
        /// </summary>
        public bool Succeeded => IsDone && requests.All(r => r.Bundle != null);
    }
}
