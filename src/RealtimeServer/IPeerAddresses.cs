namespace Ostrel.RealtimeServer;

/// <summary>A transport that knows where its connections come from, so the server can bound what one address holds.</summary>
public interface IPeerAddresses
{
    /// <summary>The remote address of the connection (without its port), or null when unknown.</summary>
    string? AddressOf(int connection);
}
