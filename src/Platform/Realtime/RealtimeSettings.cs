namespace Ostrel.Platform.Realtime;

/// <summary>
/// Client settings of the realtime and chat services. The defaults talk to a server started with
/// <c>dotnet run --project src/RealtimeServer -- --port 5055</c> on this machine.
/// </summary>
public sealed record RealtimeSettings
{
    /// <summary>Host name or address of the realtime server.</summary>
    public string ServerAddress { get; init; } = "127.0.0.1";

    /// <summary>UDP port of the realtime server.</summary>
    public int ServerPort { get; init; } = 5055;

    /// <summary>Application id sent on connect; a server configured with another id refuses the client.</summary>
    public string AppId { get; init; } = "ostrel";

    /// <summary>Handshake key of the UDP transport (keeps strangers' datagrams out; not a secret).</summary>
    public string ConnectionKey { get; init; } = "ostrel-realtime";

    /// <summary>Largest room the game asks for; larger requests are lowered to this.</summary>
    public int MaxPlayersPerRoom { get; init; } = 4;

    /// <summary>State updates of owned views per second.</summary>
    public float SerializationRate { get; init; } = 10f;

    /// <summary>Seconds between clock pings while connected.</summary>
    public float PingInterval { get; init; } = 1f;

    /// <summary>Milliseconds without traffic after which a UDP connection counts as lost.</summary>
    public int TimeoutMilliseconds { get; init; } = 5000;

    /// <summary>Handshake tries before a UDP connect attempt fails.</summary>
    public int ConnectAttempts { get; init; } = 10;

    /// <summary>Milliseconds between UDP handshake tries.</summary>
    public int ConnectRetryMilliseconds { get; init; } = 500;

    /// <summary>Largest message the client sends or accepts, in bytes.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>Whether the server removes a leaving peer's objects and kept calls by itself.</summary>
    public bool AutoCleanupPlayerObjects { get; init; } = true;

    /// <summary>Longest chat message in characters; longer text is cut.</summary>
    public int ChatMaxMessageLength { get; init; } = 500;
}
