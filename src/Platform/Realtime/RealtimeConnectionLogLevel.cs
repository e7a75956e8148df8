namespace Ostrel.Platform.Realtime;

/// <summary>How much the client writes about its connection's traffic (dropped and malformed messages).</summary>
public enum RealtimeConnectionLogLevel
{
    All,
    Info,
    Warning,
    Error,
    Off,
}
