using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// The synchroniser over the realtime client: the room's master peer is the server. It turns the client's
/// notices (joined a room, a peer joined or left, the master changed, the connection ended) into the
/// synchroniser's admissions and exits, and gives it peer wrappers, view ids, message infos, networked
/// destroy and the removal of the calls the service keeps. Main thread only.
/// </summary>
public class GameManagerNetSync_Hosted : GameManagerNetSyncBase, IRealtimeCallbacks
{
    private bool isJoinedToRoom;
    private RealtimeClient? listeningTo;

    private static RealtimeClient? Client => HostedRealtimeBinding.Client;

    /// <summary>True between the joined-room notice and the first disconnection after it.</summary>
    public bool IsJoinedToRoom => isJoinedToRoom;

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

    /// <summary>False: every client hears the service's own peer-left notice.</summary>
    public override bool ShouldSendClientDisconnectedEventToOtherClients() => false;

    public override INetInfoProvider InitializeNetInfoProvider() => new HostedNetInfoProvider(() => Client);

    public override void Initialize(GameManager targetGameManager)
    {
        base.Initialize(targetGameManager);
        var client = Client;
        if (IsServer && myNetworkView != null)
            myNetworkView.Group = 1;
        // The game disposes of a leaving peer's objects itself (its exit routine), so the service must not.
        if (client != null && !client.IsConnected)
            client.AutoCleanupPlayerObjects = false;
    }

    public override void NetDestroy(GameObject obj)
    {
        var client = Client;
        if (client != null && obj)
            client.NetworkDestroy(obj);
    }

    public override void SetNetViewVisibilityForPlayer(NetworkPlayer player, NetworkViewBase netView, bool visible)
        => Log.Error("Not implemented");

    public override void Handle_UnallocateViewID(NetworkViewID viewId) => Network_Hosted.DeallocateNetworkViewID(viewId);

    public override NetworkViewID Handle_AllocateNetworkViewID() => Network_Hosted.AllocateNetworkViewID();

    public override INetworkMessageInfo CreateNetworkMessageInfo(NetworkPlayer? player)
        => Network_Hosted.CreateNetworkMessageInfo(player, Client?.NetworkTime ?? 0);

    public override INetworkMessageInfo RefreshNetworkMessageInfo(INetworkMessageInfo? reuse, NetworkPlayer? player)
    {
        if (reuse is not NetworkMessageInfo_Hosted info)
            return CreateNetworkMessageInfo(player);
        info.Reuse(player, Client?.NetworkTime ?? 0);
        return info;
    }

    public override void CloseConnection(Player player, bool sendDisconnectNotification)
    {
        var peer = Network_Hosted.GetNativeNetworkPlayer(player?.NetworkPlayer);
        if (peer != null)
            Client?.CloseConnection(peer);
    }

    /// <summary>Hands the object's realtime view to the owner's peer, so that peer sends its state.</summary>
    public override void SetupPlayerObjectNetworkView(Player player, NetworkViewBase networkView)
    {
        if (networkView is not NetworkView_Hosted hosted || hosted.NativeView == null)
        {
            Log.Error("The player object's network view has no realtime view; it cannot be handed to its owner.");
            return;
        }
        var client = Client;
        var peer = Network_Hosted.GetNativeNetworkPlayer(player?.NetworkPlayer);
        if (client == null || peer == null || !client.InRoom)
            return;
        var view = hosted.NativeView;
        // Only the master may hand a view over; the other peers learn the new owner from the service.
        if (client.IsMaster && view.OwnerActorNumber != peer.ActorNumber)
            view.TransferOwnership(peer);
    }

    public override NetworkPlayer? GetViewOwner(NetworkViewBase view)
    {
        var client = Client;
        if (client == null || view is not NetworkView_Hosted hosted)
            return null;
        return Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(client.GetPlayer(hosted.NativeView.OwnerActorNumber));
    }

    public override void RemoveRPCs(NetworkViewBase netView)
    {
        base.RemoveRPCs(netView);
        if (netView is NetworkView_Hosted hosted && hosted.NativeView.IsMine)
            Client?.RemoveBufferedCalls(hosted.NativeView);
    }

    /// <summary>Sets the realtime client's own log levels: everything when enabled, errors only otherwise.</summary>
    [ConsoleCommand]
    public static void hosted_log(bool enable)
    {
        var client = Client;
        if (client == null)
        {
            Log.Warning("hosted_log: there is no realtime client.");
            return;
        }
        client.LogLevel = enable ? RealtimeLogLevel.Full : RealtimeLogLevel.ErrorsOnly;
        client.ConnectionLogLevel = enable ? RealtimeConnectionLogLevel.All : RealtimeConnectionLogLevel.Error;
    }

    public void OnJoinedRoom()
    {
        isJoinedToRoom = true;
        var client = Client;
        if (client != null && client.IsMaster)
            Handle_OnServerInitialized();
        else
            Handle_OnConnectedToServer();
    }

    public void OnPlayerConnected(RealtimePlayer player)
    {
        var wrapper = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(player);
        if (wrapper == null)
            return;
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in player.Properties)
            data[pair.Key?.ToString() ?? ""] = pair.Value;
        Handle_OnPlayerConnected(wrapper, data);
    }

    public void OnPlayerDisconnected(RealtimePlayer player)
    {
        var wrapper = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(player);
        if (wrapper != null)
            Handle_OnPlayerDisconnected(wrapper);
    }

    public void OnMasterChanged(RealtimePlayer newMaster)
    {
        var wrapper = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(newMaster);
        if (wrapper != null)
            Handle_OnServerChanged(wrapper);
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        if (!isJoinedToRoom)
            return;
        isJoinedToRoom = false;
        Handle_OnDisconnectedFromServer();
    }

    protected override void Awake()
    {
        base.Awake();
        var client = Client;
        if (client != null)
        {
            HostedRealtimeBinding.Attach(client);
            client.AddCallbacks(this);
            listeningTo = client;
        }
    }

    protected override void OnDestroy()
    {
        listeningTo?.RemoveCallbacks(this);
        listeningTo = null;
        base.OnDestroy();
    }
}
