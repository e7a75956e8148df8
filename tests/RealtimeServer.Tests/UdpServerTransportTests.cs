/*
 * Exercises UdpServerTransport over real loopback sockets: rate limits, bounded queues, fragments,
 * acknowledgement timeouts, shutdown and log flooding. Servers mostly bind to port 0, and
 * LocalPort then tells the clients where to connect. RawClient makes a bare LiteNetLib connection
 * that can flood or fall silent, and the Counter handler tallies what the server reports during
 * Poll. One test runs the full RealtimeServerCore and RealtimeClient instead. Traffic moves in
 * real time, so the tests loop until a condition or a time limit is reached and accept ranges
 * where exact counts would depend on timing.
 */
using System.Diagnostics;
using LiteNetLib;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>The UDP side in this process, on a free loopback port; every wait is bounded.</summary>
[Collection("Sockets")]
public class UdpServerTransportTests
{
    /// <summary>
    /// The longest any waiting loop may run. Most loops simply end at the limit and leave it to the
    /// assertions after them to fail.
    /// </summary>
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// 2000 packets of 16 bytes are 32,000 bytes, far under the byte allowance of 1,048,576, so
    /// only the limit of 50 messages a second can be what drops them.
    /// </summary>
    [Fact]
    public void Flood_OverTheRate_IsDroppedBeforeItIsQueued()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxMessagesPerSecond = 50, MaxBytesPerSecond = 1 << 20 });
        var handler = new Counter();
        var (client, peer) = RawClient(server, handler);
        try
        {
            var packet = new byte[16];
            for (int i = 0; i < 2000; i++)
                peer.Send(packet, DeliveryMethod.Unreliable);
            // Asks the library to send what is queued now instead of at its next timed update.
            client.TriggerUpdate();
            var watch = Stopwatch.StartNew();
            // Waits for 1500 packets to be accounted for and not all 2000, because unreliable
            // datagrams may be lost on the way.
            while (handler.Messages + server.DroppedBeforeQueue < 1500 && watch.Elapsed < kLimit)
            {
                server.WaitForTraffic(20);
                server.Poll(handler);
            }

            // The upper bound is above 50 because the allowance refills while the loop runs. At
            // least one message must pass, so the limit is not a full block.
            Assert.InRange(handler.Messages, 1, 120);
            Assert.True(server.DroppedBeforeQueue >= 1400, server.DroppedBeforeQueue + " dropped");
            Assert.True(handler.OverLimit > 0);
        }
        finally
        {
            client.Stop();
        }
    }

    [Fact]
    public void PeerThatStopsAcknowledging_FirstHasUnreliableShed_ThenItsQueueIsFull()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxQueuedPacketsPerPeer = 40 });
        var handler = new Counter();
        var (client, _) = RawClient(server, handler);
        // Gone without a word: nothing it is sent will be acknowledged.
        client.Stop(false);
        var results = new List<SendResult>();
        var message = new byte[100];
        var watch = Stopwatch.StartNew();
        while (!results.Contains(SendResult.QueueFull) && watch.Elapsed < kLimit)
        {
            // Reliable and unreliable sends alternate, starting with a reliable one.
            // Unacknowledged reliable packets pile up toward the bound of 40, and the unreliable
            // ones are shed before reliable ones are refused.
            results.Add(server.Send(handler.LastConnection, message, reliable: results.Count % 2 == 0));
            server.Flush();
            Thread.Sleep(1);
        }

        Assert.Contains(SendResult.Shed, results);
        Assert.Equal(SendResult.QueueFull, results[^1]);
        // The loop ends at the first QueueFull, which is therefore the last result. Any earlier
        // Shed proves that shedding came first.
        Assert.True(results.IndexOf(SendResult.Shed) < results.Count - 1);
    }

    [Fact]
    public void BindToIPv6Loopback_Listens()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, BindAddress = "::1" });
        Assert.True(server.LocalPort > 0);
    }

    [Fact]
    public void Shutdown_TellsAConnectedClientTheServerShutDown()
    {
        var settings = new ServerSettings { Port = 0 };
        var transport = new UdpServerTransport(settings);
        using var core = new RealtimeServerCore(settings, transport, () => 0);
        // The client's settings can only be made after the transport is bound, as the port is not
        // known before.
        var clientSettings = new RealtimeSettings { ServerPort = transport.LocalPort };
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(clientSettings, new UdpTransportFactory(clientSettings), log: host.Logs));
        var events = new NoticeRecorder();
        client.AddCallbacks(events);
        client.Connect("1");
        Run(core, host, () => client.IsConnected);

        transport.Shutdown();
        // The core is still serviced after the shutdown while the client takes in the notice. The
        // type name is written out because LiteNetLib has a ConnectionState too.
        Run(core, host, () => client.State == Ostrel.Platform.Realtime.ConnectionState.Disconnected);

        Assert.Contains($"disconnected:{DisconnectCause.ServerShutdown}", events.Lines);
    }

    /// <summary>
    /// Even at 1,500 bytes a piece, 200,000 bytes would come in 134 pieces, so waiting for 100
    /// dropped ones is within reach. Nothing may be held for later assembly, and no message may
    /// reach the handler.
    /// </summary>
    [Fact]
    public void MessageInMorePiecesThanTheLargestAccepted_IsNeverPutTogether()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0 });
        var handler = new Counter();
        var (client, peer) = RawClient(server, handler);
        try
        {
            // The sending library allows this many pieces; the server does not.
            peer.Send(new byte[200_000], DeliveryMethod.ReliableOrdered);
            client.TriggerUpdate();
            WaitFor(server, handler, () => server.Fragments.Dropped >= 100);

            Assert.True(server.Fragments.Dropped >= 100, server.Fragments.Dropped + " dropped");
            Assert.Equal(0, server.Fragments.Held);
            Assert.Equal(0, handler.Largest);
        }
        finally
        {
            client.Stop();
        }
    }

    /// <summary>
    /// The counterpart of the test above: 65,536 bytes must arrive as one message. The byte
    /// allowance is raised so that the rate limit does not interfere, and once the message is
    /// complete no piece may remain held.
    /// </summary>
    [Fact]
    public void MessageOfTheLargestAcceptedSize_StillArrives()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxBytesPerSecond = 1 << 20 });
        var handler = new Counter();
        var (client, peer) = RawClient(server, handler);
        try
        {
            peer.Send(new byte[64 * 1024], DeliveryMethod.ReliableOrdered);
            client.TriggerUpdate();
            WaitFor(server, handler, () => handler.Messages > 0);

            Assert.True(handler.Largest > 0, $"dropped {server.Fragments.Dropped} held {server.Fragments.Held} before {server.DroppedBeforeQueue}");
            Assert.Equal(64 * 1024, handler.Largest);
            Assert.Equal(0, server.Fragments.Held);
        }
        finally
        {
            client.Stop();
        }
    }

    /// <summary>
    /// Each peer alone could queue 1000 packets, but all together have a budget of 150, so with
    /// three silent clients it is the shared budget that must bring QueueFull.
    /// </summary>
    [Fact]
    public void SlowReadersTogether_AreHeldToTheBudgetOfAllQueues()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxQueuedPacketsPerPeer = 1000, MaxQueuedPacketsTotal = 150 });
        var handler = new Counter();
        var clients = new List<NetManager>();
        var connections = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var (client, _) = RawClient(server, handler);
            clients.Add(client);
            // Read straight after connecting, because the handler keeps only the latest connection
            // and the next client overwrites it.
            connections.Add(handler.LastConnection);
            client.Stop(false);
        }
        var full = new HashSet<int>();
        var message = new byte[100];
        var watch = Stopwatch.StartNew();
        while (full.Count < 3 && watch.Elapsed < kLimit)
        {
            foreach (int c in connections)
            {
                // A connection that has reported a full queue is not sent to again, so the others
                // go on filling theirs until all three have been refused.
                if (!full.Contains(c) && server.Send(c, message, reliable: true) == SendResult.QueueFull)
                    full.Add(c);
            }
            server.Flush();
        }

        Assert.Equal(3, full.Count);
        // Far from three per-peer bounds (3,000): one peer may fill the budget alone while the others fill their shares.
        Assert.InRange(server.QueuedPackets, 100, 2 * 150);
    }

    [Fact]
    public void PeerThatNeverAcknowledges_IsDisconnected_AndOneThatDoesStays()
    {
        // The library's own timeout is set to 20 seconds, longer than the 10 the test waits. A
        // disconnect seen here therefore comes from the half-second acknowledgement limit.
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, AckTimeoutSeconds = 0.5 }, timeoutMilliseconds: 20_000);
        var handler = new Counter();
        var (silent, _) = RawClient(server, handler);
        int silentConnection = handler.LastConnection;
        var (live, _) = RawClient(server, handler);
        int liveConnection = handler.LastConnection;
        try
        {
            silent.Stop(false);
            var watch = Stopwatch.StartNew();
            while (handler.Disconnected == 0 && watch.Elapsed < kLimit)
            {
                // Both connections get the same reliable traffic. The only difference is that the
                // live client's library still acknowledges it, so exactly one disconnect is
                // expected.
                server.Send(silentConnection, new byte[10], reliable: true);
                server.Send(liveConnection, new byte[10], reliable: true);
                server.Flush();
                server.WaitForTraffic(20);
                server.Poll(handler);
            }

            Assert.Equal(1, handler.Disconnected);
            Assert.Equal(1, server.AckTimeouts);
            // After the timeout the connection number is no longer valid for sending, while the
            // other one still works.
            Assert.Equal(SendResult.NoConnection, server.Send(silentConnection, new byte[1], reliable: true));
            Assert.Equal(SendResult.Sent, server.Send(liveConnection, new byte[1], reliable: true));
        }
        finally
        {
            live.Stop();
        }
    }

    [Fact]
    public void JunkDatagrams_WriteABoundedNumberOfLines()
    {
        var log = new MemoryLogSink();
        using var server = new UdpServerTransport(new ServerSettings { Port = 0 }, log: log);
        using var junk = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var target = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, server.LocalPort);
        // A fixed seed gives the same 500 datagrams on each run, of 1 to 39 bytes, with the first
        // byte kept between 0x1D and 0x1F.
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var bytes = new byte[rng.Next(1, 40)];
            rng.NextBytes(bytes);
            bytes[0] = (byte)(0x1F - rng.Next(0, 3));
            junk.Send(bytes, bytes.Length, target);
        }
        var watch = Stopwatch.StartNew();
        // The server is not polled here, so the lines must come from the library's own threads.
        // After the first one, a further 200 ms gives any surplus lines time to show up.
        while (log.Entries.Count == 0 && watch.Elapsed < kLimit)
            Thread.Sleep(5);
        Thread.Sleep(200);

        Assert.InRange(log.Entries.Count, 1, 6);
        Assert.All(log.Entries, e => Assert.StartsWith("Network library: ", e.Message));
    }

    [Fact]
    public void LibraryLines_AreEscapedCutAndBoundedInTotal()
    {
        var log = new MemoryLogSink();
        var library = new LibraryLog(log, linesPerSecond: 5);
        for (int i = 0; i < 1000; i++)
            library.WriteNet(LiteNetLib.NetLogLevel.Error, "Unexpected packet: {0}", "x\n[error] forged" + new string('y', 5000));
        library.WriteNet(LiteNetLib.NetLogLevel.Trace, "trace lines are left out");

        Assert.Equal(5, log.Entries.Count);
        Assert.Equal(995, library.Skipped);
        Assert.All(log.Entries, e =>
        {
            Assert.DoesNotContain('\n', e.Message);
            // The line break in the text is written as an escape, so the text after it cannot pass
            // for a log entry of its own.
            Assert.Contains("x\\u000a[error] forged", e.Message);
            Assert.True(e.Message.Length < 260, "a line of " + e.Message.Length);
        });
    }

    /// <summary>
    /// Four clients connect from one address without a greeting and two places are allowed, so two
    /// get in. Greeting one of them frees its place, which lets the count rise from 2 to 3.
    /// </summary>
    [Fact]
    public void SilentConnectionsFromOneAddress_AreRefusedBeforeTheyConnect_UntilOneSaysHello()
    {
        using var server = new UdpServerTransport(new ServerSettings { Port = 0, MaxUngreetedPerAddress = 2 });
        var handler = new Counter();
        var clients = new List<NetManager>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var client = new NetManager(new EventBasedNetListener()) { UnsyncedEvents = true };
                client.Start();
                client.Connect("127.0.0.1", server.LocalPort, new ServerSettings().ConnectionKey);
                clients.Add(client);
            }
            var watch = Stopwatch.StartNew();
            // Bounded: the refused ones get no answer, so a short while shows that they stay out.
            while (watch.Elapsed < TimeSpan.FromSeconds(1.5))
            {
                server.WaitForTraffic(20);
                server.Poll(handler);
            }
            Assert.Equal(2, handler.Connections);

            server.Greeted(handler.LastConnection);
            var late = new NetManager(new EventBasedNetListener()) { UnsyncedEvents = true };
            late.Start();
            clients.Add(late);
            late.Connect("127.0.0.1", server.LocalPort, new ServerSettings().ConnectionKey);
            WaitFor(server, handler, () => handler.Connections == 3);
            Assert.Equal(3, handler.Connections);
        }
        finally
        {
            clients.ForEach(c => c.Stop());
        }
    }

    /// <summary>
    /// An address with a scope the machine cannot use has to fail openly. The constructor throws,
    /// and Main turns the same failure into its exit code.
    /// </summary>
    [Theory]
    [InlineData("fe80::1%lo")]
    [InlineData("fe80::1%999")]
    public void BindToAnIPv6AddressItCannotHold_IsRefused_NotQuietlyLoopback(string address)
    {
        Assert.Throws<InvalidOperationException>(() => new UdpServerTransport(new ServerSettings { Port = 0, BindAddress = address }));
        Assert.Equal(Program.kExitCannotListen, Program.Main(new[] { "--port", "0", "--bind", address }));
    }

    /// <summary>
    /// Returns quietly when the time runs out, so a caller has to assert the condition itself
    /// afterwards.
    /// </summary>
    private static void WaitFor(UdpServerTransport server, Counter handler, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < kLimit)
        {
            server.WaitForTraffic(20);
            server.Poll(handler);
        }
    }

    /// <summary>
    /// Unlike WaitFor this fails on a timeout. Each round services the server, steps the client's
    /// host by one frame and sleeps briefly so that the socket threads can work.
    /// </summary>
    private static void Run(RealtimeServerCore core, TestHost host, Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < kLimit, "timed out");
            core.Service();
            host.Step(TestHost.kFrame);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Returns once both ends agree: the handler has seen a connection and the library's peer is
    /// connected. The key comes from default settings, so it matches servers that leave theirs
    /// unchanged. UnsyncedEvents lets the client run without being polled.
    /// </summary>
    private static (NetManager Client, NetPeer Peer) RawClient(UdpServerTransport server, Counter handler)
    {
        var client = new NetManager(new EventBasedNetListener()) { UnsyncedEvents = true };
        client.Start();
        var peer = client.Connect("127.0.0.1", server.LocalPort, new ServerSettings().ConnectionKey);
        var watch = Stopwatch.StartNew();
        while ((handler.LastConnection == 0 || peer.ConnectionState != LiteNetLib.ConnectionState.Connected) && watch.Elapsed < kLimit)
        {
            server.WaitForTraffic(20);
            server.Poll(handler);
        }
        Assert.NotEqual(0, handler.LastConnection);
        return (client, peer);
    }

    private sealed class Counter : IServerTransportHandler
    {
        public int Messages;
        public int OverLimit;
        /// <summary>
        /// 0 means that no connection has been seen yet, which RawClient relies on while it waits.
        /// </summary>
        public int LastConnection;

        public int Connections;

        public void OnPeerConnected(int connection)
        {
            LastConnection = connection;
            Connections++;
        }

        /// <summary>
        /// Stays 0 until a message arrives that is not empty, which the tests use as a sign that
        /// nothing was put together.
        /// </summary>
        public int Largest;
        public int Disconnected;

        public void OnPeerMessage(int connection, ReadOnlySpan<byte> message)
        {
            Messages++;
            Largest = Math.Max(Largest, message.Length);
        }

        public void OnPeerDisconnected(int connection) => Disconnected++;

        /// <summary>
        /// One call can report several messages at once, so the count is added up and not the
        /// calls.
        /// </summary>
        public void OnPeerOverLimit(int connection, int count) => OverLimit += count;
    }
}
