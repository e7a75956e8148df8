using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// The least analytics back end: each event is posted at once as JSON to the analytics address of the service
/// settings + "/event", pinned to the analytics certificate of the settings. Nothing is queued or retried; a failed
/// post is logged by the web client. Add it with <see cref="AnalyticsManager.AddService"/>. Host thread only.
/// </summary>
public sealed class HttpAnalyticsService : IAnalyticsService, IDisposable
{
    private const string kDeviceIdKey = "OG_AN_DEVID";

    private readonly NetClient client;
    private bool enabled = true;

    public HttpAnalyticsService(GameHost host) => client = new NetClient(host);

    public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters)
        => SendEvent(customEvent?.Name ?? string.Empty, paramaters);

    public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters)
    {
        if (!enabled || string.IsNullOrEmpty(customEvent))
            return;
        var settings = GameHost.Current.GetOrAddSystem<PlatformServices>().Settings;
        var json = EventJson(customEvent, paramaters, DeviceId(), GameHost.Current.GetOrAddSystem<PlatformServices>().UtcNow());
        client.PostJson(settings.AnalyticsBaseUrl + "/event", json, settings.DecodeAnalyticsCertificate());
    }

    public void SetEnabled(bool enabled) => this.enabled = enabled;

    public void Dispose() => client.Dispose();

    /// <summary>The events request of one event: its name, date and parameters by kind, and the device's id.</summary>
    public static string EventJson(string name, List<AnalyticsParamaterBase>? paramaters, string deviceId, DateTime utc)
    {
        var entry = new AnalyticsEventEntry
        {
            Name = name,
            // ISO 8601 in UTC, the fraction of a second without its trailing zeros.
            Date = DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", CultureInfo.InvariantCulture),
        };
        foreach (var p in paramaters ?? [])
        {
            if (p is AnalyticsStringParameter s)
                entry.StringParameters.Add(new AnalyticsStringEntry { Key = s.Key, Value = s.Value });
            else if (p is AnalyticsLongParameter l)
                entry.LongParameters.Add(new AnalyticsLongEntry { Key = l.Key, Value = l.Value });
        }
        var request = new AnalyticsEventRecord { UserID = deviceId };
        request.Event.Add(entry);
        return JsonRecord.ToJson(request);
    }

    private static string DeviceId()
    {
        var id = Preferences.GetString(kDeviceIdKey);
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString();
            Preferences.SetString(kDeviceIdKey, id);
        }
        return id;
    }
}
