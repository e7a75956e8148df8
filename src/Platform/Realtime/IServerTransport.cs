namespace Ostrel.Platform.Realtime;

/// <summary>Receives what a server transport delivered during <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportHandler
{
    void OnPeerConnected(int connection);

    /// <summary>One whole message from a connection; the span is only valid during the call.</summary>
    void OnPeerMessage(int connection, ReadOnlySpan<byte> message);

    void OnPeerDisconnected(int connection);
}

/// <summary>The server's side of a transport: many connections, each named by a number.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportHandler handler);

    void Send(int connection, ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Ends a connection; the client is told <paramref name="cause"/>.</summary>
    void Disconnect(int connection, DisconnectCause cause);
}
