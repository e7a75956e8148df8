using System.Diagnostics;
using LiteNetLib;
using Ostrel.Platform.Realtime;
using Ostrel.RealtimeServer;

namespace Ostrel.Bench.Relay;

/// <summary>The hostile loads a few peers can make while each stays under its per-connection limits.</summary>
public enum FloodKind
{
    /// <summary>30 peers in one room, each sending 8 calls of 60 KB a second to the others.</summary>
    BigCalls,

    /// <summary>8 calls a second, each carrying a table of 6,000 long keys whose plain hashes all collide.</summary>
    CollidingTables,

    /// <summary>20 peers, each adding 7.9 KB of new player-property keys a second.</summary>
    PropertyGrowth,

    /// <summary>8 chat subscribes a second of 9,000 channel names each.</summary>
    ChatSubscribes,

    /// <summary>256 rooms, 50 lobby members and one peer joining and leaving a room 280 times a second.</summary>
    LobbyChurn,

    /// <summary>One peer sending 60,000 small unreliable calls a second (far over its rate).</summary>
    UnreliableFlood,
}

/// <summary>
/// Raw peers that speak the wire format and make one <see cref="FloodKind"/> on a thread of their own until
/// disposed. They read nothing they are sent (the library still acknowledges it).
/// </summary>
internal sealed class Flood : IDisposable
{
    private const string kVersion = "bench";
    private readonly List<Flooder> flooders = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private readonly int port;
    private readonly FloodKind kind;

    public Flood(FloodKind kind, int port)
    {
        this.kind = kind;
        this.port = port;
        switch (kind)
        {
            case FloodKind.BigCalls:
                Add(30, "big", f => f.JoinRoom("flood big", 30), 8, f => f.Call(RpcTarget.Others, false, new byte[60_000]));
                break;
            case FloodKind.CollidingTables:
                Add(1, "tables", f => f.JoinRoom("flood tables", 4), 8, f => f.Send(CollidingTableCall()));
                break;
            case FloodKind.PropertyGrowth:
                Add(20, "props", f => f.JoinRoom("flood props", 20), 1, f => f.Send(NewKeys(f)));
                break;
            case FloodKind.ChatSubscribes:
                Add(1, "chat", null, 8, f => f.Send(Subscribe(9000)), RealtimeConnectionKind.Chat);
                break;
            case FloodKind.LobbyChurn:
                for (int i = 0; i < 256; i++)
                {
                    int n = i;
                    Add(1, "room" + i, f => f.JoinRoom("lobby room " + n, 4), 0, null);
                }
                Add(50, "watcher", f => f.Send(w => { w.Byte((byte)RealtimeOp.JoinLobby); w.String(""); }), 0, null);
                Add(1, "churn", null, 280, f => f.Churn());
                break;
            case FloodKind.UnreliableFlood:
                Add(1, "spray", f => f.JoinRoom("flood spray", 4), 60_000, f => f.Call(RpcTarget.Others, true, Array.Empty<byte>()));
                break;
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Flood" };
        thread.Start();
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join(5000);
        foreach (var f in flooders)
            f.Manager.Stop();
    }

    private void Add(int count, string name, Action<Flooder>? join, int perSecond, Action<Flooder>? act, RealtimeConnectionKind connection = RealtimeConnectionKind.Rooms)
    {
        for (int i = 0; i < count; i++)
            flooders.Add(new Flooder(port, name + i, connection, join, perSecond, act));
    }

    private void Run()
    {
        var watch = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            double now = watch.Elapsed.TotalSeconds;
            foreach (var f in flooders)
                f.Step(now);
            Thread.Sleep(1);
        }
    }

    private static byte[] CollidingTableCall()
    {
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.Call);
        w.Byte((byte)RpcTarget.Others);
        w.Int(0);
        w.Int(1001);
        w.String("server_tables");
        w.Byte(14);
        w.VarUInt(1);
        w.Byte(18);
        w.VarUInt(6000);
        for (int i = 1; i <= 6000; i++)
        {
            w.Byte(6);
            w.Long(((long)i << 32) | (uint)i);
            w.Byte(0);
        }
        return w.ToArray();
    }

    private static byte[] NewKeys(Flooder f)
    {
        var table = new Dictionary<object, object?>();
        for (int i = 0; i < 7; i++)
            table["k" + f.Sent + "-" + i] = new byte[1100];
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.SetPlayerProperties);
        ValueCodec.Write(w, table, null);
        return w.ToArray();
    }

    private static byte[] Subscribe(int names)
    {
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.ChatSubscribe);
        w.VarUInt((uint)names);
        for (int i = 0; i < names; i++)
            w.String("c" + i);
        return w.ToArray();
    }

    /// <summary>One raw connection: hello, an optional join, then its action at its rate.</summary>
    private sealed class Flooder
    {
        private readonly Action<Flooder>? act;
        private readonly int perSecond;
        private readonly NetPeer peer;
        private readonly Action<Flooder>? join;
        private bool joined;
        private bool inChurnRoom;

        public Flooder(int port, string name, RealtimeConnectionKind kind, Action<Flooder>? join, int perSecond, Action<Flooder>? act)
        {
            this.join = join;
            this.perSecond = perSecond;
            this.act = act;
            var listener = new EventBasedNetListener();
            Manager = new NetManager(listener) { AutoRecycle = true, UnsyncedEvents = true, DisconnectTimeout = 10_000 };
            Manager.Start();
            peer = Manager.Connect("127.0.0.1", port, new ServerSettings().ConnectionKey);
            Name = name;
            Kind = kind;
        }

        public NetManager Manager { get; }

        public string Name { get; }

        public RealtimeConnectionKind Kind { get; }

        public long Sent { get; private set; }

        public void Step(double now)
        {
            if (peer.ConnectionState != LiteNetLib.ConnectionState.Connected)
                return;
            if (!joined)
            {
                joined = true;
                Send(w =>
                {
                    w.Byte((byte)RealtimeOp.Hello);
                    w.Byte((byte)Kind);
                    w.String("ostrel");
                    w.String(kVersion);
                    w.String(Name);
                    w.Bool(true);
                });
                join?.Invoke(this);
                Manager.TriggerUpdate();
                return;
            }
            if (act == null || perSecond == 0)
                return;
            long due = (long)(now * perSecond);
            bool any = false;
            while (Sent < due)
            {
                act(this);
                Sent++;
                any = true;
            }
            if (any)
                Manager.TriggerUpdate();
        }

        public void JoinRoom(string room, int max) => Send(w =>
        {
            w.Byte((byte)RealtimeOp.JoinRoom);
            w.String(room);
            w.String("");
            w.Bool(true);
            w.Byte((byte)max);
        });

        public void Call(RpcTarget target, bool unreliable, byte[] payload) => Send(w =>
        {
            w.Byte((byte)RealtimeOp.Call);
            w.Byte((byte)((byte)target | (unreliable ? RealtimeClient.kUnreliableFlag : 0)));
            w.Int(0);
            w.Int(1001);
            w.String("server_flood");
            ValueCodec.Write(w, new object?[] { payload }, null);
        }, !unreliable);

        /// <summary>Into a room of its own, or back out of it.</summary>
        public void Churn()
        {
            if (inChurnRoom)
                Send(w => w.Byte((byte)RealtimeOp.LeaveRoom));
            else
                JoinRoom("churn room", 4);
            inChurnRoom = !inChurnRoom;
        }

        public void Send(byte[] message, bool reliable = true) => peer.Send(message, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);

        public void Send(Action<WireWriter> write, bool reliable = true)
        {
            var w = new WireWriter();
            write(w);
            Send(w.ToArray(), reliable);
        }
    }
}
