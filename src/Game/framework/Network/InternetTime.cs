using System.Globalization;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.GameFramework;

/// <summary>
/// The current date and time from public time servers, asked with the daytime protocol (TCP, NIST reply format)
/// in the order of <see cref="ServiceSettings.TimeServerHosts"/>, each within
/// <see cref="ServiceSettings.TimeServerTimeoutSeconds"/>.
/// </summary>
public static class InternetTime
{
    private const int kMaxReplyBytes = 256;
    private const int kHealthPart = 5;

    /// <summary>
    /// Starts a worker thread that asks the servers and then calls <paramref name="callback"/> with the date in local
    /// time, or <see cref="DateTime.MinValue"/> when no server answered usably. Returns at once. The callback runs on
    /// that worker thread: it may log, but anything touching objects, scenes or components must be posted to the
    /// host's thread (see <see cref="GetInternetDateTest"/>).
    /// </summary>
    public static void GetNISTDate(Action<DateTime> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var settings = GameHost.Current.GetOrAddSystem<PlatformServices>().Settings;
        var hosts = settings.TimeServerHosts.ToArray();
        int port = settings.TimeServerPort;
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1, settings.TimeServerTimeoutSeconds));
        var worker = new Thread(() =>
        {
            var date = Query(hosts, port, timeout);
            try
            {
                callback(date);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Internet time callback");
            }
        })
        {
            IsBackground = true,
            Name = "Internet time",
        };
        worker.Start();
    }

    /// <summary>Logs "Time: " and the internet date on the host's thread once the servers answered.</summary>
    [ConsoleCommand]
    public static void GetInternetDateTest()
    {
        var callbacks = ServiceCallbacks.Current;
        GetNISTDate(date => callbacks.Post(() => Log.Info("Time: " + date.ToString(CultureInfo.CurrentCulture))));
    }

    /// <summary>The first usable date of the servers in order, in local time; <see cref="DateTime.MinValue"/> when none.</summary>
    public static DateTime Query(IReadOnlyList<string> hosts, int port, TimeSpan timeout)
    {
        foreach (var host in hosts)
        {
            var reply = NetClient.TcpOnThisThread(host, port, null, kMaxReplyBytes, timeout);
            if (reply.Success && TryParseReply(Encoding.ASCII.GetString(reply.Bytes), out var utc))
                return utc.ToLocalTime();
        }
        return DateTime.MinValue;
    }

    /// <summary>
    /// Reads a NIST daytime reply ("JJJJJ YY-MM-DD HH:MM:SS TT L H msADV UTC(NIST) OTM"): accepted only with at least
    /// six space-separated parts whose sixth (the health flag) is "0". The date is universal time.
    /// </summary>
    public static bool TryParseReply(string? reply, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(reply))
            return false;
        var parts = reply.Split(' ');
        if (parts.Length <= kHealthPart || parts[kHealthPart] != "0")
            return false;
        var date = parts[1].Split('-');
        var time = parts[2].Split(':');
        if (date.Length < 3 || time.Length < 3
            || !int.TryParse(date[0], NumberStyles.None, CultureInfo.InvariantCulture, out int year)
            || !int.TryParse(date[1], NumberStyles.None, CultureInfo.InvariantCulture, out int month)
            || !int.TryParse(date[2], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(time[0], NumberStyles.None, CultureInfo.InvariantCulture, out int hour)
            || !int.TryParse(time[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minute)
            || !int.TryParse(time[2], NumberStyles.None, CultureInfo.InvariantCulture, out int second))
            return false;
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year + 2000, month) || hour > 23 || minute > 59 || second > 59)
            return false;
        utc = new DateTime(year + 2000, month, day, hour, minute, second, DateTimeKind.Utc);
        return true;
    }
}
