/*
 * Tests the calls a room keeps for peers that join later: which are kept, in what order they are
 * replayed, and who may remove them. Each test builds a RoomHarness, sends calls through one
 * peer's view, and steps the harness so that they reach the server. The result is read from the
 * server's count of kept calls and from the call lists of the receiving views.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>Kept calls: replayed in order to a late joiner, removable per view, and only by their sender or the master.</summary>
public class BufferedCallTests
{
    [Fact]
    public void BufferedCalls_AreReplayedInOrderToALateJoinerAndRemovablePerView()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(1001);
        a.AddView(1002);
        b.AddView(1001);
        b.AddView(1002);

        var first = a.Client.FindView(1001)!;
        var second = a.Client.FindView(1002)!;
        second.Rpc("Say", RpcTarget.AllBuffered, "one");
        first.Rpc("Say", RpcTarget.AllBuffered, "gone");
        second.Rpc("Say", RpcTarget.OthersBuffered, "two");
        b.Client.FindView(1002)!.Rpc("Say", RpcTarget.OthersBuffered, "three");
        second.Rpc("Say", RpcTarget.Others, "not kept");
        h.Step(2);
        a.Client.RemoveBufferedCalls(first);
        h.Step(2);
        // Five calls were sent. "not kept" was never buffered and "gone" was removed with its
        // view, which leaves "one", "two" and "three".
        Assert.Equal(3, h.Server.FindRoom("room")!.Value.BufferedCalls);

        var c = h.AddPeer("cid");
        // The views exist before the join, so the replayed calls find their targets.
        var lateFirst = c.AddView(1001);
        var lateSecond = c.AddView(1002);
        c.Client.Connect("1");
        h.StepUntil(() => c.Client.IsConnected);
        c.Client.JoinOrCreateRoom("room", 4);
        h.StepUntil(() => c.Client.InRoom);
        h.Step(2);

        Assert.Empty(lateFirst.Calls);
        // "three" came from another sender, so the order holds across the room and not just per
        // peer.
        Assert.Equal(new[] { "Say one", "Say two", "Say three" }, lateSecond.Calls);
    }

    [Fact]
    public void RemovingAnotherPeersBufferedCalls_IsRefusedUnlessMaster()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        b.AddView(2001);
        a.AddView(2001);
        b.Client.FindView(2001)!.Rpc("Say", RpcTarget.OthersBuffered, "kept");
        h.Step(2);

        // The client refuses locally; a hostile peer that sends it anyway is refused by the server.
        var c = h.JoinedPeer("cid");
        c.AddView(2001);
        Assert.False(c.Client.RemoveBufferedCalls(c.Client.FindView(2001)!));
        Assert.True(c.Host.Logs.Contains("RemoveBufferedCalls of view 2001 refused"));
        // A raw peer writes the bytes itself and so gets past the client's own check, leaving the
        // server's to be tested.
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(2);
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.RemoveBufferedCalls);
            w.Int(2001);
        });
        h.Step(2);
        Assert.Equal(1, h.Server.FindRoom("room")!.Value.BufferedCalls);
        Assert.True(h.ServerLog.Contains("Refused removing the kept calls of view 2001"));

        // The first peer to join is the master, so it may remove a call that bob sent.
        a.Client.RemoveBufferedCalls(a.Client.FindView(2001)!);
        h.Step(2);
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);
    }
}
