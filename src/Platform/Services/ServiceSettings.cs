using System.Text;

namespace Ostrel.Platform.Services;

/// <summary>
/// Settings of the hosted-service clients: game services, notifications, adverts and the web clients. Addresses,
/// pins and keys live only here and in the objects made from them; <see cref="ToString"/> masks them, so a logged
/// settings record shows none of them in the clear.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Name of the local game-services profile made on first start.</summary>
    public string LocalUserName { get; init; } = "Player";

    /// <summary>Subfolder of the data folder that stands in for the game services' cloud.</summary>
    public string CloudFolder { get; init; } = "cloud";

    /// <summary>Longest saved-game content the local store accepts, in bytes.</summary>
    public int MaxSavedGameBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Data-folder file of the scheduled local notifications.</summary>
    public string NotificationsFile { get; init; } = "notifications.json";

    /// <summary>Whether the desktop grants the notification permission when asked.</summary>
    public bool NotificationsAllowed { get; init; } = true;

    /// <summary>Seconds a due notification stays on screen as a side notice.</summary>
    public float NotificationNoticeSeconds { get; init; } = 5f;

    /// <summary>Application key the advert mediation expects; initialising with another one fails.</summary>
    public string AdvertAppKey { get; init; } = "ostrel-local-ads";

    /// <summary>Real seconds the mediation stand-in takes to initialise.</summary>
    public float AdvertInitSeconds { get; init; } = 0.5f;

    /// <summary>Real seconds it takes to load the next video after initialising or after a show.</summary>
    public float AdvertLoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds a simulated video plays before its reward is granted.</summary>
    public float AdvertVideoSeconds { get; init; } = 5f;

    /// <summary>Placements whose shows always fail (to play the failure path); compared ordinally.</summary>
    public IReadOnlyList<string> FailingAdvertPlacements { get; init; } = [];

    /// <summary>Seconds an HTTP exchange may take as a whole before it fails.</summary>
    public float HttpTimeoutSeconds { get; init; } = 30f;

    /// <summary>Largest HTTP answer body read, in bytes; a longer answer fails.</summary>
    public int MaxResponseBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Seconds a TCP exchange may take as a whole (connect, send and read).</summary>
    public float TcpTimeoutSeconds { get; init; } = 10f;

    /// <summary>Base address of the analytics service, HTTPS, without a trailing slash.</summary>
    public string AnalyticsBaseUrl { get; init; } = "https://127.0.0.1:5080";

    /// <summary>The application's name at the analytics service.</summary>
    public string AnalyticsAppName { get; init; } = "ostrel";

    /// <summary>The analytics server's certificate (base64 of its DER bytes); connections to any other are refused. Empty: none pinned, so every exchange fails.</summary>
    public string AnalyticsCertificate { get; init; } = string.Empty;

    /// <summary>Base address of the save-repair service, HTTPS, ending with "/".</summary>
    public string SaveRepairUrl { get; init; } = "https://127.0.0.1:5081/";

    /// <summary>Hosts of the internet-time lookup (the daytime protocol), asked in order until one answers usably.</summary>
    public IReadOnlyList<string> TimeServerHosts { get; init; } =
    [
        "time.nist.gov", "time-a-g.nist.gov", "time-b-g.nist.gov", "time-c-g.nist.gov", "time-d-g.nist.gov",
        "time-a-wwv.nist.gov", "time-b-wwv.nist.gov", "time-c-wwv.nist.gov", "time-a-b.nist.gov", "time-b-b.nist.gov",
    ];

    public int TimeServerPort { get; init; } = 13;

    /// <summary>Seconds one time server may take (connect and reply) before the next one is asked.</summary>
    public float TimeServerTimeoutSeconds { get; init; } = 3f;

    /// <summary>Base address of the key-value document store, without a trailing slash; documents lie at "/{document}/{key}".</summary>
    public string KeyValueStoreUrl { get; init; } = "https://127.0.0.1:5082";

    /// <summary>Data-folder subfolder of the downloaded content bundles.</summary>
    public string BundleCacheFolder { get; init; } = "bundles";

    /// <summary>The pinned analytics certificate decoded; null (and an error line) when the setting is empty or not base64.</summary>
    public byte[]? DecodeAnalyticsCertificate()
    {
        if (string.IsNullOrWhiteSpace(AnalyticsCertificate))
            return null;
        try
        {
            return Convert.FromBase64String(AnalyticsCertificate.Trim());
        }
        catch (FormatException)
        {
            Log.Error("The pinned analytics certificate setting is not base64; no certificate is pinned.");
            return null;
        }
    }

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"LocalUserName = {LocalUserName}, CloudFolder = {CloudFolder}, NotificationsFile = {NotificationsFile}, ");
        builder.Append($"AdvertAppKey = {Mask(AdvertAppKey)}, AnalyticsBaseUrl = {Mask(AnalyticsBaseUrl)}, ");
        builder.Append($"AnalyticsCertificate = {Mask(AnalyticsCertificate)}, SaveRepairUrl = {Mask(SaveRepairUrl)}, ");
        builder.Append($"TimeServers = {TimeServerHosts.Count}, KeyValueStoreUrl = {Mask(KeyValueStoreUrl)}");
        return true;
    }

    private static string Mask(string? value) => string.IsNullOrEmpty(value) ? "(none)" : "(set)";
}
