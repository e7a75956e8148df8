/*
 * Carries log lines from any caller to the sinks that print or store them. The static helpers all
 * end in one write, which looks up the current host: with a host, its log stamps the line with the
 * frame count and passes it to each sink in the order they were added; without one, a shared
 * console sink prints it. Each sink guards its own state with a lock, since lines can come from
 * several threads.
 */
namespace Ostrel.Platform;

/// <summary>
/// Declared from least to most severe; the console sink compares levels with &lt;, so the order
/// matters.
/// </summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, int Frame);

/// <summary>Receives log lines. Called on whatever thread logged; implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Writes lines to standard error with a level prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
            return;
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        // One lock spans both writes, so an exception stays directly under its message when
        // threads log at once.
        lock (gate)
        {
            Console.Error.WriteLine(prefix + entry.Message);
            if (entry.Exception != null)
                Console.Error.WriteLine(entry.Exception);
        }
    }
}

/// <summary>Keeps every line for assertions in tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a copy, so a caller can loop over it while other threads go on logging.
            lock (entries)
                return entries.ToArray();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
            entries.Add(entry);
    }

    /// <summary>
    /// Case-sensitive; a null level matches lines of every level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (entries)
            return entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
    }

    public int Count(LogLevel level)
    {
        lock (entries)
            return entries.Count(e => e.Level == level);
    }

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }
}

/// <summary>The host's log: a list of sinks.</summary>
public sealed class LogSystem
{
    private readonly List<ILogSink> sinks = new();
    private readonly GameHost host;

    internal LogSystem(GameHost host) => this.host = host;

    /// <summary>
    /// A sink added twice gets each line twice, and one removal takes away only one of the two.
    /// </summary>
    public void AddSink(ILogSink sink)
    {
        lock (sinks)
            sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (sinks)
            sinks.Remove(sink);
    }

    public void Write(LogLevel level, string message, Exception? exception = null)
    {
        var entry = new LogEntry(level, message, exception, host.Time.FrameCount);
        // Sinks run inside this lock, so a slow one holds up other logging threads. A sink must
        // not add or remove sinks from its Write: the same thread may re-enter the lock, and
        // changing the list breaks the loop.
        lock (sinks)
        {
            foreach (var sink in sinks)
                sink.Write(entry);
        }
    }
}

/// <summary>
/// The log of the current host, in short English sentences. Off any host (a worker thread without one),
/// lines go to standard error.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink fallback = new();

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>
    /// Context "Load" and message "no data" give "Load: no data"; the exception travels along for
    /// sinks that print it whole.
    /// </summary>
    public static void Exception(Exception exception, string? context = null)
        => Write(LogLevel.Error, context == null ? exception.Message : $"{context}: {exception.Message}", exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        var host = GameHost.CurrentOrNull;
        if (host != null)
            host.Log.Write(level, message, exception);
        else
            fallback.Write(new LogEntry(level, message, exception, 0));
    }
}
