/*
 * Tests remote calls from sending to dispatch: which peers a target names, what sender and time
 * the receiver sees, and what happens when a call fits no method or throws. Peers join one harness
 * room and share view ids, calls go through the server, and Step delivers them. Results are read
 * from the calls and infos recorded by the target view, or from the receiving host's log. Actor
 * numbers follow the order of joining, so the first peer is actor 1 and the master.
 */
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>Remote calls reach the peers they name, from the sender the server saw, and only methods a dispatcher accepts.</summary>
public class CallTests
{
    [Fact]
    public void Calls_ReachTheirTargetSetsWithTheRealSenderAndServerTime()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var c = h.JoinedPeer("cid");
        var views = new[] { a.AddView(5), b.AddView(5), c.AddView(5) };

        // Numbers 1 to 5 tell the calls apart in the lists below. Bob sends the first four, and
        // the master sends the last to itself.
        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.All, 1);
        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.Others, 2);
        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.Master, 3);
        b.Client.FindView(5)!.Rpc("Mark", c.Client.LocalPlayer!, 4);
        a.Client.FindView(5)!.UnreliableRpc("Mark", RpcTarget.Master, 5);
        double sentAt = h.Now;
        h.Step(3);

        // The master runs its own call to the master at once, before anything arrives.
        Assert.Equal(new[] { "Mark 5", "Mark 1", "Mark 2", "Mark 3" }, views[0].Calls);
        // Bob gets back only his call to All, because Others, Master and the call to cid leave him
        // out.
        Assert.Equal(new[] { "Mark 1" }, views[1].Calls);
        Assert.Equal(new[] { "Mark 1", "Mark 2", "Mark 4" }, views[2].Calls);
        Assert.All(views[2].Infos, i => Assert.Equal(2, i.SenderActor));
        // The sender is the receiver's own player object for actor 2, not a copy made for the
        // message.
        Assert.Same(c.Client.GetPlayer(2), views[2].Infos[0].Sender);
        Assert.InRange(views[2].Infos[0].Timestamp, sentAt - 0.05, sentAt + 0.05);
        Assert.Equal(1, views[0].Infos[0].SenderActor);
    }

    [Fact]
    public void CallThatFitsNoMethod_IsLoggedAndDroppedByTheDispatcher()
    {
        var table = new TableDispatcher();
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        // Only bob gets the table in place of the default dispatcher, so what runs on his side is
        // decided by the table alone.
        var b = h.JoinedPeer("bob", dispatcher: table);
        a.AddView(7);
        b.AddView(7);

        var view = a.Client.FindView(7)!;
        // Only this call matches the table. The next has the right name but a string argument, and
        // the two after it have names the table lacks.
        view.Rpc("Known", RpcTarget.Others, 3);
        view.Rpc("Known", RpcTarget.Others, "three");
        view.Rpc("Unknown", RpcTarget.Others);
        view.Rpc("Secret", RpcTarget.Others, 1);
        // Renumbered on the sender alone, so bob has no view 8 and the call is dropped before any
        // dispatcher sees it.
        a.Client.FindView(7)!.ViewId = 8;
        a.Client.FindView(8)!.Rpc("Known", RpcTarget.Others, 4);
        h.Step(3);

        Assert.Equal(new[] { "Known(3) from 1" }, table.Invoked);
        Assert.True(b.Host.Logs.Contains("Remote call Known with 1 argument(s) fits no method on view 7", LogLevel.Warning));
        Assert.True(b.Host.Logs.Contains("Remote call Unknown with 0 argument(s) fits no method"));
        Assert.True(b.Host.Logs.Contains("Remote call Known for unknown view 8 dropped"));
    }

    [Fact]
    public void ACallThatThrows_IsLoggedWithTheMethodsOwnException_AndTheNextCallArrivesWithItsInfo()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(9);
        var target = b.AddView(9);

        var view = a.Client.FindView(9)!;
        view.Rpc("Fail", RpcTarget.Others, 2);
        view.Rpc("Mark", RpcTarget.Others, 3);
        h.Step(3);

        var line = Assert.Single(b.Host.Logs.Entries, e => e.Message.StartsWith("Remote call Fail", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        // The log holds the exception the method threw, not a wrapper such as reflection would put
        // around it.
        Assert.IsType<InvalidOperationException>(line.Exception);
        Assert.Equal("Remote call Fail: refused 2", line.Message);
        // The failed call leaves no entry, and the one behind it still runs in the same stream.
        Assert.Equal(new[] { "Mark 3" }, target.Calls);
        Assert.Equal(a.Client.LocalActorNumber, Assert.Single(target.Infos).SenderActor);
    }

    [Fact]
    public void DefaultDispatcher_ReachesOnlyMarkedMethods()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(9);
        var target = b.AddView(9);

        // The method on the target view lacks the mark that makes it callable from outside, so it
        // is refused as if it did not exist.
        a.Client.FindView(9)!.Rpc("Secret", RpcTarget.Others, 1);
        // The name is callable, but an int does not fit its parameter, and the value is not
        // converted.
        a.Client.FindView(9)!.Rpc("Say", RpcTarget.Others, 5);
        h.Step(3);

        Assert.Empty(target.Calls);
        Assert.True(b.Host.Logs.Contains("Remote call Secret with 1 argument(s) fits no method"));
        Assert.True(b.Host.Logs.Contains("Remote call Say with 1 argument(s) fits no method"));
    }

    [Fact]
    public void ForgedSender_IsReplacedByTheConnectionTheServerReceivedFrom()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var target = a.AddView(3);
        var raw = new RawPeer(h.Network);
        raw.Hello("mallory");
        raw.JoinRoom();
        h.Step(3);

        // The hostile peer claims in the payload to be actor 1 (the master) and appends its own "info".
        var claimedInfo = new RawCustomValue(250, new byte[] { 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0 });
        // The zero is not a sender field that counts: the receiver's info names actor 2, taken
        // from the connection.
        raw.Send(RawPeer.Call(RpcTarget.Master, 0, 3, "Mark", new object?[] { 10, claimedInfo }));
        // A relayed-call message written by the peer itself, naming actor 1 as sender, is not accepted.
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.CallRelayed);
            w.Int(1);
            w.Double(0);
            w.Int(3);
            w.String("Mark");
            ValueCodec.Write(w, new object?[] { 20 }, null);
        });
        h.Step(3);

        // Only the first message ran. The forged relayed call would have added "Mark 20".
        Assert.Equal(new[] { "Mark 10" }, target.Calls);
        Assert.Equal(2, target.Infos[0].SenderActor);
        Assert.Equal("mallory", target.Infos[0].Sender!.NickName);
        // The server does not take the relayed-call code from a peer, so it drops the message as
        // unknown without reading the claimed sender.
        Assert.True(h.ServerLog.Contains("Dropped unknown message code 75"));
    }

    /// <summary>A fixed table of targets, as the game layer's dispatcher would have.</summary>
    private sealed class TableDispatcher : IRpcDispatcher
    {
        public List<string> Invoked { get; } = new();

        public bool Dispatch(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info)
        {
            // The type test also unboxes the number, so a string under the right name falls
            // through to the refusal.
            if (method == "Known" && args.Length == 1 && args[0] is int n)
            {
                Invoked.Add($"Known({n}) from {info.SenderActor}");
                return true;
            }
            return false;
        }
    }
}
