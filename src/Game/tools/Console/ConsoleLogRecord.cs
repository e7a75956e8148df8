using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>One distinct log text and how many times it was written.</summary>
public readonly record struct ConsoleLogEntry(int Hash, string Text, int Count);

/// <summary>
/// Every message of the host's log, counted per distinct text (by a 32-bit hash of the text; texts that hash alike
/// share the first text stored). Entries keep the order in which they first appeared. Levels are not kept.
/// </summary>
public sealed class ConsoleLogRecord : ILogSink
{
    private readonly object gate = new();
    private readonly Dictionary<int, int> indexByHash = new();
    private readonly List<ConsoleLogEntry> entries = new();
    private int version;

    public int Count
    {
        get
        {
            lock (gate)
                return entries.Count;
        }
    }

    /// <summary>Changes on every write and clear; front ends redraw only when it moved.</summary>
    public int Version
    {
        get
        {
            lock (gate)
                return version;
        }
    }

    public ConsoleLogEntry this[int index]
    {
        get
        {
            lock (gate)
                return entries[index];
        }
    }

    public bool TryGet(int hash, out ConsoleLogEntry entry)
    {
        lock (gate)
        {
            if (indexByHash.TryGetValue(hash, out var index))
            {
                entry = entries[index];
                return true;
            }
        }
        entry = default;
        return false;
    }

    public void Write(in LogEntry entry) => Record(entry.Message);

    public void Record(string text)
    {
        var hash = HashOf(text);
        lock (gate)
        {
            version++;
            if (indexByHash.TryGetValue(hash, out var index))
            {
                var old = entries[index];
                entries[index] = old with { Count = old.Count + 1 };
                return;
            }
            indexByHash.Add(hash, entries.Count);
            entries.Add(new ConsoleLogEntry(hash, text, 1));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            version++;
            entries.Clear();
            indexByHash.Clear();
        }
    }

    /// <summary>FNV-1a over the UTF-16 units: stable across runs, unlike the string's own hash.</summary>
    public static int HashOf(string text)
    {
        uint hash = 2166136261;
        foreach (var c in text)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }
}
