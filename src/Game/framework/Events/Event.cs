using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The broadcast channel of handler interface <typeparamref name="T"/>: objects join and leave, and a raise calls
/// every object joined when the raise began, the last joined first. There is one channel per handler type and host.
/// Handlers are not guarded: an exception from one ends the raise and reaches the raiser. Main thread only.
/// </summary>
public static class Event<T> where T : class
{
    public delegate void EventFunction(T handler);

    private static readonly HostLocal<Channel> channel = new(static () => new Channel());

    /// <summary>Number of joined handlers.</summary>
    public static int Count => channel.Value.Entries.Count;

    /// <summary>Joins <paramref name="obj"/> at the end; nothing when it has already joined (compared by identity).</summary>
    public static void AddHandler(T? obj)
    {
        if (obj == null)
            return;
        var entries = channel.Value.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Handler, obj))
                return;
        }
        entries.Add(new Entry(obj));
    }

    /// <summary>Removes <paramref name="obj"/>; nothing when it has not joined. Safe during a raise.</summary>
    public static void RemoveHandler(T? obj)
    {
        if (obj == null)
            return;
        var entries = channel.Value.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].Handler, obj))
            {
                // A raise that holds this entry in its snapshot sees the flag and skips it.
                entries[i].Removed = true;
                entries.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Calls <paramref name="functor"/> for the handlers joined now, last joined first. A handler removed before its
    /// turn is skipped; one joined during the raise waits for the next. Raising again from a handler runs the inner
    /// raise completely first. Allocates nothing once the channel has been raised at this nesting depth before.
    /// </summary>
    public static void Execute(EventFunction? functor)
    {
        if (functor == null)
            return;
        var ch = channel.Value;
        var snapshot = ch.BeginRaise(out int count);
        if (snapshot == null)
            return;
        int depth = ch.Depth - 1;
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                var entry = snapshot[i];
                if (!entry.Removed)
                    functor(entry.Handler);
            }
        }
        finally
        {
            ch.Depth = depth;
            Array.Clear(snapshot, 0, count);
        }
    }

    /// <summary>
    /// <see cref="Execute(EventFunction?)"/> with two values handed to each call, so a raise of a static function
    /// carries its arguments without a closure.
    /// </summary>
    public static void Execute<TA, TB>(Action<T, TA, TB> functor, TA a, TB b)
    {
        var ch = channel.Value;
        var snapshot = ch.BeginRaise(out int count);
        if (snapshot == null)
            return;
        int depth = ch.Depth - 1;
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                var entry = snapshot[i];
                if (!entry.Removed)
                    functor(entry.Handler, a, b);
            }
        }
        finally
        {
            ch.Depth = depth;
            Array.Clear(snapshot, 0, count);
        }
    }

    private sealed class Entry(T handler)
    {
        public readonly T Handler = handler;
        public bool Removed;
    }

    private sealed class Channel
    {
        public readonly List<Entry> Entries = new();
        public readonly List<Entry[]> Snapshots = new();
        public int Depth;

        // The joined handlers copied into this nesting depth's reused array, one level deeper; null when none is joined.
        public Entry[]? BeginRaise(out int count)
        {
            count = Entries.Count;
            if (count == 0)
                return null;
            if (Snapshots.Count <= Depth)
                Snapshots.Add(new Entry[Math.Max(count, 4)]);
            var snapshot = Snapshots[Depth];
            if (snapshot.Length < count)
                Snapshots[Depth] = snapshot = new Entry[Math.Max(count, snapshot.Length * 2)];
            Entries.CopyTo(snapshot, 0);
            Depth++;
            return snapshot;
        }
    }
}
