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
}
