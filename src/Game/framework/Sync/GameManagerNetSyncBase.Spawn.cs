/*
 * Gives a player object one shared view id on every peer, and later respawns or removes it by that
 * id. The server enters through HandleSpawnObjectForPlayer, which takes an id, sends
 * SpawnPlayerRemote to the peers and then puts the id on its own view. Each receiver builds the
 * object through its game manager, registers the owner and sets the same id. A newcomer gets the
 * objects already present through SpawnOtherPlayersForPlayer, which reuses their ids, so those
 * views must have an id first. The relatedObjects map is separate from spawning and only drives
 * which objects are hidden from a player.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public abstract partial class GameManagerNetSyncBase
{
    /// <summary>
    /// Stands in for null player data, so the spawn message carries an array even when there is
    /// nothing to send.
    /// </summary>
    private static readonly byte[] kNoData = Array.Empty<byte>();

    // The players an object is visible to, for objects restricted to some players.
    private readonly Dictionary<GameObject, List<Player>> relatedObjects = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Called by the game manager on the server after it made or reused a player's object: spawns it on the
    /// session's peers and gives its view the shared id. False (and the player refused) when no id could be had.
    /// </summary>
    public virtual bool HandleSpawnObjectForPlayer(Player player, GameObject go, Vector3 position, Quaternion rotation, byte[]? playerData)
    {
        // True here means there are no peers to tell, not that an id was given; the view is left
        // as it is.
        if (!(Connected && IsServer))
            return true;
        NetworkViewID? id;
        try
        {
            id = SpawnPlayerOnClients(position, rotation, player, playerData);
        }
        catch (Exception e)
        {
            // An exception ends as a null id, so it takes the same refusal path below as an
            // unassigned id or a missing view.
            Log.Exception(e, "Spawning the object of player " + player.Login + " on the clients");
            id = null;
        }
        var view = go != null ? go.GetComponent<NetworkViewBase>() : null;
        if (view == null && id is not null)
            Log.Error("The object of player " + player.Login + " has no network view; it cannot be spawned on the clients.");
        if (id is not null && !id.IsUnassigned && view != null)
        {
            // The server names the player's peer here, while SpawnPlayerRemote on the clients
            // passes the server's peer for the same view.
            view.SetViewID(id, player.NetworkPlayer);
            if (enableSessions)
                view.Group = player.SessionID;
            // Comes after the id and group are set, so an override receives a view that already
            // carries both.
            SetupPlayerObjectNetworkView(player, view);
            return true;
        }
        // The message has to go before CloseConnection, while the player's connection is still
        // there to carry it.
        sendClientMessage(player, GameserverMessages.InitializationFailed);
        CloseConnection(player, true);
        return false;
    }

    /// <summary>Sends the spawn message of the player's object to every peer in the game (its own included); returns the object's new view id.</summary>
    public NetworkViewID? SpawnPlayerOnClients(Vector3 position, Quaternion rotation, Player player, byte[]? data)
    {
        // Taken once before the loop, so all recipients get the same id; it is returned even when
        // nobody else is there to receive it.
        var id = AllocateNetworkViewID();
        data ??= kNoData;
        IReadOnlyList<Player> recipients;
        // With sessions on, a session id that has no member list yields no recipients rather than
        // all players.
        if (enableSessions)
            recipients = _sessionPlayerMapping.TryGetValue(player.SessionID, out var members) ? members : (IReadOnlyList<Player>)Array.Empty<Player>();
        else
            recipients = Player.Players;
        // The loop walks a copy, because a List changed during foreach throws, and the live player
        // list could change while messages go out.
        var snapshot = new List<Player>(recipients);
        foreach (var r in snapshot)
        {
            if (r == null)
            {
                Log.Error("Player is null");
                continue;
            }
            var peer = r.NetworkPlayer;
            if (peer is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "NetworkPlayer is null for player {0}", r.Login));
                continue;
            }
            // This peer is skipped because its object was made before the call; peers that are
            // gone or leaving are skipped too.
            if (peer.ItsMe || !peer.IsConnected || r.DisconnectingFlag)
                continue;
            // With receiveDataFromOwnerPlayer on, the owner gets an empty block and the others the
            // full one: for 20 bytes of A's data, A receives 0 and B receives 20.
            var block = ReferenceEquals(r, player) && receiveDataFromOwnerPlayer ? kNoData : data;
            SendSpawn(peer, position, rotation, id, null, player.NetworkPlayer, r.SessionID, block);
        }
        return id;
    }

    /// <summary>
    /// The spawn message: makes or reuses the owner's object here, registers the owner and gives the object's
    /// view the id every peer shares. Accepted only from the current server.
    /// </summary>
    [OrvanRPC]
    public void SpawnPlayerRemote(Vector3 pos, Quaternion rot, NetworkViewID id, NetworkViewID? spawnPointID, NetworkPlayer networkPlayer, int sessionId, byte[] dataBytes)
    {
        // The peer, id and manager are checked before an entry is looked up or made, so a message
        // dropped here leaves registry and scene unchanged.
        if (networkPlayer is null)
            return;
        if (id is null || id.IsUnassigned)
        {
            Log.Error("SpawnPlayerRemote: View ID is null");
            return;
        }
        if (gameManager == null)
        {
            Log.Error("SpawnPlayerRemote: the synchroniser has no game manager.");
            return;
        }
        Player? entry;
        // This peer's own entry comes from the game manager; another peer's comes from the
        // registry, with EntryForPeer as the fallback when none is found.
        if (networkPlayer.ItsMe)
            entry = gameManager.LocalPlayer;
        else
            entry = GetPlayerByNetPlayer(networkPlayer) ?? EntryForPeer(networkPlayer, PeerLogin(networkPlayer));
        if (entry == null)
        {
            Log.Warning("SpawnPlayerRemote: no player entry can be had for peer " + networkPlayer.ID.ToString(CultureInfo.InvariantCulture) + "; dropped.");
            return;
        }
        entry.NetworkPlayer = networkPlayer;
        SpawnPoint? spawnPoint = null;
        if (spawnPointID is not null && !spawnPointID.IsUnassigned)
        {
            var pointView = FindNetworkViewByViewID(spawnPointID);
            spawnPoint = pointView != null ? pointView.GetComponent<SpawnPoint>() : null;
        }
        var go = gameManager.SpawnObjectForPlayer(entry, pos, rot, spawnPoint, dataBytes);
        entry.SessionID = sessionId;
        registerNetworkPlayer(entry, networkPlayer, sessionId);
        var view = go != null ? go.GetComponent<NetworkViewBase>() : null;
        // By now the owner is registered with its session, so a missing view costs only the shared
        // id and the setup.
        if (view == null)
        {
            Log.Warning("Failed to find NetworkView on player prefab");
            return;
        }
        view.SetViewID(id, ServerPlayer?.NetworkPlayer);
        if (enableSessions)
            view.Group = sessionId;
        SetupPlayerObjectNetworkView(entry, view);
    }

    /// <summary>Sends the newcomer the objects of the players already in its session, in neighbour order.</summary>
    public void SpawnOtherPlayersForPlayer(Player player, SpawnPoint? spawnPoint)
    {
        var newcomer = player.NetworkPlayer;
        if (newcomer is null)
            return;
        var neighbours = new List<Player>(player.NeighbourPlayers);
        foreach (var n in neighbours)
        {
            var np = n.NetworkPlayer;
            if (np is null || !np.IsConnected)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "SpawnOtherPlayersForPlayer - player not connected {0}", newcomer));
                continue;
            }
            // The newcomer's own object is not sent back to it, and a neighbour without an object
            // has nothing to show yet.
            if (ReferenceEquals(np, newcomer) || n.PlayerObject == null)
                continue;
            var view = n.PlayerObject.GetComponent<NetworkViewBase>();
            if (view == null)
            {
                Log.Error("There is no NetworkView component on player object, failed to call SpawnPlayerRemote");
                continue;
            }
            // SpawnPlayerRemote drops a message with an unassigned id, so it is stopped and logged
            // here with the player's login.
            if (view.HasUnassignedViewID)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "NetworkView ID for player {0} is unassigned, failed to call SpawnPlayerRemote", n.Login));
                continue;
            }
            var t = n.PlayerObject.Transform;
            var data = n.PlayerComponent?.GetPlayerDataAsBytes() ?? kNoData;
            // Sends the neighbour's existing id and present position, not a new allocation, so the
            // newcomer's copy answers to the id the other peers use.
            SendSpawn(newcomer, t.Position, t.Rotation, view.ViewID, GetNetworkViewIdFrom(spawnPoint != null ? spawnPoint.GameObject : null), np, player.SessionID, data);
        }
    }

    /// <summary>Called by the game manager's respawn; on the server it tells the other peers.</summary>
    public virtual void HandleRespawnPlayerObject(Player player, Vector3 position, Quaternion rotation)
    {
        // On a client this returns at once, so a respawn started by fromserver_respawn is not sent
        // out again.
        if (!(Connected && IsServer) || player?.NetworkPlayer is null)
            return;
        RPC((RPCall<NetworkPlayer, Vector3, Quaternion>)fromserver_respawn, OrvanRPCModes.Others, player.NetworkPlayer, position, rotation);
    }

    /// <summary>
    /// Runs the receiver's own respawn through its game manager; a peer with no registered entry is
    /// ignored.
    /// </summary>
    [OrvanRPC]
    public void fromserver_respawn(NetworkPlayer netPlayer, Vector3 location, Quaternion rotation)
    {
        var entry = GetPlayerByNetPlayer(netPlayer);
        if (entry != null && gameManager != null)
            gameManager.RespawnPlayerObject(entry, location, rotation);
    }

    public NetworkViewID AllocateNetworkViewID() => Handle_AllocateNetworkViewID();

    /// <summary>Gives a present, assigned id back to the transport.</summary>
    public void UnallocateViewID(NetworkViewID? id)
    {
        if (id is not null && !id.IsUnassigned)
            Handle_UnallocateViewID(id);
    }

    /// <summary>Sets the id on the object's view on behalf of the server's peer.</summary>
    public void SetNetworkViewIdTo(GameObject? obj, NetworkViewID id)
    {
        var view = obj != null ? obj.GetComponent<NetworkViewBase>() : null;
        if (view != null)
            view.SetViewID(id, ServerPlayer?.NetworkPlayer);
    }

    /// <summary>
    /// Null means no object or no view; an id that is returned may still be unassigned, so callers
    /// have to test for that.
    /// </summary>
    public NetworkViewID? GetNetworkViewIdFrom(GameObject? obj)
    {
        var view = obj != null ? obj.GetComponent<NetworkViewBase>() : null;
        return view != null ? view.ViewID : null;
    }

    /// <summary>The first active view of the loaded scenes with that id, or none.</summary>
    public NetworkViewBase? FindNetworkViewByViewID(NetworkViewID? id)
    {
        if (id is null)
            return null;
        // Scans the views on each call, so the cost grows with the number of views in the scenes.
        foreach (var view in Component.FindObjectsOfType<NetworkViewBase>())
        {
            if (view != null && view.ViewID == id)
                return view;
        }
        return null;
    }

    /// <summary>
    /// The first player added makes the object restricted: from then on updateRelationsForPlayer
    /// hides it from players missing from its list. Adding a player twice has no further effect.
    /// </summary>
    public void AddObjectRelationship(GameObject obj, Player player)
    {
        if (obj == null || player == null)
            return;
        if (!relatedObjects.TryGetValue(obj, out var list))
        {
            list = new List<Player>();
            relatedObjects[obj] = list;
        }
        if (!list.Contains(player))
            list.Add(player);
    }

    /// <summary>
    /// Removing the last player leaves an empty list, and the object stays restricted. With a list
    /// of only A, removing A means the next update hides it from A as well as B;
    /// RemoveObjectFromRelationshipList is what lifts the restriction.
    /// </summary>
    public void RemoveObjectRelationship(GameObject obj, Player player)
    {
        if (obj != null && relatedObjects.TryGetValue(obj, out var list))
            list.Remove(player);
    }

    public void RemoveObjectFromRelationshipList(GameObject obj)
    {
        // The test is by reference and ignores any == the type defines, so an object that compares
        // equal to null can still be taken out of the map.
        if (obj is not null)
            relatedObjects.Remove(obj);
    }

    /// <summary>
    /// False also for an object with no entry, which is unrestricted, so false alone does not mean
    /// hidden.
    /// </summary>
    public bool IsObjectRelatedToPlayer(GameObject obj, Player player)
        => obj is not null && relatedObjects.TryGetValue(obj, out var list) && list.Contains(player);

    /// <summary>Hides from the player every restricted object whose list lacks it.</summary>
    public void updateRelationsForPlayer(Player player)
    {
        var peer = player?.NetworkPlayer;
        if (peer is null)
            return;
        foreach (var pair in relatedObjects)
        {
            // This only hides and never shows again: a player on the list is skipped, so one added
            // after being hidden needs its visibility restored elsewhere.
            if (pair.Key == null || pair.Value.Contains(player!))
                continue;
            var view = pair.Key.GetComponent<NetworkViewBase>();
            if (view != null)
                SetNetViewVisibilityForPlayer(peer, view, false);
        }
    }

    /// <summary>Removes the view's object on the other peers (pooled ones go back to their pools); kept for late joiners.</summary>
    public void DestroyRemoteNetworkView(NetworkViewBase view)
    {
        if (view == null || myNetworkView == null)
            return;
        // Travels through the synchroniser's view, not the one being removed, and leaves this
        // peer's own object alone.
        RPC((RPCall<NetworkViewID>)client_removeObjectWithViewID, OrvanRPCModes.OthersBuffered, view.ViewID);
    }

    [OrvanRPC]
    public void client_removeObjectWithViewID(NetworkViewID id)
    {
        var view = FindNetworkViewByViewID(id);
        if (view == null)
        {
            Log.Warning("NetworkView with given id not found. ViewID: " + (id?.ID ?? 0).ToString(CultureInfo.InvariantCulture));
            return;
        }
        var go = view.GameObject;
        // A pooled instance goes back for reuse; destroying it would take it from the pool for
        // good.
        if (Instantiator.IsPoolableInstance(go))
            Instantiator.PushToPool(go);
        else
            EngineObject.Destroy(go);
    }

    /// <summary>Drops the object's kept calls and destroys it on the other peers, late joiners included.</summary>
    public void DestroyOnOthers(GameObject obj)
    {
        var view = obj != null ? obj.GetComponent<NetworkViewBase>() : null;
        if (view == null)
            return;
        // Clears the calls kept for the object's own view; the destroy call below goes through the
        // synchroniser's view and is itself kept for late joiners.
        RemoveRPCs(view);
        RPC((RPCall<NetworkViewID>)rpc_destroyObject, OrvanRPCModes.OthersBuffered, view.ViewID);
    }

    /// <summary>
    /// Destroys without the pool check that client_removeObjectWithViewID makes, and ignores an
    /// unknown id silently.
    /// </summary>
    [OrvanRPC]
    public void rpc_destroyObject(NetworkViewID id)
    {
        var view = FindNetworkViewByViewID(id);
        if (view != null)
            EngineObject.Destroy(view.GameObject);
    }

    /// <summary>
    /// The values travel as an object array, so the compiler does not check them against
    /// SpawnPlayerRemote; a change to its parameters must be matched here in type and order.
    /// </summary>
    private void SendSpawn(NetworkPlayer to, Vector3 pos, Quaternion rot, NetworkViewID? id, NetworkViewID? spawnPointId, NetworkPlayer? owner, int sessionId, byte[] data)
        => RPC((RPCall<Vector3, Quaternion, NetworkViewID, NetworkViewID?, NetworkPlayer, int, byte[]>)SpawnPlayerRemote, to,
            pos, rot, id, spawnPointId, owner, sessionId, data);
}
