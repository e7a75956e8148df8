/*
 * Checks that the connected, server and client answers come from the realtime client's present
 * state. One test follows three peers through a disconnect and the master switch after it, the
 * other gives a HostedNetInfoProvider its client only after construction. Roles are compared as
 * tuples in the order connected, server, client.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Sync;

/// <summary>The role questions (connected, server, client) follow the realtime client the moment its state changes.</summary>
public class NetworkRoleTests
{
    /// <summary>
    /// Reading peer.Probe also makes that peer's host current, and the static properties answer for
    /// the current host. Taking the probe later would compare it with another peer's statics.
    /// </summary>
    private static (bool Connected, bool Server, bool Client) RolesOf(SyncPeer peer)
    {
        var probe = peer.Probe;
        Assert.Equal(probe.OnServer, GameManagerNetSyncBase.IsConnectedServer);
        Assert.Equal(probe.OnClient, GameManagerNetSyncBase.IsConnectedClient);
        return (probe.Connected, probe.OnServer, probe.OnClient);
    }

    [Fact]
    public void ADisconnectAndAMasterSwitch_AreSeenAtOnce()
    {
        using var room = new SyncRoom();
        var first = room.Join();
        var second = room.Join();
        var third = room.Join();
        room.Step(3);
        Assert.Equal((true, true, false), RolesOf(first));
        Assert.Equal((true, false, true), RolesOf(second));
        Assert.Equal((true, false, true), RolesOf(third));

        first.Host.MakeCurrent();
        first.Client.Disconnect();
        // No frame is stepped after the disconnect, so an answer refreshed once a frame would fail
        // here.
        Assert.Equal((false, false, false), RolesOf(first));

        // The frame the next peer hears it is the master, it answers as the server.
        Assert.True(room.StepUntil(() => second.Client.IsMaster));
        Assert.Equal((true, true, false), RolesOf(second));
        Assert.Equal((true, false, true), RolesOf(third));
        Assert.False(first.Client.IsConnected);
        Assert.Equal((false, false, false), RolesOf(first));
    }

    [Fact]
    public void AProviderMadeBeforeTheClient_AnswersFromTheClientOnceThereIsOne()
    {
        using var room = new SyncRoom();
        var peer = room.Join();
        peer.Host.MakeCurrent();
        RealtimeClient? handed = null;
        // The provider is given a function, not a client. While that returns null each answer is
        // false, and setting the variable later is enough to change them.
        var provider = new HostedNetInfoProvider(() => handed);
        Assert.False(provider.Connected);
        Assert.False(provider.isServer);

        handed = peer.Client;
        Assert.True(provider.Connected);
        Assert.True(provider.isServer);
        Assert.False(provider.isClient);
    }
}
