/*
 * Tests the server's and the client's limits on what a peer can make them queue, store, send or
 * log. Most tests lower one setting, go past it through a normal client or a RawPeer that writes
 * its own bytes, and step the harness so that time and traffic move on. They then check the
 * refusal, its reason in the log or events, and often that the other peers are still served. A
 * RawPeer reads its side only when polled, which lets it play a peer that is stuck or silent.
 */
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>What one peer, or a few, could once use to wear the server down: each bounded now.</summary>
public class ExhaustionTests
{
    [Fact]
    public void PeerThatCannotKeepUp_LosesUnreliableTrafficFirst_ThenIsDisconnectedWithAReason_AndOthersAreServed()
    {
        // Only the queue cap is low. The rate limits are raised so that the sender is not cut off
        // before the stuck peer's queue fills.
        using var h = new RoomHarness(new ServerSettings { MaxQueuedPacketsPerPeer = 64, MaxMessagesPerSecond = 100_000, MaxBytesPerSecond = 1 << 30 });
        var sender = h.JoinedPeer("ann");
        var quiet = h.JoinedPeer("bob");
        var onQuiet = quiet.AddView(1001);
        sender.AddView(1001);
        // A stuck peer: in the room, but it never takes what it is sent.
        var stuck = new RawPeer(h.Network);
        stuck.Hello("stuck");
        stuck.JoinRoom();
        h.Step(2);
        var view = sender.Client.FindView(1001)!;

        // Unreliable calls come first, since the server may drop them. The reliable ones below
        // cannot be dropped, so the queue grows until the peer has to go.
        for (int frame = 0; frame < 4; frame++)
        {
            sender.Host.MakeCurrent();
            for (int i = 0; i < 10; i++)
                view.UnreliableRpc("Say", RpcTarget.Others, "u");
            h.Step(1);
        }
        Assert.True(h.Server.ShedMessages > 0, "unreliable traffic to the stuck peer was not shed");
        Assert.Null(stuck.DisconnectedWith);
        for (int frame = 0; frame < 4; frame++)
        {
            sender.Host.MakeCurrent();
            for (int i = 0; i < 10; i++)
                view.Rpc("Say", RpcTarget.Others, "r");
            h.Step(1);
        }
        h.Step(1);
        // The first poll of the stuck peer, needed to learn why it was disconnected.
        stuck.Poll();

        Assert.Equal(DisconnectCause.SendQueueFull, stuck.DisconnectedWith);
        Assert.True(h.ServerLog.Contains("cannot keep up"));
        Assert.Equal(2, h.Server.FindRoom("room")!.Value.PlayerCount);
        // 4 rounds of 10 unreliable calls and 4 of 10 reliable ones make 80, so shedding for the
        // stuck peer cost bob nothing.
        Assert.Equal(80, onQuiet.Calls.Count);
    }

    [Fact]
    public void ConnectionsThatNeverSayHello_ExpireAndFreeTheirSlots()
    {
        using var h = new RoomHarness(new ServerSettings { MaxConnections = 3, HelloTimeoutSeconds = 2 });
        // Three silent connections take all three slots, so a later peer can get in only if they
        // are freed.
        var idle = Enumerable.Range(0, 3).Select(_ => new RawPeer(h.Network)).ToList();
        h.Step(2);
        Assert.Equal(3, h.Server.ConnectionCount);

        // 180 steps, enough to pass the two-second hello limit.
        h.Step(60 * 3);
        idle.ForEach(r => r.Poll());
        Assert.All(idle, r => Assert.Equal(DisconnectCause.HelloTimeout, r.DisconnectedWith));
        Assert.Equal(0, h.Server.ConnectionCount);
        var late = h.JoinedPeer("late");
        Assert.True(late.Client.InRoom);
    }

    [Fact]
    public void RoomList_GoesToALobbyMember_AtMostTwiceASecond_WhateverTheChurn()
    {
        using var h = new RoomHarness();
        var watcher = h.ConnectedPeer("watcher");
        watcher.Client.JoinLobby();
        h.Step(2);
        var churner = h.JoinedPeer("churn", "r0");
        // Lists sent before the churn are counted here and taken off below.
        int before = watcher.Events.Lines.Count(l => l.StartsWith("rooms:", StringComparison.Ordinal));

        // One second of a room opening and closing every frame.
        for (int i = 1; i <= 60; i++)
        {
            churner.Client.LeaveRoom();
            h.Step(1);
            churner.Client.JoinOrCreateRoom("r" + i, 4);
            h.Step(1);
        }
        // Gives a list held back by the rate limit time to go out, so the last one shows the final
        // state.
        h.Step(40);

        int lists = watcher.Events.Lines.Count(l => l.StartsWith("rooms:", StringComparison.Ordinal)) - before;
        // 60 changes of room may give five lists at most, but at least one, or the watcher would
        // never learn of them.
        Assert.InRange(lists, 1, 5);
        Assert.Equal("rooms:1", watcher.Events.Lines.Last(l => l.StartsWith("rooms:", StringComparison.Ordinal)));
    }

    [Fact]
    public void RandomJoin_NeverEntersAClosedRoom()
    {
        using var h = new RoomHarness();
        var master = h.JoinedPeer("ann");
        // The room stays visible, so being closed is the only thing that can keep the random join
        // out.
        master.Client.SetRoomFlags(visible: true, open: false);
        h.Step(2);
        var other = h.ConnectedPeer("bob");

        other.Client.JoinRandomRoom();
        h.Step(3);

        Assert.False(other.Client.InRoom);
        Assert.Contains($"random-failed:{RoomErrorCode.NoMatchFound}", other.Events.Lines);
        Assert.Equal(1, h.Server.FindRoom("room")!.Value.PlayerCount);
    }

    [Fact]
    public void PlayerProperties_StopAtTheirTotalCap_AndTheJoinMessageStaysSmall()
    {
        using var h = new RoomHarness(new ServerSettings { MaxPlayerPropertiesBytes = 4096 });
        var a = h.JoinedPeer("ann");
        a.Host.MakeCurrent();
        // Each round adds a new key, so the total grows towards 20,000 bytes though no single
        // value is over the limit.
        for (int i = 0; i < 20; i++)
        {
            a.Client.SetLocalProperties(new Dictionary<object, object?> { ["k" + i] = new byte[1000] });
            h.Step(1);
        }

        Assert.True(h.ServerLog.Contains("the limit is 4096"));
        // Four values take 4,000 of the 4,096 bytes before keys and framing, so three or four fit.
        // The local copy must not keep what the server refused.
        Assert.InRange(a.Client.LocalPlayer!.Properties.Count, 3, 4);
        var b = h.JoinedPeer("bob");
        // A peer that joins later is sent the same bounded table.
        Assert.InRange(b.Client.GetPlayer(a.Client.LocalActorNumber)!.Properties.Count, 3, 4);
    }

    [Fact]
    public void CreateRoom_WithATableOverTheLimit_IsRefused()
    {
        using var h = new RoomHarness(new ServerSettings { MaxRoomPropertiesBytes = 2048 });
        var a = h.ConnectedPeer("ann");

        a.Client.CreateRoom("big", new RoomOptions { CustomProperties = new Dictionary<object, object?> { ["blob"] = new byte[4000] } });
        h.Step(3);

        Assert.False(a.Client.InRoom);
        Assert.Contains($"create-failed:{RoomErrorCode.InvalidRequest}", a.Events.Lines);
        // Refusal means no room at all, not a room without its properties.
        Assert.Null(h.Server.FindRoom("big"));
    }

    [Fact]
    public void ClientReceivingAMessageOverItsLimit_LogsItAndLeavesCleanly()
    {
        // Only the client's limit is lowered, so the server relays a message that this client must
        // then refuse.
        using var h = new RoomHarness(clientSettings: new RealtimeSettings { MaxMessageBytes = 2000 });
        var a = h.JoinedPeer("ann");
        a.AddView(1001);
        var raw = new RawPeer(h.Network);
        raw.Hello("big sender");
        raw.JoinRoom();
        h.Step(2);

        raw.Send(RawPeer.Call(RpcTarget.Others, 0, 1001, "Say", new object?[] { new string('x', 3000) }));
        h.Step(3);

        Assert.True(a.Host.Logs.Contains("over the 2000-byte limit; leaving the server", LogLevel.Error));
        Assert.Equal(ConnectionState.Disconnected, a.Client.State);
        Assert.Contains($"disconnected:{DisconnectCause.MessageTooLarge}", a.Events.Lines);
        // Only the raw peer is left, so the server has seen ann leave.
        Assert.Equal(1, h.Server.FindRoom("room")!.Value.PlayerCount);
    }

    [Fact]
    public void ChatSubscribe_OverThePerRequestLimit_IsRefusedInOneLine_AndBadNamesInOneLine()
    {
        using var h = new RoomHarness();
        var raw = new RawPeer(h.Network);
        raw.Hello("chatter", RealtimeConnectionKind.Chat);
        h.Step(1);
        int linesBefore = h.ServerLog.Entries.Count;

        // Far over the limit, so the whole request is refused with one line, not one per channel.
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.ChatSubscribe);
            w.VarUInt(5000);
            for (int i = 0; i < 5000; i++)
                w.String("c" + i);
        });
        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.ChatSubscribe);
            // Of seven names, "a", "b" and "c" are good and the second "a" adds nothing. Two have
            // invisible characters and one is empty, which makes the three in the log line.
            string[] names = { "a", "a", "b", "bad\u200B", "\u202Eevil", "", "c" };
            w.VarUInt((uint)names.Length);
            foreach (var n in names)
                w.String(n);
        });
        h.Step(2);
        raw.Poll();

        var lines = h.ServerLog.Entries.Skip(linesBefore).Select(e => e.Message).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("a subscribe of 5000 channels", lines[0]);
        Assert.Contains("3 empty channel name(s) or name(s) with invisible", lines[1]);
        var subscribed = raw.Received.Last(m => m[0] == (byte)RealtimeOp.ChatSubscribed);
        var r = new WireReader(subscribed);
        r.Byte();
        // The reader must step over the message code before it reaches the count of channels.
        Assert.Equal(3, r.Count(1));
    }

    [Fact]
    public void LinesAboutOnePeersMessages_AreRateLimited_AndSummed()
    {
        // The rate limits are raised so that all 500 messages are handled and only the limit on
        // log lines is tested.
        using var h = new RoomHarness(new ServerSettings { MaxMessagesPerSecond = 100_000, MaxBytesPerSecond = 1 << 30 });
        var raw = new RawPeer(h.Network);
        raw.Hello("noisy");
        h.Step(1);
        int before = h.ServerLog.Entries.Count;

        for (int i = 0; i < 500; i++)
            raw.Send(new byte[] { 63, 1, 2 });
        h.Step(1);
        // Five lines are written and the other 495 are only counted, the number the later summary
        // gives.
        Assert.Equal(5, h.ServerLog.Entries.Count - before);

        // Lets the logging interval run out. The summary is checked after one more bad message has
        // arrived.
        h.Step(70);
        raw.Send(new byte[] { 63, 1, 2 });
        h.Step(1);
        Assert.True(h.ServerLog.Contains("495 more line(s) about its messages were left out"));
    }

    [Fact]
    public void PeerSentTextInALine_IsEscapedAndCapped()
    {
        using var h = new RoomHarness();
        var raw = new RawPeer(h.Network);
        raw.Hello("chatter", RealtimeConnectionKind.Chat);
        h.Step(1);

        raw.Send(w =>
        {
            w.Byte((byte)RealtimeOp.ChatPublish);
            // Unescaped, the line break would let a peer start what looks like a log line of its
            // own.
            w.String("x\n[error] forged" + new string('y', 60_000));
            w.String("hi");
        });
        h.Step(1);

        var line = h.ServerLog.Entries.Last().Message;
        Assert.DoesNotContain('\n', line);
        Assert.Contains("x\\u000a[error] forged", line);
        // The cap covers the whole line, though the channel name alone has over 60,000 characters.
        Assert.True(line.Length <= 450, "a line of " + line.Length);
    }

    [Theory]
    [InlineData("chat\u200B")]
    [InlineData("\u202Eadmin")]
    [InlineData("tab\tname")]
    public void HelloWithAnInvisibleOrControlCharacterInTheName_IsRefused(string name)
    {
        using var h = new RoomHarness();
        var raw = new RawPeer(h.Network);
        // The name is checked at the hello, so the connection is closed and does not go on under a
        // cleaned name.
        raw.Hello(name, RealtimeConnectionKind.Chat);
        h.Step(2);
        raw.Poll();

        Assert.Equal(DisconnectCause.InvalidName, raw.DisconnectedWith);
        Assert.Equal(0, h.Server.ConnectionCount);
    }

    [Fact]
    public void RoomNameWithAZeroWidthCharacter_IsRefused()
    {
        using var h = new RoomHarness();
        var a = h.ConnectedPeer("ann");

        a.Client.JoinOrCreateRoom("room\u200B", 4);
        h.Step(3);

        // The name is refused, not cleaned, so the peer does not land in the room called "room".
        Assert.False(a.Client.InRoom);
        Assert.Contains($"join-failed:{RoomErrorCode.InvalidRequest}", a.Events.Lines);
    }

    [Fact]
    public void CallsOneByteUnderAndOverTheLimit_OnlyTheFirstIsRelayed_AndNoPeerGetsAMessageOverItsLimit()
    {
        using var h = new RoomHarness(new ServerSettings { MaxBytesPerSecond = 1 << 30 });
        var a = h.JoinedPeer("ann");
        var onA = a.AddView(1001);
        var raw = new RawPeer(h.Network);
        raw.Hello("big");
        raw.JoinRoom();
        h.Step(2);
        // A call's limit is worked out from the message limit, because the form relayed to others
        // must fit that limit too.
        int limit = RealtimeClient.MaxCallBytes(h.Server.Settings.MaxMessageBytes);

        foreach (int size in new[] { limit, limit + 1 })
        {
            // Measuring a call with an empty text gives the fixed part. Taking that and the 2
            // extra prefix bytes from the wanted size makes the whole call exactly that long.
            var empty = RawPeer.Call(RpcTarget.Others, 0, 1001, "Say", new object?[] { "" });
            // The string's length prefix grows from one byte to three.
            raw.Send(RawPeer.Call(RpcTarget.Others, 0, 1001, "Say", new object?[] { new string('x', size - empty.Length - 2) }));
        }
        h.Step(3);

        Assert.Single(onA.Calls);
        Assert.True(h.ServerLog.Contains($"Dropped a call of {limit + 1} bytes (the limit is {limit})"));
        // The largest call that is let through, once relayed, did not break the receiver's own
        // limit, which would have made it leave.
        Assert.Equal(ConnectionState.Connected, a.Client.State);
    }

    [Fact]
    public void ClientRefusesToSendACallWhoseRelayedFormWouldBeOverTheLimit()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var onB = b.AddView(1001);
        a.AddView(1001);
        long before = h.Server.DroppedMessages;

        a.Host.MakeCurrent();
        // The text alone is as long as the whole call may be, so name, view and framing push it
        // over.
        a.Client.FindView(1001)!.Rpc("Say", RpcTarget.Others, new string('x', RealtimeClient.MaxCallBytes(a.Client.Settings.MaxMessageBytes)));
        h.Step(3);

        Assert.True(a.Host.Logs.Contains("Remote call Say not sent: it takes", LogLevel.Error));
        Assert.Empty(onB.Calls);
        // An unchanged count shows that the client held the call back and the server had nothing
        // to drop.
        Assert.Equal(before, h.Server.DroppedMessages);
    }
}
