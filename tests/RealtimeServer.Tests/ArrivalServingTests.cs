/*
 * Tests that a server transport serving messages as they arrive keeps each sender's order and
 * never runs two passes at once, while the test's thread serves too. Two real clients on loopback
 * each send numbered messages. The callback given to ServeOnArrival enters Recorder.Pass, which
 * polls the transport, and the poll hands every event back to the same recorder. Passes can run on
 * different threads and the recorder has no lock of its own, so its lists and counters depend on
 * the transport keeping passes apart.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using LiteNetLib;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>Messages served on the network library's thread as they arrive, beside a serving thread of the test's own.</summary>
[Collection("Sockets")]
public class ArrivalServingTests
{
    private const int kPerSender = 500;
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(10);

    [Fact]
    public void MessagesServedWhereTheyArrive_KeepEachSendersOrder_OnePassAtATime()
    {
        // Port 0 lets the system pick a free port, which the clients read from LocalPort. The
        // limits lie far above the 500 messages each client sends in a burst, so rate limiting
        // cannot cause a gap.
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxMessagesPerSecond = 100_000, MaxBytesPerSecond = 1 << 24 });
        // Made on the test's thread, whose id then tells its own passes from those run elsewhere.
        // The method must stay synchronous, as an await could move it to another thread.
        var recorder = new Recorder(Environment.CurrentManagedThreadId);
        server.ServeOnArrival(() => recorder.Pass(server));
        var clients = new List<(NetManager Manager, NetPeer Peer)>();
        try
        {
            for (int i = 0; i < 2; i++)
            {
                // With unsynced events the library raises events on its own threads, so the
                // clients need no polling.
                var manager = new NetManager(new EventBasedNetListener()) { UnsyncedEvents = true };
                manager.Start();
                clients.Add((manager, manager.Connect("127.0.0.1", server.LocalPort, new ServerSettings().ConnectionKey)));
            }
            // Connections are made known by the serving thread's passes.
            ServeUntil(server, () => clients.All(c => c.Peer.ConnectionState == LiteNetLib.ConnectionState.Connected) && recorder.Connections == 2);

            var packet = new byte[8];
            for (int n = 0; n < kPerSender; n++)
            {
                foreach (var (manager, peer) in clients)
                {
                    BinaryPrimitives.WriteInt32LittleEndian(packet, n);
                    peer.Send(packet, DeliveryMethod.ReliableOrdered);
                    // Flushing every 25th round spreads the traffic over many arrivals. The last
                    // flush here is at n = 475, so the loop below sends out 476 to 499.
                    if (n % 25 == 0)
                        manager.TriggerUpdate();
                }
            }
            foreach (var (manager, _) in clients)
                manager.TriggerUpdate();
            // This thread keeps serving meanwhile, as the program's serving thread does for its timers.
            ServeUntil(server, () => Volatile.Read(ref recorder.Messages) >= 2 * kPerSender);
            // Taking the serving lock once more makes everything the passes recorded visible here.
            server.Serve();

            Assert.Equal(2, recorder.BySender.Count);
            // Comparing with 0 to 499 catches a lost, doubled or reordered message alike.
            Assert.All(recorder.BySender.Values, received => Assert.Equal(Enumerable.Range(0, kPerSender), received));
            Assert.Equal(1, recorder.MostAtOnce);
            // Without a pass on another thread, the checks above would hold without testing
            // arrival serving at all.
            Assert.True(recorder.PassesElsewhere > 0, "every pass ran on the serving thread");
        }
        finally
        {
            foreach (var (manager, _) in clients)
                manager.Stop();
        }
    }

    private static void ServeUntil(UdpServerTransport server, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < kLimit)
        {
            server.Serve();
            server.WaitForTraffic(1);
        }
        Assert.True(done(), "timed out");
    }

    private sealed class Recorder : IServerTransportHandler
    {
        private readonly int servingThread;
        private int inPass;

        public Recorder(int servingThread) => this.servingThread = servingThread;

        public Dictionary<int, List<int>> BySender { get; } = new();

        public int Messages;
        public int Connections;
        public int MostAtOnce;
        public int PassesElsewhere;

        public void Pass(UdpServerTransport server)
        {
            // The atomic count returns 2 if a second pass enters before the first leaves, and the
            // maximum keeps that.
            MostAtOnce = Math.Max(MostAtOnce, Interlocked.Increment(ref inPass));
            if (Environment.CurrentManagedThreadId != servingThread)
                PassesElsewhere++;
            server.Poll(this);
            Interlocked.Decrement(ref inPass);
        }

        public void OnPeerConnected(int connection)
        {
            BySender[connection] = new List<int>();
            // Written after the sender's list is added, so a thread that sees the new count finds
            // the list in place.
            Volatile.Write(ref Connections, Connections + 1);
        }

        public void OnPeerMessage(int connection, ReadOnlySpan<byte> message)
        {
            BySender[connection].Add(BinaryPrimitives.ReadInt32LittleEndian(message));
            Volatile.Write(ref Messages, Messages + 1);
        }

        public void OnPeerDisconnected(int connection)
        {
        }

        public void OnPeerOverLimit(int connection, int count)
        {
        }
    }
}
