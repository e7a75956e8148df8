using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The scene's game synchroniser beside the game manager. One peer of the room (its master) acts as the
/// server; the synchroniser turns the transport's notices into admissions and exits of <see cref="Player"/>
/// entries, keeps the registry of admitted players by peer with their sessions and neighbours, spawns player
/// objects on every peer, and keeps the calls late joiners must receive. A transport subclass supplies the
/// peer objects and the transport operations. Main thread only; failures are logged and change nothing.
/// </summary>
public abstract partial class GameManagerNetSyncBase : Behaviour
{
    /// <summary>The player-property key under which a peer may publish a login (read for logs only).</summary>
    public const string LoginKey = "login";

    /// <summary>Not read; kept with the other timing settings.</summary>
    public const float authorizationPendingTime = 30f;

    // The provider of the last synchroniser made on this host; a later one replaces it, nothing clears it.
    private static readonly HostLocal<ProviderHolder> provider = new(() => new ProviderHolder());

    [SerializeField] protected GameManager? gameManager;
    [SerializeField] protected NetworkViewBase? myNetworkView;
    [SerializeField] protected bool receiveDataFromOwnerPlayer;
    [SerializeField] protected bool checkLoginAndPassword;
    [SerializeField] protected bool enableSessions;
    [SerializeField] protected int maximumSessions = 128;
    [SerializeField] protected int playersPerSession = 4;
    [SerializeField] protected float connectionPendingTime = 60f;

    protected Player? serverPlayer;

    private readonly Dictionary<NetworkPlayer, Player> _netPlayerMapping = new(ReferenceEqualityComparer.Instance);
    private readonly List<Player> _registeredPlayers = new();
    private readonly Dictionary<int, List<Player>> _sessionPlayerMapping = new();
    private readonly List<string> loginsInInitProcess = new();
    // Logins waiting to connect, by login only: no password is ever kept.
    private readonly HashSet<string> _pendingLogins = new(StringComparer.Ordinal);
    private GameSessionManager? _sessionManager;
    private bool isAuthorized;

    /// <summary>The provider's answer; false before any synchroniser was made on this host.</summary>
    public static bool Connected => provider.Value.Provider?.Connected ?? false;

    public static bool IsServer => provider.Value.Provider?.isServer ?? false;

    public static bool IsClient => provider.Value.Provider?.isClient ?? false;

    /// <summary>Connected and the server, asked of the provider in one look-up.</summary>
    public static bool IsConnectedServer => provider.Value.Provider is { Connected: true, isServer: true };

    /// <summary>Connected and a client, asked of the provider in one look-up.</summary>
    public static bool IsConnectedClient => provider.Value.Provider is { Connected: true, isClient: true };

    /// <summary>The provider's answer; false with a warning before any synchroniser was made.</summary>
    public static bool Connecting => Required()?.Connecting ?? false;

    public static bool Disconnecting => Required()?.Disconnecting ?? false;

    /// <summary>Seconds of network time; -1 with a warning before any synchroniser was made.</summary>
    public static double NetworkTime => Required()?.NetworkTime ?? -1;

    /// <summary>Average ping of the player's peer in milliseconds; -1 with a warning without a provider or peer.</summary>
    public static int GetPing(Player player)
    {
        var p = Required();
        if (p == null || player?.NetworkPlayer is null)
            return -1;
        return p.GetAveragePing(player.NetworkPlayer);
    }

    public static int GetLastPing(Player player)
    {
        var p = Required();
        if (p == null || player?.NetworkPlayer is null)
            return -1;
        return p.GetLastPing(player.NetworkPlayer);
    }

    public GameManager? GameManager => gameManager;

    public NetworkViewBase? MyNetworkView => myNetworkView;

    public bool ReceiveDataFromOwnerPlayer
    {
        get => receiveDataFromOwnerPlayer;
        internal set => receiveDataFromOwnerPlayer = value;
    }

    public bool CheckLoginAndPassword => checkLoginAndPassword;

    public bool IsSessionsEnabled => enableSessions;

    /// <summary>Sets the session settings a designer would; read by <see cref="Initialize"/>.</summary>
    internal void SetSessionSettings(bool enabled, int maxSessions, int perSession)
    {
        enableSessions = enabled;
        maximumSessions = maxSessions;
        playersPerSession = perSession;
    }

    public bool IsAuthorized => isAuthorized;

    /// <summary>None when not connected; the game manager's local player on the server; else the entry that stands for the server.</summary>
    public Player? ServerPlayer
    {
        get
        {
            if (!Connected)
                return null;
            if (IsServer)
                return gameManager != null ? gameManager.LocalPlayer : null;
            return serverPlayer;
        }
    }

    /// <summary>Admitted players in admission order.</summary>
    public IReadOnlyList<Player> RegisteredPlayers => _registeredPlayers;

    // Slots the transport gives.

    public abstract NetworkPlayer? GetOrCreateNetworkPlayerForLocalPlayer();

    public abstract NetworkPlayer[] GetAllNetworkPlayers();

    public abstract void RemoveNetworkPlayer(NetworkPlayer player);

    /// <summary>The peer that is the server now.</summary>
    public abstract NetworkPlayer? InitializeServerPlayer();

    public abstract bool ShouldSendClientDisconnectedEventToOtherClients();

    public abstract INetInfoProvider InitializeNetInfoProvider();

    /// <summary>Destroys the object on every peer through the transport.</summary>
    public abstract void NetDestroy(GameObject obj);

    public abstract void SetNetViewVisibilityForPlayer(NetworkPlayer player, NetworkViewBase netView, bool visible);

    public abstract void Handle_UnallocateViewID(NetworkViewID viewId);

    public abstract NetworkViewID Handle_AllocateNetworkViewID();

    /// <summary>An info naming <paramref name="player"/> as sender at the network time now.</summary>
    public abstract INetworkMessageInfo CreateNetworkMessageInfo(NetworkPlayer? player);

    /// <summary>
    /// The info of a call this peer is about to send as <paramref name="player"/>: <paramref name="reuse"/> brought up
    /// to date when the transport can, else a new one. Only for infos that travel and are not kept.
    /// </summary>
    public virtual INetworkMessageInfo RefreshNetworkMessageInfo(INetworkMessageInfo? reuse, NetworkPlayer? player) => CreateNetworkMessageInfo(player);

    public abstract void CloseConnection(Player player, bool sendDisconnectNotification);

    /// <summary>Hands a player object's view to its owner's peer; nothing in the base.</summary>
    public virtual void SetupPlayerObjectNetworkView(Player player, NetworkViewBase networkView)
    {
    }

    /// <summary>The peer that owns the view's state, when the transport knows; none in the base.</summary>
    public virtual NetworkPlayer? GetViewOwner(NetworkViewBase view) => null;

    /// <summary>
    /// Called by the game manager when it starts: keeps the manager, binds the local player to this peer and,
    /// with sessions on, makes the session manager.
    /// </summary>
    public virtual void Initialize(GameManager targetGameManager)
    {
        gameManager = targetGameManager;
        if (targetGameManager != null)
            InitializeLocalPlayer(targetGameManager.LocalPlayer);
        if (enableSessions)
        {
            try
            {
                _sessionManager = new GameSessionManager(playersPerSession, maximumSessions, 2);
            }
            catch (ArgumentException e)
            {
                Log.Error("Sessions are off: " + e.Message);
                _sessionManager = null;
                return;
            }
            _sessionManager.onSessionCreated += id => Log.Info("New session created (ID " + id + ") at time " + Time.CurrentTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _sessionManager.onSessionDestroyed += id => Log.Info("Session destroyed (ID " + id + ")");
        }
    }

    /// <summary>Binds the entry to this peer; the game manager calls it when it makes its local player.</summary>
    public void InitializeLocalPlayer(Player? localPlayer)
    {
        if (localPlayer != null)
            localPlayer.NetworkPlayer = GetOrCreateNetworkPlayerForLocalPlayer();
    }

    public Player? GetPlayerByNetPlayer(NetworkPlayer? netPlayer)
        => netPlayer is not null && _netPlayerMapping.TryGetValue(netPlayer, out var p) ? p : null;

    public bool IsPlayerRegistered(Player? player) => player != null && _registeredPlayers.Contains(player);

    /// <summary>The first entry of the registry whose player object is <paramref name="go"/>, or none.</summary>
    public Player? GetPlayerByObject(GameObject? go)
    {
        if (go == null)
            return null;
        var all = Player.Players;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].PlayerObject == go)
                return all[i];
        }
        return null;
    }

    /// <summary>The session's members when sessions are on and it exists; else every registered player.</summary>
    public IReadOnlyList<Player> GetPlayersInSession(int sessionID)
    {
        if (enableSessions && _sessionPlayerMapping.TryGetValue(sessionID, out var members))
            return members;
        return Player.Players;
    }

    /// <summary>Reliable call through the synchroniser's own view; nothing without a live view.</summary>
    public void RPC(Delegate target, OrvanRPCModes mode, params object?[] args)
    {
        if (myNetworkView != null)
            myNetworkView.RPC(target, mode, args);
    }

    /// <summary>Reliable call to one peer through the synchroniser's own view.</summary>
    public void RPC(Delegate target, NetworkPlayer player, params object?[] args)
    {
        if (myNetworkView != null && player is not null)
            myNetworkView.RPC(target, player, args);
    }

    protected override void Awake()
    {
        if (myNetworkView == null)
            myNetworkView = GetComponent<NetworkViewBase>();
        provider.Value.Provider = InitializeNetInfoProvider();
    }

    protected override void OnDestroy()
    {
        var all = Player.Players;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (i < all.Count)
                Player.Remove(all[i]);
        }
        _netPlayerMapping.Clear();
    }

    private static INetInfoProvider? Required()
    {
        var p = provider.Value.Provider;
        if (p == null)
            Log.Warning("GameManagerNetSync component is not initialized");
        return p;
    }

    private sealed class ProviderHolder
    {
        public INetInfoProvider? Provider;
    }
}
