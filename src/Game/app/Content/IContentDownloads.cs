namespace OrvanGames.OstrelGame;

/// <summary>An asynchronous request of the content system: valid, done, its share done, and its outcome.</summary>
public interface IContentRequest
{
    bool IsValid { get; }

    bool IsDone { get; }

    float PercentComplete { get; }

    bool Succeeded { get; }
}

/// <summary>A request with a result.</summary>
public interface IContentRequest<out T> : IContentRequest
{
    T Result { get; }
}

/// <summary>What the boot loader asks of the downloadable-content system.</summary>
public interface IContentDownloads
{
    bool IsCacheReady { get; }

    /// <summary>Bytes of <paramref name="key"/>'s content still missing from the cache (0 when all is cached).</summary>
    IContentRequest<long> GetDownloadSize(string key);

    void ClearCache();

    IContentRequest DownloadDependencies(string key);

    /// <summary>The primary keys of the locations that make up <paramref name="key"/>.</summary>
    IContentRequest<IReadOnlyList<string>> GetResourceLocations(string key);

    IContentRequest DownloadLocation(string location);

    /// <summary>Starts loading an asset; the loader does not wait for it.</summary>
    IContentRequest<object?> LoadAsset(string reference);
}
