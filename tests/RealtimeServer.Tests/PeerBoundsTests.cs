/*
 * Loads the server with many peers at once, or with one very busy peer, and checks that a limit
 * holds while everyone else is still served. Most tests use the harness and hand-driven RawPeer
 * connections, which handle what has arrived only when Poll is called, so a test polls before it
 * looks at a peer's messages or disconnect cause. The usual path is to connect, take a baseline
 * count, flood, step the server and compare. The address test instead builds the server core
 * itself, with its own clock and transport.
 */
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>What many peers together, or one message, could once cost the server: each bounded now.</summary>
public class PeerBoundsTests
{
    /// <summary>
    /// Raises the message and byte budgets (1 &lt;&lt; 30 is 1,073,741,824 bytes a second) so that
    /// they do not stop a flood before the limit under test does. Tests derive variants using a
    /// with expression, which copies the record and leaves this shared one unchanged.
    /// </summary>
    private static readonly ServerSettings fast = new() { MaxMessagesPerSecond = 100_000, MaxBytesPerSecond = 1 << 30 };

    [Fact]
    public void SlowReadersFillingInOnePass_AreAllDisconnected_AndTheServerGoesOn()
    {
        using var h = new RoomHarness(fast with { MaxQueuedPacketsPerPeer = 16 });
        // Each joins after the one before, so each holds one message more than the next: when the first is
        // dropped, telling the room fills the next one's queue, and so on, all in the same pass.
        var stuck = new List<RawPeer>();
        // None of these peers is polled until the loop further down has ended, so what the server
        // sends them piles up.
        for (int i = 0; i < 6; i++)
        {
            var raw = new RawPeer(h.Network);
            raw.Hello("slow" + i);
            raw.JoinRoom("room", 8);
            h.Step(1);
            stuck.Add(raw);
        }
        // Ann asks for a room of 4, but the room already exists with 8 places, so she enters as
        // the seventh player.
        var ann = h.JoinedPeer("ann");
        ann.AddView(1001);
        var counts = new List<int>();
        Assert.Equal(7, h.Server.FindRoom("room")!.Value.PlayerCount);

        // Each round adds one call to every stuck peer's queue. The loop ends once ann alone is
        // left, or after 30 rounds if the limit does not act.
        for (int i = 0; i < 30 && h.Server.ConnectionCount > 1; i++)
        {
            ann.Host.MakeCurrent();
            ann.Client.FindView(1001)!.Rpc("Say", RpcTarget.Others, "x");
            h.Step(1);
            counts.Add(h.Server.ConnectionCount);
        }
        stuck.ForEach(r => r.Poll());

        Assert.False(h.ServerLog.Contains("failed"), "a service pass failed");
        Assert.All(stuck, r => Assert.Equal(DisconnectCause.SendQueueFull, r.DisconnectedWith));
        // The count must go from 7 straight to 1. A value in between would mean the chain of
        // disconnects was spread over several passes.
        Assert.Equal(new[] { 7, 1 }, counts.Distinct());
        Assert.Equal(1, h.Server.FindRoom("room")!.Value.PlayerCount);
        Assert.True(ann.Client.InRoom);
    }

    /// <summary>
    /// Few long calls press on the byte limit, many short ones on the count limit: 120 x 4000 is
    /// 480,000 characters, 1000 x 10 only 10,000.
    /// </summary>
    [Theory]
    [InlineData(4000, 120)]
    [InlineData(10, 1000)]
    public void KeptCalls_StopAtTheirCountOrBytes_AndTheRoomCanStillBeJoined(int textLength, int calls)
    {
        var settings = new ServerSettings();
        using var h = new RoomHarness(settings);
        var ann = h.JoinedPeer("ann");
        ann.AddView(1001);
        for (int i = 0; i < calls; i++)
        {
            ann.Host.MakeCurrent();
            ann.Client.FindView(1001)!.Rpc("Say", RpcTarget.OthersBuffered, new string('k', textLength));
            // Two frames after every twenty calls spread the sending over time, since this test
            // runs on the default budgets and not the raised ones.
            if (i % 20 == 19)
                h.Step(2);
        }
        h.Step(3);
        int kept = h.Server.FindRoom("room")!.Value.BufferedCalls;

        Assert.True(h.ServerLog.Contains("keeping call Say"));
        Assert.InRange(kept, 1, settings.MaxBufferedCallsPerRoom);
        // The exact size of a kept call is not known here, so it is bracketed. For 4000 characters
        // this ceiling counts a low 4020 bytes a call and allows one call over the limit.
        Assert.InRange(kept * (textLength + 20), 0, settings.MaxBufferedBytesPerRoom + textLength + 20);
        // Guards against stopping too early: either the count limit was reached, or one more call
        // at a high estimate, 4030 bytes for the long text, would have passed the byte limit.
        Assert.True(kept == settings.MaxBufferedCallsPerRoom || (kept + 1) * (textLength + 30) > settings.MaxBufferedBytesPerRoom, $"only {kept} kept");

        // Bob gets his view before he joins, so the kept calls find their target when they are
        // replayed to him.
        var bob = h.ConnectedPeer("bob");
        var onBob = bob.AddView(1001);
        bob.Client.JoinOrCreateRoom("room", 4);
        Assert.True(h.StepUntil(() => bob.Client.InRoom));
        h.Step(5);

        Assert.Equal(kept, onBob.Calls.Count);
        Assert.True(bob.Client.InRoom);
        Assert.Equal(2, h.Server.FindRoom("room")!.Value.PlayerCount);
    }

    [Fact]
    public void ChatSubscribeChurn_IsBoundedByTheChurnersWorkBudget_AndNoMemberIsDropped()
    {
        using var h = new RoomHarness(fast);
        var channels = Enumerable.Range(0, 16).Select(i => "c" + i).ToList();
        var members = new List<RawPeer>();
        for (int i = 0; i < 40; i++)
        {
            var m = new RawPeer(h.Network);
            m.Hello("member" + i, RealtimeConnectionKind.Chat);
            m.Chat(RealtimeOp.ChatSubscribe, channels);
            h.Step(1);
            // Every new member is announced to the earlier ones, so they are polled each round to
            // keep their queues from filling during the setup.
            members.ForEach(p => p.Poll());
            members.Add(m);
        }
        // Drops the announcements from the setup, so the counts at the end cover the churn alone.
        members.ForEach(p => p.Received.Clear());
        var churner = new RawPeer(h.Network);
        churner.Hello("churn", RealtimeConnectionKind.Chat);
        h.Step(1);
        long sentBefore = h.Server.MessagesSent;

        // All 300 requests go out before the server runs once, so they meet a single work budget.
        // Carried out in full they would cause 300 x 16 x 40 = 192,000 notices.
        for (int i = 0; i < 300; i++)
            churner.Chat(i % 2 == 0 ? RealtimeOp.ChatSubscribe : RealtimeOp.ChatUnsubscribe, channels);
        h.Step(1);
        members.ForEach(p => p.Poll());

        Assert.All(members, m => Assert.Null(m.DisconnectedWith));
        Assert.True(h.ServerLog.Contains("units of work"));
        // Unbounded, each member would have been told of 300 x 16 changes.
        Assert.InRange(h.Server.MessagesSent - sentBefore, 1, h.Server.Settings.MaxWorkPerSecond + 400);
        // The lower bound of 16 is one notice for each channel of the first subscribe: the budget
        // must cut the churner short, not silence it.
        Assert.All(members, m => Assert.InRange(m.CountOf(RealtimeOp.ChatUserSubscribed) + m.CountOf(RealtimeOp.ChatUserUnsubscribed), 16, 600));
    }

    [Fact]
    public void ManyChatUsersAskingForOneId_EachGetAnIdOfTheirOwn()
    {
        // Leaves room for the 300 users and the late one, so that the connection limit plays no
        // part.
        using var h = new RoomHarness(fast with { MaxConnections = 400 });
        var users = Enumerable.Range(0, 300).Select(_ => new RawPeer(h.Network)).ToList();
        users.ForEach(u => u.Hello("kim", RealtimeConnectionKind.Chat));
        h.Step(1);
        users.ForEach(u => u.Poll());
        var names = users.Select(u => u.WelcomedAs()).ToList();

        Assert.Equal(300, names.Distinct().Count());
        Assert.Equal("kim", names[0]);
        Assert.Contains("kim#300", names);

        users[5].Disconnect();
        h.Step(1);
        var late = new RawPeer(h.Network);
        late.Hello("kim", RealtimeConnectionKind.Chat);
        h.Step(1);
        late.Poll();
        // User 5 has left, so its id may be handed out again; the newcomer must not get one of the
        // 299 still in use.
        Assert.DoesNotContain(late.WelcomedAs(), names.Where((_, i) => i != 5));
    }

    [Fact]
    public void LinesAboutPeers_AreBoundedInTotal_NotPerPeer_AndSummed()
    {
        using var h = new RoomHarness(fast with { LogLinesPerSecond = 40 });
        var noisy = Enumerable.Range(0, 60).Select(_ => new RawPeer(h.Network)).ToList();
        noisy.ForEach(n => n.Hello("noisy"));
        h.Step(1);
        // Taken after the greetings, so lines written about those are not counted.
        int before = h.ServerLog.Entries.Count;

        foreach (var n in noisy)
        {
            for (int i = 0; i < 3; i++)
                n.Send(new byte[] { 63, 1, 2 });
        }
        h.Step(1);
        // 60 peers send 3 bad messages each, which calls for 180 lines. 40 are written and the
        // other 140 appear later as one summary, which is not yet in the log here.
        Assert.Equal(40, h.ServerLog.Entries.Count - before);

        h.Step(70);
        Assert.True(h.ServerLog.Contains("140 more line(s) about peers' traffic were left out"));
    }

    [Fact]
    public void SilentConnectionsFromOneAddress_AreCapped_SoAPlayerFromAnotherGetsIn()
    {
        double now = 0;
        var net = new InMemoryNetwork { MaxQueuedPerConnection = 1024 };
        var transport = new AddressedTransport(net.CreateServerTransport()) { NextAddress = "203.0.113.9" };
        var settings = new ServerSettings { MaxConnections = 10, MaxUngreetedPerAddress = 3, HelloTimeoutSeconds = 2 };
        using var core = new RealtimeServerCore(settings, transport, () => now, new MemoryLogSink());
        var silent = Enumerable.Range(0, 12).Select(_ => new RawPeer(net)).ToList();
        core.Service();
        silent.ForEach(s => s.Poll());

        // All twelve share one address. The total limit of 10 alone would have let them take every
        // place.
        Assert.Equal(3, core.ConnectionCount);
        Assert.Equal(9, silent.Count(s => s.DisconnectedWith == DisconnectCause.MaxCcuReached));

        // One that says hello frees its place for another silent one, never more than three at once.
        var greeter = silent.First(s => s.DisconnectedWith == null);
        greeter.Hello("now greeted");
        core.Service();
        var more = Enumerable.Range(0, 4).Select(_ => new RawPeer(net)).ToList();
        core.Service();
        more.ForEach(s => s.Poll());
        Assert.Equal(1, more.Count(s => s.DisconnectedWith == null));

        // The earlier connections were given their address during the passes above, so this
        // affects only those that come next.
        transport.NextAddress = "198.51.100.7";
        var player = new RawPeer(net);
        player.Hello("player");
        core.Service();
        player.Poll();
        Assert.Equal("player", player.WelcomedAs());

        // Past the deadline the silent ones go, and their address may hold three again.
        now = 3;
        // At 3 seconds the 2-second greeting deadline has passed. This pass clears the silent
        // connections before new ones ask for their places.
        core.Service();
        transport.NextAddress = "203.0.113.9";
        var again = Enumerable.Range(0, 5).Select(_ => new RawPeer(net)).ToList();
        core.Service();
        again.ForEach(s => s.Poll());
        Assert.Equal(3, again.Count(s => s.DisconnectedWith == null));
        // The greeter, the player and three of the new silent connections.
        Assert.Equal(5, core.ConnectionCount);
    }

    /// <summary>The in-memory transport with an address for each connection: the one set when it was first asked about.</summary>
    private sealed class AddressedTransport : IServerTransport, IPeerAddresses
    {
        private readonly IServerTransport inner;
        private readonly Dictionary<int, string> addresses = new();

        public AddressedTransport(IServerTransport inner) => this.inner = inner;

        public string NextAddress { get; set; } = "";

        public string? AddressOf(int connection)
        {
            // Remembering the first answer keeps a connection at its address when NextAddress
            // changes later.
            if (!addresses.TryGetValue(connection, out var address))
                addresses[connection] = address = NextAddress;
            return address;
        }

        public void Poll(IServerTransportHandler handler) => inner.Poll(handler);

        public SendResult Send(int connection, ReadOnlySpan<byte> message, bool reliable) => inner.Send(connection, message, reliable);

        public void Disconnect(int connection, DisconnectCause cause) => inner.Disconnect(connection, cause);

        public void Dispose() => inner.Dispose();
    }
}
