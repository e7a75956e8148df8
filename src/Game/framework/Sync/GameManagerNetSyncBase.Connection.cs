using System.Collections;
using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public abstract partial class GameManagerNetSyncBase
{
    /// <summary>This peer joined a room as its master: it admits itself like any joining client.</summary>
    public void Handle_OnServerInitialized()
    {
        Log.Info("On server initialized");
        if (gameManager == null)
            gameManager = GetComponent<GameManager>();
        if (gameManager == null)
        {
            Log.Error("The synchroniser has no game manager; the server cannot admit players.");
            return;
        }
        var local = gameManager.LocalPlayer;
        InitializeLocalPlayer(local);
        local.NetworkPlayer = InitializeServerPlayer();
        if (!gameManager.EnterMatchWhenOffline && local.PlayerObject != null)
        {
            Log.Info("Destroying local game object for server player");
            EngineObject.Destroy(local.PlayerObject);
            local.PlayerObject = null;
            local.PlayerComponent = null;
        }
        BeginAdmission(local);
    }

    /// <summary>This peer joined a room as a client: maps the room's peers and tells the server it is ready.</summary>
    public void Handle_OnConnectedToServer()
    {
        if (gameManager == null)
            gameManager = GetComponent<GameManager>();
        if (gameManager != null)
            InitializeLocalPlayer(gameManager.LocalPlayer);
        if (serverPlayer == null)
            serverPlayer = Player.GetPlayerByLogin(kServerLogin) ?? Player.Create(kServerLogin, false);
        var serverPeer = InitializeServerPlayer();
        if (serverPlayer != null && serverPeer is not null)
            registerNetworkPlayer(serverPlayer, serverPeer, 0);
        foreach (var peer in GetAllNetworkPlayers())
        {
            if (peer is null || peer.ItsMe || _netPlayerMapping.ContainsKey(peer))
                continue;
            var entry = EntryForPeer(peer, PeerLogin(peer));
            if (entry == null)
            {
                Log.Error("Failed to create player for net ID: " + peer.ID.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            entry.NetworkPlayer = peer;
            _netPlayerMapping[peer] = entry;
        }
        if (gameManager != null)
            gameManager.HandleConnectedToServerEvent();
        RPC((RPCall<INetworkMessageInfo>)fromclient_ready, OrvanRPCModes.Server);
    }

    /// <summary>
    /// A peer joined the room (every peer hears it). Its entry is keyed by its actor number: a login the peer
    /// publishes about itself is never trusted as a registry key.
    /// </summary>
    public void Handle_OnPlayerConnected(NetworkPlayer connectedPlayer, Dictionary<string, object?>? localData)
    {
        if (connectedPlayer is null || _netPlayerMapping.ContainsKey(connectedPlayer))
            return;
        string login;
        if ((localData == null || localData.Count == 0) && checkLoginAndPassword)
            login = "Unknown player " + Rng.Range(0, 10000).ToString(CultureInfo.InvariantCulture);
        else
            login = PeerLogin(connectedPlayer);
        if (localData != null && localData.TryGetValue(LoginKey, out var claimed) && claimed != null)
        {
            // The claim is the peer's own text: one line, bounded, so it cannot forge further log lines.
            string text = claimed.ToString() ?? "";
            text = new string(text.Take(64).Select(c => char.IsControl(c) ? ' ' : c).ToArray());
            Log.Info("Peer " + connectedPlayer.ID.ToString(CultureInfo.InvariantCulture) + " calls itself '" + text + "'; registered as '" + login + "'.");
        }
        var entry = EntryForPeer(connectedPlayer, login);
        if (entry == null)
        {
            Log.Warning("Player login '" + login + "' is held by another peer; peer " + connectedPlayer.ID.ToString(CultureInfo.InvariantCulture) + " is not registered.");
            return;
        }
        entry.NetworkPlayer = connectedPlayer;
        _netPlayerMapping[connectedPlayer] = entry;
    }

    /// <summary>A peer left the room.</summary>
    public void Handle_OnPlayerDisconnected(NetworkPlayer player)
    {
        var entry = GetPlayerByNetPlayer(player);
        if (entry != null)
            playerDisconnected(entry);
    }

    /// <summary>The room's master changed. Only a peer that was never registered admits itself.</summary>
    public void Handle_OnServerChanged(NetworkPlayer newServerPlayer)
    {
        var local = gameManager != null ? gameManager.LocalPlayer : null;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Server changed to player {0} (its me: {1}), local player has networkPlayer: {2}",
            newServerPlayer?.ID ?? 0, newServerPlayer?.ItsMe ?? false, local?.NetworkPlayer is not null));
        var entry = GetPlayerByNetPlayer(newServerPlayer);
        if (entry != null && (entry.IsAI || !entry.itsMe || IsPlayerRegistered(entry)))
        {
            // Clients follow the switch, so the server entry names the peer that now decides.
            if (newServerPlayer is not null && !newServerPlayer.ItsMe)
                serverPlayer = entry;
            return;
        }
        Log.Warning("Switched server is not yet initialized, initializing");
        var server = ServerPlayer;
        if (server == null)
        {
            Log.Error("No server player to admit after the server switch.");
            return;
        }
        server.NetworkPlayer = InitializeServerPlayer();
        BeginAdmission(server);
    }

    /// <summary>Raised after this peer lost the room and its entries exited; a failing listener is logged and the others run.</summary>
    public event Action? OnDisconnectedFromServer;

    /// <summary>This peer lost the room: every entry exits, the most recent first; then the scene's listeners are told.</summary>
    public virtual void Handle_OnDisconnectedFromServer()
    {
        Log.Info("On disconnected from server");
        var all = new List<Player>(Player.Players);
        for (int i = all.Count - 1; i >= 0; i--)
            playerDisconnected(all[i]);
        loginsInInitProcess.Clear();
        serverPlayer = null;
        isAuthorized = false;
        var listeners = OnDisconnectedFromServer;
        if (listeners == null)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Disconnected-from-server listener");
            }
        }
    }

    /// <summary>A client reports it joined; the server admits it once.</summary>
    [OrvanRPC]
    public void fromclient_ready(INetworkMessageInfo info)
    {
        if (!(Connected && IsServer))
        {
            Log.Warning("fromclient_ready ignored: this peer is not the server.");
            return;
        }
        var sender = info?.Sender;
        if (sender is null || !sender.IsConnected)
            return;
        var player = GetPlayerByNetPlayer(sender);
        if (player == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to get player by info.sender with ID: {0}", sender.ID));
            return;
        }
        if (loginsInInitProcess.Contains(player.Login) || IsPlayerRegistered(player))
            return;
        BeginAdmission(player);
    }

    [OrvanRPC]
    public void client_playerEnteredToGame(NetworkPlayer netPlayer)
    {
        var entry = GetPlayerByNetPlayer(netPlayer);
        if (entry != null && gameManager != null)
            gameManager.HandlePlayerEnteredToGame(entry);
    }

    [OrvanRPC]
    public void client_playerDisconnected(NetworkPlayer player)
    {
        if (player is not null)
            Handle_OnPlayerDisconnected(player);
    }

    [OrvanRPC]
    public void fromserver_message(int code)
    {
        var message = (GameserverMessages)code;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Server message: {0}", message));
        if (message == GameserverMessages.AuthorizationOk)
            isAuthorized = true;
    }

    public void sendClientMessage(Player player, GameserverMessages code)
    {
        if (player?.NetworkPlayer is not null)
            RPC((RPCall<int>)fromserver_message, player.NetworkPlayer, (int)code);
    }

    public void CloseConnectionWithServerMessage(Player player, GameserverMessages code)
    {
        sendClientMessage(player, code);
        CloseConnection(player, true);
    }

    /// <summary>Keeps a login as expected for <see cref="connectionPendingTime"/> seconds. No password is stored.</summary>
    public void AddPlayerToPendingList(string login)
    {
        if (string.IsNullOrEmpty(login) || !_pendingLogins.Add(login))
            return;
        StartCoroutine(ForgetPendingLogin(login));
    }

    public void RemovePlayerFromPendingList(string login)
    {
        if (login != null)
            _pendingLogins.Remove(login);
    }

    private IEnumerator ForgetPendingLogin(string login)
    {
        yield return new WaitForSeconds(connectionPendingTime);
        _pendingLogins.Remove(login);
    }

    public bool IsLoginPending(string login) => login != null && _pendingLogins.Contains(login);

    public void DisconnectPlayerByLogin(string login)
    {
        var player = Player.GetPlayerByLogin(login);
        if (player != null)
            CloseConnection(player, true);
    }
}
