/*
 * Floods a server with random and damaged messages, then checks that it and two ordinary clients
 * still work. Templates builds well-formed messages, Mangle turns them into junk, cut or
 * bit-flipped ones, and four raw peers send the results in rounds. The harness is stepped between
 * rounds, so the server handles each burst before the next. One seeded generator drives every
 * choice, which makes a failing run repeatable; an added or removed draw shifts all the later
 * ones.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

public class FuzzTests
{
    [Fact]
    public void RandomAndMangledMessages_NeverCrashTheServerOrTheClients()
    {
        // The limits are raised far above what the test sends, so that messages reach the parsing
        // code instead of being stopped for their rate.
        var settings = new ServerSettings { MaxMessagesPerSecond = 1_000_000, MaxBytesPerSecond = 1 << 30 };
        using var h = new RoomHarness(settings);
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var onB = b.AddView(1001);
        a.AddView(1001);
        var rng = new Random(20261226);
        var templates = Templates();
        var fuzzers = new List<RawPeer>();
        // Fuzzers 0 and 2 ask to join a room while 1 and 3 only say hello, so both states of a
        // connection are exercised.
        for (int i = 0; i < 4; i++)
            fuzzers.Add(NewFuzzer(h, i % 2 == 0));
        h.Step(2);

        int sent = 0;
        while (sent < 4000)
        {
            for (int f = 0; f < fuzzers.Count; f++)
            {
                fuzzers[f].Poll();
                // A fuzzer that was cut off is replaced at once; otherwise its remaining messages
                // would go nowhere and the run would test less and less.
                if (fuzzers[f].DisconnectedWith != null)
                    fuzzers[f] = NewFuzzer(h, rng.Next(2) == 0);
                // Four fuzzers send 25 each, so a round is 100 messages and the loop ends after 40
                // rounds.
                for (int k = 0; k < 25; k++, sent++)
                    fuzzers[f].Send(Mangle(rng, templates), rng.Next(2) == 0);
            }
            h.Step(1);
        }
        h.Step(2);

        // Guards against an empty success: if the junk never reached the server's checks, the
        // other assertions would pass without proving anything.
        Assert.True(h.Server.DroppedMessages > 500);
        Assert.False(h.ServerLog.Contains("failed: "), "the server hit a fault of its own");
        foreach (var p in new[] { a, b })
            Assert.False(p.Host.Logs.Contains("RealtimeClient."), "a client system threw");

        // The server still serves: a newcomer joins (a room of its own, as the fuzzers may hold the places of the
        // first) and calls go through.
        var c = h.JoinedPeer("cid", "after");
        c.AddView(1001);
        // Mangled calls may have reached this view, so the old ones are cleared, and the check
        // below looks for one entry rather than an exact list.
        onB.Calls.Clear();
        a.Client.FindView(1001)!.Rpc("Say", RpcTarget.Others, "still here");
        h.Step(3);
        Assert.Contains("Say still here", onB.Calls);
        Assert.True(c.Client.InRoom);
    }

    /// <summary>
    /// Does not step the harness: the hello and join wait for the caller's next step, ahead of
    /// whatever the caller sends meanwhile.
    /// </summary>
    private static RawPeer NewFuzzer(RoomHarness h, bool inRoom)
    {
        var raw = new RawPeer(h.Network);
        raw.Hello("fuzz");
        if (inRoom)
            raw.JoinRoom();
        return raw;
    }

    private static List<byte[]> Templates()
    {
        // The calls name view 1001, which both clients have, so a lightly damaged one can get past
        // the server and into client code.
        var list = new List<byte[]>
        {
            RawPeer.Call(RpcTarget.All, 0, 1001, "Say", new object?[] { "x", 1, 2.5f, new[] { 1, 2 }, new object?[] { null, "y" } }),
            RawPeer.Call(RpcTarget.OthersBuffered, 0, 1001, "Mark", new object?[] { 3, new Dictionary<object, object?> { ["k"] = 1 } }),
            RawPeer.Call(RpcTarget.Player, 1, 1001, "Say", new object?[] { "to one" }),
        };
        void Add(Action<WireWriter> write)
        {
            var w = new WireWriter();
            write(w);
            list.Add(w.ToArray());
        }
        Add(w => { w.Byte((byte)RealtimeOp.SetPlayerProperties); ValueCodec.Write(w, new Dictionary<object, object?> { ["login"] = "f", [1] = new byte[] { 1, 2 } }, null); });
        list.Add(RawPeer.StateBatch(0, (1001, new byte[] { 5, 1, 0, 0, 0 }), (2001, new byte[] { 5, 2, 0, 0, 0 })));
        Add(w => { w.Byte((byte)RealtimeOp.CreateRoom); w.String("fz"); w.String(""); w.Byte(4); w.Bool(true); w.Bool(true); ValueCodec.Write(w, new Dictionary<object, object?>(), null); });
        Add(w => { w.Byte((byte)RealtimeOp.JoinRandomRoom); w.String(""); w.Byte(4); w.Bool(true); });
        Add(w => { w.Byte((byte)RealtimeOp.TransferOwnership); w.Int(1001); w.Int(3); });
        Add(w => { w.Byte((byte)RealtimeOp.Destroy); w.Int(1001); });
        Add(w => { w.Byte((byte)RealtimeOp.ChatPublish); w.String("c"); w.String("text"); });
        Add(w => { w.Byte((byte)RealtimeOp.SetInterestGroups); w.Bytes(new byte[] { 1 }); w.Bytes(new byte[] { 2 }); });
        Add(w => { w.Byte((byte)RealtimeOp.Ping); w.Double(1); });
        return list;
    }

    /// <summary>
    /// Picks one of four kinds of damage with equal chance. Templates are shared between calls, so
    /// they are copied before being changed.
    /// </summary>
    private static byte[] Mangle(Random rng, List<byte[]> templates)
    {
        switch (rng.Next(4))
        {
            case 0:
            {
                var junk = new byte[rng.Next(0, 200)];
                rng.NextBytes(junk);
                return junk;
            }
            case 1:
            {
                var junk = new byte[rng.Next(1, 64)];
                rng.NextBytes(junk);
                // Keeps the first byte, the message code, between 0 and 89, so more of the junk
                // gets past the code check than with a fully random byte.
                junk[0] = (byte)rng.Next(0, 90);
                return junk;
            }
            case 2:
            {
                var t = templates[rng.Next(templates.Count)];
                // The upper bound is exclusive, hence the + 1: the cut runs from an empty message
                // to the whole, undamaged template.
                return t.AsSpan(0, rng.Next(0, t.Length + 1)).ToArray();
            }
            default:
            {
                var t = (byte[])templates[rng.Next(templates.Count)].Clone();
                int flips = rng.Next(1, 6);
                // Flips one to five single bits, for example 5 ^ 8 = 13. Index 0 is left out so
                // the message code survives and its own parser sees the damage. This needs
                // templates of at least two bytes.
                for (int i = 0; i < flips; i++)
                    t[rng.Next(1, t.Length)] ^= (byte)(1 << rng.Next(8));
                return t;
            }
        }
    }
}
