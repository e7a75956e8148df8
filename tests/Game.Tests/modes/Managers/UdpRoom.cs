using System.Diagnostics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.RealtimeServer;

namespace Ostrel.Game.Tests.Modes;

/// <summary>
/// The relay in this process over real UDP on a free loopback port, and clients on their own test hosts that reach
/// it through the UDP transport. Everything runs on one hand-moved network clock: a step serves the relay, runs
/// every host's frame and serves the relay again. Datagrams take real (tiny) time, so waits are bounded both in
/// frames and in wall time; nothing sleeps.
/// </summary>
internal sealed class UdpRoom : IDisposable
{
    public const float kFrame = 1f / 60f;

    private static readonly TimeSpan kWallLimit = TimeSpan.FromSeconds(60);

    private readonly List<TestHost> hosts = new();
    private readonly UdpServerTransport transport;
    private readonly RealtimeSettings clientSettings;

    public UdpRoom(ILogSink? serverLog = null)
    {
        // Frames run much faster than the wall clock here, so the relay's own time limits are stretched to match.
        var settings = new ServerSettings { Port = 0, HelloTimeoutSeconds = 600, AckTimeoutSeconds = 600 };
        transport = new UdpServerTransport(settings, log: serverLog);
        Core = new RealtimeServerCore(settings, transport, () => Now, serverLog);
        clientSettings = new RealtimeSettings { ServerAddress = "127.0.0.1", ServerPort = transport.LocalPort };
    }

    public double Now { get; private set; } = 10.0;

    public RealtimeServerCore Core { get; }

    public IReadOnlyList<TestHost> Hosts => hosts;

    /// <summary>A new host with a realtime client that reaches the relay over UDP; not connected yet.</summary>
    public (TestHost Host, RealtimeClient Client) AddClient(string nickName)
    {
        var host = new TestHost();
        var client = new RealtimeClient(clientSettings, new UdpTransportFactory(clientSettings), () => Now, host.Logs) { NickName = nickName };
        host.AddSystem(client);
        hosts.Add(host);
        return (host, client);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Now += kFrame;
            Core.Service();
            foreach (var host in hosts)
            {
                host.MakeCurrent();
                host.Step(kFrame);
            }
            Core.Service();
        }
    }

    /// <summary>
    /// Steps until the condition holds, giving the sockets up to a millisecond between frames to bring what is on its
    /// way; false after <paramref name="maxFrames"/> or a minute of wall time.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && watch.Elapsed < kWallLimit; i++)
        {
            if (condition())
                return true;
            Step();
            transport.WaitForTraffic(1);
        }
        return condition();
    }

    public void Dispose()
    {
        foreach (var host in hosts)
        {
            if (!host.IsDisposed)
                host.Dispose();
        }
        Core.Dispose();
    }
}
