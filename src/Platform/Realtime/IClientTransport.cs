namespace Ostrel.Platform.Realtime;

/// <summary>Receives what a client transport delivered during <see cref="IClientTransport.Poll"/>.</summary>
public interface IClientTransportHandler
{
    void OnTransportConnected();

    /// <summary>One whole message; the span is only valid during the call.</summary>
    void OnTransportMessage(ReadOnlySpan<byte> message);

    void OnTransportDisconnected(DisconnectCause cause);
}

/// <summary>
/// One connection from a client to the server. Nothing is delivered except inside <see cref="Poll"/>.
/// Implementations allow calls from one thread at a time; the caller serialises them.
/// </summary>
public interface IClientTransport : IDisposable
{
    void Connect();

    /// <summary>Queues one message; reliable messages arrive in order, unreliable ones may be lost.</summary>
    void Send(ReadOnlySpan<byte> message, bool reliable);

    void Disconnect();

    /// <summary>Hands everything received since the last poll to the handler, on the calling thread.</summary>
    void Poll(IClientTransportHandler handler);

    /// <summary>Round-trip time in seconds when the transport knows it, else 0.</summary>
    double RoundTripSeconds { get; }

    /// <summary>Largest message that leaves as one unreliable datagram; a larger unreliable one is sent reliably instead.</summary>
    int MaxUnreliableBytes => int.MaxValue;

    /// <summary>Lets what was sent since the last call leave now rather than at the transport's next update.</summary>
    void Flush()
    {
    }
}

/// <summary>Makes a fresh connection for each connect attempt.</summary>
public interface IClientTransportFactory
{
    IClientTransport CreateTransport();
}
