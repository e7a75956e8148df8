/*
 * Turns a disconnect cause into one fixed English sentence through a single switch expression,
 * with no state and no lookup outside it.
 */
namespace Ostrel.Platform.Realtime;

/// <summary>What a player is told when a connection fails or ends, one clear sentence per cause.</summary>
public static class DisconnectText
{
    /// <summary>
    /// Causes that need the same explanation share an arm, such as the two timeouts. A cause
    /// without an arm does not throw: it falls to the last one, which prints its name, so
    /// InvalidRegion gives "The connection ended (InvalidRegion)." A number that the enum does not
    /// define, say 7, prints as "The connection ended (7)."
    /// </summary>
    public static string Describe(DisconnectCause cause) => cause switch
    {
        DisconnectCause.None => "You left the server.",
        DisconnectCause.ExceptionOnConnect or DisconnectCause.SecurityExceptionOnConnect
            => "The server could not be reached (wrong address or port, or it is not running).",
        DisconnectCause.MaxCcuReached or DisconnectCause.DisconnectByServerUserLimit
            => "The server is full: it accepts no more connections.",
        DisconnectCause.InvalidAuthentication => "The server refused this game (another application id or connection key).",
        DisconnectCause.DisconnectByServerLogic => "You were removed from the room by its host.",
        DisconnectCause.ServerShutdown => "The server shut down.",
        DisconnectCause.DisconnectByClientTimeout or DisconnectCause.DisconnectByServerTimeout
            => "The connection to the server timed out.",
        DisconnectCause.SendQueueFull => "The server dropped this connection: it could not send to it fast enough.",
        DisconnectCause.HelloTimeout => "The server dropped this connection: it did not introduce itself in time.",
        DisconnectCause.InvalidName => "The server refused the player name: it has invisible or control characters.",
        DisconnectCause.MessageTooLarge => "Left the server: it sent a message larger than this game accepts.",
        _ => $"The connection ended ({cause}).",
    };
}
