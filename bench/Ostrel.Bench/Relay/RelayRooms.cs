/*
 * Puts the benchmark's clients on a relay server behind one interface, so PacedTicks can drive raw
 * LiteNetLib peers and realtime clients alike. A room's constructor returns once its peers are
 * connected, or throws after about ten seconds. SendAll then sends one stamped update per peer,
 * and an arrival reports its delay through OnDelay before it adds to Received, which PacedTicks
 * polls between calls of Pump. Senders and receivers share this process, so their Stopwatch stamps
 * can be compared.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using LiteNetLib;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Bench.Relay;

/// <summary>Four peers on one relay: each sends an update stamped with its send time; arrivals report their delay.</summary>
internal interface IRelayRoom : IDisposable
{
    Action<double>? OnDelay { get; set; }

    /// <summary>
    /// A running total that is not reset: PacedTicks reads it before a send and waits for it to
    /// grow by peers * (peers - 1), which is 12 for four peers.
    /// </summary>
    int Received { get; }

    int Lost { get; set; }

    void SendAll(long stamp);

    /// <summary>Lets the peers take what arrived (a no-op where the library delivers by itself).</summary>
    void Pump();
}

internal static class Stamp
{
    /// <summary>
    /// The cast makes this a floating-point division; with whole numbers a delay under one second
    /// would come out as 0.
    /// </summary>
    public static double SecondsSince(long stamp) => (Stopwatch.GetTimestamp() - stamp) / (double)Stopwatch.Frequency;
}

/// <summary>Raw LiteNetLib peers: an update is 8 bytes of stamp and 29 of movement, sent unreliably at once.</summary>
internal sealed class RawRoom : IRelayRoom
{
    private readonly List<(NetManager Manager, NetPeer Peer)> peers = new();
    /// <summary>
    /// Shared by all the sends. SendAll rewrites only the first 8 bytes, so the other 29 stay zero
    /// and serve as payload size.
    /// </summary>
    private readonly byte[] packet = new byte[37];
    private int received;

    public RawRoom(int port)
    {
        for (int i = 0; i < RelayBenchmarks.kPeers; i++)
        {
            var listener = new EventBasedNetListener();
            // UnsyncedEvents raises the receive event on the library's own threads, without
            // polling. AutoRecycle takes the reader back after the handler, so the stamp must be
            // read inside it.
            var manager = new NetManager(listener) { AutoRecycle = true, UnsyncedEvents = true };
            listener.NetworkReceiveEvent += (p, reader, channel, method) =>
            {
                long stamp = BinaryPrimitives.ReadInt64LittleEndian(reader.GetRemainingBytesSpan());
                OnDelay?.Invoke(Stamp.SecondsSince(stamp));
                // Each manager has its own threads, so handlers can overlap and a plain increment
                // could lose arrivals.
                Interlocked.Increment(ref received);
            };
            manager.Start();
            var peer = manager.Connect("127.0.0.1", port, RelayBenchmarks.kRawKey);
            peers.Add((manager, peer));
        }
        var until = Stopwatch.StartNew();
        while (peers.Any(p => p.Peer.ConnectionState != LiteNetLib.ConnectionState.Connected))
        {
            if (until.Elapsed.TotalSeconds > 10)
                throw new TimeoutException("raw peers did not connect");
            Thread.Sleep(5);
        }
        // The relay lists a peer in its own connected event, in another process, which cannot be
        // seen from here; the pause gives it time to do so.
        Thread.Sleep(200);
    }

    public Action<double>? OnDelay { get; set; }

    public int Received => Volatile.Read(ref received);

    public int Lost { get; set; }

    public void SendAll(long stamp)
    {
        BinaryPrimitives.WriteInt64LittleEndian(packet, stamp);
        foreach (var (manager, peer) in peers)
        {
            peer.Send(packet, DeliveryMethod.Unreliable);
            // Wakes the manager to send now; otherwise the packet would wait for its next update
            // and the wait would count as delay.
            manager.TriggerUpdate();
        }
    }

    public void Pump() => Thread.SpinWait(20);

    public void Dispose()
    {
        foreach (var (manager, _) in peers)
            manager.Stop();
    }
}

/// <summary>Realtime clients in one room, each on its own host; an update is an unreliable movement call.</summary>
internal sealed class OstrelRoom : IRelayRoom
{
    private readonly List<(GameHost Host, RealtimeClient Client, RealtimeView View)> peers = new();
    /// <summary>
    /// The order must match the parameters of Receiver.Move. Slots 1 to 3 are boxed once in the
    /// constructor, so a tick boxes only the stamp.
    /// </summary>
    private readonly object?[] args = new object?[4];
    private int received;

    public OstrelRoom(int port, int count, string roomName)
    {
        var settings = new RealtimeSettings { ServerPort = port };
        var factory = new UdpTransportFactory(settings);
        var until = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var host = new GameHost(new GameHostOptions { Seed = i });
            var client = host.AddSystem(new RealtimeClient(settings, factory, log: new MemoryLogSink()) { NickName = "p" + i });
            var go = new GameObject("Mover");
            var view = go.AddComponent<RealtimeView>();
            go.AddComponent<Receiver>().Room = this;
            view.ViewId = 1001;
            // Listed before it connects, because Until services only the clients in this list; a
            // client left out would not be serviced while it is waited for.
            peers.Add((host, client, view));
            client.Connect("bench");
            Until(() => client.IsConnected, until);
            client.JoinOrCreateRoom(roomName, count);
            Until(() => client.InRoom, until);
        }
        // A client being in the room does not show that the earlier ones have heard of it, so the
        // room counts as formed when each client lists all the players.
        Until(() => peers.All(p => p.Client.Players.Count == count), until);
        args[1] = new Vector3(1, 0, 2);
        args[2] = new Vector3(0, 0, 1);
        args[3] = (byte)1;
    }

    public Action<double>? OnDelay { get; set; }

    public int Received => received;

    public int Lost { get; set; }

    public void SendAll(long stamp)
    {
        args[0] = stamp;
        // No host switching: it costs an allocation each time, and a real game has one host.
        foreach (var (_, client, view) in peers)
        {
            view.UnreliableRpc("Move", RpcTarget.Others, args);
            // The frame's end: what it sent leaves now.
            client.Service();
        }
    }

    public void Pump()
    {
        foreach (var (_, client, _) in peers)
            client.Service();
    }

    public void Dispose()
    {
        foreach (var p in peers)
            p.Host.Dispose();
    }

    /// <summary>
    /// The stopwatch is shared by all the waits, so the ten seconds cover forming the whole room,
    /// not each step.
    /// </summary>
    private void Until(Func<bool> done, Stopwatch since)
    {
        while (!done())
        {
            if (since.Elapsed.TotalSeconds > 10)
                throw new TimeoutException("the room did not form");
            Thread.Sleep(1);
            Pump();
        }
    }

    /// <summary>
    /// The receiving end of the "Move" call in SendAll, which names the method by a string: rename
    /// both together. Only the stamp is used; the other arguments make up the payload.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public OstrelRoom Room = null!;

        [RemoteCallable]
        private void Move(long stamp, Vector3 position, Vector3 direction, byte flags)
        {
            Room.OnDelay?.Invoke(Stamp.SecondsSince(stamp));
            Room.received++;
        }
    }
}
