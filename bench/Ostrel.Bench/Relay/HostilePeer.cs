using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench.Relay;

/// <summary>What a hostile peer does after it connects.</summary>
internal sealed record HostileRole
{
    public RealtimeConnectionKind Kind { get; init; } = RealtimeConnectionKind.Rooms;

    public string Name { get; init; } = "hostile";

    /// <summary>Says no hello at all.</summary>
    public bool Silent { get; init; }

    /// <summary>After the hello: what it sends once.</summary>
    public Action<HostilePeer>? Join { get; init; }

    public int PerSecond { get; init; }

    public Action<HostilePeer>? Act { get; init; }

    /// <summary>Stops reading and acknowledging this many seconds after its hello (0: never).</summary>
    public double FreezeAfter { get; init; }

    /// <summary>Starts over on a new socket this many seconds after it connected (0: never), as a rolling attacker does.</summary>
    public double RollAfter { get; init; }

    /// <summary>Address its socket is bound to (another loopback address stands for another machine).</summary>
    public IPAddress From { get; init; } = IPAddress.Loopback;

    /// <summary>Rewrites what its library sends (split messages the server must not keep).</summary>
    public Func<PacketLayerBase>? Layer { get; init; }
}

/// <summary>
/// One raw connection driven by hand from the flood's thread (the library in manual mode, so a thousand of them cost
/// no threads): it reads, acknowledges and acts while it is not frozen.
/// </summary>
internal sealed class HostilePeer
{
    private readonly int port;
    private readonly HostileRole role;
    private NetManager manager = null!;
    private NetPeer peer = null!;
    private double startedAt;
    private double greetedAt = double.NaN;
    private double lastUpdate;
    private long sent;

    public HostilePeer(int port, HostileRole role, double now)
    {
        this.port = port;
        this.role = role;
        Start(now);
    }

    public long Sent => sent;

    public void Step(double now)
    {
        if (role.RollAfter > 0 && now - startedAt > role.RollAfter)
        {
            manager.Stop(false);
            Start(now);
            return;
        }
        bool frozen = role.FreezeAfter > 0 && !double.IsNaN(greetedAt) && now - greetedAt > role.FreezeAfter;
        if (frozen)
            return;
        manager.PollEvents();
        manager.ManualUpdate((float)((now - lastUpdate) * 1000));
        lastUpdate = now;
        if (peer.ConnectionState == LiteNetLib.ConnectionState.Disconnected && role.RollAfter > 0 && now - startedAt > 0.2)
        {
            manager.Stop(false);
            Start(now);
            return;
        }
        if (peer.ConnectionState != LiteNetLib.ConnectionState.Connected || role.Silent)
            return;
        if (double.IsNaN(greetedAt))
        {
            greetedAt = now;
            sent = (long)(now * role.PerSecond);
            Send(w =>
            {
                w.Byte((byte)RealtimeOp.Hello);
                w.Byte((byte)role.Kind);
                w.String("ostrel");
                w.String("bench");
                w.String(role.Name);
                w.Bool(true);
            });
            role.Join?.Invoke(this);
            return;
        }
        if (role.Act == null || role.PerSecond == 0)
            return;
        long due = (long)(now * role.PerSecond);
        // Never more than a tick's worth at once, so a stalled flood thread does not burst.
        if (due - sent > role.PerSecond / 10 + 1)
            sent = due - role.PerSecond / 10 - 1;
        while (sent < due)
        {
            role.Act(this);
            sent++;
        }
    }

    public void Stop() => manager.Stop(false);

    public void Send(byte[] message, bool reliable = true)
    {
        try
        {
            peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        }
        catch (TooBigPacketException)
        {
        }
    }

    public void Send(Action<WireWriter> write, bool reliable = true)
    {
        var w = new WireWriter();
        write(w);
        Send(w.ToArray(), reliable);
    }

    private void Start(double now)
    {
        var listener = new EventBasedNetListener();
        manager = role.Layer != null ? new NetManager(listener, role.Layer()) : new NetManager(listener);
        manager.AutoRecycle = true;
        manager.UnsyncedEvents = true;
        manager.DisconnectTimeout = 30_000;
        manager.StartInManualMode(role.From, IPAddress.IPv6Loopback, 0);
        peer = manager.Connect("127.0.0.1", port, new ServerSettings().ConnectionKey);
        startedAt = now;
        lastUpdate = now;
        greetedAt = double.NaN;
    }
}

/// <summary>
/// Rewrites every piece of a split message on its way out: each piece under a message id of its own (so no message
/// is ever whole and the server would keep every piece), or each claiming 65,535 pieces (more than any message may have).
/// </summary>
internal sealed class PieceMangler : PacketLayerBase
{
    private readonly bool oversize;
    private ushort nextId = 1;

    public PieceMangler(bool oversize)
        : base(0) => this.oversize = oversize;

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (length < 10 || (data[offset] & 0x1F) != 1 || (data[offset] & 0x80) == 0)
            return;
        if (oversize)
        {
            data[offset + 8] = 0xFF;
            data[offset + 9] = 0xFF;
            return;
        }
        ushort id = nextId++;
        data[offset + 4] = (byte)id;
        data[offset + 5] = (byte)(id >> 8);
    }
}
