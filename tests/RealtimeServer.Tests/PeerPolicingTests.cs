/*
 * Checks that the server enforces its rules on peers that ignore them. Ordinary clients from the
 * harness share a room with a RawPeer, which writes its messages by hand and so bypasses the
 * client's own checks. The first peer to join is the master, and calls aimed at the master are
 * counted on its recorder to show how much of a flood got through.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>What the server holds peers to: the master alone closes connections, and message and byte budgets.</summary>
public class PeerPolicingTests
{
    [Fact]
    public void CloseConnection_IsTheMastersAlone()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var c = h.JoinedPeer("cid");

        Assert.False(b.Client.CloseConnection(c.Client.LocalPlayer!));
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(2);
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.CloseConnection);
            // Cid joined third and so is actor 3; the raw peer, fourth to join, is not the master.
            w.Int(3);
        });
        h.Step(2);
        Assert.True(c.Client.InRoom);
        Assert.True(h.ServerLog.Contains("Refused closing the connection of actor 3 (not the master)"));

        a.Client.CloseConnection(a.Client.GetPlayer(3)!);
        h.Step(3);
        Assert.Equal(ConnectionState.Disconnected, c.Client.State);
        Assert.Equal($"disconnected:{DisconnectCause.DisconnectByServerLogic}", c.Events.Lines[^1]);
        Assert.Equal(new[] { 1, 2, 4 }, a.Client.Players.Select(p => p.ActorNumber));
    }

    [Fact]
    public void FloodingPeer_IsRateLimitedWithOneLogLinePerSecond()
    {
        var settings = new ServerSettings { MaxMessagesPerSecond = 50 };
        using var h = new RoomHarness(settings);
        var a = h.JoinedPeer("ann");
        var target = a.AddView(4);
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(3);

        var call = RawPeer.Call(RpcTarget.Master, 0, 4, "Say", new object?[] { "spam" });
        for (int i = 0; i < 500; i++)
            raw.Send(call);
        h.Step(1);

        // At 50 messages a second, about 50 of the 500 get through. The range leaves room for
        // budget spent on joining and for a little refill.
        Assert.InRange(target.Calls.Count, 40, 52);
        Assert.Equal(1, h.ServerLog.Entries.Count(e => e.Message.Contains("over its rate limit")));
    }

    [Fact]
    public void HeavyPeer_IsHeldToItsByteBudget_WhichRefillsOverTime()
    {
        var settings = new ServerSettings { MaxBytesPerSecond = 20_000 };
        using var h = new RoomHarness(settings);
        var a = h.JoinedPeer("ann");
        var target = a.AddView(4);
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(3);

        // About 1 KB per call: far under the message limit, so only the byte budget stops them.
        var call = RawPeer.Call(RpcTarget.Master, 0, 4, "Say", new object?[] { new string('x', 1000) });
        for (int i = 0; i < 100; i++)
            raw.Send(call);
        h.Step(1);
        int first = target.Calls.Count;
        // 20,000 bytes divided by slightly more than 1,000 a call gives about 19 calls.
        Assert.InRange(first, 15, 21);
        Assert.Contains(h.ServerLog.Entries, e => e.Message.Contains("over its rate limit"));

        // Gives the budget time to refill. Five more calls need only about 5,000 bytes, so all of
        // them must arrive.
        h.Step(90);
        for (int i = 0; i < 5; i++)
            raw.Send(call);
        h.Step(1);
        Assert.Equal(first + 5, target.Calls.Count);
    }
}
