namespace Ostrel.RealtimeServer;

/// <summary>A transport that knows where its connections come from, so the server can bound what one address holds.</summary>
public interface IPeerAddresses
{
    /// <summary>The remote address of the connection (without its port), or null when unknown.</summary>
    string? AddressOf(int connection);

    /// <summary>The connection said hello: it no longer counts among its address's silent connections.</summary>
    void Greeted(int connection)
    {
    }
}
