/*
 * Connects the base synchroniser's operations to the current host's realtime client, translating
 * between the framework's players and view ids and the service's own through Network_Hosted and
 * the hosted types. The client is looked up again on each call and may be absent; operations then
 * do nothing or return an empty, null or zero result. Awake in the base class creates the info
 * provider, which Initialize relies on when it asks whether this peer is the server.
 */
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// The synchroniser over the realtime client: peer wrappers, view ids, message infos, networked destroy and
/// the removal of the calls the service keeps. Room notices are not handled here yet.
/// </summary>
public class GameManagerNetSync_Hosted : GameManagerNetSyncBase
{
    private static RealtimeClient? Client => HostedRealtimeBinding.Client;

    public override NetworkPlayer? GetOrCreateNetworkPlayerForLocalPlayer()
        => Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(Client?.LocalPlayer);

    public override NetworkPlayer[] GetAllNetworkPlayers()
    {
        var client = Client;
        if (client == null)
            return Array.Empty<NetworkPlayer>();
        var peers = client.Players;
        var result = new NetworkPlayer[peers.Count];
        for (int i = 0; i < peers.Count; i++)
            result[i] = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(peers[i])!;
        return result;
    }

    public override void RemoveNetworkPlayer(NetworkPlayer player)
        => Network_Hosted.RemoveNetworkPlayer(Network_Hosted.GetNativeNetworkPlayer(player));

    public override NetworkPlayer? InitializeServerPlayer()
    {
        var client = Client;
        if (client == null)
            return null;
        return Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(client.IsMaster ? client.LocalPlayer : client.MasterPlayer);
    }

    public override bool ShouldSendClientDisconnectedEventToOtherClients() => false;

    /// <summary>
    /// Passes a lookup rather than a client, so the provider is not tied to whichever client
    /// existed during Awake.
    /// </summary>
    public override INetInfoProvider InitializeNetInfoProvider() => new HostedNetInfoProvider(() => Client);

    public override void Initialize(GameManager targetGameManager)
    {
        base.Initialize(targetGameManager);
        var client = Client;
        if (IsServer && myNetworkView != null)
            myNetworkView.Group = 1;
        // The setting is changed only before connecting; a client already connected keeps the
        // value it has.
        if (client != null && !client.IsConnected)
            client.AutoCleanupPlayerObjects = false;
    }

    public override void NetDestroy(GameObject obj)
    {
        var client = Client;
        // Without a client the object is left alone, with no local destroy in its place.
        if (client != null && obj)
            client.NetworkDestroy(obj);
    }

    public override void Handle_UnallocateViewID(NetworkViewID viewId)
    {
        if (viewId is NetworkViewID_Hosted hosted)
            Client?.ReleaseViewId(hosted.NativeID);
    }

    /// <summary>
    /// Without a client the returned id carries number 0.
    /// </summary>
    public override NetworkViewID Handle_AllocateNetworkViewID()
        => new NetworkViewID_Hosted(Client?.AllocateViewId() ?? 0);

    public override INetworkMessageInfo CreateNetworkMessageInfo(NetworkPlayer? player)
        => new NetworkMessageInfo_Hosted(player, Client?.NetworkTime ?? 0);

    public override void CloseConnection(Player player, bool sendDisconnectNotification)
    {
        var peer = Network_Hosted.GetNativeNetworkPlayer(player?.NetworkPlayer);
        if (peer != null)
            Client?.CloseConnection(peer);
    }

    public override void RemoveRPCs(NetworkViewBase netView)
    {
        base.RemoveRPCs(netView);
        // The base call has already dropped the calls stored on this peer for any kind of view;
        // those kept by the service are removed only for a hosted view that this peer owns.
        if (netView is NetworkView_Hosted hosted && hosted.NativeView.IsMine)
            Client?.RemoveBufferedCalls(hosted.NativeView);
    }
}
