/*
 * Starts the real server in a separate process and drives realtime and chat clients against it
 * over UDP. Each test that needs a server takes a free port, waits in StartServer until the server
 * reports that it listens, and then connects. Nothing here advances by itself: Run steps the hosts
 * and Pump services the chat clients until a condition holds or the time limit passes. The using
 * declarations dispose in reverse order, so the hosts go before the server they talk to.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ostrel.Platform.Chat;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>The server as its own process on a free loopback port, with clients in the test process over UDP.</summary>
// The network library has one log for the process: tests that start servers run one at a time.
[Collection("Sockets")]
public class LoopbackTests
{
    /// <summary>
    /// Applies to each wait separately, not to a whole test, and also to the server's start.
    /// </summary>
    private static readonly TimeSpan kLimit = TimeSpan.FromSeconds(20);

    [Fact]
    public void TwoClients_JoinOneRoomOverUdpAndExchangeACall()
    {
        int port = FreeUdpPort();
        using var server = StartServer(port);
        var settings = new RealtimeSettings { ServerPort = port };
        using var hostA = new TestHost();
        var a = hostA.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), log: hostA.Logs) { NickName = "ann" });
        // Both hosts need a view with the same id, as a call names its target by view id.
        var onA = AddView(hostA, 1001);
        using var hostB = new TestHost();
        var b = hostB.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), log: hostB.Logs) { NickName = "bob" });
        var onB = AddView(hostB, 1001);
        var hosts = new[] { hostA, hostB };

        a.Connect("1");
        b.Connect("1");
        Run(hosts, () => a.IsConnected && b.IsConnected, "connect");
        // The first join is awaited before the second starts; otherwise either client could become
        // actor 1 and master, and the numbers checked below would depend on timing.
        a.JoinOrCreateRoom("udp room", 4);
        Run(hosts, () => a.InRoom, "first join");
        b.JoinOrCreateRoom("udp room", 4);
        Run(hosts, () => b.InRoom && a.Players.Count == 2, "second join");

        Assert.Equal(1, a.LocalActorNumber);
        Assert.Equal(2, b.LocalActorNumber);
        Assert.True(a.IsMaster);
        Assert.Equal(1, b.MasterActorNumber);

        // The hosts share one process and stepping them may have left the other one current, so
        // the caller's host is selected before the call.
        hostA.MakeCurrent();
        a.FindView(1001)!.Rpc("Say", RpcTarget.Others, "over udp");
        Run(hosts, () => onB.Calls.Count > 0, "call");
        Assert.Equal(new[] { "Say over udp" }, onB.Calls);
        Assert.Empty(onA.Calls);
        // Both clients should follow the server's clock; a quarter of a second either way allows
        // for delay between processes.
        Assert.InRange(b.NetworkTime - a.NetworkTime, -0.25, 0.25);

        b.Disconnect();
        Run(hosts, () => a.Players.Count == 1 && b.State == ConnectionState.Disconnected, "leave");
    }

    [Fact]
    public void StatesOfMoreViewsThanOneDatagramHolds_AllArriveOverUdp()
    {
        int port = FreeUdpPort();
        using var server = StartServer(port);
        var settings = new RealtimeSettings { ServerPort = port };
        using var hostA = new TestHost();
        var a = hostA.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), log: hostA.Logs) { NickName = "ann" });
        using var hostB = new TestHost();
        var b = hostB.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), log: hostB.Logs) { NickName = "bob" });
        // 100 entries of 18 bytes: more than one datagram, so the tick goes as several batches.
        var onB = new List<Mover>();
        // Only A's movers are given a position, so B's can show it only by reading received
        // states. The x value differs per view, which would expose a state applied to the wrong
        // one.
        for (int i = 0; i < 100; i++)
        {
            AddMover(hostA, 1001 + i).Position = new System.Numerics.Vector3(i, 1f, 2f);
            onB.Add(AddMover(hostB, 1001 + i));
        }
        var hosts = new[] { hostA, hostB };

        a.Connect("1");
        b.Connect("1");
        Run(hosts, () => a.IsConnected && b.IsConnected, "connect");
        a.JoinOrCreateRoom("udp states", 4);
        Run(hosts, () => a.InRoom, "first join");
        b.JoinOrCreateRoom("udp states", 4);
        Run(hosts, () => b.InRoom && a.Players.Count == 2, "second join");

        // Waits for three reads on every mover, so a batch that never arrives ends in a timeout
        // instead of going unnoticed.
        Run(hosts, () => onB.TrueForAll(m => m.Reads >= 3), "states");
        Assert.All(onB, (m, i) => Assert.Equal(new System.Numerics.Vector3(i, 1f, 2f), m.Position));
        Assert.False(hostB.Logs.Contains("malformed"));

        // Each tick leaves as datagram-sized batches, not as one message the transport would have to send reliably.
        long sent = a.MessagesSent;
        int reads = onB[0].Reads;
        Run(hosts, () => onB[0].Reads >= reads + 10, "ten more ticks");
        // B's reads stand for ticks. 100 entries of 18 bytes make 1800 bytes, at least two
        // batches, so ten ticks must account for 20 or more messages sent.
        Assert.True(a.MessagesSent - sent >= 2 * (onB[0].Reads - reads), $"{a.MessagesSent - sent} messages for {onB[0].Reads - reads} ticks");
    }

    [Fact]
    public void ConnectToAPortNobodyServes_FailsWithTheConnectCause()
    {
        // Few attempts at short intervals make the client give up well before the limit of the
        // wait.
        var settings = new RealtimeSettings { ServerPort = FreeUdpPort(), ConnectAttempts = 3, ConnectRetryMilliseconds = 50 };
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(settings, new UdpTransportFactory(settings), log: host.Logs));
        // Null until the callback runs, which is what the wait below checks for.
        DisconnectCause? failure = null;
        client.AddCallbacks(new FailureProbe(c => failure = c));

        client.Connect("1");
        Run(new[] { host }, () => failure != null, "the failure");

        Assert.Equal(DisconnectCause.ExceptionOnConnect, failure);
        Assert.Equal(ConnectionState.Disconnected, client.State);
    }

    [Fact]
    public void TwoChatUsers_ShareAChannelOverUdp()
    {
        int port = FreeUdpPort();
        using var server = StartServer(port);
        var settings = new RealtimeSettings { ServerPort = port };
        var kimInbox = new ChatInbox();
        var anaInbox = new ChatInbox();
        var kim = new ChatClient(kimInbox, new UdpTransportFactory(settings), settings);
        var ana = new ChatClient(anaInbox, new UdpTransportFactory(settings), settings);
        var clients = new[] { kim, ana };

        Assert.True(kim.Connect(settings.AppId, "1.0", "kim"));
        Assert.True(ana.Connect(settings.AppId, "1.0", "ana"));
        Pump(clients, () => kim.CanChat && ana.CanChat, "chat connect");
        kim.Subscribe(new[] { "room-1" });
        ana.Subscribe(new[] { "room-1" });
        // Both subscriptions must be confirmed before anything is published, or the message could
        // go out before kim is in the channel.
        Pump(clients, () => kimInbox.Subscribed && anaInbox.Subscribed, "subscribe");
        ana.PublishMessage("room-1", "hi over udp");
        Pump(clients, () => kimInbox.Lines.Count > 0, "message");

        Assert.Equal("room-1:ana=hi over udp", kimInbox.Lines[0]);
        kim.Disconnect();
        ana.Disconnect();
        Pump(clients, () => kim.State == ChatClientState.Disconnected && ana.State == ChatClientState.Disconnected, "chat disconnect");
    }

    /// <summary>
    /// Collects what a chat client reports. Subscribed turns true on the first confirmation for any
    /// channel and never goes back, which suits tests with one channel.
    /// </summary>
    private sealed class ChatInbox : IChatListener
    {
        public List<string> Lines { get; } = new();

        public bool Subscribed { get; private set; }

        public void OnSubscribed(string[] channels) => Subscribed = true;

        public void OnMessagesReceived(string channel, string[] senders, object[] messages)
        {
            // Senders and messages are parallel arrays: entry i of one belongs to entry i of the
            // other, giving lines such as "room-1:ana=hi over udp".
            for (int i = 0; i < senders.Length; i++)
                Lines.Add($"{channel}:{senders[i]}={messages[i]}");
        }
    }

    /// <summary>
    /// The chat counterpart of Run. Each pass services every client, since they depend on each
    /// other's progress; a condition that already holds returns without servicing any.
    /// </summary>
    private static void Pump(ChatClient[] clients, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > kLimit)
                throw new TimeoutException($"UDP test timed out waiting for {what}.");
            foreach (var c in clients)
                c.Service();
            Thread.Yield();
        }
    }

    /// <summary>
    /// Passes the failure cause to a delegate, so a test can keep it in a local variable.
    /// </summary>
    private sealed class FailureProbe : IRealtimeCallbacks
    {
        private readonly Action<DisconnectCause> onFailure;

        public FailureProbe(Action<DisconnectCause> onFailure) => this.onFailure = onFailure;

        public void OnConnectionFailed(DisconnectCause cause) => onFailure(cause);
    }

    private static CallRecorder AddView(TestHost host, int viewId)
    {
        // The object must be created while its own host is current, or it would end up in the
        // other one.
        host.MakeCurrent();
        var go = new Ostrel.Platform.GameObject("Networked");
        var view = go.AddComponent<RealtimeView>();
        view.ViewId = viewId;
        return go.AddComponent<CallRecorder>();
    }

    private static Mover AddMover(TestHost host, int viewId)
    {
        var recorder = AddView(host, viewId);
        var mover = recorder.GameObject.AddComponent<Mover>();
        // Listing the mover as observed ties its state to the view; without this the view would
        // have nothing to send or apply for it.
        recorder.View.ObservedComponents.Add(mover);
        return mover;
    }

    /// <summary>
    /// Steps every host by one fixed frame per pass, without sleeping, so host time is not tied to
    /// real time; only the limit uses the stopwatch. The condition is tested before the limit, and
    /// a timeout names the step that hung.
    /// </summary>
    private static void Run(TestHost[] hosts, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > kLimit)
                throw new TimeoutException($"UDP test timed out waiting for {what}.");
            foreach (var h in hosts)
                h.Step(TestHost.kFrame);
            Thread.Yield();
        }
    }

    private static int FreeUdpPort()
    {
        // Binding to port 0 lets the system choose a free port. The probe is closed on return,
        // which frees the number for the server to bind.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Returns only once the server has printed that it listens, so callers can connect at once.
    /// The caller owns the result and must dispose it to end the process.
    /// </summary>
    private static ServerProcess StartServer(int port)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Ostrel.RealtimeServer.dll");
        // Redirected input keeps a pipe open from the test process. If that process dies, the pipe
        // closes and --exit-on-stdin-close lets the server end instead of lingering.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", dll, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--exit-on-stdin-close" })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("The server did not start.");
        var server = new ServerProcess(process);
        // Reading blocks, so it runs in a task that can be waited on with a limit. ReadLine gives
        // null when the output ends, as when the server exits early, and the result is then false.
        var ready = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                if (line.Contains("listening", StringComparison.Ordinal))
                    return true;
            }
            return false;
        });
        if (!ready.Wait(kLimit) || !ready.Result)
        {
            // No caller gets the object on this path, so the process has to be ended here.
            server.Dispose();
            throw new InvalidOperationException("The server did not report that it listens.");
        }
        return server;
    }

    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;

        public ServerProcess(Process process) => this.process = process;

        public void Dispose()
        {
            // The process may be gone already or end during these calls. An exception leaving
            // Dispose would replace the one that made a test fail, so this kind is swallowed.
            try
            {
                if (!process.HasExited)
                    process.Kill(entireProcessTree: true);
                // Kill only asks for the end; waiting up to five seconds gives the process time to
                // go before its handle is released.
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
        }
    }
}
