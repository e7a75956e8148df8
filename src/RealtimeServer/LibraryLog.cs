using System.Diagnostics;
using System.Globalization;
using LiteNetLib;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// Where the network library's own lines go: it writes one for each damaged datagram, so they are bounded in
/// total (a few a second, the rest counted in one line a second), escaped and cut like any line a peer can shape.
/// Thread-safe: the library writes from its own threads.
/// </summary>
public sealed class LibraryLog : INetLogger
{
    private readonly object gate = new();
    private readonly ILogSink? sink;
    private readonly LogRateLimit lines;
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public LibraryLog(ILogSink? sink, int linesPerSecond = 5)
    {
        this.sink = sink;
        lines = new LogRateLimit(Math.Max(1, linesPerSecond));
    }

    /// <summary>Lines left out since the last line that was written.</summary>
    public long Skipped
    {
        get
        {
            lock (gate)
                return lines.HeldBack;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is NetLogLevel.Trace or NetLogLevel.Info)
            return;
        int summary;
        lock (gate)
        {
            if (!lines.TryPass(clock.Elapsed.TotalSeconds, out summary))
                return;
        }
        if (summary > 0)
            Write(LogLevel.Warning, $"Network library: {summary} more line(s) were left out.");
        string text;
        try
        {
            text = args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, str, args) : str;
        }
        catch (FormatException)
        {
            text = str;
        }
        Write(LogLevel.Warning, "Network library: " + LogText.Safe(text, 200));
    }

    private void Write(LogLevel level, string message)
    {
        if (sink != null)
            sink.Write(new LogEntry(level, message, null, 0));
        else
            Log.Write(level, message, null);
    }
}
