/*
 * Checks the batching of view states from sending, through the server's checks and relay, to the
 * receiving client. Ordinary peers get Movers under shared view ids, and the harness is stepped
 * frame by frame, with one serialisation tick every six frames. A RawPeer joins the same room to
 * see the relayed bytes and to send batches a normal client would not produce. InjectingTransports
 * does the opposite and puts hand-made server messages into a client. Results are read from each
 * Mover's read count and position, the server's drop counter and the logs.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

public class StateBatchTests
{
    // 10 serialisation ticks a second at 60 frames: a tick every 6 frames.
    private const int kTickFrames = 6;

    /// <summary>
    /// Ann owns 30 views in group 0 and 20 in group 3, so each tick should give two messages, one
    /// of 30 states and one of 20. Sixty frames hold about ten ticks, hence 18 to 22 messages, the
    /// slack covering a tick that falls on either edge of the window.
    /// </summary>
    [Fact]
    public void OwnedViews_GoAsOneMessagePerInterestGroupPerTick_AndAPeerOutOfAGroupGetsOnlyTheOther()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var raw = JoinedRaw(h);
        var onB = new List<Mover>();
        for (int i = 0; i < 50; i++)
        {
            byte group = i < 30 ? (byte)0 : (byte)3;
            AddMover(a, 1001 + i, group).Position = new Vector3(i, 0f, 0f);
            onB.Add(AddMover(b, 1001 + i, group));
        }
        // Two ticks pass and what they brought is thrown away, so the count below starts from a
        // steady state.
        h.Step(2 * kTickFrames);
        raw.Poll();
        raw.Received.Clear();

        h.Step(10 * kTickFrames);
        raw.Poll();
        var batches = Batches(raw);
        Assert.InRange(batches.Count, 18, 22);
        Assert.All(batches, m => Assert.Equal(1, m.Sender));
        // A batch that mixed the groups would have some other size, so the size alone shows which
        // group a message belongs to.
        Assert.All(batches, m => Assert.True(m.Views.Count is 30 or 20, $"a batch of {m.Views.Count} states"));
        Assert.Equal(batches.Count(m => m.Views.Count == 30), batches.Count(m => m.Views.Count == 20));
        Assert.All(batches.Where(m => m.Views.Count == 30), m => Assert.Equal(Enumerable.Range(1001, 30), m.Views));
        Assert.All(onB, (m, i) => Assert.Equal(new Vector3(i, 0f, 0f), m.Position));

        // The first list holds the groups to leave and the second, empty here, those to join. The
        // raw peer leaves group 3 and must from then on get only the 30 states of group 0, one
        // message per tick.
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.SetInterestGroups);
            w.Bytes(new byte[] { 3 });
            w.Bytes(Array.Empty<byte>());
        });
        h.Step(2);
        raw.Poll();
        raw.Received.Clear();
        int readsOnB = onB[^1].Reads;
        h.Step(10 * kTickFrames);
        raw.Poll();
        batches = Batches(raw);
        Assert.InRange(batches.Count, 9, 11);
        Assert.All(batches, m => Assert.Equal(30, m.Views.Count));
        // Bob did not leave the group, so his last view, which is in group 3, must still be read.
        // This shows that the filter works per receiver.
        Assert.True(onB[^1].Reads > readsOnB, "a peer still in the group lost its states");
    }

    /// <summary>
    /// Both sides get the same limit of 400 bytes. Forty entries of 18 bytes make 720, too much for
    /// one message, so the sender has to split them within a single tick.
    /// </summary>
    [Fact]
    public void ABatchThatWouldPassTheSizeLimit_IsSplit_AndEveryStateStillArrives()
    {
        const int kLimit = 400;
        using var h = new RoomHarness(new ServerSettings { MaxMessageBytes = kLimit }, new RealtimeSettings { MaxMessageBytes = kLimit });
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var raw = JoinedRaw(h);
        var onB = new List<Mover>();
        for (int i = 0; i < 40; i++)
        {
            AddMover(a, 1001 + i).Position = new Vector3(0f, i, 0f);
            onB.Add(AddMover(b, 1001 + i));
        }
        h.Step(2 * kTickFrames);
        raw.Poll();
        raw.Received.Clear();

        h.Step(kTickFrames);
        raw.Poll();

        // 40 entries of 18 bytes: two batches of at most 389 bytes each (the relayed form then fits in 400).
        var batches = Batches(raw);
        Assert.Equal(2, batches.Count);
        // Joined in order, the two batches must give ids 1001 to 1040 exactly, so the split
        // neither loses, repeats nor reorders an entry.
        Assert.Equal(Enumerable.Range(1001, 40), batches.SelectMany(m => m.Views));
        Assert.All(raw.Received, m => Assert.True(m.Length <= kLimit, $"a message of {m.Length} bytes"));
        Assert.All(onB, (m, i) => Assert.Equal(new Vector3(0f, i, 0f), m.Position));
        Assert.Equal(0, h.Server.DroppedMessages);
    }

    /// <summary>
    /// The raw peer is actor 3 and sends three entries in one batch: view 1005 of actor 1, its own
    /// view 3001, and view 7, which belongs to the room and is not under its control. The ownership
    /// check is made per entry, so only 3001 reaches bob. The two refusals add 2 to the drop
    /// counter but share one log line, which names the first.
    /// </summary>
    [Fact]
    public void ForgedEntries_AreRefusedInOneLine_AndTheSendersOwnEntriesStillGo()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var annsOnB = AddMover(b, 1005);
        var rawsOnB = AddMover(b, 3001);
        var roomsOnB = AddMover(b, 7);
        var raw = JoinedRaw(h);
        h.Step(3);
        long dropped = h.Server.DroppedMessages;

        var state = RawPeer.StateOf(new Vector3(6f, 6f, 6f));
        raw.Send(RawPeer.StateBatch(0, (1005, state), (3001, state), (7, state)), reliable: false);
        h.Step(3);

        Assert.Equal(0, annsOnB.Reads);
        Assert.Equal(0, roomsOnB.Reads);
        Assert.Equal(1, rawsOnB.Reads);
        Assert.Equal(new Vector3(6f, 6f, 6f), rawsOnB.Position);
        Assert.Equal(3, rawsOnB.LastSender);
        Assert.Equal(1, h.ServerLog.Entries.Count(e => e.Message.Contains("Refused state of 2 views it does not control (the first, view 1005, belongs to actor 1)")));
        Assert.Equal(dropped + 2, h.Server.DroppedMessages);
    }

    /// <summary>
    /// Above 8 refused entries the server gives up on the batch as a whole, so even the sender's
    /// own view 3001 is not relayed. The counter then rises by 1 for the message, not by 2000 for
    /// its entries.
    /// </summary>
    [Fact]
    public void BatchWithManyForgedEntries_IsDroppedWhole_InOneLine()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var rawsOnB = AddMover(b, 3001);
        var raw = JoinedRaw(h);
        h.Step(3);
        long dropped = h.Server.DroppedMessages;
        int lines = h.ServerLog.Entries.Count;

        var state = RawPeer.StateOf(new Vector3(6f, 6f, 6f));
        // The ids run from 1000 to 1899 and start over, none of them the sender's. The one entry
        // it does own comes last, behind all 2000 others.
        var entries = Enumerable.Range(0, 2000).Select(i => (1000 + i % 900, state)).Append((3001, state)).ToArray();
        raw.Send(RawPeer.StateBatch(0, entries));
        h.Step(3);

        Assert.Equal(0, rawsOnB.Reads);
        Assert.Equal(dropped + 1, h.Server.DroppedMessages);
        // Only lines written after the batch was sent are looked at, and there must be exactly
        // one, so a large forged batch cannot fill the log.
        var line = Assert.Single(h.ServerLog.Entries.Skip(lines));
        Assert.Contains("Dropped a state batch of 2001 entries, more than 8 of them for views it does not control", line.Message);
    }

    /// <summary>
    /// Every case starts from the same valid batch with one entry and damages one thing: the count,
    /// the length of the state, the end of the message or the view id.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedBatches()
    {
        var state = RawPeer.StateOf(new Vector3(1f, 2f, 3f));
        var valid = RawPeer.StateBatch(0, (3001, state));
        // Works on a fresh copy each time, so the damage of one case does not carry over into the
        // next.
        byte[] With(Action<List<byte>> change)
        {
            var bytes = valid.ToList();
            change(bytes);
            return bytes.ToArray();
        }
        return new TheoryData<string, byte[]>
        {
            { "count past the entries", With(b => b[StateBatchFormat.kCountOffset] = 2) },
            { "count far past the message", With(b => { b[StateBatchFormat.kCountOffset] = 0xFF; b[StateBatchFormat.kCountOffset + 1] = 0xFF; }) },
            { "state length past the end", With(b => b[StateBatchFormat.kHeaderBytes + 4] = 40) },
            { "a byte after the last entry", With(b => b.Add(0)) },
            { "cut inside the view id", valid[..(StateBatchFormat.kHeaderBytes + 2)] },
        };
    }

    /// <summary>
    /// The view is the sender's own and the case would be accepted if undamaged, so a read count of
    /// 0 comes from the damage alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedBatches))]
    public void MalformedBatch_IsDroppedWholeWithOneLine(string fault, byte[] batch)
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var rawsOnB = AddMover(b, 3001);
        var raw = JoinedRaw(h);
        h.Step(3);

        raw.Send(batch, reliable: false);
        h.Step(3);

        Assert.True(rawsOnB.Reads == 0, fault);
        Assert.Equal(1, h.ServerLog.Entries.Count(e => e.Message.Contains("Dropped a malformed StateBatch")));
        // The server must stop the message itself. Had it been passed on, ann's client would have
        // logged a warning about it.
        Assert.Equal(0, a.Host.Logs.Entries.Count(e => e.Level >= LogLevel.Warning));
    }

    /// <summary>
    /// Bob's client is fed relayed batches directly, which tests its own checks without the server
    /// having filtered anything first.
    /// </summary>
    [Fact]
    public void ReceivedBatch_AppliesEachEntryAsItsOwnState_AndADamagedOneAppliesNothing()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        a.AddView(1005);
        a.AddView(1006);
        var transports = new InjectingTransports(h.Network);
        var b = h.JoinedPeer("bob", transports: transports);
        var first = AddMover(b, 1005);
        var second = AddMover(b, 1006);
        var bobsOwn = AddMover(b, 2001);
        var state = RawPeer.StateOf(new Vector3(4f, 5f, 6f));

        // Five entries, judged one by one: an unknown view, a view of bob's own, a good state, a
        // state of the wrong type and a good state for that same view. The bad ones are skipped
        // and do not stop those behind them, so views 1005 and 1006 are read once each.
        transports.Inject(Relayed(1, (9999, state), (2001, state), (1005, state), (1006, RawPeer.StateOf("not a vector")), (1006, state)));
        h.Step(1);

        Assert.Equal(1, first.Reads);
        Assert.Equal(new Vector3(4f, 5f, 6f), first.Position);
        Assert.Equal(1, second.Reads);
        Assert.Equal(0, bobsOwn.Reads);
        Assert.True(b.Host.Logs.Contains("State of view 2001 from actor 1, who does not own it, dropped."));
        Assert.True(b.Host.Logs.Contains("State of view 1006 could not be read"));

        var damaged = Relayed(1, (1005, state), (1006, state));
        // Counted from the end, this is the length byte just before the last state. A length of 60
        // runs past the end of the message. The first entry is still intact, but the read count
        // staying at 1 shows that the layout is checked before anything is applied.
        damaged[^(state.Length + 1)] = 60;
        transports.Inject(damaged);
        h.Step(1);

        Assert.Equal(1, first.Reads);
        Assert.Equal(1, b.Host.Logs.Entries.Count(e => e.Message.Contains("Dropped a malformed realtime message (StateBatchRelayed)")));
    }

    [Fact]
    public void StatesOfManyViews_AreSentRelayedAndReadWithoutAllocating()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var c = h.JoinedPeer("cid");
        var onC = new List<Mover>();
        for (int i = 0; i < 40; i++)
        {
            // The expression gives 0 for even and 2 for odd i, so each tick has two groups and
            // therefore two batches to handle.
            AddMover(a, 1001 + i, (byte)(i % 2 * 2));
            AddMover(b, 1001 + i, (byte)(i % 2 * 2));
            onC.Add(AddMover(c, 1001 + i, (byte)(i % 2 * 2)));
        }
        // Four ticks run before the measurement so that one-time allocations, such as buffers
        // growing to their working size, are not counted.
        h.Step(4 * kTickFrames);
        int reads = onC[0].Reads;

        long allocated = Ostrel.Platform.Testing.AllocationMeter.Measure(() => h.Step(10 * kTickFrames));

        Assert.Equal(0L, allocated);
        // Zero allocation would also hold if nothing were sent. About ten reads on the first view,
        // in group 0, and on the last, in group 2, show that the states did flow.
        Assert.InRange(onC[0].Reads - reads, 9, 11);
        Assert.InRange(onC[^1].Reads - reads, 9, 11);
    }

    /// <summary>
    /// Three hit reports a frame at 60 frames a second make 180 messages, and ten ticks of batched
    /// states add about 10, so the master should send near 190 a second. Sent one message per view,
    /// 61 views at ten ticks would alone make 610.
    /// </summary>
    [Fact]
    public void MasterRunningSixtyOneViews_StaysFarUnderTheRateLimit_AndNothingIsDropped()
    {
        using var h = new RoomHarness();
        var peers = new List<RoomPeer>();
        for (int i = 0; i < 4; i++)
            peers.Add(h.JoinedPeer("hero" + i));
        var master = peers[0];
        Assert.True(master.Client.IsMaster);
        // Every peer's hero, and sixty enemies of the room run by the master.
        var hitsOn = new List<CallRecorder>();
        foreach (var owner in peers)
        {
            // View ids are handed out in blocks per actor, so the owner of a hero follows from its
            // id: the first id of the block of actor 2 belongs to actor 2.
            int heroId = owner.Client.LocalActorNumber * RealtimeClient.kViewIdsPerActor + 1;
            foreach (var peer in peers)
            {
                var hero = AddMover(peer, heroId);
                if (peer == owner && owner != master)
                    hero.Position = Vector3.One;
            }
        }
        foreach (var peer in peers)
        {
            // These ids lie below the block of actor 1, which makes them views of the room, run by
            // the master.
            for (int i = 0; i < 60; i++)
                AddMover(peer, 100 + i).Position = new Vector3(i, 0f, 0f);
            hitsOn.Add(peer.AddView(99));
        }
        var hits = master.Client.FindView(99)!;
        h.Step(2 * kTickFrames);
        long sentBefore = master.Client.MessagesSent;
        long droppedBefore = h.Server.DroppedMessages;

        // Five seconds of the fight, with three hit reports a frame.
        for (int frame = 0; frame < 300; frame++)
        {
            for (int k = 0; k < 3; k++)
                hits.Rpc("Say", RpcTarget.Others, "hit");
            h.Step(1);
        }
        // The last reports are still on their way when the loop ends, and the exact count below
        // needs all of them.
        h.Step(3);

        double perSecond = (master.Client.MessagesSent - sentBefore) / 5.0;
        Assert.InRange(perSecond, 180.0, 200.0);
        Assert.Equal(droppedBefore, h.Server.DroppedMessages);
        // 300 frames with 3 reports each make 900 calls. The master comes first in the list and is
        // skipped because RpcTarget.Others leaves out the sender.
        Assert.All(hitsOn.Skip(1), r => Assert.Equal(900, r.Calls.Count));
        Assert.False(h.ServerLog.Contains("over its rate limit"));
    }

    // A hand-driven peer of the room: actor 3 after ann and bob.
    private static RawPeer JoinedRaw(RoomHarness h)
    {
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        return raw;
    }

    /// <summary>
    /// Adds the peer's own copy of a view. Using the same id on several peers links the copies, and
    /// listing the Mover as observed is what makes its position part of the view's state.
    /// </summary>
    private static Mover AddMover(RoomPeer peer, int viewId, byte group = 0)
    {
        var recorder = peer.AddView(viewId);
        recorder.View.Group = group;
        var mover = recorder.GameObject.AddComponent<Mover>();
        recorder.View.ObservedComponents.Add(mover);
        return mover;
    }

    private sealed record Relay(int Sender, List<int> Views);

    // The relayed state batches a raw peer got, in order.
    private static List<Relay> Batches(RawPeer raw)
    {
        // Messages with another opcode are passed over, so a test can count batches without caring
        // what else the room sent.
        var list = new List<Relay>();
        foreach (var message in raw.Received)
        {
            var reader = new WireReader(message);
            if ((RealtimeOp)reader.Byte() != RealtimeOp.StateBatchRelayed)
                continue;
            int sender = reader.Int();
            // This value is read only to move the reader on to the entries.
            reader.Double();
            // Checks the layout of the entries and returns their number, with the reader left at
            // the first one for the loop below.
            int count = StateBatchFormat.CheckEntries(reader);
            var views = new List<int>();
            for (int i = 0; i < count; i++)
            {
                views.Add(reader.Int());
                reader.BytesSpan();
            }
            list.Add(new Relay(sender, views));
        }
        return list;
    }

    /// <summary>
    /// Writes the same layout that Batches reads: opcode, sender, a double, the count, then an id
    /// and a length-prefixed state per entry. The two have to change together.
    /// </summary>
    private static byte[] Relayed(int sender, params (int ViewId, byte[] State)[] entries)
    {
        var w = new WireWriter();
        w.Byte((byte)RealtimeOp.StateBatchRelayed);
        w.Int(sender);
        w.Double(100.0);
        w.UShort((ushort)entries.Length);
        foreach (var (viewId, state) in entries)
        {
            w.Int(viewId);
            w.Bytes(state);
        }
        return w.ToArray();
    }

    /// <summary>Connections of the room's network that also hand the client messages a test wrote, as if the server sent them.</summary>
    private sealed class InjectingTransports : IClientTransportFactory
    {
        private readonly InMemoryNetwork network;
        /// <summary>
        /// One queue is shared with every connection this factory creates, so a message may be
        /// queued at any time and goes once to whichever connection polls next.
        /// </summary>
        private readonly Queue<byte[]> pending = new();

        public InjectingTransports(InMemoryNetwork network) => this.network = network;

        public void Inject(byte[] message) => pending.Enqueue(message);

        public IClientTransport CreateTransport() => new Injecting(network.CreateTransport(), pending);

        private sealed class Injecting : IClientTransport
        {
            private readonly IClientTransport inner;
            private readonly Queue<byte[]> pending;

            public Injecting(IClientTransport inner, Queue<byte[]> pending)
            {
                this.inner = inner;
                this.pending = pending;
            }

            public double RoundTripSeconds => inner.RoundTripSeconds;

            public void Connect() => inner.Connect();

            public void Send(ReadOnlySpan<byte> message, bool reliable) => inner.Send(message, reliable);

            public void Disconnect() => inner.Disconnect();

            /// <summary>
            /// Real traffic is delivered first and the queued messages after it, through the same
            /// handler, so the client cannot tell them apart.
            /// </summary>
            public void Poll(IClientTransportHandler handler)
            {
                inner.Poll(handler);
                while (pending.TryDequeue(out var message))
                    handler.OnTransportMessage(message);
            }

            public void Dispose() => inner.Dispose();
        }
    }
}
