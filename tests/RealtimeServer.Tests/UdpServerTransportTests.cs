using System.Diagnostics;
using LiteNetLib;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>The UDP side in this process, on a free loopback port; every wait is bounded.</summary>
public class UdpServerTransportTests
{
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(10);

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
            client.TriggerUpdate();
            var watch = Stopwatch.StartNew();
            while (handler.Messages + server.DroppedBeforeQueue < 1500 && watch.Elapsed < kLimit)
            {
                server.WaitForTraffic(20);
                server.Poll(handler);
            }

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
            results.Add(server.Send(handler.LastConnection, message, reliable: results.Count % 2 == 0));
            server.Flush();
            Thread.Sleep(1);
        }

        Assert.Contains(SendResult.Shed, results);
        Assert.Equal(SendResult.QueueFull, results[^1]);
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
        var clientSettings = new RealtimeSettings { ServerPort = transport.LocalPort };
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(clientSettings, new UdpTransportFactory(clientSettings), log: host.Logs));
        var events = new NoticeRecorder();
        client.AddCallbacks(events);
        client.Connect("1");
        Run(core, host, () => client.IsConnected);

        transport.Shutdown();
        Run(core, host, () => client.State == Ostrel.Platform.Realtime.ConnectionState.Disconnected);

        Assert.Contains($"disconnected:{DisconnectCause.ServerShutdown}", events.Lines);
    }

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
        public int LastConnection;

        public void OnPeerConnected(int connection) => LastConnection = connection;

        public void OnPeerMessage(int connection, ReadOnlySpan<byte> message) => Messages++;

        public void OnPeerDisconnected(int connection)
        {
        }

        public void OnPeerOverLimit(int connection, int count) => OverLimit += count;
    }
}
