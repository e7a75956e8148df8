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

    public Dictionary<object, object?> Properties { get; } = new();

    public HashSet<byte> ExcludedGroups { get; } = new();

    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);

    public override string ToString() => Room != null ? $"connection {Connection} (actor {Actor} in '{Room.Name}')" : $"connection {Connection}";
}
