namespace Ostrel.Platform.Realtime;

/// <summary>Makes UDP connections to the server the settings name.</summary>
public sealed class UdpTransportFactory : IClientTransportFactory
{
    private readonly RealtimeSettings settings;

    public UdpTransportFactory(RealtimeSettings settings) => this.settings = settings;

    public IClientTransport CreateTransport() => new UdpClientTransport(settings);
}
