namespace Ostrel.Platform.Realtime;

/// <summary>Makes the UDP transports of a realtime client, and can silence them all at once.</summary>
public sealed class UdpTransportFactory : IClientTransportFactory
{
    private readonly RealtimeSettings settings;
    private readonly List<UdpClientTransport> made = new();

    public UdpTransportFactory(RealtimeSettings settings) => this.settings = settings;

    public IClientTransport CreateTransport()
    {
        // Transports the client is done with (each connection attempt makes one) are not held on to.
        made.RemoveAll(static t => t.IsStopped);
        var transport = new UdpClientTransport(settings);
        made.Add(transport);
        return transport;
    }

    /// <summary>
    /// Stops every transport made here without a word to the server, as when the process is killed: the server hears
    /// nothing more and drops the peer when its time-out runs out.
    /// </summary>
    public void FallSilent()
    {
        foreach (var transport in made)
            transport.FallSilent();
    }
}
