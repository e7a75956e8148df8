/*
 * Runs realtime clients against an in-process server and checks what each peer ends up knowing
 * about rooms, actors and the lobby. Each test builds its own RoomHarness and brings in peers
 * either with JoinedPeer, which returns them already in a room, or with AddPeer followed by
 * Connect when the test makes the join request itself. A request only takes effect as the harness
 * is stepped, so each action is followed by Step or StepUntil before its outcome is asserted.
 * Outcomes are read from the client's own state, from the server's FindRoom and from the ordered
 * event lines each peer records.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

public class RoomTests
{
    /// <summary>
    /// The event lists are compared whole, so an extra or reordered event fails the test. Ann makes
    /// the room and so gets "created" before "joined", then one "player+n" for each later arrival.
    /// Bob gets no line for ann, who was there before him, only for actor 3.
    /// </summary>
    [Fact]
    public void JoinOrCreate_GivesActorNumbersInJoinOrderAndFirstIsMaster()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var c = h.JoinedPeer("cid");

        Assert.Equal(new[] { 1, 2, 3 }, new[] { a, b, c }.Select(p => p.Client.LocalActorNumber));
        foreach (var p in new[] { a, b, c })
        {
            Assert.Equal(new[] { 1, 2, 3 }, p.Client.Players.Select(x => x.ActorNumber));
            Assert.Equal(1, p.Client.MasterActorNumber);
            Assert.Equal("room", p.Client.RoomName);
        }
        Assert.True(a.Client.IsMaster);
        Assert.True(b.Client.IsNonMasterInRoom);
        Assert.Equal(new[] { "connected", "created", "joined", "player+2", "player+3" }, a.Events.Lines);
        Assert.Equal(new[] { "connected", "joined", "player+3" }, b.Events.Lines);
        // Both ways of reaching a player must give the same object, not an equal copy, so a
        // reference kept from one matches the other.
        Assert.Same(b.Client.GetPlayer(1), b.Client.Players[0]);
    }

    [Fact]
    public void MasterLeaving_LowestRemainingActorTakesOverAndNumbersAreNotReused()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var c = h.JoinedPeer("cid");

        a.Client.LeaveRoom();
        h.Step(3);

        Assert.False(a.Client.InRoom);
        Assert.Contains("left", a.Events.Lines);
        foreach (var p in new[] { b, c })
        {
            Assert.Equal(2, p.Client.MasterActorNumber);
            Assert.Equal(new[] { 2, 3 }, p.Client.Players.Select(x => x.ActorNumber));
            // Bob and cid have different lines from the time they joined, so these are skipped up
            // to the departure. What is left must be exactly the departure followed by the new
            // master, in that order.
            Assert.Equal(new[] { "player-1", "master:2" }, p.Events.Lines.SkipWhile(l => l != "player-1"));
        }
        Assert.True(b.Client.IsMaster);

        // Number 1 is free again, yet dan gets 4, and his arrival does not move the master role
        // away from actor 2.
        var d = h.JoinedPeer("dan");
        Assert.Equal(4, d.Client.LocalActorNumber);
        Assert.Equal(2, d.Client.MasterActorNumber);
        Assert.Equal(2, h.Server.FindRoom("room")!.Value.Master);
    }

    /// <summary>
    /// Dropping the connection without leaving the room first must look the same to bob as a leave:
    /// the departure, then the new master. Ann's own last line carries the cause None because she
    /// ended the connection herself.
    /// </summary>
    [Fact]
    public void Disconnect_OfMasterPeer_SwitchesMasterAndTellsTheOthers()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");

        a.Client.Disconnect();
        h.Step(3);

        Assert.Equal(ConnectionState.Disconnected, a.Client.State);
        Assert.Equal("disconnected:None", a.Events.Lines[^1]);
        Assert.True(b.Client.IsMaster);
        Assert.Equal(new[] { "player-1", "master:2" }, b.Events.Lines.TakeLast(2));
    }

    [Fact]
    public void PropertyTables_AreSeenByEveryPeerIncludingLateJoiners()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");

        // Set before cid joins, so cid can only learn these values from what is handed over on
        // joining, while ann gets them as a live change.
        b.Client.SetLocalProperties(new Dictionary<object, object?> { ["login"] = "bob-login", ["level"] = 7 });
        h.Step(3);
        var c = h.JoinedPeer("cid");

        foreach (var p in new[] { a, b, c })
        {
            var bob = p.Client.GetPlayer(2)!;
            Assert.Equal("bob-login", bob.Properties["login"]);
            Assert.Equal(7, bob.Properties["level"]);
        }
        Assert.Contains("props:2", a.Events.Lines);

        // A null value removes its key. The table is merged and not replaced, so "login", which
        // this call does not mention, has to survive.
        b.Client.SetLocalProperties(new Dictionary<object, object?> { ["level"] = null });
        h.Step(3);
        Assert.False(c.Client.GetPlayer(2)!.Properties.ContainsKey("level"));
        Assert.True(c.Client.GetPlayer(2)!.Properties.ContainsKey("login"));
    }

    /// <summary>
    /// The second peer to ask for a name gets it with a suffix. Bob's own client must also take
    /// over the changed name, or he would see himself under a different name than ann does.
    /// </summary>
    [Fact]
    public void Nicknames_AreMadeUniqueWithinTheRoom()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("same");
        var b = h.JoinedPeer("same");

        Assert.Equal("same", a.Client.GetPlayer(1)!.NickName);
        Assert.Equal("same#2", a.Client.GetPlayer(2)!.NickName);
        Assert.Equal("same#2", b.Client.LocalPlayer!.NickName);
    }

    /// <summary>
    /// A request for 16 is cut to 4, a request for 3 is below the cap and stays 3, and 0 also ends
    /// as 4 instead of a room nobody can enter. Client and server must agree on the result.
    /// </summary>
    [Theory]
    [InlineData(16, 4)]
    [InlineData(0, 4)]
    [InlineData(3, 3)]
    public void RoomSize_IsLoweredToTheGamesCap(int asked, int expected)
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann", maxPlayers: asked);

        Assert.Equal(expected, a.Client.RoomMaxPlayers);
        Assert.Equal(expected, h.Server.FindRoom("room")!.Value.MaxPlayers);
    }

    [Fact]
    public void CreateRoom_KeepsItsOptions_NamesAnUnnamedOne_AndRefusesATakenName()
    {
        using var h = new RoomHarness();
        var peers = new[] { h.AddPeer("ann"), h.AddPeer("bob"), h.AddPeer("cid") };
        foreach (var p in peers)
            p.Client.Connect("1");
        Assert.True(h.StepUntil(() => peers.All(p => p.Client.IsConnected)));

        // A size of 2 is under the cap of 4, so it must come through unchanged along with the
        // custom property.
        var options = new RoomOptions { MaxPlayers = 2, CustomProperties = new Dictionary<object, object?> { ["map"] = "dunes" } };
        Assert.True(peers[0].Client.CreateRoom("arena", options));
        // Stepping here makes sure that "arena" exists before bob asks for the same name. Without
        // it the order of the two requests would not be settled by the test.
        h.Step(3);
        peers[1].Client.CreateRoom("arena");
        // With null the peer must still end up in a room with a name, and one that does not
        // collide with "arena".
        peers[2].Client.CreateRoom(null);
        h.Step(3);

        var ann = peers[0].Client;
        Assert.True(ann.InRoom);
        Assert.True(ann.IsMaster);
        Assert.Equal("arena", ann.RoomName);
        Assert.Equal(2, ann.RoomMaxPlayers);
        Assert.Equal("dunes", ann.RoomProperties["map"]);
        Assert.Contains("created", peers[0].Events.Lines);
        Assert.False(peers[1].Client.InRoom);
        Assert.Contains("create-failed:RoomExists", peers[1].Events.Lines);
        Assert.True(peers[2].Client.InRoom);
        Assert.False(string.IsNullOrEmpty(peers[2].Client.RoomName));
        Assert.NotEqual("arena", peers[2].Client.RoomName);
    }

    [Fact]
    public void FullRoom_RefusesTheNextPeer()
    {
        using var h = new RoomHarness();
        // Four peers fill the room at its default size. The fifth then asks with JoinOrCreateRoom,
        // which must neither let it in nor start a second room under the taken name.
        for (int i = 0; i < 4; i++)
            h.JoinedPeer($"p{i}");
        var late = h.AddPeer("late");
        late.Client.Connect("1");
        h.StepUntil(() => late.Client.IsConnected);

        late.Client.JoinOrCreateRoom("room", 4);
        h.Step(3);

        Assert.False(late.Client.InRoom);
        Assert.Contains("join-failed:RoomFull", late.Events.Lines);
        Assert.Equal(4, h.Server.FindRoom("room")!.Value.PlayerCount);
    }

    /// <summary>
    /// Room "one" has one player and "two" has two, so the random join must choose "two", which
    /// then holds three.
    /// </summary>
    [Fact]
    public void JoinRandom_PrefersTheFullestOpenRoomAndFailsWhenNoneHasAPlace()
    {
        using var h = new RoomHarness();
        h.JoinedPeer("a1", "one");
        h.JoinedPeer("b1", "two");
        h.JoinedPeer("b2", "two");
        var seeker = h.AddPeer("seeker");
        seeker.Client.Connect("1");
        h.StepUntil(() => seeker.Client.IsConnected);

        seeker.Client.JoinLobby("");
        h.Step(2);
        Assert.Equal(new[] { ("one", 1), ("two", 2) }, seeker.Client.RoomList.Select(r => (r.Name, r.PlayerCount)));
        seeker.Client.JoinRandomRoom(4);
        h.StepUntil(() => seeker.Client.InRoom);
        Assert.Equal("two", seeker.Client.RoomName);

        var picky = h.AddPeer("picky");
        picky.Client.Connect("1");
        h.StepUntil(() => picky.Client.IsConnected);
        // Both rooms still have places free at this point, with one and three players of four. It
        // is the size asked for, 2, that neither room matches.
        picky.Client.JoinRandomRoom(2);
        h.Step(3);
        Assert.Contains("random-failed:NoMatchFound", picky.Events.Lines);
    }

    [Fact]
    public void Lobby_IsToldWhenRoomsChange()
    {
        using var h = new RoomHarness();
        var watcher = h.AddPeer("watcher");
        watcher.Client.Connect("1");
        h.StepUntil(() => watcher.Client.IsConnected);
        watcher.Client.JoinLobby("Lobby");
        h.Step(2);
        // Entering an empty lobby still reports a list, with zero rooms, so the watcher knows that
        // its list has arrived.
        Assert.Equal(new[] { "connected", "lobby", "rooms:0" }, watcher.Events.Lines);

        var maker = h.AddPeer("maker");
        maker.Client.Connect("1");
        h.StepUntil(() => maker.Client.IsConnected);
        // The room is made in the lobby the watcher joined, named in the third argument. As the
        // room name is null, the listed name is compared with the one the maker's client was
        // given.
        maker.Client.CreateRoom(null, new RoomOptions { MaxPlayers = 4 }, "Lobby");
        h.StepUntil(() => maker.Client.InRoom);
        // The maker being in the room does not mean the watcher has heard of it, so two more
        // frames are given for the new list to travel.
        h.Step(2);

        Assert.Equal("rooms:1", watcher.Events.Lines[^1]);
        var listed = Assert.Single(watcher.Client.RoomList);
        Assert.Equal(maker.Client.RoomName, listed.Name);
        Assert.False(string.IsNullOrEmpty(listed.Name));
        Assert.True(listed.HasFreePlace);
    }

    [Fact]
    public void ClosedRoom_CannotBeJoinedAndOnlyTheMasterMayCloseIt()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");

        // The refusal is the return value, available before any step, so the client decides it
        // without waiting for the server.
        Assert.False(b.Client.SetRoomFlags(true, false));
        // The second argument is the one that closes the room: after the step bob sees RoomIsOpen
        // as false.
        a.Client.SetRoomFlags(true, false);
        h.Step(3);
        Assert.False(b.Client.RoomIsOpen);

        var c = h.AddPeer("cid");
        c.Client.Connect("1");
        h.StepUntil(() => c.Client.IsConnected);
        c.Client.JoinRoom("room");
        h.Step(3);
        Assert.Contains("join-failed:RoomClosed", c.Events.Lines);
    }

    [Fact]
    public void NetworkTime_IsTheServersClockOnEveryPeer()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        h.Step(90);

        // Both peers see the same clock; each is behind the server by at most the half round trip it assumed.
        Assert.Equal(a.Client.NetworkTime, b.Client.NetworkTime, 9);
        // The lower bound of 0 means that a client's clock must not run ahead of the server's, and
        // the upper bound allows it to lag by one frame.
        Assert.InRange(h.Now - a.Client.NetworkTime, 0, RoomHarness.kFrame);
        // ServerTimestamp is the same clock in milliseconds. Converting ann's time and comparing
        // it with bob's value checks the conversion and the agreement of the peers together.
        Assert.Equal(RealtimeClient.ToMilliseconds(a.Client.NetworkTime), b.Client.ServerTimestamp);
    }

    /// <summary>
    /// The whole event list is one "failed" line: a refused peer must see neither "connected" first
    /// nor a "disconnected" afterwards.
    /// </summary>
    [Fact]
    public void WrongApplicationId_FailsToConnectWithTheAuthenticationCause()
    {
        using var h = new RoomHarness(clientSettings: new RealtimeSettings { AppId = "other" });
        var a = h.AddPeer("ann");
        a.Client.Connect("1");
        h.Step(4);

        Assert.Equal(ConnectionState.Disconnected, a.Client.State);
        Assert.Equal(new[] { $"failed:{DisconnectCause.InvalidAuthentication}" }, a.Events.Lines);
    }
}
