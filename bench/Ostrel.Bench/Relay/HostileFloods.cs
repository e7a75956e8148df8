using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Ostrel.Platform.Realtime;

namespace Ostrel.Bench.Relay;

/// <summary>Attacks by many peers at once, or by peers that do not play by the library's rules.</summary>
public enum HostileKind
{
    /// <summary>40 peers in one room that stop reading (and acknowledging) while 4 others send 8 calls of 60 KB a second; they roll every 8 s.</summary>
    SlowReaders,

    /// <summary>20 peers sending 60 KB messages whose pieces never make a whole message, or claim 65,535 pieces.</summary>
    SplitPieces,

    /// <summary>300 lobby members that stop acknowledging, while a peer opens and closes rooms 280 times a second; they roll every 8 s.</summary>
    UnackedLobby,

    /// <summary>1,600 connections from another address that never say hello, each starting over when it is dropped.</summary>
    HelloLess,

    /// <summary>100 members in 16 channels while one peer subscribes to and leaves all 16 at its full message rate.</summary>
    ChatChurn,

    /// <summary>48 peers in one room, each sending 20 state batches a second of 2,000 entries for views it does not own.</summary>
    ForgedStates,

    /// <summary>1,500 chat connections asking for the same user id.</summary>
    SameChatId,

    /// <summary>40,000 junk datagrams a second with one peer spraying 60,000 small calls a second.</summary>
    JunkAndSpray,

    /// <summary>4 peers keeping 60 KB calls for later joiners at 8 a second while 8 others join and leave their room.</summary>
    KeptCalls,

    /// <summary>All of the above at once.</summary>
    AllAtOnce,
}

/// <summary>Hostile peers on a thread of their own until disposed.</summary>
internal sealed class HostileFlood : IDisposable
{
    private readonly List<HostilePeer> peers = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Thread thread;
    private readonly int port;
    private readonly UdpClient junk = new(new IPEndPoint(IPAddress.Loopback, 0));
    private int junkPerSecond;

    public HostileFlood(HostileKind kind, int port)
    {
        this.port = port;
        if (kind == HostileKind.AllAtOnce)
        {
            foreach (var k in Enum.GetValues<HostileKind>())
            {
                if (k != HostileKind.AllAtOnce)
                    Add(k);
            }
        }
        else
        {
            Add(kind);
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Hostile flood" };
        thread.Start();
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join(5000);
        foreach (var p in peers)
            p.Stop();
        junk.Dispose();
    }

    private void Add(HostileKind kind)
    {
        var big = new byte[60_000];
        switch (kind)
        {
            case HostileKind.SlowReaders:
                Many(4, new HostileRole { Name = "sender", Join = p => JoinRoom(p, "slow", 48), PerSecond = 8, Act = p => Call(p, RpcTarget.Others, big) });
                Many(40, new HostileRole { Name = "reader", Join = p => JoinRoom(p, "slow", 48), FreezeAfter = 0.5, RollAfter = 8 });
                break;
            case HostileKind.SplitPieces:
                for (int i = 0; i < 20; i++)
                {
                    bool oversize = i % 2 == 0;
                    Many(1, new HostileRole { Name = "pieces", PerSecond = 8, Act = p => Call(p, RpcTarget.Others, big), Layer = () => new PieceMangler(oversize) });
                }
                break;
            case HostileKind.UnackedLobby:
                for (int i = 0; i < 64; i++)
                {
                    string room = "lobby room " + i;
                    Many(1, new HostileRole { Name = "holder", Join = p => JoinRoom(p, room, 4) });
                }
                Many(300, new HostileRole { Name = "watcher", Join = p => p.Send(w => { w.Byte((byte)RealtimeOp.JoinLobby); w.String(""); }), FreezeAfter = 0.5, RollAfter = 8 });
                Many(1, new HostileRole { Name = "churn", PerSecond = 280, Act = p => InAndOut(p, "churn room") });
                break;
            case HostileKind.HelloLess:
                Many(1600, new HostileRole { Silent = true, RollAfter = 4, From = IPAddress.Parse("127.0.0.2") });
                break;
            case HostileKind.ChatChurn:
                var channels = Enumerable.Range(0, 16).Select(i => "churn" + i).ToArray();
                Many(100, new HostileRole { Kind = RealtimeConnectionKind.Chat, Name = "member", Join = p => Chat(p, RealtimeOp.ChatSubscribe, channels) });
                int n = 0;
                Many(1, new HostileRole { Kind = RealtimeConnectionKind.Chat, Name = "churner", PerSecond = 600, Act = p => Chat(p, n++ % 2 == 0 ? RealtimeOp.ChatUnsubscribe : RealtimeOp.ChatSubscribe, channels) });
                break;
            case HostileKind.ForgedStates:
                var forged = ForgedBatch(2000);
                Many(48, new HostileRole { Name = "forger", Join = p => JoinRoom(p, "forged", 48), PerSecond = 20, Act = p => p.Send(forged) });
                break;
            case HostileKind.SameChatId:
                Many(1500, new HostileRole { Kind = RealtimeConnectionKind.Chat, Name = "kim" });
                break;
            case HostileKind.JunkAndSpray:
                junkPerSecond = 40_000;
                Many(1, new HostileRole { Name = "spray", Join = p => JoinRoom(p, "spray", 4), PerSecond = 60_000, Act = p => Call(p, RpcTarget.Others, Array.Empty<byte>(), reliable: false) });
                break;
            case HostileKind.KeptCalls:
                Many(4, new HostileRole { Name = "keeper", Join = p => JoinRoom(p, "kept", 16), PerSecond = 8, Act = p => Call(p, RpcTarget.OthersBuffered, big) });
                Many(8, new HostileRole { Name = "visitor", PerSecond = 2, Act = p => InAndOut(p, "kept") });
                break;
        }
    }

    private void Many(int count, HostileRole role)
    {
        for (int i = 0; i < count; i++)
            peers.Add(new HostilePeer(port, role with { Name = role.Name == "kim" ? "kim" : role.Name + peers.Count }, watch.Elapsed.TotalSeconds));
    }

    private void Run()
    {
        var rng = new Random(11);
        var datagram = new byte[48];
        var target = new IPEndPoint(IPAddress.Loopback, port);
        long junkSent = 0;
        while (!stop.IsCancellationRequested)
        {
            double now = watch.Elapsed.TotalSeconds;
            foreach (var p in peers)
                p.Step(now);
            for (long due = (long)(now * junkPerSecond); junkSent < due; junkSent++)
            {
                rng.NextBytes(datagram);
                datagram[0] = (byte)(0x13 + rng.Next(0, 12));
                junk.Send(datagram, rng.Next(1, datagram.Length), target);
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Into the room, or back out of it, turn about.</summary>
    private static void InAndOut(HostilePeer p, string room)
    {
        if (p.Sent % 2 == 1)
            p.Send(w => w.Byte((byte)RealtimeOp.LeaveRoom));
        else
            JoinRoom(p, room, 16);
    }

    private static void JoinRoom(HostilePeer p, string room, int max) => p.Send(w =>
    {
        w.Byte((byte)RealtimeOp.JoinRoom);
        w.String(room);
        w.String("");
        w.Bool(true);
        w.Byte((byte)max);
    });

    private static void Call(HostilePeer p, RpcTarget target, byte[] payload, bool reliable = true) => p.Send(w =>
    {
        w.Byte((byte)RealtimeOp.Call);
        w.Byte((byte)((byte)target | (reliable ? 0 : RealtimeClient.kUnreliableFlag)));
        w.Int(0);
        w.Int(1001);
        w.String("server_flood");
        ValueCodec.Write(w, new object?[] { payload }, null);
    }, reliable);

    private static void Chat(HostilePeer p, RealtimeOp op, string[] channels) => p.Send(w =>
    {
        w.Byte((byte)op);
        w.VarUInt((uint)channels.Length);
        foreach (var c in channels)
            w.String(c);
    });

    /// <summary>A state batch for views of actor 900, whom no forger is (only the room's master may act for such views).</summary>
    private static byte[] ForgedBatch(int entries)
    {
        var state = new WireWriter();
        ValueCodec.Write(state, 1, null);
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.StateBatch);
        w.Byte(0);
        w.UShort((ushort)entries);
        for (int i = 0; i < entries; i++)
        {
            w.Int(900_000 + i % 1000);
            w.Bytes(state.Written);
        }
        return w.ToArray();
    }
}
