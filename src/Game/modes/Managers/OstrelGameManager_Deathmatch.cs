using System.Collections;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The game manager of a player-versus-player scene: the room's players fight for <see cref="MatchTime"/> seconds,
/// every hero killed by a player's hero scores one point for the killer's player, a fallen hero comes back after
/// <see cref="respawnTime"/> at a random spawn point, and with <see cref="autoRestartMatch"/> a new match follows.
/// The server runs the clock, the respawns and the scores and tells the clients by remote calls; clients follow.
/// Main thread only.
/// </summary>
public partial class OstrelGameManager_Deathmatch : OstrelStoryGameManager
{
    /// <summary>Seconds between a finished match and the next one's waiting, with <see cref="autoRestartMatch"/>.</summary>
    public const float kRestartDelay = 2f;

    [SerializeField] public float matchTime = 300f;
    [SerializeField] public float respawnTime = 5f;
    [SerializeField] public bool autoRestartMatch;

    /// <summary>The current match; on clients the server's copy.</summary>
    [NonSerialized] public MatchState data = new();

    /// <summary>Raised after a score or the whole match state changed here (for the score board).</summary>
    public event Action? OnScoresChanged;

    public float MatchTime => matchTime;

    /// <summary>Network seconds since the match began while in a match, otherwise 0.</summary>
    public double CurrentMatchTime => CurrentState is Match ? GameManagerNetSyncBase.NetworkTime - data.MatchStartTime : 0;

    public bool IsWaitingForMatch => CurrentState is WaitingForMatch;

    public bool IsInMatch => CurrentState is Match;

    public bool IsMatchEnded => CurrentState is MatchEnd;

    /// <summary>The live deathmatch manager, or null.</summary>
    public static new OstrelGameManager_Deathmatch? Instance => GameManager.Instance as OstrelGameManager_Deathmatch;

    /// <summary>On the server: a new match at once, from any state; elsewhere nothing.</summary>
    [ConsoleCommand]
    public void RestartDeathmatch()
    {
        if (!OnServer)
            return;
        EnterMatch();
    }

    protected override void Awake()
    {
        base.Awake();
        // No evil twin fights here: its AI owner would only stand among the room's players without a peer.
        if (enemyPlayer != null)
            Player.Remove(enemyPlayer);
        enemyPlayer = null;
    }

    public override IEnumerator HandlePlayerEnter(Player player)
    {
        StateOf()?.OnPlayerEnter(player);
        return base.HandlePlayerEnter(player);
    }

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        StateOf()?.OnPlayerObjectSpawn(player);
    }

    public override IEnumerator HandlePlayerExit(Player player)
    {
        StateOf()?.OnPlayerExit(player);
        return base.HandlePlayerExit(player);
    }

    public override void OnCharacterDead(DeadEventData deadInfo)
    {
        base.OnCharacterDead(deadInfo);
        StateOf()?.OnCharacterDead(deadInfo);
    }

    /// <summary>From the server: the match as it stands (UTF-8 JSON of <see cref="MatchState"/>); this peer enters it.</summary>
    [OrvanRPC]
    public void client_match_start(byte[] state)
    {
        if (OnServer)
            return;
        var decoded = MatchState.FromBytes(state);
        if (decoded == null)
            return;
        data = decoded;
        EnterMatch();
    }

    /// <summary>From the server: the match is over.</summary>
    [OrvanRPC]
    public void client_match_end()
    {
        if (OnServer)
            return;
        GotoState<MatchEnd>();
    }

    /// <summary>From the server: the score of the scorer's player.</summary>
    [OrvanRPC]
    public void client_set_player_score(NetworkPlayer networkPlayer, int score)
    {
        if (OnServer)
            return;
        var player = FindPlayer(networkPlayer);
        if (player == null)
        {
            Log.Error("Failed to find player by networkPlayer: " + (networkPlayer?.ID ?? 0));
            return;
        }
        var entry = data.GetPlayerData(player) ?? data.Add(player);
        if (entry == null)
            return;
        entry.Score = score;
        RaiseScoresChanged();
    }

    protected override void Update() => StateOf()?.Update();

    private DeathmatchBaseState? StateOf() => CurrentState as DeathmatchBaseState;

    // Enters the match state, again when it is current (a new match, a newer copy of the server's state).
    private void EnterMatch()
    {
        var match = FindState(typeof(Match));
        if (match == null)
            return;
        if (CurrentState is { } current)
            current.ForceGotoState(match);
        else
            GotoState<Match>();
    }

    private Player? FindPlayer(NetworkPlayer? peer)
    {
        if (peer is null)
            return null;
        var sync = Net;
        var mapped = sync?.GetPlayerByNetPlayer(peer);
        if (mapped != null)
            return mapped;
        // The peer read from a call may be a fresh object for the same actor.
        var all = Player.Players;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].NetworkPlayer is { } np && np.ID == peer.ID)
                return all[i];
        }
        return null;
    }

    private void RaiseScoresChanged()
    {
        try
        {
            OnScoresChanged?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Score board");
        }
    }

    private static void ActivateObject(Player player, bool active)
    {
        var obj = player.PlayerObject;
        if (obj is null || !obj)
            return;
        player.PlayerComponent?.SetActive(active);
    }

    /// <summary>One match: when it began and one score entry per player.</summary>
    [Serializable]
    public sealed class MatchState
    {
        public double MatchStartTime;
        public List<PlayerData> PlayerDatas = new();

        /// <summary>The entry of the player's network peer; null without a peer or an entry.</summary>
        public PlayerData? GetPlayerData(Player? player)
        {
            if (player?.NetworkPlayer is not { } peer)
                return null;
            for (int i = 0; i < PlayerDatas.Count; i++)
            {
                if (PlayerDatas[i].playerID == peer.ID)
                    return PlayerDatas[i];
            }
            return null;
        }

        /// <summary>A new entry with score 0 for the player; null for a player without a network peer.</summary>
        public PlayerData? Add(Player player)
        {
            if (player.NetworkPlayer is not { } peer)
                return null;
            var entry = new PlayerData(player, peer.ID);
            PlayerDatas.Add(entry);
            return entry;
        }

        public byte[] ToBytes() => Encoding.UTF8.GetBytes(JsonRecord.ToJson(this));

        /// <summary>The state read from the server's bytes; null, with a log line, when they are not one.</summary>
        public static MatchState? FromBytes(byte[]? bytes)
        {
            var state = new MatchState();
            string error = "no bytes";
            if (bytes == null || !JsonRecord.TryFill(DecodeOrNull(bytes), state, out error))
            {
                Log.Error("Refused a match state that does not read (" + LogTextOf(bytes) + "): " + error);
                return null;
            }
            state.PlayerDatas ??= new List<PlayerData>();
            state.PlayerDatas.RemoveAll(static p => p == null);
            return state;
        }

        private static string? DecodeOrNull(byte[] bytes)
        {
            try
            {
                return new UTF8Encoding(false, true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return null;
            }
        }

        private static string LogTextOf(byte[]? bytes) => bytes == null ? "null" : bytes.Length + " bytes";
    }

    /// <summary>The score of one player in a match; <see cref="Player"/> is not sent.</summary>
    [Serializable]
    public sealed class PlayerData
    {
        public int playerID;
        public int score;
        [NonSerialized] public Player? Player;

        public PlayerData()
        {
        }

        public PlayerData(Player player, int id)
        {
            Player = player;
            playerID = id;
        }

        public int PlayerID => playerID;

        public int Score
        {
            get => score;
            set => score = value;
        }
    }
}
