namespace Ostrel.RealtimeServer;

/// <summary>Settings of the realtime and chat server; every limit is per connection unless it says otherwise.</summary>
public sealed record ServerSettings
{
    /// <summary>UDP port the server listens on.</summary>
    public int Port { get; init; } = 5055;

    /// <summary>Address to bind; loopback by default so a developer's server is not reachable from outside.</summary>
    public string BindAddress { get; init; } = "127.0.0.1";

    /// <summary>Application id clients must send; empty accepts any.</summary>
    public string AppId { get; init; } = "ostrel";

    /// <summary>Handshake key of the UDP transport; must match the clients' setting.</summary>
    public string ConnectionKey { get; init; } = "ostrel-realtime";

    /// <summary>
    /// Connections at once; more are refused with the "too many users" cause. The default is what one process
    /// relays with a low delay: 384 rooms of four quiet players (see the relay benchmark).
    /// </summary>
    public int MaxConnections { get; init; } = kDefaultMaxConnections;

    public const int kDefaultMaxConnections = 1536;

    /// <summary>The server's own cap on a room's size (the game asks for less).</summary>
    public int MaxPlayersPerRoom { get; init; } = 32;

    public int MaxRooms { get; init; } = 1024;

    /// <summary>Longest message accepted, in bytes; longer ones are dropped.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>Messages per second a connection may send (a burst of one second is allowed).</summary>
    public int MaxMessagesPerSecond { get; init; } = 600;

    /// <summary>Bytes per second a connection may send.</summary>
    public int MaxBytesPerSecond { get; init; } = 512 * 1024;

    /// <summary>
    /// Calls a room keeps for later joiners; further buffered calls are relayed but not kept. With
    /// <see cref="MaxBufferedBytesPerRoom"/> it keeps what a joiner is sent at once well inside its queue
    /// (<see cref="MaxQueuedPacketsPerPeer"/>), so a room can always be joined.
    /// </summary>
    public int MaxBufferedCallsPerRoom { get; init; } = 384;

    /// <summary>Total size of the calls a room keeps, in bytes (as relayed).</summary>
    public int MaxBufferedBytesPerRoom { get; init; } = 192 * 1024;

    /// <summary>Longest encoded property change, in bytes.</summary>
    public int MaxPropertyBytes { get; init; } = 8 * 1024;

    /// <summary>Longest room name, nickname, user id, channel name or method name, in characters.</summary>
    public int MaxNameLength { get; init; } = 64;

    /// <summary>Longest chat message in characters; longer text is cut.</summary>
    public int ChatMaxMessageLength { get; init; } = 500;

    public int ChatMaxChannelsPerUser { get; init; } = 16;

    /// <summary>Channel names one subscribe or unsubscribe may carry.</summary>
    public int ChatMaxChannelsPerRequest { get; init; } = 16;

    /// <summary>Total encoded size of one player's properties, in bytes.</summary>
    public int MaxPlayerPropertiesBytes { get; init; } = 4 * 1024;

    /// <summary>Total encoded size of a room's properties, in bytes.</summary>
    public int MaxRoomPropertiesBytes { get; init; } = 16 * 1024;

    /// <summary>Packets waiting to go to one peer; at half of it unreliable traffic is shed, at all of it the peer is disconnected.</summary>
    public int MaxQueuedPacketsPerPeer { get; init; } = 1024;

    /// <summary>
    /// Packets waiting to go to all peers together (about 1.4 KB each at most). Over it, a peer holding more than
    /// its even share is treated as one whose queue is full; peers under their share are still served, so the
    /// queues hold at most about twice this.
    /// </summary>
    public int MaxQueuedPacketsTotal { get; init; } = 32 * 1024;

    /// <summary>Seconds reliable data to a peer may go unacknowledged before the peer is disconnected as one that cannot keep up.</summary>
    public double AckTimeoutSeconds { get; init; } = 4.0;

    /// <summary>
    /// Pieces of split messages one peer may have waiting to be put together (a whole message of
    /// <see cref="MaxMessageBytes"/> takes about 65); more are dropped before the library keeps them.
    /// </summary>
    public int MaxPendingFragmentsPerPeer { get; init; } = 160;

    /// <summary>Pieces of split messages waiting to be put together from all peers together (about 1.4 KB each).</summary>
    public int MaxPendingFragmentsTotal { get; init; } = 16 * 1024;

    /// <summary>Units of work (a send, a lookup, a refusal) what one connection sends may cost the server per second.</summary>
    public int MaxWorkPerSecond { get; init; } = 20_000;

    /// <summary>Connections from one address that may wait for their hello at once; more from it are refused.</summary>
    public int MaxUngreetedPerAddress { get; init; } = 8;

    /// <summary>
    /// Milliseconds of silence after which a UDP peer counts as gone (a client that was killed or lost its network),
    /// so the others see it leave within a few seconds.
    /// </summary>
    public int PeerTimeoutMilliseconds { get; init; } = 3000;

    /// <summary>Seconds a connection may stay without saying hello.</summary>
    public double HelloTimeoutSeconds { get; init; } = 3.0;

    /// <summary>Room-list updates a lobby's members get per second at most, however often rooms change.</summary>
    public int RoomListUpdatesPerSecond { get; init; } = 2;

    /// <summary>Warning lines per connection per second; the rest are counted and summed up once a second.</summary>
    public int LogLinesPerPeerPerSecond { get; init; } = 5;

    /// <summary>Warning lines about peers' traffic per second from all connections together; the rest are counted and summed up.</summary>
    public int LogLinesPerSecond { get; init; } = 40;

    /// <summary>True for an IPv6 address (such as "::1").</summary>
    public static bool IsIPv6(string address)
        => System.Net.IPAddress.TryParse(address, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6;
}
