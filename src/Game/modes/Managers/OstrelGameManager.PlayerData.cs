using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameManager
{
    /// <summary>Seconds the server waits for a client's hero bytes before it spawns the client without them.</summary>
    public const float kPlayerDataWaitSeconds = 5f;

    /// <summary>
    /// The hero bytes of a player entering the match: a client's bytes as it sent them (waited for), else the
    /// selected hero of the controller (a default hero when it has none), else the hero already spawned or a
    /// default one. The handler gets null when nothing could be produced.
    /// </summary>
    public override void GetPlayerData(Player player, Action<byte[]?> getDataMethod)
    {
        if (getDataMethod == null)
        {
            Log.Error("Get data handler is null");
            return;
        }
        try
        {
            if (!player.itsMe)
            {
                StartCoroutine(WaitForPlayerData(player, getDataMethod));
                return;
            }
            getDataMethod(OstrelHeroData.GetBytesFromData(LocalHeroData(player)));
        }
        catch (Exception e)
        {
            Log.Exception(e, "GetPlayerData");
            getDataMethod(null);
        }
    }

    /// <summary>Nothing is stored from a leaving player: saving goes through the controller.</summary>
    public override void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback) => completeCallback?.Invoke();

    /// <summary>A joining client sends its hero to the server before it reports ready.</summary>
    public override void HandleConnectedToServerEvent()
    {
        base.HandleConnectedToServerEvent();
        var view = Net?.MyNetworkView;
        if (view == null)
            return;
        byte[]? bytes;
        try
        {
            bytes = OstrelHeroData.GetBytesFromData(LocalHeroData(LocalPlayer));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Hero data for the server");
            return;
        }
        if (bytes == null)
            return;
        view.RPC((RPCall<byte[], INetworkMessageInfo>)server_sendPlayerData, OrvanRPCModes.Server, new object?[] { bytes });
    }

    /// <summary>
    /// A client's hero bytes, kept under the sender until the client enters the match. Bytes that are too long or
    /// do not read as a hero are refused and the client is not spawned; what the class and item rules do not allow
    /// is taken out first. A second set while the first waits is ignored.
    /// </summary>
    [OrvanRPC]
    public void server_sendPlayerData(byte[] playerData, INetworkMessageInfo info)
    {
        // Only the server admits players; the relay stamps the sender, so the bytes can only be the sender's own.
        if (!OnServer)
            return;
        var player = Net?.GetPlayerByNetPlayer(info?.Sender);
        if (player == null)
            return;
        if (playersData.ContainsKey(player))
        {
            Log.Warning("Hero data of " + player.Login + " is already waiting; the new data is ignored");
            return;
        }
        var data = PeerHeroData.Read(playerData, player.Login);
        if (data == null)
        {
            refusedPlayers.Add(player);
            return;
        }
        PeerHeroData.Constrain(data, ItemDatabase, ClassTemplate(data.Class), player.Login);
        var bytes = OstrelHeroData.GetBytesFromData(data);
        if (bytes != null)
            playersData[player] = bytes;
    }

    /// <summary>Whether a client's hero bytes were refused; such a client is not spawned.</summary>
    public bool IsPlayerDataRefused(Player player) => refusedPlayers.Contains(player);

    /// <summary>Hero bytes received from a client and not yet taken.</summary>
    public bool HasPendingPlayerData(Player player) => playersData.ContainsKey(player);

    public override IEnumerator HandlePlayerExit(Player player)
    {
        if (player != null)
        {
            playersData.Remove(player);
            refusedPlayers.Remove(player);
        }
        var exit = base.HandlePlayerExit(player!);
        while (exit.MoveNext())
            yield return exit.Current;
    }

    private OstrelPlayerCharacterTemplate? ClassTemplate(PlayerClass playerClass)
        => gameSharedData != null ? gameSharedData.GetClassTemplate(playerClass) : null;

    private OstrelHeroData MakeDefaultHero() => OstrelHeroData.CreateDefault(defaultClass, ClassTemplate(defaultClass));

    private OstrelHeroData? LocalHeroData(Player player)
    {
        var state = GameState;
        if (state != null)
        {
            var data = state.GetHeroData();
            if (data == null || !data.IsInitialized)
            {
                Log.Info("Player hero data is null or not initialized, making default data");
                data = MakeDefaultHero();
                state.SetHeroData(data);
            }
            if (Connected && HeroOf(player) is PlayerCharacter hero)
                hero.FillNetData(data);
            return data;
        }
        if (player.PlayerComponent != null)
        {
            var own = OstrelHeroData.GetDataFromBytes(player.PlayerComponent.GetPlayerDataAsBytes());
            if (own != null)
                return own;
        }
        Log.Info("No game state manager found, loading default hero");
        return MakeDefaultHero();
    }

    private IEnumerator WaitForPlayerData(Player player, Action<byte[]?> handler)
    {
        float start = Time.CurrentTime;
        while (true)
        {
            if (playersData.Remove(player, out var bytes))
            {
                handler(bytes);
                yield break;
            }
            if (refusedPlayers.Contains(player))
            {
                // The framework's enter routine stops for a disconnecting player: the refused client is not spawned.
                player.DisconnectingFlag = true;
                Net?.CloseConnection(player, true);
                handler(null);
                yield break;
            }
            if (Time.CurrentTime - start >= kPlayerDataWaitSeconds || !player.IsConnected)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to get player data for player {0}", player.Login));
                handler(null);
                yield break;
            }
            yield return null;
        }
    }
}
