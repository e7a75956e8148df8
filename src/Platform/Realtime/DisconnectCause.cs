namespace Ostrel.Platform.Realtime;

/// <summary>
/// Why a connection failed or ended. The numbers are the service's own cause numbers, so a game that
/// stores a cause as an integer keeps the values it expects.
/// </summary>
public enum DisconnectCause
{
    /// <summary>The local side asked to disconnect.</summary>
    None = 0,
    SecurityExceptionOnConnect = 1022,
    ExceptionOnConnect = 1023,
    Exception = 1026,
    InternalReceiveException = 1039,
    DisconnectByClientTimeout = 1040,
    DisconnectByServerTimeout = 1041,
    DisconnectByServerUserLimit = 1042,
    DisconnectByServerLogic = 1043,
    AuthenticationTicketExpired = 32753,
    InvalidRegion = 32756,
    MaxCcuReached = 32757,
    InvalidAuthentication = 32767,

    /// <summary>The server is shutting down (a kick by the room's master is <see cref="DisconnectByServerLogic"/>).</summary>
    ServerShutdown = 40001,

    /// <summary>The server could not send fast enough to this client: its queue filled up.</summary>
    SendQueueFull = 40002,

    /// <summary>The connection said no hello in time.</summary>
    HelloTimeout = 40003,

    /// <summary>The name in the hello has invisible or control characters.</summary>
    InvalidName = 40004,

    /// <summary>The client left because the server sent a message over the client's size limit.</summary>
    MessageTooLarge = 40005,
}
