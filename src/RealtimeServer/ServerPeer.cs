using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>One connection as the server knows it.</summary>
internal sealed class ServerPeer
{
    public ServerPeer(int connection, RateLimiter limiter)
    {
        Connection = connection;
        Limiter = limiter;
    }

    public int Connection { get; }

    public RateLimiter Limiter { get; }

    /// <summary>Set by the hello message; nothing else is accepted before it.</summary>
    public bool Greeted { get; set; }

    public RealtimeConnectionKind Kind { get; set; }

    public string Version { get; set; } = "";

    /// <summary>The nickname asked for (rooms) or the unique user id (chat).</summary>
    public string Name { get; set; } = "";

    public bool AutoCleanup { get; set; } = true;

    public string? Lobby { get; set; }

    public ServerRoom? Room { get; set; }

    public int Actor { get; set; }

    public string RoomNick { get; set; } = "";

    public Dictionary<object, object?> Properties { get; set; } = new(TableKeys.Comparer);

    /// <summary>Encoded size of <see cref="Properties"/>, kept against the per-player cap.</summary>
    public int PropertyBytes { get; set; }

    /// <summary>The address it connects from, when the transport knows it.</summary>
    public string? Address { get; init; }

    /// <summary>True while it takes one of its address's places for connections that have not said hello.</summary>
    public bool HoldsGreetingSlot { get; set; }

    /// <summary>Server time the connection was made; it must say hello soon after.</summary>
    public double ConnectedAt { get; init; }

    /// <summary>Set when its send queue filled; nothing more is sent before it is disconnected.</summary>
    public bool Overloaded { get; set; }

    public int RateDropsUnlogged { get; set; }

    /// <summary>The lines written about its traffic, a few a second.</summary>
    public required LogRateLimit Lines { get; init; }

    public HashSet<byte> ExcludedGroups { get; } = new();

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    public override string ToString() => Room != null ? $"connection {Connection} (actor {Actor} in '{LogText.Safe(Room.Name)}')" : $"connection {Connection}";
}
