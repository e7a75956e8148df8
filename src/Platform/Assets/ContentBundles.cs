using System.Security.Cryptography;
using System.Text;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform.Assets;

/// <summary>
/// Downloads content bundles and keeps them in the data folder, keyed by their address and content hash. A bundle
/// is accepted only when the SHA-256 of its bytes equals the hash pinned with its address: a download that does not
/// match is thrown away and fails, and so does a request without a pinned hash. A cached copy is used (and checked
/// again) instead of a new download. Host thread only; the answer arrives on a later frame.
/// </summary>
public sealed class ContentBundles : HostSystem
{
    private readonly Dictionary<string, List<ScriptableObject>> loadedAssets = new(StringComparer.Ordinal);
    private NetClient? client;

    private ServiceSettings Settings => Host.GetOrAddSystem<PlatformServices>().Settings;

    /// <summary>
    /// Starts fetching the bundle at <paramref name="url"/> whose bytes must hash to <paramref name="sha256"/>
    /// (64 hexadecimal digits, any case). Failures end the request with an <see cref="ContentBundleRequest.Error"/>
    /// and a log line that does not show the address.
    /// </summary>
    public ContentBundleRequest Download(string url, string? sha256)
    {
        var request = new ContentBundleRequest(url ?? string.Empty);
        var name = WebQuery.Describe(Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri : new Uri("about:invalid"));
        var pinned = NormalHash(sha256);
        if (pinned == null)
        {
            Fail(request, name, "no valid SHA-256 hash is pinned for the bundle");
            return request;
        }
        var cacheName = CacheName(url!, pinned);
        if (DataFolder.Exists(cacheName) && DataFolder.ReadBytes(cacheName) is { } cached)
        {
            if (HashOf(cached) == pinned)
            {
                request.Succeed(new ContentBundle(this, cacheName, name, cached));
                return request;
            }
            Log.Warning($"Cached content bundle '{name}' is damaged; it is downloaded again.");
            DataFolder.Delete(cacheName);
        }
        client ??= new NetClient(Host);
        client.Get(url!, null, answer =>
        {
            if (!answer.Succeeded || answer.Bytes == null)
            {
                Fail(request, name, answer.Error ?? answer.Result.ToString());
                return;
            }
            if (HashOf(answer.Bytes) != pinned)
            {
                Fail(request, name, "the download does not match its pinned hash");
                return;
            }
            DataFolder.WriteBytes(cacheName, answer.Bytes);
            request.Succeed(new ContentBundle(this, cacheName, name, answer.Bytes));
        });
        return request;
    }

    /// <summary>The data-folder name a bundle is cached under.</summary>
    public string CacheName(string url, string sha256)
        => $"{Settings.BundleCacheFolder}/{HashOf(Encoding.UTF8.GetBytes(url))[..16]}-{NormalHash(sha256) ?? "none"}.json";

    internal IReadOnlyList<ScriptableObject> LoadAssets(string key, Func<string> json, string sourceName)
    {
        if (loadedAssets.TryGetValue(key, out var kept) && kept.All(asset => asset))
            return kept;
        var added = Host.GetOrAddSystem<AssetStore>().LoadJson(json(), sourceName);
        loadedAssets[key] = added;
        return added;
    }

    internal void Forget(string key) => loadedAssets.Remove(key);

    private static void Fail(ContentBundleRequest request, string name, string error)
    {
        Log.Error($"Content bundle '{name}' refused: {error}.");
        request.Fail(error);
    }

    private static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    private static string? NormalHash(string? sha256)
    {
        var text = sha256?.Trim().ToLowerInvariant();
        if (text is not { Length: 64 })
            return null;
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
                return null;
        }
        return text;
    }

    public override void Dispose() => client?.Dispose();
}
