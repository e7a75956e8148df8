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
    private readonly int linesPerSecond;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double windowStart = double.NegativeInfinity;
    private int linesInWindow;
    private long skipped;

    public LibraryLog(ILogSink? sink, int linesPerSecond = 5)
    {
        this.sink = sink;
        this.linesPerSecond = Math.Max(1, linesPerSecond);
    }

    /// <summary>Lines left out so far.</summary>
    public long Skipped
    {
        get
        {
            lock (gate)
                return skipped;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is NetLogLevel.Trace or NetLogLevel.Info)
            return;
        long summary = 0;
        lock (gate)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (now - windowStart >= 1.0)
            {
                summary = skipped;
                skipped = 0;
                windowStart = now;
                linesInWindow = 0;
            }
            if (linesInWindow >= linesPerSecond)
            {
                skipped++;
                return;
            }
            linesInWindow++;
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
