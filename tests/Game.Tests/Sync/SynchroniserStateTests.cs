/*
 * Runs the network synchroniser in simulated rooms and checks its static queries, how players are
 * admitted to sessions, and the refusal of buffered calls on a client. Peers join in order and the
 * first one serves as the server. The room is stepped so that the exchange between peers can
 * finish, and a peer's host is made current before its synchroniser is read.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Sync;

public class SynchroniserStateTests
{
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
        // With these settings the server's own player takes the only place, so the next join finds
        // none.
        var server = room.Join(s => s.SetSessionSettings(true, 1, 1));
        var refused = room.Join(settle: false);
        // The actor number is read before the steps, because the refused peer is out of the room
        // after them and the expected log text contains the number.
        int actor = refused.Actor;
        room.Step(10);

        Assert.True(server.Logs.Contains("Server is full. Disconnecting new player Player " + actor));
        Assert.False(refused.Client.InRoom);
        server.Host.MakeCurrent();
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
        Assert.All(server.Sync.RegisteredPlayers, p => Assert.Equal(2, p.SessionID));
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
        probe.CustomBufferedRPC((RPCall<int>)probe.probe_mark, true, new object?[] { 1 });
        client.Host.MakeCurrent();
        Assert.True(client.Logs.Contains("BufferedRPC function must not be called on client side", LogLevel.Warning));
        // A missing list under key 0 counts as empty, so calls buffered for other methods do not
        // fail the check.
        Assert.Empty(client.Sync.BufferedCalls.TryGetValue(0, out var list) ? list.Where(c => c.methodDelegate?.Method.Name == "probe_mark") : Array.Empty<RpcCallInfo>());
    }
}
