/*
 * Tests the state the network synchroniser keeps: which session each player is put in, the list of
 * buffered calls held under a key, and the relations between objects and players. The session
 * tests and the refused client call run several peers in a SyncRoom. Each peer has its own host,
 * so a test makes that host current before it reads the peer's synchroniser. The remaining tests
 * use a single TestHost, and two of them build a lone synchroniser in it with OfflineSync and step
 * once before using it.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Network;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sync;

public class SynchroniserStateTests
{
    /// <summary>
    /// The static queries must answer without throwing when no synchroniser exists: the flags are
    /// false, the time is -1 and the log gets a warning.
    /// </summary>
    [Fact]
    public void Queries_BeforeAnySynchroniser_AreFalseAndTheTimeIsMinusOneWithAWarning()
    {
        using var host = new TestHost();
        Assert.False(GameManagerNetSyncBase.Connected);
        Assert.False(GameManagerNetSyncBase.IsServer);
        Assert.False(GameManagerNetSyncBase.IsClient);
        Assert.Equal(-1, GameManagerNetSyncBase.NetworkTime);
        Assert.True(host.Logs.Contains("GameManagerNetSync component is not initialized", LogLevel.Warning));
    }

    [Fact]
    public void Sessions_WhenNoSessionIsFree_TheNewPlayerIsLoggedAndDisconnected()
    {
        using var room = new SyncRoom();
        var server = room.Join(s => s.SetSessionSettings(true, 1, 1));
        // Joining without settling lets the test read the actor number first. During the ten steps
        // below the server turns this peer away, and by then it is out of the room.
        var refused = room.Join(settle: false);
        int actor = refused.Actor;
        room.Step(10);

        Assert.True(server.Logs.Contains("Server is full. Disconnecting new player Player " + actor));
        Assert.False(refused.Client.InRoom);
        server.Host.MakeCurrent();
        // The server's own player takes the only place under the 1, 1 settings, so one registered
        // player means the refused one left no entry.
        Assert.Single(server.Sync.RegisteredPlayers);
    }

    [Fact]
    public void Sessions_AdmitPlayersIntoSessionsWithRoom()
    {
        using var room = new SyncRoom();
        var server = room.Join(s => s.SetSessionSettings(true, 4, 4));
        var client = room.Join(s => s.SetSessionSettings(true, 4, 4));
        room.Step(5);

        server.Host.MakeCurrent();
        Assert.Equal(2, server.Sync.RegisteredPlayers.Count);
        // Both players share the session with ID 2, which shows that the second join reused the
        // open session instead of making another.
        Assert.All(server.Sync.RegisteredPlayers, p => Assert.Equal(2, p.SessionID));
        // Server and client must hold the same view ID for one actor, otherwise calls addressed by
        // view would reach different objects.
        Assert.Equal(server.ViewIdOf(client.Actor), client.ViewIdOf(client.Actor));
        Assert.True(server.Logs.Contains("New session created (ID 2)"));
    }

    [Fact]
    public void BufferedCall_OnAClient_IsRefusedWithAWarning()
    {
        using var room = new SyncRoom();
        room.Join();
        var client = room.Join();
        var probe = client.Probe;
        probe.CustomBufferedRPC((RPCall<int>)probe.client_mark, true, new object?[] { 1 });
        client.Host.MakeCurrent();
        Assert.True(client.Logs.Contains("BufferedRPC function must not be called on client side", LogLevel.Warning));
        // Key 0 may be missing altogether, which also counts as nothing buffered. The filter on
        // the method name keeps other calls stored under that key from failing the check.
        Assert.Empty(client.Sync.BufferedCalls.TryGetValue(0, out var list) ? list.Where(c => c.methodDelegate?.Method.Name == "client_mark") : Array.Empty<RpcCallInfo>());
    }
    /// <summary>
    /// Needs a live TestHost. The synchroniser and the manager share one object with the network
    /// view, and entering a match is switched off so that no match start adds state of its own.
    /// Callers step the host once before they use the result.
    /// </summary>
    private static GameManagerNetSyncBase OfflineSync()
    {
        var go = new GameObject("Game Manager");
        go.AddComponent<NetworkView_Hosted>();
        var sync = go.AddComponent<GameManagerNetSync_Hosted>();
        var manager = go.AddComponent<OfflineGameManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        return sync;
    }

    [Fact]
    public void ObjectBufferedCalls_AreRemovedByThatVeryObjectOnly()
    {
        using var host = new TestHost();
        var sync = OfflineSync();
        host.Step(1);
        var view = sync.MyNetworkView!;
        // Two plain objects serve as owners, told apart by reference alone. The parameters 1, 2
        // and 3 then identify the calls in the list.
        object first = new(), second = new();
        RPCall<int> target = sync.fromserver_message;
        sync.ObjectBufferedRPC(target, 0, first, view, false, new object?[] { 1 });
        sync.ObjectBufferedRPC(target, 0, second, view, false, new object?[] { 2 });
        sync.BufferedRPC(target, 0, view, false, new object?[] { 3 });

        sync.RemoveCustomBufferedRpcByObject(first);

        // Removing by the first owner drops call 1. Call 2 has another owner and call 3 has none,
        // so both stay, in the order they were added.
        Assert.Equal(new object?[] { 2, 3 }, sync.BufferedCalls[0].Select(c => c.parameters![0]));
        Assert.Same(second, sync.BufferedCalls[0][0].relatedObject);
        Assert.Equal(OrvanRPCModes.All, sync.BufferedCalls[0][0].mode);
    }

    [Fact]
    public void Relations_ListAPlayerOnce_AndOnlyObjectsWithoutThePlayerAreHiddenFromIt()
    {
        using var host = new TestHost();
        var sync = OfflineSync();
        host.Step(1);
        var player = Player.Create("p", false)!;
        player.NetworkPlayer = new StubPeer(5);
        var other = Player.Create("o", false)!;
        var shown = new GameObject("Shown");
        shown.AddComponent<NetworkView_Hosted>();
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<NetworkView_Hosted>();
        var plain = new GameObject("No view");

        sync.AddObjectRelationship(shown, player);
        // The repeated add must not create a second entry: a single removal further down has to
        // end the relation.
        sync.AddObjectRelationship(shown, player);
        sync.AddObjectRelationship(hidden, other);
        sync.AddObjectRelationship(plain, other);
        Assert.True(sync.IsObjectRelatedToPlayer(shown, player));
        Assert.False(sync.IsObjectRelatedToPlayer(hidden, player));

        // Shown is related to the player and is left alone, and the plain object has no network
        // view to hide. That leaves Hidden, which produces one log entry.
        sync.updateRelationsForPlayer(player);
        // Only the hidden object with a view asks the transport, which cannot hide per player.
        Assert.Single(host.Logs.Entries, e => e.Message == "Not implemented");

        sync.RemoveObjectRelationship(shown, player);
        Assert.False(sync.IsObjectRelatedToPlayer(shown, player));
        sync.RemoveObjectFromRelationshipList(hidden);
        sync.RemoveObjectFromRelationshipList(shown);
        // Both objects with views are off the list by now, so this pass adds no entry and the
        // count stays at one.
        sync.updateRelationsForPlayer(player);
        Assert.Single(host.Logs.Entries, e => e.Message == "Not implemented");
    }
}
