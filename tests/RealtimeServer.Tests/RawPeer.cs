using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>A hand-driven connection that sends whatever bytes a test wants, as a hostile peer would.</summary>
internal sealed class RawPeer : IClientTransportHandler
{
    private readonly IClientTransport transport;

    public RawPeer(InMemoryNetwork network)
    {
        transport = network.CreateTransport();
        transport.Connect();
    }

    public List<byte[]> Received { get; } = new();

    public DisconnectCause? DisconnectedWith { get; private set; }

    public void Send(byte[] message, bool reliable = true) => transport.Send(message, reliable);

    public void Send(Action<WireWriter> write, bool reliable = true)
    {
        var w = new WireWriter();
        write(w);
        transport.Send(w.Written, reliable);
    }

    public void Poll() => transport.Poll(this);

    public void Disconnect() => transport.Disconnect();

    /// <summary>The name the server's welcome gave, once it came.</summary>
    public string? WelcomedAs()
    {
        foreach (var m in Received)
        {
            if (m[0] != (byte)RealtimeOp.Welcome)
                continue;
            var r = new WireReader(m);
            r.Byte();
            r.Double();
            return r.String();
        }
        return null;
    }

    /// <summary>Messages of one kind received so far.</summary>
    public int CountOf(RealtimeOp op) => Received.Count(m => m[0] == (byte)op);

    public void Chat(RealtimeOp op, IEnumerable<string> channels) => Send(w =>
    {
        var list = channels.ToList();
        w.Byte((byte)op);
        w.VarUInt((uint)list.Count);
        foreach (var c in list)
            w.String(c);
    });

    public void Hello(string name = "raw", RealtimeConnectionKind kind = RealtimeConnectionKind.Rooms) => Send(w =>
    {
        w.Byte((byte)RealtimeOp.Hello);
        w.Byte((byte)kind);
        w.String("ostrel");
        w.String("1");
        w.String(name);
        w.Bool(true);
    });

    public void JoinRoom(string room = "room", int max = 4) => Send(w =>
    {
        w.Byte((byte)RealtimeOp.JoinRoom);
        w.String(room);
        w.String("");
        w.Bool(true);
        w.Byte((byte)max);
    });

    /// <summary>A call message as a well-behaved client would write it.</summary>
    public static byte[] Call(RpcTarget target, int actor, int viewId, string method, object?[] args)
    {
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.Call);
        w.Byte((byte)target);
        w.Int(actor);
        w.Int(viewId);
        w.String(method);
        ValueCodec.Write(w, args, null);
        return w.ToArray();
    }

    /// <summary>A state batch as a well-behaved client would write it: the group, then each view with its state bytes.</summary>
    public static byte[] StateBatch(byte group, params (int ViewId, byte[] State)[] entries)
    {
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.StateBatch);
        w.Byte(group);
        w.UShort((ushort)entries.Length);
        foreach (var (viewId, state) in entries)
        {
            w.Int(viewId);
            w.Bytes(state);
        }
        return w.ToArray();
    }

    /// <summary>One value's state bytes, as a view with one observed value sends them.</summary>
    public static byte[] StateOf(object value)
    {
        var w = new WireWriter();
        ValueCodec.Write(w, value, null);
        return w.ToArray();
    }

    public void OnTransportConnected()
    {
    }

    public void OnTransportMessage(ReadOnlySpan<byte> message) => Received.Add(message.ToArray());

    public void OnTransportDisconnected(DisconnectCause cause) => DisconnectedWith = cause;
}
