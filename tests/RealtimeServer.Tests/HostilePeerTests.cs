/*
 * Sends a server single messages that break its rules and checks that each is turned away without
 * touching the room. Messages supplies the cases as name, bytes and expected log text; the theory
 * plays each one from a raw peer that has joined behind an ordinary client. That join order
 * matters, as the client must be actor 1, the master and owner of view 1001, for the refusals to
 * apply. Two further tests cover a peer that skips the hello and connections over the limit.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

public class HostilePeerTests
{
    public static TheoryData<string, byte[], string> Messages()
    {
        static byte[] Make(Action<WireWriter> write)
        {
            var w = new WireWriter();
            write(w);
            return w.ToArray();
        }
        var bigTable = new Dictionary<object, object?> { ["blob"] = new byte[9000] };
        // A valid call that several cases spoil in one place each: another target byte, two bytes
        // cut off the end, or one byte added.
        var call = RawPeer.Call(RpcTarget.Others, 0, 1001, "Say", new object?[] { "x" });
        // An empty expected text marks a case answered with a RoomFailed message instead of a log
        // line. Each change differs from the state the theory sets up, such as k = 1 against 0, or
        // a closed room against an open one, so a change that slipped through would show.
        return new TheoryData<string, byte[], string>
        {
            { "oversized", new byte[70_000], "Dropped a message of 70000 bytes" },
            { "room properties", Make(w => { w.Byte((byte)RealtimeOp.SetRoomProperties); ValueCodec.Write(w, new Dictionary<object, object?> { ["k"] = 1 }, null); }), "Refused a room property change (not the master)" },
            { "room flags", Make(w => { w.Byte((byte)RealtimeOp.SetRoomFlags); w.Bool(false); w.Bool(false); }), "Refused a room flag change (not the master)" },
            { "destroy", Make(w => { w.Byte((byte)RealtimeOp.Destroy); w.Int(1001); }), "Refused destroying view 1001, which belongs to actor 1" },
            { "take view", Make(w => { w.Byte((byte)RealtimeOp.TransferOwnership); w.Int(1001); w.Int(2); }), "Refused taking view 1001" },
            { "no method", RawPeer.Call(RpcTarget.Others, 0, 1001, "", new object?[0]), "a call with a bad method name" },
            { "absent actor", RawPeer.Call(RpcTarget.Player, 9, 1001, "Say", new object?[] { "x" }), "call Say to actor 9, who is not in the room" },
            { "bad target", Patched(call, 1, 77), "unknown call target" },
            { "args not an array", Make(w => { w.Byte((byte)RealtimeOp.Call); w.Byte(0); w.Int(0); w.Int(1001); w.String("Say"); ValueCodec.Write(w, 5, null); }), "call arguments are not an array" },
            { "truncated", call[..^2], "Dropped a malformed Call" },
            { "unknown code", new byte[] { 63, 1, 2 }, "unknown message code 63" },
            { "big properties", Make(w => { w.Byte((byte)RealtimeOp.SetPlayerProperties); ValueCodec.Write(w, bigTable, null); }), "Refused a property change over the size limit" },
            { "second hello", Make(w => { w.Byte((byte)RealtimeOp.Hello); w.Byte(0); w.String("ostrel"); w.String("1"); w.String("again"); w.Bool(true); }), "Dropped unknown message code 1" },
            { "random join in a room", Make(w => { w.Byte((byte)RealtimeOp.JoinRandomRoom); w.String(""); w.Byte(0); w.Bool(true); }), "" },
            { "trailing bytes", [.. call, 0], "1 byte(s) after the end of the message" },
            { "trailing bytes after a ping", Make(w => { w.Byte((byte)RealtimeOp.Ping); w.Double(1); w.Byte(9); }), "Dropped a malformed Ping" },
            { "table of too many entries", Make(w => { w.Byte((byte)RealtimeOp.SetPlayerProperties); w.Byte(18); w.VarUInt(1100); for (int i = 0; i < 1100; i++) { w.Byte(5); w.Int(i); w.Byte(0); } }), "a table of 1100 entries" },
            { "table of too many entries in a call", RawPeer.Call(RpcTarget.Others, 0, 1001, "Say", new object?[] { Enumerable.Range(0, 1100).ToDictionary(i => (object)i, i => (object?)1) }), "a table of 1100 entries" },
        };
    }

    /// <summary>
    /// Works on a copy, because the same call array also serves other cases. In a call, byte 0 is
    /// the message code and byte 1 the target.
    /// </summary>
    private static byte[] Patched(byte[] message, int at, byte value)
    {
        var copy = (byte[])message.Clone();
        copy[at] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void HostileMessage_IsDroppedOrRefusedWithALogLineAndChangesNothing(string name, byte[] message, string expectedLog)
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        // Gives the "room properties" case a known value to try to overwrite.
        a.Client.SetRoomProperties(new Dictionary<object, object?> { ["k"] = 0 });
        var onA = a.AddView(1001);
        var raw = new RawPeer(h.Network);
        // Joins second and so becomes actor 2, the number the "take view" case asks to hand the
        // view to.
        raw.Hello("mallory");
        raw.JoinRoom();
        h.Step(3);
        // Taken after the join, so that only the hostile message can move the counter.
        long dropped = h.Server.DroppedMessages;
        // Polling first pulls in what the join produced; clearing it then leaves only replies to
        // the hostile message for the check below.
        raw.Poll();
        raw.Received.Clear();

        raw.Send(message);
        h.Step(3);
        raw.Poll();

        if (expectedLog.Length > 0)
        {
            Assert.True(h.ServerLog.Contains(expectedLog), $"{name}: no log line '{expectedLog}'");
            // Exactly one more: a refusal counts as a drop, and a message must not be counted
            // twice.
            Assert.Equal(dropped + 1, h.Server.DroppedMessages);
        }
        else
        {
            // Single also fails on a second reply, so the peer must get RoomFailed and nothing
            // else.
            Assert.Equal((byte)RealtimeOp.RoomFailed, Assert.Single(raw.Received)[0]);
        }
        // These checks run for every case, whichever way the message was turned away.
        var room = h.Server.FindRoom("room")!.Value;
        Assert.Equal(2, room.PlayerCount);
        Assert.Equal(1, room.Master);
        Assert.True(room.Open);
        Assert.Equal(0, a.Client.RoomProperties["k"]);
        Assert.Empty(onA.Calls);
        Assert.False(onA == null);
        Assert.Equal(1, a.Client.OwnerOf(1001));
    }

    [Fact]
    public void MessagesBeforeHello_AreDropped()
    {
        using var h = new RoomHarness();
        var raw = new RawPeer(h.Network);
        // No Hello comes first, so the join must be ignored. The connection itself stays open, as
        // the count of 1 below shows.
        raw.JoinRoom();
        h.Step(2);

        Assert.True(h.ServerLog.Contains("Dropped JoinRoom before hello"));
        Assert.Null(h.Server.FindRoom("room"));
        Assert.Equal(1, h.Server.ConnectionCount);
    }

    [Fact]
    public void ConnectionsOverTheLimit_AreRefusedWithTheTooManyUsersCause()
    {
        using var h = new RoomHarness(new ServerSettings { MaxConnections = 2 });
        // ToList creates all three peers now, in order; a lazy sequence would create new ones on
        // each pass. None says hello, so the limit applies to connections as such.
        var raws = Enumerable.Range(0, 3).Select(_ => new RawPeer(h.Network)).ToList();
        h.Step(2);
        raws.ForEach(r => r.Poll());

        Assert.Equal(2, h.Server.ConnectionCount);
        // The first two keep their places and the third is turned away, so a newcomer does not
        // push out an earlier peer.
        Assert.Equal(new DisconnectCause?[] { null, null, DisconnectCause.MaxCcuReached }, raws.Select(r => r.DisconnectedWith));
    }
}
