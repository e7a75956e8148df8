namespace Ostrel.Platform.Realtime;

/// <summary>Connection to the realtime service as the client sees it.</summary>
public enum ConnectionState
{
    Disconnected,
    Connecting,
    Connected,
    Disconnecting,
}
