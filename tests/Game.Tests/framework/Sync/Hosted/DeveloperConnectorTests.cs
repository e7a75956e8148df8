/*
 * Runs the developer connector, HostedClientServerManager, and the test scene around it on an
 * in-process room. SyncRoom joins the peers and steps them together, and the tests then watch the
 * client's state, the host's log or the objects on another peer. Timing is counted in frames, with
 * 60 taken as one second.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.GameFramework.TestUtils;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Game.Tests.Sync;

public class DeveloperConnectorTests
{
    /// <summary>
    /// FindObjectOfType searches the current host, so the peer's host is made current first;
    /// otherwise another peer's connector could be returned. It also stays current for the caller's
    /// next lines.
    /// </summary>
    private static HostedClientServerManager ConnectorOf(SyncPeer peer)
    {
        peer.Host.MakeCurrent();
        return Component.FindObjectOfType<HostedClientServerManager>()!;
    }

    [Fact]
    public void Connector_JoinsTheTestRoom_AndStartServerWhileConnectedDoesNothing()
    {
        using var room = new SyncRoom();
        var peer = room.Join();
        Assert.Equal(HostedClientServerManager.kRoomName, peer.Client.RoomName);
        Assert.True(peer.Logs.Contains("Joined to room: Test room"));
        long sent = peer.Client.MessagesSent;

        ConnectorOf(peer).StartServer();
        Assert.Equal(ConnectionState.Connected, peer.Client.State);
        // An unchanged message count shows that the second start sent nothing, which the
        // connection state alone would not reveal.
        Assert.Equal(sent, peer.Client.MessagesSent);
    }

    [Fact]
    public void TestDisconnection_LeavesWithinTenSeconds_AndAutoConnectIsBackTwoSecondsLater()
    {
        using var room = new SyncRoom();
        room.Join();
        var peer = room.Join();
        var connector = ConnectorOf(peer);
        connector.testDisconnection = true;
        connector.autoConnectWhenDisconnect = true;
        peer.Client.Disconnect();
        // The first disconnect is made by hand; auto-connect must bring the peer back before the
        // timed part begins.
        Assert.True(room.StepUntil(() => peer.Client.InRoom, 200), "the peer did not come back");

        int framesInRoom = 0;
        // The frame limits here and in the next loop end the test with a failed range check when
        // the state never changes, instead of hanging.
        while (peer.Client.InRoom && framesInRoom < 700)
        {
            room.Step();
            framesInRoom++;
        }
        Assert.InRange(framesInRoom, 1, 10 * 60 + 1);
        int framesAway = 0;
        while (!peer.Client.InRoom && framesAway < 400)
        {
            room.Step();
            framesAway++;
        }
        // The peer is away for 119 to 150 frames: two seconds of waiting, less one frame for
        // rounding, plus up to half a second to connect and join.
        Assert.InRange(framesAway, 2 * 60 - 1, 2 * 60 + 30);
        Assert.True(peer.Logs.Contains("Autoconnect start"));
    }

    [Fact]
    public void FailedConnection_StoresItsCause_ButAnIdleDisconnectedConnectorReportsNoError()
    {
        using var room = new SyncRoom();
        var peer = room.Join();
        var connector = ConnectorOf(peer);
        // The callback is invoked directly, so the cause is stored and logged while the client
        // itself is still connected.
        connector.OnConnectionFailed(DisconnectCause.DisconnectByServerUserLimit);
        Assert.Equal(OrvanNetworkConnectionError.DisconnectByServerUserLimit, connector.LastConnectionError);
        Assert.True(peer.Logs.Contains("Failed to connect to server, message: DisconnectByServerUserLimit"));

        peer.Client.Disconnect();
        room.Step(2);
        Assert.True(connector.IsDisconnected);
        // The stored cause no longer shows once the connector sits disconnected.
        Assert.Equal(OrvanNetworkConnectionError.NoError, connector.LastConnectionError);
    }

    [Fact]
    public void MessageWithInfo_FromAClient_IsAnsweredToThatClientOnly()
    {
        using var room = new SyncRoom();
        // Runs while each peer's scene is built. The fixed view id 5 is the same on all three,
        // which lets a call from one find its counterpart on the others.
        void AddTestView()
        {
            var go = new GameObject("Test view");
            go.AddComponent<RealtimeView>().ViewId = 5;
            go.AddComponent<NetworkView_Hosted>();
            go.AddComponent<Test_NetworkViewBase>();
        }
        var server = room.Join(buildScene: AddTestView);
        var asker = room.Join(buildScene: AddTestView);
        var other = room.Join(buildScene: AddTestView);

        asker.Host.MakeCurrent();
        var view = Component.FindObjectOfType<Test_NetworkViewBase>()!;
        // Only "hi" is passed; the message info is added on delivery, and the server uses it to
        // answer the asker alone.
        view.RPC((RPCall<string, INetworkMessageInfo>)view.to_server_reliable_with_message, OrvanRPCModes.Server, new object?[] { "hi" });
        room.Step(4);

        Assert.True(server.Logs.Contains($"Message from client: hi with message info {asker.Actor} timestamp: "));
        Assert.True(server.Logs.Contains($" player Player {asker.Actor}"));
        Assert.True(asker.Logs.Contains("Answer from server: Hello from server!"));
        Assert.False(other.Logs.Contains("Answer from server"));
    }

    [Fact]
    public void Respawn_OnTheServer_MovesTheObjectOnEveryPeer()
    {
        using var room = new SyncRoom();
        var server = room.Join();
        var client = room.Join();
        var spot = new System.Numerics.Vector3(4, 0, 2);
        server.Host.MakeCurrent();
        // The server passes its own entry for the client. Position and respawn count are then read
        // from the client's copy, so both must have crossed the network within three frames.
        server.Manager.RespawnPlayerObject(server.PlayerOf(client.Actor)!, spot, System.Numerics.Quaternion.Identity);
        room.Step(3);

        var mine = client.ObjectOf(client.Actor)!;
        Assert.Equal(spot, mine.Transform.Position);
        Assert.Equal(1, mine.GetComponent<BasicPlayerObject>()!.RespawnCount);
    }
}
