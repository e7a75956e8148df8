using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>The analytics service's wire forms: the events request, the register and login queries, and their answers.</summary>
public static class AnalyticsWire
{
    /// <summary>One queued event: its name and the sender's parameters (may be absent).</summary>
    public readonly record struct EventToSend(string EventName, List<AnalyticsParamaterBase>? Parameters);

    /// <summary>The events request of a batch; every event is dated <paramref name="utc"/>, the time the batch is built.</summary>
    public static string EventsJson(IReadOnlyList<EventToSend> batch, string deviceId, string installId, DateTime utc)
    {
        var request = new AnalyticsEventRecord { UserID = deviceId, InstallID = installId };
        string date = Date(utc);
        foreach (var queued in batch)
        {
            var entry = new AnalyticsEventEntry { Name = queued.EventName, Date = date };
            foreach (var p in queued.Parameters ?? [])
            {
                if (p is AnalyticsDoubleParameter d)
                    entry.DoubleParameters.Add(new AnalyticsDoubleEntry { Key = d.Key, Value = d.Value });
                else if (p is AnalyticsStringParameter s)
                    entry.StringParameters.Add(new AnalyticsStringEntry { Key = s.Key, Value = s.Value });
                else if (p is AnalyticsLongParameter l)
                    entry.LongParameters.Add(new AnalyticsLongEntry { Key = l.Key, Value = l.Value });
            }
            request.Event.Add(entry);
        }
        return JsonRecord.ToJson(request);
    }

    /// <summary>ISO 8601 in UTC, the fraction of a second without its trailing zeros.</summary>
    public static string Date(DateTime utc)
        => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", CultureInfo.InvariantCulture);

    /// <summary>The register query, keys in the service's order (memory stands twice).</summary>
    public static string RegisterPath(string deviceId, string appName, string installId, int memory, string model, string graphics, string graphicsLib, string language)
    {
        string ram = memory.ToString(CultureInfo.InvariantCulture);
        var b = new StringBuilder("/register?deviceid=");
        b.Append(Escape(deviceId)).Append("&platform=").Append(Escape("googleplay")).Append("&app=").Append(Escape(appName));
        b.Append("&referrer=").Append(Escape("empty")).Append("&installid=").Append(Escape(installId));
        b.Append("&deviceram=").Append(ram).Append("&devicemodel=").Append(Escape(model));
        b.Append("&devicegraphics=").Append(Escape(graphics)).Append("&devicegraphicslib=").Append(Escape(graphicsLib));
        b.Append("&deviceram=").Append(ram).Append("&lang=").Append(Escape(language));
        return b.ToString();
    }

    public static string LoginPath(string deviceId, string appName, string installId)
        => "/login?deviceid=" + Escape(deviceId) + "&app=" + Escape(appName) + "&installid=" + Escape(installId);

    /// <summary>
    /// Whether a register or login answer confirms the installation: the ASCII body, quotes at its ends taken off when it
    /// starts with one, escapes resolved, equal to the id exactly.
    /// </summary>
    public static bool Confirms(byte[] body, string installId)
    {
        string text = Encoding.ASCII.GetString(body);
        if (text.StartsWith('"'))
            text = text.Trim('"');
        try
        {
            text = Regex.Unescape(text);
        }
        catch (ArgumentException)
        {
            return false;
        }
        return string.Equals(text, installId, StringComparison.Ordinal);
    }

    private static string Escape(string value) => Uri.EscapeDataString(value ?? string.Empty);
}
