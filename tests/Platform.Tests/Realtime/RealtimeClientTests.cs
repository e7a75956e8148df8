/*
 * Exercises the realtime client, its in-memory transport, view registration and the reflection
 * dispatcher without a real network. Transport events wait until a Poll hands them to a sink, and
 * a client added to the host reports its connection results during host.Step, so the tests act,
 * step once and then compare recorded lines. Client tests without a server rely on the connection
 * failing. The malformed-message tests skip the connection and feed bytes straight to the client's
 * transport handler. The small private classes at the end record what reached them as text, which
 * lets one comparison check content, order and count.
 */
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Realtime;

public class RealtimeClientTests
{
    [Fact]
    public void InMemoryNetwork_DeliversNothingUntilPolled()
    {
        var net = new InMemoryNetwork();
        var server = net.CreateServerTransport();
        var sink = new ServerSink();
        var client = net.CreateTransport();
        client.Connect();
        // Sent right after Connect, before the server has seen the connection; the transport keeps
        // both and delivers them in that order.
        client.Send(new byte[] { 1, 2 }, true);

        Assert.Empty(sink.Lines);
        server.Poll(sink);
        Assert.Equal(new[] { "connect 1", "message 1:2" }, sink.Lines);

        server.Send(1, new byte[] { 9 }, false);
        // Disconnecting does not discard the message queued just before it: the client still gets
        // connected, then 9, then the cause.
        server.Disconnect(1, DisconnectCause.DisconnectByServerLogic);
        var handler = new ClientSink();
        Assert.Empty(handler.Lines);
        client.Poll(handler);
        Assert.Equal(new[] { "connected", "message 9", "disconnected DisconnectByServerLogic" }, handler.Lines);
    }

    [Fact]
    public void ConnectWithoutServer_FailsWithTheConnectCause()
    {
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs));
        var notices = new Notices();
        client.AddCallbacks(notices);

        Assert.True(client.Connect("1"));
        // A second Connect while the first is under way is refused, and the single notice below
        // shows that it did not start another attempt.
        Assert.False(client.Connect("1"));
        host.Step(1);

        Assert.Equal(ConnectionState.Disconnected, client.State);
        Assert.Equal(new[] { $"failed {DisconnectCause.ExceptionOnConnect}" }, notices.Lines);
    }

    [Fact]
    public void DisconnectWhileConnecting_IsReportedAsADisconnection()
    {
        using var host = new TestHost();
        var net = new InMemoryNetwork();
        using var server = net.CreateServerTransport();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), net, () => 0, host.Logs));
        var notices = new Notices();
        client.AddCallbacks(notices);

        client.Connect("1");
        // Nothing has been stepped yet, so the attempt is still open. Ending it on purpose must
        // lead to OnDisconnected with None, not to OnConnectionFailed, and must leave the client
        // able to connect again.
        client.Disconnect();
        Assert.Equal(ConnectionState.Disconnecting, client.State);
        host.Step(1);

        Assert.Equal(ConnectionState.Disconnected, client.State);
        Assert.Equal(new[] { "disconnected None" }, notices.Lines);
        Assert.True(client.Connect("1"));
    }

    [Fact]
    public void Notices_ReachCallbackTargetsByName()
    {
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs));
        var go = new GameObject("Listener");
        var listener = go.AddComponent<NamedListener>();
        // The listener implements no callback interface. The client finds OnConnectionFailed on
        // the object's components by name, so renaming that method would silently stop the notice.
        client.AddCallbackTarget(go);

        client.Connect("1");
        host.Step(1);

        Assert.Equal(DisconnectCause.ExceptionOnConnect, listener.Cause);
    }

    [Fact]
    public void GarbageFromTheServer_IsDroppedWithALogLineAndNeverThrows()
    {
        using var host = new TestHost();
        var client = new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs);
        IClientTransportHandler handler = client;
        // The fixed seed makes the run repeatable, so a message that breaks the parser comes back
        // on the next run.
        var rng = new System.Random(4242);
        for (int i = 0; i < 3000; i++)
        {
            // Lengths run from 0 to 119, as the upper bound is exclusive; the empty message is
            // therefore among the cases, and the check below keeps it from being indexed.
            var junk = new byte[rng.Next(0, 120)];
            rng.NextBytes(junk);
            // On even rounds the first byte, the place where the log level test puts its
            // RealtimeOp, is drawn from 64 to 89 instead of the full byte range.
            if (junk.Length > 0 && i % 2 == 0)
                junk[0] = (byte)rng.Next(64, 90);
            handler.OnTransportMessage(junk);
        }

        Assert.True(host.Logs.Contains("Dropped a malformed realtime message"));
        // Junk must not only be survived but also leave no trace: no message may talk the client
        // into a connection or a room.
        Assert.Equal(ConnectionState.Disconnected, client.State);
        Assert.False(client.InRoom);
    }

    /// <summary>
    /// The last two columns say whether the dropped-message line and the refused JoinLobby line
    /// should appear. Turning the connection level off hides only the first, while ErrorsOnly hides
    /// both even with the connection level at All, so the dropped-message line has to pass both
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(RealtimeLogLevel.Informational, RealtimeConnectionLogLevel.Warning, true, true)]
    [InlineData(RealtimeLogLevel.Informational, RealtimeConnectionLogLevel.Off, false, true)]
    [InlineData(RealtimeLogLevel.ErrorsOnly, RealtimeConnectionLogLevel.All, false, false)]
    public void LogLevels_FilterTheClientsLines(RealtimeLogLevel level, RealtimeConnectionLogLevel connection, bool traffic, bool refusals)
    {
        using var host = new TestHost();
        var client = new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs)
        {
            LogLevel = level,
            ConnectionLogLevel = connection,
        };

        ((IClientTransportHandler)client).OnTransportMessage(new byte[] { (byte)RealtimeOp.RoomList, 0xFF });
        client.JoinLobby();

        Assert.Equal(traffic, host.Logs.Contains("Dropped a malformed realtime message"));
        Assert.Equal(refusals, host.Logs.Contains("JoinLobby ignored: not connected"));
    }

    [Fact]
    public void Calls_OutsideARoomAreLoggedAndNotSent()
    {
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs));
        var view = new GameObject("V").AddComponent<RealtimeView>();
        // Setting the ID is what makes the view known to the client already added to the host; no
        // room is needed for that, as FindView shows below.
        view.ViewId = 1001;

        view.Rpc("Anything", RpcTarget.All, 1);

        Assert.True(host.Logs.Contains("Remote call Anything not sent: not in a room"));
        Assert.Equal(0, client.MessagesSent);
        Assert.Same(view, client.FindView(1001));
        // Outside a room there is no ID to hand out, and the answer is 0 rather than an exception.
        Assert.Equal(0, client.AllocateViewId());
    }

    [Fact]
    public void ViewIds_ReRegisterWhenChangedAndLeaveWithTheirObject()
    {
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs));
        var view = new GameObject("V").AddComponent<RealtimeView>();

        view.ViewId = 12;
        Assert.Same(view, client.FindView(12));
        // Changing the ID must drop the old entry as well as add the new one, or 12 would still
        // lead to this view.
        view.ViewId = 13;
        Assert.Null(client.FindView(12));
        Assert.Same(view, client.FindView(13));
        // LocalCleanup takes effect at once, while the destroyed object further down is looked up
        // only after a step.
        view.LocalCleanup();
        Assert.Null(client.FindView(13));

        // Passing through 0 and then taking 14 registers the same view again after its cleanup, so
        // that destruction has an entry to remove.
        view.ViewId = 0;
        view.ViewId = 14;
        EngineObject.Destroy(view.GameObject);
        host.Step(1);
        Assert.Null(client.FindView(14));
        Assert.Equal(0, client.ViewCount);
    }

    [Fact]
    public void ViewOnATemplate_ClonesWithItsIdGroupAndOwnObservedParts()
    {
        using var host = new TestHost();
        var client = host.AddSystem(new RealtimeClient(new RealtimeSettings(), new InMemoryNetwork(), () => 0, host.Logs));
        host.Templates.Register("Mover", () =>
        {
            var go = new GameObject("Mover");
            var view = go.AddComponent<RealtimeView>();
            view.ObservedComponents.Add(go.AddComponent<InfoTarget>());
            view.Group = 2;
            view.ViewId = 40;
            return go;
        });

        // Builds the template without creating a clone. Its view carries ID 40 but must stay
        // unregistered, otherwise the clone would clash with it and the "used twice" line would be
        // logged.
        host.Templates.Get("Mover");
        Assert.Null(client.FindView(40));
        var clone = host.Templates.Instantiate("Mover")!;
        host.Step(1);

        var cloned = clone.GetComponent<RealtimeView>()!;
        Assert.Equal(40, cloned.ViewId);
        Assert.Equal(2, cloned.Group);
        // The clone must observe its own InfoTarget; a plain copy of the list would still point at
        // the template's component.
        Assert.Same(clone.GetComponent<InfoTarget>(), Assert.Single(cloned.ObservedComponents));
        Assert.Same(cloned, client.FindView(40));
        Assert.False(host.Logs.Contains("used twice"));
    }

    [Fact]
    public void Dispatcher_ReplacesAClaimedMessageInfoWithTheStampedOne()
    {
        using var host = new TestHost();
        var go = new GameObject("T");
        var view = go.AddComponent<RealtimeView>();
        var target = go.AddComponent<InfoTarget>();
        var dispatcher = new ReflectionRpcDispatcher();
        // The sender and time that a handler should see: actor 2 at 10.5 seconds, which
        // ServerTimestamp gives as 10500 milliseconds.
        var stamped = new RealtimeMessageInfo(2, null, 10.5, view);

        // The arguments claim sender 1 at time 0, yet the recorded line shows 2 and 10500: a
        // caller cannot choose the identity the handler sees.
        Assert.True(dispatcher.Dispatch(view, "Hit", new object?[] { 3, new RealtimeMessageInfo(1, null, 0, view) }, stamped));
        // Without an info argument the dispatcher supplies the stamped one, so both call shapes
        // reach the same method.
        Assert.True(dispatcher.Dispatch(view, "Hit", new object?[] { 4 }, stamped));
        // Refused calls return false and run nothing: text for an int, too many arguments, and
        // then a method without the RemoteCallable attribute.
        Assert.False(dispatcher.Dispatch(view, "Hit", new object?[] { "x" }, stamped));
        Assert.False(dispatcher.Dispatch(view, "Hit", new object?[] { 1, 2, 3 }, stamped));
        Assert.False(dispatcher.Dispatch(view, "Hidden", Array.Empty<object?>(), stamped));
        // Null fits a string parameter, so this counts as a match.
        Assert.True(dispatcher.Dispatch(view, "Maybe", new object?[] { null }, stamped));

        Assert.Equal(new[] { "Hit 3 from 2 at 10500", "Hit 4 from 2 at 10500", "Maybe null" }, target.Lines);
    }

    [Fact]
    public void Dispatcher_LogsACallThatThrowsAndKeepsDispatching()
    {
        using var host = new TestHost();
        var go = new GameObject("T");
        var view = go.AddComponent<RealtimeView>();
        var target = go.AddComponent<InfoTarget>();
        var dispatcher = new ReflectionRpcDispatcher();
        var stamped = new RealtimeMessageInfo(2, null, 1.0, view);

        // True although the method throws: the result says that a matching method was called, not
        // that it succeeded. The exception ends up in the log, and the next call goes through as
        // usual.
        Assert.True(dispatcher.Dispatch(view, "Fail", new object?[] { 7 }, stamped));
        Assert.True(dispatcher.Dispatch(view, "Hit", new object?[] { 5 }, stamped));

        Assert.True(host.Logs.Contains("Remote call Fail"));
        Assert.Equal(new[] { "Hit 5 from 2 at 1000" }, target.Lines);
    }

    /// <summary>
    /// Target for the dispatcher tests, and also the observed component in the template test. Its
    /// methods write their arguments to Lines, so a refused call shows up as a missing entry.
    /// </summary>
    private sealed class InfoTarget : Behaviour
    {
        public List<string> Lines { get; } = new();

        [RemoteCallable]
        public void Fail(int amount, RealtimeMessageInfo info) => throw new InvalidOperationException($"fail {amount}");

        [RemoteCallable]
        public void Hit(int amount, RealtimeMessageInfo info) => Lines.Add($"Hit {amount} from {info.SenderActor} at {info.ServerTimestamp}");

        [RemoteCallable]
        public void Maybe(string? text) => Lines.Add($"Maybe {text ?? "null"}");

        /// <summary>
        /// Public but without RemoteCallable, which is the one thing that keeps it from being
        /// called remotely.
        /// </summary>
        public void Hidden() => Lines.Add("Hidden");
    }

    private sealed class NamedListener : Behaviour
    {
        /// <summary>
        /// Null until the callback runs, so a notice that never came cannot be mistaken for a
        /// cause.
        /// </summary>
        public DisconnectCause? Cause;

        public void OnConnectionFailed(DisconnectCause cause) => Cause = cause;
    }

    private sealed class Notices : IRealtimeCallbacks
    {
        public List<string> Lines { get; } = new();

        public void OnConnectionFailed(DisconnectCause cause) => Lines.Add($"failed {cause}");

        public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
    }

    private sealed class ServerSink : IServerTransportHandler
    {
        public List<string> Lines { get; } = new();

        public void OnPeerConnected(int connection) => Lines.Add($"connect {connection}");

        /// <summary>
        /// The span is copied to an array because string.Join cannot enumerate a span; bytes 1 and
        /// 2 become "1:2".
        /// </summary>
        public void OnPeerMessage(int connection, ReadOnlySpan<byte> message) => Lines.Add($"message {string.Join(":", message.ToArray())}");

        public void OnPeerDisconnected(int connection) => Lines.Add($"disconnect {connection}");
    }

    private sealed class ClientSink : IClientTransportHandler
    {
        public List<string> Lines { get; } = new();

        public void OnTransportConnected() => Lines.Add("connected");

        public void OnTransportMessage(ReadOnlySpan<byte> message) => Lines.Add($"message {string.Join(":", message.ToArray())}");

        public void OnTransportDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
    }
}
