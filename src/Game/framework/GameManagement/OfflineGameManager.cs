using System.Collections;
using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A game manager for scenes until the game modes give their own. This peer's own player (and an AI) gets the
/// hero data of this peer at once: a fresh copy of <see cref="DefaultPlayerData"/> while no hero is selected.
/// Another peer's player gets the bytes that peer sent about itself (<see cref="server_sendPlayerData"/>, sent by
/// every client once connected), waited for every frame; after <see cref="kPeerDataTimeout"/> seconds, or when
/// the peer leaves, it gets none. Saving on exit completes at once; players enter at a free spawn point when
/// there is one.
/// </summary>
public class OfflineGameManager : GameManager
{
    /// <summary>Seconds the server waits for a peer's own hero data.</summary>
    public const float kPeerDataTimeout = 5f;

    [SerializeField] private byte[] defaultPlayerData = Array.Empty<byte>();

    // The bytes each peer sent about itself, by actor number, kept for its enter routine.
    private readonly Dictionary<int, byte[]> peerData = new();

    /// <summary>The hero data a player of this peer gets while no hero is selected; each player gets its own copy.</summary>
    public byte[] DefaultPlayerData
    {
        get => defaultPlayerData;
        set => defaultPlayerData = value ?? Array.Empty<byte>();
    }

    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod)
    {
        if (getDataMethod == null)
        {
            Log.Error("Get data handler is null");
            return;
        }
        if (player == null)
        {
            Log.Error("Player data was asked for no player.");
            getDataMethod(null);
            return;
        }
        byte[]? data = null;
        bool waitForPeer = false;
        try
        {
            if (player.IsAI || player.itsMe)
                data = LocalHeroData();
            else
                waitForPeer = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Getting the data of player " + player.Login);
        }
        if (waitForPeer)
            StartCoroutine(WaitForPeerData(player, getDataMethod));
        else
            getDataMethod(data);
    }

    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback) => completeCallback?.Invoke();

    /// <summary>After connecting as a client, this peer's hero data goes to the server for its enter routine.</summary>
    public override void HandleConnectedToServerEvent()
    {
        base.HandleConnectedToServerEvent();
        GetPlayerData(LocalPlayer, bytes => RPC((RPCall<byte[], INetworkMessageInfo>)server_sendPlayerData, OrvanRPCModes.Server,
            new object?[] { bytes ?? Array.Empty<byte>() }));
    }

    /// <summary>A peer's hero data about itself; kept under the sender the relay stamped, never a name it gives.</summary>
    [OrvanRPC]
    public void server_sendPlayerData(byte[] data, INetworkMessageInfo info)
    {
        if (!OnServer)
        {
            Log.Warning("server_sendPlayerData ignored: this peer is not the server.");
            return;
        }
        var sender = info?.Sender;
        if (sender is null)
            return;
        peerData[sender.ID] = data ?? Array.Empty<byte>();
    }

    /// <summary>A random free spawn point; any random one when none is free.</summary>
    public override SpawnPoint? GetSpawnPointForPlayer(Player player)
    {
        var points = PlayerSpawnPoints;
        int free = 0;
        foreach (var p in points)
        {
            if (p && p.isFree())
                free++;
        }
        if (free == 0)
            return base.GetSpawnPointForPlayer(player);
        int pick = Rng.Range(0, free);
        foreach (var p in points)
        {
            if (!p || !p.isFree())
                continue;
            if (pick-- == 0)
                return p;
        }
        return null;
    }

    /// <summary>The selected hero's data as bytes; null while nothing selects a hero (the application controller will).</summary>
    protected virtual byte[]? SelectedHeroData() => null;

    private byte[] LocalHeroData()
    {
        var selected = SelectedHeroData();
        if (selected != null && selected.Length > 0)
            return selected;
        Log.Info("Player hero data is null or not initialized, making default data");
        return (byte[])defaultPlayerData.Clone();
    }

    private IEnumerator WaitForPeerData(Player player, Action<byte[]?> getDataMethod)
    {
        float start = Time.UnscaledTime;
        while (true)
        {
            var peer = player.NetworkPlayer;
            if (peer is not null && peerData.TryGetValue(peer.ID, out var bytes))
            {
                getDataMethod(bytes);
                yield break;
            }
            if (player.DisconnectingFlag || peer is null || !peer.IsConnected || Time.UnscaledTime - start >= kPeerDataTimeout)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to get player data for player {0}", player.Login));
                getDataMethod(null);
                yield break;
            }
            yield return null;
        }
    }
}
