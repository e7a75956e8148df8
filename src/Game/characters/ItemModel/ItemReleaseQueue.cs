using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Private item copies waiting to be destroyed. Copies may be handed in from any thread (a collected instance);
/// they are destroyed only on the host's thread, by <see cref="Drain"/>. One queue per host.
/// </summary>
public sealed class ItemReleaseQueue
{
    private static readonly HostLocal<ItemReleaseQueue> current = new(static () => new ItemReleaseQueue());

    private readonly object locker = new();
    private readonly List<Item?> instancesToRemove = new();

    public static ItemReleaseQueue Current => current.Value;

    public int Count
    {
        get
        {
            lock (locker)
                return instancesToRemove.Count;
        }
    }

    /// <summary>Queues a copy for destruction; any thread.</summary>
    public void Add(Item? copy)
    {
        lock (locker)
            instancesToRemove.Add(copy);
    }

    /// <summary>Destroys (at the end of the frame) every queued copy that still exists and empties the queue. Host thread only.</summary>
    public void Drain()
    {
        lock (locker)
        {
            for (int i = instancesToRemove.Count - 1; i >= 0; i--)
            {
                var copy = instancesToRemove[i];
                if (copy)
                    EngineObject.Destroy(copy);
                instancesToRemove.RemoveAt(i);
            }
        }
    }
}
