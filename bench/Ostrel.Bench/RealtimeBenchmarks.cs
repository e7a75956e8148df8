/*
 * Measures how fast a relay server passes calls from one client to three others, first over an
 * in-memory network and then over loopback UDP. Each run creates a server and a Room whose clients
 * live on separate GameHosts, and Room.Make connects and joins them one by one before timing
 * starts. Calls go from the sender through the server to the receivers, whose Counter components
 * tally them, and Report turns the totals into rates. In memory, one thread services server and
 * clients in turn; over UDP the server has a thread of its own.
 */
using System.Diagnostics;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench;

/// <summary>
/// Relayed calls per second and bytes per call for a room of four, one peer sending movement-sized calls to
/// the others: over the in-memory transport (protocol and dispatch cost only) and over loopback UDP.
/// </summary>
public static class RealtimeBenchmarks
{
    private const int kPeers = 4;
    /// <summary>
    /// Used by the UDP run only. With 5,000 calls sent and 9,300 deliveries, 3,100 calls are
    /// complete and 1,900 in flight, so another batch goes out. The test comes before a batch of
    /// 50, so the count can reach 2,049.
    /// </summary>
    private const int kInFlight = 2000;
    /// <summary>
    /// Port 0 lets the system pick a free port, which RunUdp reads back from the transport. The
    /// huge limits keep rate limiting from shaping the result.
    /// </summary>
    private static readonly ServerSettings kServer = new()
    {
        Port = 0,
        MaxMessagesPerSecond = int.MaxValue / 2,
        MaxBytesPerSecond = int.MaxValue / 2,
    };

    public static void Run()
    {
        Console.WriteLine("Realtime relay, room of four, one sender to three receivers:");
        RunInMemory(calls: 200_000, perFrame: 200);
        RunUdp(seconds: 2.0, perFrame: 50);
    }

    private static void RunInMemory(int calls, int perFrame)
    {
        var network = new InMemoryNetwork();
        var watch = Stopwatch.StartNew();
        using var server = new RealtimeServerCore(kServer, network.CreateServerTransport(), () => watch.Elapsed.TotalSeconds, new MemoryLogSink());
        // No other thread runs the server here, so the room can form only if the waits in Make
        // call server.Service.
        var room = Room.Make(network, new RealtimeSettings(), () => server.Service());
        // Both byte counts are read after the room has formed, which keeps connection and join
        // traffic out of the per-call figures.
        long bytesBefore = network.BytesDelivered;
        long upBefore = room.Sender.BytesSent;

        var timer = Stopwatch.StartNew();
        int sent = 0;
        // Sends whole batches, so a count that is not a multiple of perFrame is overshot: 500
        // calls at 200 per frame would send 600.
        while (sent < calls)
        {
            for (int i = 0; i < perFrame; i++, sent++)
                room.Send(sent);
            server.Service();
            room.ServiceAll();
        }
        room.ServiceAll();
        timer.Stop();

        Report("in-memory", sent, room.Received, timer.Elapsed.TotalSeconds, room.Sender.BytesSent - upBefore, network.BytesDelivered - bytesBefore);
        room.Dispose();
    }

    private static void RunUdp(double seconds, int perFrame)
    {
        var watch = Stopwatch.StartNew();
        var transport = new UdpServerTransport(kServer);
        using var server = new RealtimeServerCore(kServer, transport, () => watch.Elapsed.TotalSeconds, new MemoryLogSink());
        using var stop = new CancellationTokenSource();
        // Spins without sleeping, so it keeps a core busy. As a background thread it cannot hold
        // the process open.
        var loop = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
                server.Service();
        }) { IsBackground = true };
        loop.Start();
        var settings = new RealtimeSettings { ServerPort = transport.LocalPort };
        Room room;
        try
        {
            room = Room.Make(settings, () => Thread.Yield());
        }
        catch (TimeoutException e)
        {
            Console.WriteLine($"  loopback UDP: skipped ({e.Message})");
            stop.Cancel();
            loop.Join();
            return;
        }
        long upBefore = room.Sender.BytesSent;

        var timer = Stopwatch.StartNew();
        int sent = 0;
        while (timer.Elapsed.TotalSeconds < seconds)
        {
            // Keep a bounded number of calls in flight, so the figure is what the relay sustains, not what the socket queues.
            if (sent - room.Received / (kPeers - 1) < kInFlight)
            {
                for (int i = 0; i < perFrame; i++, sent++)
                    room.Send(sent);
            }
            room.ServiceAll();
        }
        // Let what is in flight arrive, within a bound.
        var drain = Stopwatch.StartNew();
        // Waits at most 2 s, since UDP may lose calls that will then never arrive. The cast to
        // long keeps the product from overflowing int.
        while (room.Received < (long)sent * (kPeers - 1) && drain.Elapsed.TotalSeconds < 2)
            room.ServiceAll();
        // Read after the drain, so both rates divide by the sending time plus the drain time.
        double elapsed = timer.Elapsed.TotalSeconds;
        Report("loopback UDP", sent, room.Received, elapsed, room.Sender.BytesSent - upBefore, 0);
        room.Dispose();
        // The loop must end before the method returns, because the using declarations then dispose
        // the server and the token source it reads.
        stop.Cancel();
        loop.Join();
    }

    /// <summary>
    /// Expects sent above zero. Full delivery is three times the calls sent, 600,000 for 200,000; a
    /// downBytes of 0 leaves the wire figure out.
    /// </summary>
    private static void Report(string name, int sent, long received, double seconds, long upBytes, long downBytes)
    {
        Console.WriteLine($"  {name}: {sent / seconds:N0} calls/s sent, {received / seconds:N0} deliveries/s, " +
            $"{received}/{(long)sent * (kPeers - 1)} delivered, {(double)upBytes / sent:F1} bytes per call to the server" +
            (downBytes > 0 ? $", {(double)downBytes / sent:F1} bytes per call in total on the wire" : ""));
    }

    /// <summary>Four clients on their own hosts, actor 1 sending; receivers count calls on one view each.</summary>
    private sealed class Room : IDisposable
    {
        /// <summary>
        /// Order matters: entry 0 is the sender, and Received sums the entries after it.
        /// </summary>
        private readonly List<(GameHost Host, RealtimeClient Client, Counter Counter)> peers = new();

        public RealtimeClient Sender => peers[0].Client;

        public RealtimeView SenderView { get; private set; } = null!;

        public long Received => peers.Skip(1).Sum(p => p.Counter.Count);

        public static Room Make(InMemoryNetwork network, RealtimeSettings settings, Action pumpServer)
            => Make(network, settings, pumpServer, 5.0);

        public static Room Make(RealtimeSettings settings, Action idle)
            => Make(new UdpTransportFactory(settings), settings, idle, 10.0);

        /// <summary>
        /// The limit applies to each wait, not to the whole: four peers wait twice each, and one
        /// last wait covers the full room.
        /// </summary>
        private static Room Make(IClientTransportFactory factory, RealtimeSettings settings, Action between, double limit)
        {
            var room = new Room();
            for (int i = 0; i < kPeers; i++)
            {
                var host = new GameHost(new GameHostOptions { Seed = i });
                var client = host.AddSystem(new RealtimeClient(settings, factory, log: new MemoryLogSink()) { NickName = $"p{i}" });
                var go = new GameObject("Mover");
                var view = go.AddComponent<RealtimeView>();
                var counter = go.AddComponent<Counter>();
                // The same id on each host ties the four views together, so a call made on the
                // sender's view finds its counterpart on the others.
                view.ViewId = 1001;
                // Added before connecting, because Until services only the peers in this list; a
                // client missing from it would make no progress and the wait would time out.
                room.peers.Add((host, client, counter));
                if (i == 0)
                    room.SenderView = view;
                client.Connect("bench");
                room.Until(() => client.IsConnected, between, limit);
                client.JoinOrCreateRoom("bench", 4);
                room.Until(() => client.InRoom, between, limit);
            }
            // Each client must see all four players before timing starts, or early calls could go
            // to fewer than three receivers.
            room.Until(() => room.peers.All(p => p.Client.Players.Count == kPeers), between, limit);
            return room;
        }

        public void Send(int n)
        {
            // ServiceAll leaves the last peer's host current, so the sender's must be made current
            // again before its view is used.
            peers[0].Host.MakeCurrent();
            SenderView.Rpc("Move", RpcTarget.Others, n * 0.01f, new Vector3(n, 0, 1), new Vector3(0, 0, 1), (byte)1);
        }

        public void ServiceAll()
        {
            foreach (var p in peers)
            {
                p.Host.MakeCurrent();
                p.Client.Service();
            }
        }

        public void Dispose()
        {
            foreach (var p in peers)
                p.Host.Dispose();
        }

        private void Until(Func<bool> done, Action between, double limit)
        {
            var watch = Stopwatch.StartNew();
            while (!done())
            {
                if (watch.Elapsed.TotalSeconds > limit)
                    throw new TimeoutException("the room did not form in time");
                between();
                ServiceAll();
            }
        }
    }

    private sealed class Counter : Behaviour
    {
        public long Count;

        /// <summary>
        /// Reached by the name "Move" that Send passes to Rpc, so the name and the parameter types
        /// must match that call; hence the byte cast there.
        /// </summary>
        [RemoteCallable]
        private void Move(float time, Vector3 position, Vector3 direction, byte flags) => Count++;
    }
}
