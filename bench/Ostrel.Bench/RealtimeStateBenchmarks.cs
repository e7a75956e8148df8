using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench;

/// <summary>
/// One serialisation tick of a room of four over the in-process server: the master writes the states of the 61 views
/// it runs (60 enemies and its hero, a position each), the server relays them, and the three other peers read them.
/// The baseline sends each view's state as a message of its own, as states used to go (its transport claims a
/// datagram too small for two entries, which forces it); the other case sends the tick as one batch. Each case prints the messages
/// the master sent per tick beside it when the run ends.
/// </summary>
public class RealtimeStateBenchmarks
{
    private const int kPeers = 4;
    private const int kViews = 61;
    private const double kTick = 0.1;

    // Too small for a second 18-byte entry: every state goes alone.
    private const int kOneViewDatagramBytes = 40;

    private InProcessRoom room = null!;
    private readonly List<GameHost> hosts = new();
    private RealtimeClient master = null!;
    private long sentAtStart;
    private long ticks;
    private string name = "";

    [GlobalSetup(Target = nameof(OneMessagePerView))]
    public void SetupOneMessagePerView() => Setup(kOneViewDatagramBytes, nameof(OneMessagePerView));

    [GlobalSetup(Target = nameof(OneBatchPerTick))]
    public void SetupOneBatchPerTick() => Setup(int.MaxValue, nameof(OneBatchPerTick));

    [Benchmark(Baseline = true, Description = "61 views, one message per view")]
    public void OneMessagePerView() => Tick();

    [Benchmark(Description = "61 views, one batch per tick")]
    public void OneBatchPerTick() => Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (ticks > 0)
            Console.WriteLine($"// {name}: master sent {(double)(master.MessagesSent - sentAtStart) / ticks:F1} messages per tick; "
                + $"server dropped {room.Server.Core.DroppedMessages}");
        room.Dispose();
        hosts.Clear();
    }

    private void Setup(int datagramBytes, string caseName)
    {
        name = caseName;
        var server = new ServerSettings { MaxMessagesPerSecond = int.MaxValue / 2, MaxBytesPerSecond = int.MaxValue / 2 };
        var client = new RealtimeSettings { PingInterval = 1e6f };
        room = new InProcessRoom(10.0, server, new MemoryLogSink());
        var transports = new Datagrams(room.Server.Network, datagramBytes);
        for (int p = 0; p < kPeers; p++)
        {
            var host = new GameHost(new GameHostOptions { Seed = p, Headless = true });
            hosts.Add(host);
            var peer = room.AddClient(host, "peer" + p, client, new MemoryLogSink(), transports);
            host.MakeCurrent();
            for (int v = 0; v < kViews - 1; v++)
                AddMover(100 + v, v);
            AddMover(1001, -1);
            peer.Connect("1");
            if (!room.StepUntil(() => peer.IsConnected) || !peer.JoinOrCreateRoom("bench", kPeers) || !room.StepUntil(() => peer.InRoom))
                throw new InvalidOperationException("peer " + p + " did not join");
        }
        master = hosts[0].GetSystem<RealtimeClient>()!;
        if (!master.IsMaster)
            throw new InvalidOperationException("the first peer is not the master");
        for (int i = 0; i < 50; i++)
            Tick();
        sentAtStart = master.MessagesSent;
        ticks = 0;
    }

    // One tick's time passes, then the server, every peer and the server again: what the master wrote is relayed and
    // waits for the peers, who read it at the start of the next tick.
    private void Tick()
    {
        room.Now += kTick;
        room.Server.Service();
        foreach (var host in hosts)
        {
            host.MakeCurrent();
            host.Step(1f / 60f);
        }
        room.Server.Service();
        ticks++;
    }

    private static void AddMover(int viewId, int at)
    {
        var go = new GameObject("Mover " + viewId);
        var view = go.AddComponent<RealtimeView>();
        var mover = go.AddComponent<Mover>();
        mover.Position = new Vector3(at, 0f, 0f);
        view.ObservedComponents.Add(mover);
        view.ViewId = viewId;
    }

    /// <summary>The room's in-memory connections, claiming datagrams of the given size.</summary>
    private sealed class Datagrams : IClientTransportFactory
    {
        private readonly InMemoryNetwork network;
        private readonly int bytes;

        public Datagrams(InMemoryNetwork network, int bytes)
        {
            this.network = network;
            this.bytes = bytes;
        }

        public IClientTransport CreateTransport() => new Connection(network.CreateTransport(), bytes);

        private sealed class Connection : IClientTransport
        {
            private readonly IClientTransport inner;

            public Connection(IClientTransport inner, int bytes)
            {
                this.inner = inner;
                MaxUnreliableBytes = bytes;
            }

            public int MaxUnreliableBytes { get; }

            public double RoundTripSeconds => inner.RoundTripSeconds;

            public void Connect() => inner.Connect();

            public void Send(ReadOnlySpan<byte> message, bool reliable) => inner.Send(message, reliable);

            public void Disconnect() => inner.Disconnect();

            public void Poll(IClientTransportHandler handler) => inner.Poll(handler);

            public void Dispose() => inner.Dispose();
        }
    }

    /// <summary>A position each tick, as an enemy's mover streams it.</summary>
    private sealed class Mover : Behaviour, IRealtimeObserved
    {
        public Vector3 Position;

        public void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info)
        {
            if (stream.IsWriting)
                stream.Send(Position);
            else
                Position = stream.Receive<Vector3>();
        }
    }
}
