using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// The server in the caller's process over the in-memory transport, for tests and offline play: clients
/// made with <see cref="Network"/> as their transport factory reach it, and nothing moves until
/// <see cref="Service"/> runs. Single-threaded, like the core.
/// </summary>
public sealed class InProcessRealtimeServer : IDisposable
{
    public InProcessRealtimeServer(Func<double> clock, ServerSettings? settings = null, ILogSink? log = null)
    {
        settings ??= new ServerSettings();
        Network = new InMemoryNetwork { MaxQueuedPerConnection = settings.MaxQueuedPacketsPerPeer };
        Core = new RealtimeServerCore(settings, Network.CreateServerTransport(), clock, log);
    }

    /// <summary>The transport factory clients connect through; a client's queue holds as many messages as the server allows a peer.</summary>
    public InMemoryNetwork Network { get; }

    public RealtimeServerCore Core { get; }

    /// <summary>Handles everything the clients sent since the last call.</summary>
    public void Service() => Core.Service();

    public void Dispose() => Core.Dispose();
}
