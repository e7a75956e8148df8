/*
 * Sends calls between three linked peers and checks who receives them, whose name they carry and
 * which are refused. In each test ThreePeers hands the shared object to b, while a acts as the
 * server. A test makes the sender's host current, sends through that peer's view or probe, steps
 * the whole net four times and then reads the RpcProbe of each peer. Player wrappers belong to a
 * single peer, so a target must be looked up on the peer that sends.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;

namespace Ostrel.Game.Tests.Network;

public class RemoteCallRoutingTests
{
    // Three peers; the shared object is b's, so b's calls about it are allowed everywhere.
    private static (NetPeers Net, NetPeer A, NetPeer B, NetPeer C) ThreePeers()
    {
        var net = NetPeers.With(3);
        net.GiveObjectTo(net[1]);
        return (net, net[0], net[1], net[2]);
    }

    /// <summary>
    /// The sender is always b. All reaches the three peers, Others leaves out b itself, and Server
    /// reaches only a. The buffered modes deliver to the same peers as their plain forms, and the
    /// last three rows repeat the check over the unreliable path.
    /// </summary>
    [Theory]
    [InlineData(OrvanRPCModes.All, true, true, true, true)]
    [InlineData(OrvanRPCModes.AllBuffered, true, true, true, true)]
    [InlineData(OrvanRPCModes.Others, true, true, false, true)]
    [InlineData(OrvanRPCModes.OthersBuffered, true, true, false, true)]
    [InlineData(OrvanRPCModes.Server, true, true, false, false)]
    [InlineData(OrvanRPCModes.All, false, true, true, true)]
    [InlineData(OrvanRPCModes.Others, false, true, false, true)]
    [InlineData(OrvanRPCModes.Server, false, true, false, false)]
    public void ModeCall_FromAClient_ReachesThePeersOfItsMode_WithTheRealSendersInfo(OrvanRPCModes mode, bool reliable, bool aGets, bool bGets, bool cGets)
    {
        var (net, a, b, c) = ThreePeers();
        // This local exists only so that the peers are disposed when the test ends, since the
        // tuple above cannot do that itself.
        using var _ = net;
        b.Host.MakeCurrent();
        var target = new RPCall<int, INetworkMessageInfo>(b.Probe.server_mark);
        if (reliable)
            b.View.RPC(target, mode, new object[] { 7 });
        else
            b.View.UnreliableRPC(target, mode, new object[] { 7 });
        net.Step(4);

        Assert.Equal(aGets ? new[] { "Mark 7" } : Array.Empty<string>(), a.Probe.Calls);
        Assert.Equal(bGets ? new[] { "Mark 7" } : Array.Empty<string>(), b.Probe.Calls);
        Assert.Equal(cGets ? new[] { "Mark 7" } : Array.Empty<string>(), c.Probe.Calls);
        foreach (var peer in new[] { a, b, c })
        {
            foreach (var info in peer.Probe.Infos)
            {
                // Each receiver must resolve the sender to its own wrapper for b, hence the
                // reference check. For a peer that got nothing this loop is empty, and the call
                // lists above cover that case.
                Assert.Same(peer.WrapperOf(b.Actor), info.Sender);
                Assert.True(info.Timestamp > 0);
            }
        }
    }

    [Fact]
    public void PeerCall_ReachesOnlyThatPeer_ByMethodNameWithArgumentsByPosition()
    {
        var (net, a, b, c) = ThreePeers();
        using var _ = net;
        b.Host.MakeCurrent();
        // The target is b's wrapper for c, because b is the one sending. The wrapper that a holds
        // for c is a different object.
        var cOnB = b.WrapperOf(c.Actor);
        b.View.RPC(new RPCall<string>(b.Probe.server_say), cOnB, new object[] { "hi" });
        // Two values of different types, one of them a view id, must arrive in their own
        // positions: "TakeId 1001 12". The call takes the unreliable path, yet the check below
        // expects it between the two reliable ones.
        b.View.UnreliableRPC(new RPCall<uint, NetworkViewID>(b.Probe.server_takeId), cOnB, new object[] { 1001u, new NetworkViewID_Hosted(12) });
        b.View.RPC(b.Probe.server_ping, cOnB, Array.Empty<object>());
        net.Step(4);

        Assert.Empty(a.Probe.Calls);
        Assert.Empty(b.Probe.Calls);
        Assert.Equal(new[] { "Say hi", "TakeId 1001 12", "Ping" }, c.Probe.Calls);
    }

    [Fact]
    public void ClaimedSenderInPayload_IsReplacedByTheStampedSender()
    {
        var (net, a, b, c) = ThreePeers();
        using var _ = net;
        b.Host.MakeCurrent();
        // A hostile peer that puts someone else's info into the arguments itself.
        var forged = new NetworkMessageInfo_Hosted(b.WrapperOf(c.Actor), 1.0);
        // Calling the native view directly bypasses the step that would append the real info, so
        // the false claim naming c is what travels. The receivers must still report b, the actor
        // that actually sent it.
        b.View.NativeView.Rpc("server_mark", Ostrel.Platform.Realtime.RpcTarget.Others, 3, forged);
        net.Step(4);

        Assert.Equal(new[] { "Mark 3" }, a.Probe.Calls);
        Assert.Equal(b.Actor, a.Probe.Infos[0].Sender!.ID);
        Assert.Equal(b.Actor, c.Probe.Infos[0].Sender!.ID);
    }

    [Fact]
    public void UnmarkedMethod_IsNeverInvokedFromTheNetwork()
    {
        var (net, a, b, _) = ThreePeers();
        using var __ = net;
        b.Host.MakeCurrent();
        // The name starts with server_ like the accepted methods, but server_secret lacks the
        // OrvanRPC attribute, so the prefix alone must not be enough. The refusal happens on the
        // receiving side, which is why the log of a is searched.
        b.View.RPC("server_secret", OrvanRPCModes.Others, new object[] { 1 });
        net.Step(4);

        Assert.Empty(a.Probe.Calls);
        Assert.Contains(a.Host.Logs.Entries, e => e.Message.Contains("server_secret") && e.Message.Contains("fits no method"));
    }

    [Fact]
    public void OtherNeighbours_OnTheServer_SendsOneCallPerNeighbour_SkippingSelfAndServer()
    {
        var (net, a, b, c) = ThreePeers();
        using var _ = net;
        a.Host.MakeCurrent();
        var owner = Player.Create("owner", false)!;
        var server = a.Manager.LocalPlayer;
        var pb = Player.Create("pb", false)!;
        pb.NetworkPlayer = a.WrapperOf(b.Actor);
        var pc = Player.Create("pc", false)!;
        pc.NetworkPlayer = a.WrapperOf(c.Actor);
        // Four entries lead to two sends. The owner's own entry is skipped with an error, the
        // server's player is skipped without that error, and pb and pc each get one call.
        owner.NeighbourPlayers.AddRange(new[] { owner, server, pb, pc });
        a.Probe.SetPlayerOwner(owner);
        Assert.True(a.Probe.OnServer);

        a.Probe.RPC(new RPCall<string>(a.Probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "n" });
        net.Step(4);

        Assert.Empty(a.Probe.Calls);
        Assert.Equal(new[] { "Say n" }, b.Probe.Calls);
        Assert.Equal(new[] { "Say n" }, c.Probe.Calls);
        Assert.Single(a.Host.Logs.Entries, e => e.Message == "Self reference found in neighbour players list, failed to send RPC server_say");
    }

    // A scene object nobody owns is the server's: its neighbours are the players of its session.
    [Fact]
    public void OtherNeighbours_OfAnObjectWithoutOwner_OnTheServer_ReachesEveryPlayerWithAPeer_ButTheServer()
    {
        var (net, a, b, c) = ThreePeers();
        using var _ = net;
        a.Host.MakeCurrent();
        // The room's players are registered already; a computer player has no peer to send to.
        Player.Create("bot", true);
        // The missing owner is what selects the fallback to the session's players, so it is
        // checked before the call.
        Assert.Null(a.Probe.PlayerOwner);

        a.Probe.RPC(new RPCall<string>(a.Probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "n" });
        net.Step(4);

        Assert.Empty(a.Probe.Calls);
        Assert.Equal(new[] { "Say n" }, b.Probe.Calls);
        Assert.Equal(new[] { "Say n" }, c.Probe.Calls);
        // Passing over the bot, which has no peer, and the server itself is normal and must not be
        // logged as an error.
        Assert.DoesNotContain(a.Host.Logs.Entries, e => e.Level >= Ostrel.Platform.LogLevel.Error);
    }

    [Fact]
    public void OtherNeighbours_OnAClient_IsRefusedWithAnError()
    {
        var (net, _, b, c) = ThreePeers();
        using var __ = net;
        b.Host.MakeCurrent();
        var owner = Player.Create("owner", false)!;
        var pc = Player.Create("pc", false)!;
        pc.NetworkPlayer = b.WrapperOf(c.Actor);
        // The neighbour has a real peer behind it, so the refusal can only come from b being a
        // client and not from a missing target.
        owner.NeighbourPlayers.Add(pc);
        b.Probe.SetPlayerOwner(owner);

        b.Probe.RPC(new RPCall<string>(b.Probe.server_say), OrvanRPCModes.OtherNeighbours, new object[] { "n" });
        net.Step(4);

        Assert.Empty(c.Probe.Calls);
        Assert.Contains(b.Host.Logs.Entries, e => e.Message == "RPC Call to OtherNeghbours is not allowed on client");
    }

    [Fact]
    public void ConnectionQuestions_AnswerServerOnTheMasterAndClientElsewhere()
    {
        var (net, a, b, _) = ThreePeers();
        using var __ = net;
        // Each probe is questioned with its own host current. The server counts as connected but
        // not as a client, so OnServer and OnClient exclude each other.
        a.Host.MakeCurrent();
        Assert.True(a.Probe.Connected);
        Assert.True(a.Probe.OnServer);
        Assert.False(a.Probe.OnClient);
        b.Host.MakeCurrent();
        Assert.True(b.Probe.OnClient);
        Assert.False(b.Probe.OnServer);
    }
}
