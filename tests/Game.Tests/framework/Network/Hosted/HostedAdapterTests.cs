/*
 * Checks the layer between the game's player objects and the realtime client's native ones:
 * wrapper identity, disconnect notices and ownership of player objects. Each test joins peers to a
 * SyncRoom, makes a peer's host current before acting as that peer, and steps the room so that the
 * others learn of the change.
 */
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Sync;

public class HostedAdapterTests
{
    [Fact]
    public void PeerWrapper_IsOnePerPeer_UntilItsPlayerIsUnregistered()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var client = room.Join();
        server.Host.MakeCurrent();
        var peer = server.Client.GetPlayer(client.Actor)!;
        var first = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(peer);
        // Identity matters here: callers compare wrappers by reference, so a second lookup must
        // return the same object.
        Assert.Same(first, Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(peer));
        Assert.Same(peer, Network_Hosted.GetNativePlayerByID(client.Actor));
        Assert.Same(first, server.PlayerOf(client.Actor)!.NetworkPlayer);
        Assert.Equal(new[] { server.Actor, client.Actor }, Network_Hosted.KnownPlayers.Select(k => k.NativePlayer.ActorNumber));
        Assert.Contains(Network_Hosted.KnownPlayers, k => ReferenceEquals(k.NetworkPlayer, first) && ReferenceEquals(k.NativePlayer, peer));

        client.Host.MakeCurrent();
        client.Client.Disconnect();
        // The server learns of the departure only while the room is stepped.
        room.Step(3);

        server.Host.MakeCurrent();
        Assert.Null(Network_Hosted.GetNativeNetworkPlayer(first));
        Assert.DoesNotContain(Network_Hosted.KnownPlayers, k => ReferenceEquals(k.NativePlayer, peer));
        // The test still holds the native peer, so asking again succeeds, but with a fresh
        // wrapper, since the old pairing is gone.
        Assert.NotSame(first, Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(peer));
    }

    [Fact]
    public void DisconnectedNotice_OutsideARoom_ChangesNothing()
    {
        using var room = new SyncRoom();
        var peer = room.Join();
        peer.Host.MakeCurrent();
        Assert.True(peer.Sync.IsJoinedToRoom);
        peer.Sync.OnDisconnected(DisconnectCause.DisconnectByServerLogic);
        Assert.False(peer.Sync.IsJoinedToRoom);
        // The first notice cleared the joined flag and may log; the count taken here shows that a
        // repeated notice adds no line.
        int lines = peer.Logs.Entries.Count;

        peer.Sync.OnDisconnected(DisconnectCause.DisconnectByServerLogic);
        Assert.Equal(lines, peer.Logs.Entries.Count);
        Assert.True(peer.Logs.Contains("On disconnected from server"));
    }

    [Fact]
    public void PlayerObjectView_IsHandedToItsOwner()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var client = room.Join();
        room.Step(3);
        // Both sides are checked, because ownership must be known to the server as well as to the
        // client that owns the object.
        foreach (var seer in new[] { server, client })
        {
            var view = seer.ObjectOf(client.Actor)!.GetComponent<RealtimeView>()!;
            Assert.Equal(client.Actor, view.OwnerActorNumber);
        }
        client.Host.MakeCurrent();
        Assert.True(client.ObjectOf(client.Actor)!.GetComponent<RealtimeView>()!.IsMine);
    }
}
