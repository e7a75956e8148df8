using Ostrel.Platform;
using Ostrel.RealtimeServer;

namespace Ostrel.Content.Tests.Scenes.Hub.Online;

/// <summary>
/// The relay on a free loopback UDP port, with the settings the relay program runs with, served as the program
/// serves it: messages on the network library's thread as they arrive, the rest on a thread of its own. Its clock
/// (and its games' network clocks) is stepped by the test with the games' frames, never ahead of real time: the
/// network libraries' own waits are real time, and a game never runs faster than that either.
/// </summary>
internal sealed class UdpRelay : IDisposable
{
    private readonly UdpServerTransport transport;
    private readonly RealtimeServerCore core;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;
    private readonly System.Diagnostics.Stopwatch real = System.Diagnostics.Stopwatch.StartNew();
    private double lastAdvance;
    private double now = 10.0;

    public UdpRelay()
    {
        var settings = new ServerSettings { Port = 0 };
        transport = new UdpServerTransport(settings, settings.PeerTimeoutMilliseconds, Log);
        core = new RealtimeServerCore(settings, transport, () => Now, Log);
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

    /// <summary>The shared network clock in seconds; read on the relay's threads, stepped on the test's.</summary>
    public double Now => Volatile.Read(ref now);

    /// <summary>Moves the shared clock on by one frame of the games, no sooner than that much real time after the last.</summary>
    public void Advance(double seconds)
    {
        SpinWait.SpinUntil(() => real.Elapsed.TotalSeconds - lastAdvance >= seconds);
        lastAdvance = real.Elapsed.TotalSeconds;
        Volatile.Write(ref now, Volatile.Read(ref now) + seconds);
    }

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
