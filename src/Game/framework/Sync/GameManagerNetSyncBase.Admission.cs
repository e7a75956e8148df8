/*
 * Takes a player entry from connection to full membership and back out. BeginAdmission starts the
 * AdmitPlayer coroutine, which runs handleConnectedPlayer: pick a session, register the entry, let
 * the game manager enter it, announce it, then send the newcomer the existing players and stored
 * calls. The in-process login set covers the time an admission takes and _registeredPlayers the
 * time after it; fromclient_ready checks both, so a repeated ready message starts no second
 * admission. playerDisconnected undoes the registration, and EntryForPeer decides which entry a
 * connecting peer gets.
 */
using System.Collections;
using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Admission of a peer's entry, its registration in its session, and its removal when it leaves.</summary>
public abstract partial class GameManagerNetSyncBase
{
    /// <summary>The admission wrapper: marks the login as in admission while the admission routine runs.</summary>
    protected void BeginAdmission(Player player)
    {
        if (player == null)
            return;
        StartCoroutine(AdmitPlayer(player));
    }

    private IEnumerator AdmitPlayer(Player player)
    {
        // The login is copied once so that the key added here is the same one removed after the
        // wait.
        string login = player.Login;
        loginsInInitProcess.Add(login);
        // The wrapper keeps an exception for inspection instead of letting it end this coroutine,
        // so the login is still removed from the set below.
        var admission = Coroutine<bool>.StartCoroutine(this, handleConnectedPlayer(player));
        if (admission.coroutine != null)
            yield return admission.coroutine;
        // The failure ends the admission only; the log line says why the player never entered.
        if (admission.HasException())
            Log.Exception(admission.GetException()!, "Admission of player " + login + " failed");
        loginsInInitProcess.Remove(login);
    }

    private IEnumerator handleConnectedPlayer(Player player)
    {
        var peer = player.NetworkPlayer;
        if (peer is null || !peer.IsConnected)
            yield break;
        // With sessions off, everyone shares session 0.
        int sessionId = 0;
        if (enableSessions)
        {
            // Sessions enabled without a session manager count as full, so the newcomer is turned
            // away before anything is registered.
            if (_sessionManager == null || !_sessionManager.TryAddPlayerToAnySession(player, out sessionId))
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Server is full. Disconnecting new player {0}", player));
                CloseConnection(player, true);
                yield break;
            }
        }
        player.DisconnectingFlag = false;
        // Must precede the replay below, which finds the stored calls through the SessionID set
        // here.
        registerNetworkPlayer(player, peer, sessionId);
        var enter = gameManager != null ? gameManager.HandlePlayerEnteredToGame(player) : null;
        RPC((RPCall<NetworkPlayer>)client_playerEnteredToGame, OrvanRPCModes.Others, peer);
        if (enter != null)
            yield return enter;
        // Entering may take many frames, in which the peer can leave or this peer can lose the
        // room or the master role, so all three are checked again.
        if (Connected && IsServer && player.IsConnected)
        {
            SpawnOtherPlayersForPlayer(player, null);
            updateRelationsForPlayer(player);
            executeBufferedRpcsForPlayer(player);
        }
    }

    /// <summary>Makes the entry a member of its session, mutual neighbour of the members, and admitted.</summary>
    protected void registerNetworkPlayer(Player player, NetworkPlayer networkPlayer, int sessionId)
    {
        player.NetworkPlayer = networkPlayer;
        player.SessionID = sessionId;
        if (!_sessionPlayerMapping.TryGetValue(sessionId, out var members))
        {
            members = new List<Player>();
            _sessionPlayerMapping[sessionId] = members;
        }
        if (!members.Contains(player))
        {
            // With A and B present and C joining, A and B each gain C, and C gains both. C joins
            // the member list only after the loop, so it never becomes its own neighbour and the
            // list is not changed while being walked.
            foreach (var m in members)
            {
                if (!m.NeighbourPlayers.Contains(player))
                    m.NeighbourPlayers.Add(player);
                if (!player.NeighbourPlayers.Contains(m))
                    player.NeighbourPlayers.Add(m);
            }
            members.Add(player);
        }
        // An existing mapping for the peer is kept, such as the one made when it connected.
        if (networkPlayer is not null && !_netPlayerMapping.ContainsKey(networkPlayer))
            _netPlayerMapping[networkPlayer] = player;
        // A repeated spawn message registers the same entry again; it is admitted once.
        if (!_registeredPlayers.Contains(player))
            _registeredPlayers.Add(player);
    }

    protected void playerDisconnected(Player? player)
    {
        if (player == null)
        {
            Log.Warning("Disconnected player is null");
            return;
        }
        player.DisconnectingFlag = true;
        // An exception from the game's exit code is logged here so that unregistration still runs.
        try
        {
            if (gameManager != null)
                gameManager.OnPlayerExitGame(player);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Starting the exit of player " + player.Login);
        }
        unregisterNetworkPlayer(player);
    }

    protected void unregisterNetworkPlayer(Player player)
    {
        if (enableSessions && _sessionManager != null)
            _sessionManager.RemovePlayer(player);
        if (_sessionPlayerMapping.TryGetValue(player.SessionID, out var members))
            members.Remove(player);
        var peer = player.NetworkPlayer;
        if (player.PlayerObject != null)
        {
            var view = player.PlayerObject.GetComponent<NetworkViewBase>();
            if (view != null)
            {
                if (Connected)
                    RemoveRPCs(view);
                // Read before unassigning, because the ID is still needed to release it
                // afterwards.
                var id = view.ViewID;
                view.UnassignViewID();
                if (id is not null && !id.IsUnassigned)
                    Handle_UnallocateViewID(id);
            }
            if (Connected && IsServer)
            {
                foreach (var n in player.NeighbourPlayers)
                {
                    var np = n.NetworkPlayer;
                    if (np is null || np.ItsMe)
                        continue;
                    if (!np.IsConnected)
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture, "client_playerDisconnecnted fail player not connected {0}", np));
                        continue;
                    }
                    if (ShouldSendClientDisconnectedEventToOtherClients() && peer is not null)
                        RPC((RPCall<NetworkPlayer>)client_playerDisconnected, np, peer);
                }
                RemovePlayerFromPendingList(player.Login);
            }
        }
        // This peer's own human entry stays in the player registry; AI entries and those of remote
        // peers are dropped.
        if (player.IsAI || (peer is not null && !peer.ItsMe))
            Player.Remove(player);
        foreach (var n in player.NeighbourPlayers)
            n.NeighbourPlayers.Remove(player);
        if (peer is not null)
        {
            // The mapping is removed only if it still points to this entry, not to another one now
            // bound to the peer.
            if (_netPlayerMapping.TryGetValue(peer, out var mapped) && ReferenceEquals(mapped, player))
                _netPlayerMapping.Remove(peer);
            RemoveNetworkPlayer(peer);
        }
        // Without a peer, a surviving entry counts as free in EntryForPeer.
        player.NetworkPlayer = null;
        _registeredPlayers.Remove(player);
    }

    private const string kServerLogin = "Server";

    private static string PeerLogin(NetworkPlayer peer) => "Player " + peer.ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The entry of that login when it is free or already this peer's; else a new one; none when another peer holds it.</summary>
    private static Player? EntryForPeer(NetworkPlayer peer, string login)
    {
        var existing = Player.GetPlayerByLogin(login);
        if (existing == null)
            return Player.Create(login, false);
        if (existing.IsAI)
            return null;
        // For peer 4, an entry bound to another object with ID 4 is reused, while one bound to ID
        // 2 yields null and the callers log it and skip the peer.
        var bound = existing.NetworkPlayer;
        // An entry left from an earlier room (no peer, or a peer that is gone) may be taken over; a live one may not.
        if (bound is null || ReferenceEquals(bound, peer) || (!bound.ItsMe && bound.ID == peer.ID))
            return existing;
        return null;
    }
}
