using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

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

        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.All, 1);
        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.Others, 2);
        b.Client.FindView(5)!.Rpc("Mark", RpcTarget.Master, 3);
        b.Client.FindView(5)!.Rpc("Mark", c.Client.LocalPlayer!, 4);
        a.Client.FindView(5)!.UnreliableRpc("Mark", RpcTarget.Master, 5);
        double sentAt = h.Now;
        h.Step(3);

        // The master runs its own call to the master at once, before anything arrives.
        Assert.Equal(new[] { "Mark 5", "Mark 1", "Mark 2", "Mark 3" }, views[0].Calls);
        Assert.Equal(new[] { "Mark 1" }, views[1].Calls);
        Assert.Equal(new[] { "Mark 1", "Mark 2", "Mark 4" }, views[2].Calls);
        Assert.All(views[2].Infos, i => Assert.Equal(2, i.SenderActor));
        Assert.Same(c.Client.GetPlayer(2), views[2].Infos[0].Sender);
        Assert.InRange(views[2].Infos[0].Timestamp, sentAt - 0.05, sentAt + 0.05);
        Assert.Equal(1, views[0].Infos[0].SenderActor);
    }

    /// <summary>Sums what reaches it, and keeps what it is given as an object.</summary>
    private sealed class Summer : Behaviour
    {
        public float Total;
        public Vector3 Moved;
        public readonly List<object> Kept = new();

        [RemoteCallable]
        public void Sum(float value, Vector3 move)
        {
            Total += value;
            Moved += move;
        }

        [RemoteCallable]
        public void Keep(object value) => Kept.Add(value);

        public readonly List<(Ticket, Ticket)> Pairs = new();

        [RemoteCallable]
        public void Pair(Ticket first, Ticket second) => Pairs.Add((first, second));
    }

    /// <summary>A value type of the game's own on the wire, read without boxing; number 0 names nothing.</summary>
    private readonly record struct Ticket(uint Number);

    private static void RegisterTicket(RoomPeer peer) => peer.Client.Types.Register<Ticket>(200,
        (value, output) =>
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(output, ((Ticket)value).Number);
            return 4;
        },
        (ReadOnlySpan<byte> input, short length, out Ticket value) =>
        {
            value = length == 4 ? new Ticket(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(input)) : default;
            return value.Number != 0;
        });

    // Two peers with a summer under view 7: the sender's view and the receiver's summer.
    private static (RoomPeer A, RoomPeer B, RealtimeView View, Summer OnB) Summers(RoomHarness h)
    {
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        Summer onB = null!;
        foreach (var peer in new[] { a, b })
        {
            peer.Host.MakeCurrent();
            var go = new GameObject("Summer");
            var view = go.AddComponent<RealtimeView>();
            onB = go.AddComponent<Summer>();
            view.ViewId = 7;
        }
        return (a, b, a.Client.FindView(7)!, onB);
    }

    [Fact]
    public void ReceivedCalls_ReuseTheirArguments_YetAValueKeptAsAnObjectKeepsItsOwn()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);

        for (int i = 1; i <= 3; i++)
        {
            view.Rpc("Keep", b.Client.LocalPlayer!, (float)i);
            view.Rpc("Sum", b.Client.LocalPlayer!, 10f * i, new Vector3(i, 0f, 0f));
            h.Step(2);
        }

        Assert.Equal(new object[] { 1f, 2f, 3f }, onB.Kept);
        Assert.Equal(60f, onB.Total);
        Assert.Equal(new Vector3(6f, 0f, 0f), onB.Moved);
    }

    [Fact]
    public void CustomValues_ComeInReusedBoxes_EachArgumentItsOwn_AndAKeptOneKeepsItsValue()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);
        RegisterTicket(a);
        RegisterTicket(b);
        var pair = new object?[] { new Ticket(1), new Ticket(2) };
        void Send(uint first, uint second)
        {
            a.Host.MakeCurrent();
            pair[0] = new Ticket(first);
            pair[1] = new Ticket(second);
            view.UnreliableRpc("Pair", b.Client.LocalPlayer!, pair);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
        }
        for (uint i = 1; i <= 3; i++)
        {
            a.Host.MakeCurrent();
            view.Rpc("Keep", b.Client.LocalPlayer!, new Ticket(i));
            Send(i, i + 10);
            h.Step(2);
        }

        Assert.Equal(new object[] { new Ticket(1), new Ticket(2), new Ticket(3) }, onB.Kept);
        Assert.Equal(new[] { (new Ticket(1), new Ticket(11)), (new Ticket(2), new Ticket(12)), (new Ticket(3), new Ticket(13)) }, onB.Pairs);

        pair[0] = new Ticket(5);
        pair[1] = new Ticket(6);
        long allocated = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            a.Host.MakeCurrent();
            view.UnreliableRpc("Pair", b.Client.LocalPlayer!, pair);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
            allocated += Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
            {
                b.Host.MakeCurrent();
                b.Host.Step(RoomHarness.kFrame);
            });
        }
        Assert.Equal(0L, allocated);
        Assert.Equal((new Ticket(5), new Ticket(6)), onB.Pairs[^1]);
    }

    [Fact]
    public void ReceivingCallsOfValues_AllocatesNothingOnceWarm()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);
        var args = new object?[] { 1f, Vector3.UnitX };
        void Send()
        {
            a.Host.MakeCurrent();
            for (int i = 0; i < 5; i++)
                view.UnreliableRpc("Sum", b.Client.LocalPlayer!, args);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
        }
        Send();
        h.Step(2);

        long allocated = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            Send();
            allocated += Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
            {
                b.Host.MakeCurrent();
                b.Host.Step(RoomHarness.kFrame);
            });
        }

        Assert.Equal(0L, allocated);
        Assert.Equal(105f, onB.Total);
    }

    [Fact]
    public void ViewIds_ComeFromTheActorsOwnRangeAndAreReusedAfterRelease()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(1002);

        Assert.Equal(1001, a.Client.AllocateViewId());
        Assert.Equal(1003, a.Client.AllocateViewId());
        Assert.Equal(2001, b.Client.AllocateViewId());
        a.Client.ReleaseViewId(1001);
        Assert.Equal(1001, a.Client.AllocateViewId());

        var onB = b.AddView(1002);
        Assert.Equal(1, onB.View.OwnerActorNumber);
        Assert.Same(b.Client.GetPlayer(1), onB.View.Owner);
        Assert.False(onB.View.IsMine);
        Assert.True(a.Client.FindView(1002)!.IsMine);
    }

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
        Assert.Equal(3, h.Server.FindRoom("room")!.Value.BufferedCalls);

        var c = h.AddPeer("cid");
        var lateFirst = c.AddView(1001);
        var lateSecond = c.AddView(1002);
        c.Client.Connect("1");
        h.StepUntil(() => c.Client.IsConnected);
        c.Client.JoinOrCreateRoom("room", 4);
        h.StepUntil(() => c.Client.InRoom);
        h.Step(2);

        Assert.Empty(lateFirst.Calls);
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

        a.Client.RemoveBufferedCalls(a.Client.FindView(2001)!);
        h.Step(2);
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);
    }

    [Fact]
    public void CallThatFitsNoMethod_IsLoggedAndDroppedByTheDispatcher()
    {
        var table = new TableDispatcher();
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob", dispatcher: table);
        a.AddView(7);
        b.AddView(7);

        var view = a.Client.FindView(7)!;
        view.Rpc("Known", RpcTarget.Others, 3);
        view.Rpc("Known", RpcTarget.Others, "three");
        view.Rpc("Unknown", RpcTarget.Others);
        view.Rpc("Secret", RpcTarget.Others, 1);
        a.Client.FindView(7)!.ViewId = 8;
        a.Client.FindView(8)!.Rpc("Known", RpcTarget.Others, 4);
        h.Step(3);

        Assert.Equal(new[] { "Known(3) from 1" }, table.Invoked);
        Assert.True(b.Host.Logs.Contains("Remote call Known with 1 argument(s) fits no method on view 7", LogLevel.Warning));
        Assert.True(b.Host.Logs.Contains("Remote call Unknown with 0 argument(s) fits no method"));
        Assert.True(b.Host.Logs.Contains("Remote call Known for unknown view 8 dropped"));
    }

    [Fact]
    public void DefaultDispatcher_ReachesOnlyMarkedMethods()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(9);
        var target = b.AddView(9);

        a.Client.FindView(9)!.Rpc("Secret", RpcTarget.Others, 1);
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

        Assert.Equal(new[] { "Mark 10" }, target.Calls);
        Assert.Equal(2, target.Infos[0].SenderActor);
        Assert.Equal("mallory", target.Infos[0].Sender!.NickName);
        Assert.True(h.ServerLog.Contains("Dropped unknown message code 75"));
    }

    [Fact]
    public void State_IsSentByTheOwnerAndReadInOrderByTheOthers()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var writer = AddObserved(a, 1005);
        var reader = AddObserved(b, 1005);
        writer.Value = 42;

        h.Step(12);

        Assert.True(reader.Reads > 0);
        Assert.Equal(0, writer.Reads);
        Assert.Equal(42, reader.Value);
        Assert.Equal("hello", reader.Text);
        Assert.Equal(new Vector3(1, 2, 3), reader.Position);
        Assert.Equal(new Quaternion(0, 0, 0, 1), reader.Rotation);
        Assert.Equal(1, reader.LastSender);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void State_PausesWhileAViewIsDisabled_AndResumesWhenEnabled(bool disableWriter)
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var writer = AddObserved(a, 1005);
        var reader = AddObserved(b, 1005);
        writer.Value = 1;
        h.Step(12);
        Assert.Equal(1, reader.Value);

        (disableWriter ? writer : reader).View.Enabled = false;
        writer.Value = 2;
        h.Step(12);
        Assert.Equal(1, reader.Value);

        (disableWriter ? writer : reader).View.Enabled = true;
        double resumedAt = h.Now;
        h.Step(12);
        Assert.Equal(2, reader.Value);
        Assert.InRange(reader.LastTimestamp, resumedAt - 0.05, h.Now + 0.05);
    }

    [Fact]
    public void State_FromAPeerThatDoesNotOwnTheView_IsRefused()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var reader = AddObserved(b, 1005);
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(3);

        raw.Send(RawPeer.StateBatch(0, (1005, RawPeer.StateOf(666))), reliable: false);
        h.Step(3);

        Assert.Equal(0, reader.Reads);
        Assert.True(h.ServerLog.Contains("Refused state of view 1005, which belongs to actor 1"));
    }

    [Fact]
    public void Ownership_TransferredByTheMaster_LetsTheNewOwnerSendState()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var onA = AddObserved(a, 1010);
        var onB = AddObserved(b, 1010);
        onB.Value = 7;

        a.Client.FindView(1010)!.TransferOwnership(b.Client.LocalPlayer!);
        h.Step(12);

        Assert.Equal(2, a.Client.OwnerOf(1010));
        Assert.True(b.Client.FindView(1010)!.IsMine);
        Assert.False(a.Client.FindView(1010)!.IsMine);
        Assert.Equal(7, onA.Value);
        Assert.Equal(2, onA.LastSender);
    }

    [Fact]
    public void NetworkDestroy_RemovesTheObjectEverywhereAndItsKeptCalls()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        a.AddView(1003);
        var remote = b.AddView(1003);
        a.Client.FindView(1003)!.Rpc("Say", RpcTarget.OthersBuffered, "x");
        h.Step(2);

        Assert.False(b.Client.NetworkDestroy(b.Client.FindView(1003)!));
        Assert.True(a.Client.NetworkDestroy(a.Client.FindView(1003)!));
        h.Step(3);

        Assert.True(remote == null);
        Assert.Null(a.Client.FindView(1003));
        Assert.Null(b.Client.FindView(1003));
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);
    }

    [Fact]
    public void LeavingPeer_TakesItsObjectsAlongUnlessAutoCleanupIsOff()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var bobsOnA = a.AddView(2001);
        b.AddView(2001);
        b.Client.FindView(2001)!.Rpc("Say", RpcTarget.OthersBuffered, "hi");
        h.Step(2);

        b.Client.LeaveRoom();
        h.Step(3);

        Assert.True(bobsOnA == null);
        Assert.Equal(0, h.Server.FindRoom("room")!.Value.BufferedCalls);

        using var kept = new RoomHarness(clientSettings: new RealtimeSettings { AutoCleanupPlayerObjects = false });
        var x = kept.JoinedPeer("x");
        var y = kept.JoinedPeer("y");
        var z = kept.JoinedPeer("z");
        z.Client.AutoCleanupPlayerObjects = true;
        var zsOnX = x.AddView(3001);
        var ysOnX = x.AddView(2001);
        y.AddView(2001);
        y.Client.FindView(2001)!.Rpc("Say", RpcTarget.OthersBuffered, "hi");
        kept.Step(2);
        y.Client.LeaveRoom();
        kept.Step(3);

        z.Client.LeaveRoom();
        kept.Step(3);

        Assert.True(zsOnX == null);
        Assert.False(ysOnX == null);
        Assert.True(x.Client.FindView(2001)!.IsMine);
        Assert.Equal(1, kept.Server.FindRoom("room")!.Value.BufferedCalls);
    }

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
    public void InterestGroups_FilterStateOfViewsInDisabledGroups()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        AddObserved(a, 1020).View.Group = 3;
        var reader = AddObserved(b, 1020);

        b.Client.SetInterestGroups(new byte[] { 3 }, null);
        h.Step(12);
        Assert.Equal(0, reader.Reads);

        b.Client.SetInterestGroups(null, new byte[] { 3 });
        h.Step(12);
        Assert.True(reader.Reads > 0);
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
        Assert.InRange(first, 15, 21);
        Assert.Contains(h.ServerLog.Entries, e => e.Message.Contains("over its rate limit"));

        h.Step(90);
        for (int i = 0; i < 5; i++)
            raw.Send(call);
        h.Step(1);
        Assert.Equal(first + 5, target.Calls.Count);
    }

    private static Observed AddObserved(RoomPeer peer, int viewId)
    {
        var recorder = peer.AddView(viewId);
        var observed = recorder.GameObject.AddComponent<Observed>();
        recorder.View.ObservedComponents.Add(observed);
        return observed;
    }

    private sealed class Observed : Behaviour, IRealtimeObserved
    {
        public int Value;
        public string Text = "";
        public Vector3 Position;
        public Quaternion Rotation;
        public int Reads;
        public int LastSender;
        public double LastTimestamp;

        public RealtimeView View => GameObject.GetComponent<RealtimeView>()!;

        public void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info)
        {
            if (stream.IsWriting)
            {
                stream.SendNext(Value);
                stream.SendNext("hello");
                stream.SendNext(new Vector3(1, 2, 3));
                stream.SendNext(Quaternion.Identity);
                return;
            }
            Value = stream.Receive<int>();
            Text = stream.Receive<string>();
            Position = stream.Receive<Vector3>();
            Rotation = stream.Receive<Quaternion>();
            LastSender = info.SenderActor;
            LastTimestamp = info.Timestamp;
            Reads++;
        }
    }

    /// <summary>A fixed table of targets, as the game layer's dispatcher would have.</summary>
    private sealed class TableDispatcher : IRpcDispatcher
    {
        public List<string> Invoked { get; } = new();

        public bool Dispatch(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info)
        {
            if (method == "Known" && args.Length == 1 && args[0] is int n)
            {
                Invoked.Add($"Known({n}) from {info.SenderActor}");
                return true;
            }
            return false;
        }
    }
}
