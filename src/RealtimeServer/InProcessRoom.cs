using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

/// <summary>
/// The in-process server and its clients, each on its own host, advanced together by hand on one shared clock:
/// a step serves the server, runs every live host's frame (each made current first), then serves the server again.
/// For tests of several peers; single-threaded.
/// </summary>
public sealed class InProcessRoom : IDisposable
{
    public const float kFrame = 1f / 60f;

    private readonly List<GameHost> hosts = new();

    public InProcessRoom(double startTime, ServerSettings? serverSettings = null, ILogSink? serverLog = null)
    {
        Now = startTime;
        Server = new InProcessRealtimeServer(() => Now, serverSettings, serverLog);
    }

    /// <summary>The shared network clock in seconds; every step adds one frame.</summary>
    public double Now { get; set; }

    public InProcessRealtimeServer Server { get; }

    /// <summary>
    /// Makes a realtime client on the room's clock and adds it to <paramref name="host"/>; it connects through the
    /// room's network, or through <paramref name="transports"/> (a test's wrapper around that network).
    /// </summary>
    public RealtimeClient AddClient(GameHost host, string nickName, RealtimeSettings? settings = null, ILogSink? log = null,
        IClientTransportFactory? transports = null)
    {
        var client = new RealtimeClient(settings ?? new RealtimeSettings(), transports ?? Server.Network, () => Now, log) { NickName = nickName };
        host.AddSystem(client);
        if (!hosts.Contains(host))
            hosts.Add(host);
        return client;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Now += kFrame;
            Server.Service();
            foreach (var host in hosts)
            {
                if (host.IsDisposed)
                    continue;
                host.MakeCurrent();
                host.Step(kFrame);
            }
            Server.Service();
        }
    }

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Disposes every live host, then the server.</summary>
    public void Dispose()
    {
        foreach (var host in hosts)
        {
            if (!host.IsDisposed)
                host.Dispose();
        }
        Server.Dispose();
    }
}
