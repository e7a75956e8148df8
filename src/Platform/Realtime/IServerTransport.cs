namespace Ostrel.Platform.Realtime;

/// <summary>Receives what a server transport delivered during <see cref="IServerTransport.Poll"/>.</summary>
public interface IServerTransportHandler
{
    void OnPeerConnected(int connection);

    /// <summary>One whole message from a connection; the span is only valid during the call.</summary>
    void OnPeerMessage(int connection, ReadOnlySpan<byte> message);

    void OnPeerDisconnected(int connection);

    /// <summary>The transport dropped <paramref name="count"/> messages of the connection (too big or over its rate) before queueing them.</summary>
    void OnPeerOverLimit(int connection, int count)
    {
    }
}

/// <summary>What became of one message handed to <see cref="IServerTransport.Send"/>.</summary>
public enum SendResult : byte
{
    Sent,

    /// <summary>Not sent: an unreliable message to a peer whose queue is filling.</summary>
    Shed,

    /// <summary>Not sent: the peer's queue is full; the peer cannot keep up.</summary>
    QueueFull,

    NoConnection,
}

/// <summary>The server's side of a transport: many connections, each named by a number.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportHandler handler);

    SendResult Send(int connection, ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Ends a connection; the client is told <paramref name="cause"/>.</summary>
    void Disconnect(int connection, DisconnectCause cause);

    /// <summary>Lets what was sent since the last call leave now rather than at the transport's next update.</summary>
    void Flush()
    {
    }
}
