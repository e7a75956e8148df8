using System.Diagnostics;
using Ostrel.Platform;
using Ostrel.RealtimeServer;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// The relay on a free loopback UDP port, with the settings the relay program runs with, served as the program
/// serves it: messages on the network library's thread as they arrive, the rest on a thread of its own.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    private readonly UdpServerTransport transport;
    private readonly RealtimeServerCore core;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;

    public UdpRelay()
    {
        var settings = new ServerSettings { Port = 0 };
        var watch = Stopwatch.StartNew();
        transport = new UdpServerTransport(settings, settings.PeerTimeoutMilliseconds, Log);
        core = new RealtimeServerCore(settings, transport, () => watch.Elapsed.TotalSeconds, Log);
        transport.ServeOnArrival(core.Service);
        loop = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                transport.Serve();
                transport.WaitForTraffic(5);
            }
        }) { IsBackground = true, Name = "Test relay" };
        loop.Start();
    }

    public MemoryLogSink Log { get; } = new();

    public int Port => transport.LocalPort;

    public void Dispose()
    {
        stop.Cancel();
        transport.Wake();
        loop.Join();
        transport.Shutdown();
        core.Dispose();
    }
}
