using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The scene's match controller, one per scene: it keeps the players in the match, runs their enter and exit
/// routines, spawns and respawns their objects, raises the player events, and offers the pool-aware
/// <see cref="MakeInstance(GameObject)"/> and <see cref="DestroyInstance(EngineObject)"/>. Mode managers derive
/// from it and supply the player data. Main thread only.
/// </summary>
public partial class GameManager : OrvanBehaviour
{
    public const string kLocalPlayerLogin = "Local player";

    /// <summary>Yields the arguments of a buffered call when it is replayed.</summary>
    public delegate object?[] dlgGetParameters();

    private static readonly HostLocal<Holder> singleton = new(() => new Holder());

    [SerializeField] protected GameObject? playerPrefab;
    [SerializeField] protected GameObject? playerServerPrefab;
    [SerializeField] protected SpawnPoint[] playerSpawnPoints = Array.Empty<SpawnPoint>();
    [SerializeField] protected GameManagerNetSyncBase? netSync;
    [SerializeField] protected bool enterMatchWhenOffline = true;
    [SerializeField] protected bool allowRespawing = true;
    [SerializeField] protected PlayerEvent onLocalPlayerObjectSpawned = new();
    [SerializeField] protected PlayerEvent onPlayerObjectSpawned = new();
    [SerializeField] protected PlayerEvent onPlayerEnterToGame = new();
    [SerializeField] protected PlayerEvent onPlayerExitFromGame = new();

    protected readonly List<Player> players = new();
    private Player? localPlayer;

    /// <summary>Raised when the manager is destroyed.</summary>
    public event OG_VoidDelegate? OnGamemanagerDestroy;

    /// <summary>The scene's manager, or null.</summary>
    public static GameManager? Instance
    {
        get
        {
            var m = singleton.Value.Instance;
            return m ? m : null;
        }
    }

    public static T? GetInstance<T>() where T : GameManager => Instance as T;

    public GameObject? PlayerPrefab
    {
        get => playerPrefab;
        set => playerPrefab = value;
    }

    public GameObject? PlayerServerPrefab
    {
        get => playerServerPrefab;
        set => playerServerPrefab = value;
    }

    public SpawnPoint[] PlayerSpawnPoints
    {
        get => playerSpawnPoints;
        set => playerSpawnPoints = value ?? Array.Empty<SpawnPoint>();
    }

    /// <summary>The synchroniser; null in offline scenes.</summary>
    public GameManagerNetSyncBase? Net
    {
        get => netSync ? netSync : null;
        set => netSync = value;
    }

    public bool EnterMatchWhenOffline
    {
        get => enterMatchWhenOffline;
        set => enterMatchWhenOffline = value;
    }

    public bool AllowRespawning
    {
        get => allowRespawing;
        set => allowRespawing = value;
    }

    public PlayerEvent OnLocalPlayerObjectSpawned => onLocalPlayerObjectSpawned;

    public PlayerEvent OnPlayerObjectSpawned => onPlayerObjectSpawned;

    public PlayerEvent OnPlayerEnterToGame => onPlayerEnterToGame;

    public PlayerEvent OnPlayerExitFromGame => onPlayerExitFromGame;

    /// <summary>The players in the match, in order of entry.</summary>
    public IReadOnlyList<Player> PlayersInGame => players;

    /// <summary>The entry "Local player", found or made on first use and bound to this peer when there is a synchroniser.</summary>
    public Player LocalPlayer
    {
        get
        {
            if (localPlayer != null)
                return localPlayer;
            var player = Player.GetPlayerByLogin(kLocalPlayerLogin) ?? Player.Create(kLocalPlayerLogin, false)!;
            localPlayer = player;
            var sync = Net;
            if (sync != null)
                sync.InitializeLocalPlayer(player);
            return player;
        }
    }

    public Coroutine? HandlePlayerEnteredToGame(Player player) => StartCoroutine(HandlePlayerEnter(player));

    public void OnPlayerExitGame(Player player) => StartCoroutine(HandlePlayerExit(player));

    public void OnPlayerExit(Player player) => StartCoroutine(HandlePlayerExit(player));

    /// <summary>Fetches a player's data and hands it to <paramref name="getDataMethod"/>, now or later. Mode managers supply it.</summary>
    public virtual void GetPlayerData(Player player, Action<byte[]?> getDataMethod)
        => throw new NotImplementedException("GetPlayerData");

    /// <summary>Stores a leaving player's data and calls <paramref name="completeCallback"/> when done. Mode managers supply it.</summary>
    public virtual void SetPlayerData(Player player, byte[]? data, OG_VoidDelegate completeCallback)
        => throw new NotImplementedException("SetPlayerData");

    /// <summary>The server template on a batch-mode server, the normal one otherwise.</summary>
    public virtual GameObject? GetPlayerPrefab(Player targetPlayer)
    {
        if (Net != null && GameManagerNetSyncBase.IsServer && ApplicationManager.IsBatchMode)
            return playerServerPrefab;
        return playerPrefab;
    }

    /// <summary>On a client once it connected and mapped the room's players, before it reports ready.</summary>
    public virtual void HandleConnectedToServerEvent()
    {
    }

    /// <summary>A uniformly random player spawn point, or null when there is none.</summary>
    public virtual SpawnPoint? GetSpawnPointForPlayer(Player player) => GetRandomSpawnPoint();

    public SpawnPoint? GetRandomSpawnPoint()
    {
        if (playerSpawnPoints == null || playerSpawnPoints.Length == 0)
            return null;
        return playerSpawnPoints[Rng.Range(0, playerSpawnPoints.Length)];
    }

    /// <summary>After a newly made player object was set up.</summary>
    public virtual void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
    }

    /// <summary>Disposes of a leaving player's object, unless it is this peer's own human player's.</summary>
    public virtual void PostPlayerExit(Player player)
    {
        var obj = player.PlayerObject;
        if (obj is null || !obj || IsLocalHuman(player))
            return;
        DestroyInstance(obj);
    }

    /// <summary>The template of the stun effect shown on stunned characters; null in the base.</summary>
    public virtual GameObject? GetDefaultStunEffect() => null;

    /// <summary>
    /// The enter routine: waits for the player's data (server and offline), puts the player in the match, raises
    /// the enter event and spawns the player's object. A client only records the player.
    /// </summary>
    public virtual IEnumerator HandlePlayerEnter(Player player)
    {
        bool onServer = OnServer;
        bool onClient = OnClient;
        if (onServer && (player.NetworkPlayer is null || !player.NetworkPlayer.IsConnected))
            yield break;
        byte[]? data = null;
        if (!onClient)
        {
            bool pending = true;
            var sync = Net;
            if (!player.IsAI && (player.NetworkPlayer is null || player.NetworkPlayer.ItsMe)
                && sync != null && Connected && sync.ReceiveDataFromOwnerPlayer)
            {
                data = Array.Empty<byte>();
                pending = false;
            }
            else
            {
                GetPlayerData(player, bytes =>
                {
                    data = bytes;
                    pending = false;
                });
            }
            while (pending)
                yield return null;
            if (OnServer && (player.DisconnectingFlag || player.NetworkPlayer is null || !player.NetworkPlayer.IsConnected))
                yield break;
        }
        // A player who entered offline and enters again once the scene goes online stays in the match once.
        if (!players.Contains(player))
            players.Add(player);
        onPlayerEnterToGame.Invoke(player);
        if (onClient)
            yield break;
        var spawnPoint = GetSpawnPointForPlayer(player);
        var position = spawnPoint != null ? spawnPoint.Position : Vector3.Zero;
        var rotation = spawnPoint != null ? spawnPoint.Rotation : Quaternion.Identity;
        SpawnObjectForPlayer(player, position, rotation, spawnPoint, data);
    }

    /// <summary>
    /// Gives the player its object: a new one (pooled for AI and remote players when the template has a pool; the
    /// local human's is always a plain copy), or the existing one unchanged; then sets it up with the data.
    /// </summary>
    public GameObject? SpawnObjectForPlayer(Player player, Vector3 position, Quaternion rotation, SpawnPoint? spawnPoint, byte[]? playerData)
    {
        var obj = player.PlayerObject;
        bool isNew = obj is null || !obj;
        if (isNew)
        {
            var template = GetPlayerPrefab(player);
            if (template is null)
            {
                Log.Error("No player template for " + player.Login);
                return null;
            }
            if (!Instantiator.IsPoolablePrefab(template))
                obj = MakeInstance(template, position, rotation);
            else if (player.IsAI || (player.NetworkPlayer is not null && !player.NetworkPlayer.ItsMe))
                obj = Instantiator.InstantiateFromPool(template, position, rotation, null);
            else
                obj = Instantiate(template, position, rotation);
            player.PlayerObject = obj;
        }
        var sync = Net;
        bool isServer = GameManagerNetSyncBase.IsServer;
        try
        {
            SetupSpawnedObject(obj, playerData, isServer, player);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Player object setup for " + player.Login);
            if (sync != null && OnServer)
            {
                sync.sendClientMessage(player, GameserverMessages.InitializationFailed);
                sync.CloseConnection(player, true);
            }
            return null;
        }
        if (sync != null && OnServer)
        {
            bool ok = sync.HandleSpawnObjectForPlayer(player, obj!, position, rotation, playerData);
            if (!isNew || !ok)
                return ok ? obj : null;
        }
        else if (!isNew)
        {
            return obj;
        }
        try
        {
            PostSpawnPlayerObject(player, spawnPoint);
            if (IsLocalHuman(player))
                onLocalPlayerObjectSpawned.Invoke(player);
            onPlayerObjectSpawned.Invoke(player);
        }
        catch (Exception e)
        {
            Log.Exception(e, "After spawning the object of " + player.Login);
        }
        return obj;
    }

    /// <summary>Respawns the local player where its object stands; nothing without a local player object.</summary>
    [ConsoleCommand]
    public void RespawnLocalPlayer()
    {
        var local = LocalPlayer;
        var obj = local.PlayerObject;
        if (obj is null || !obj)
            return;
        RespawnPlayerObject(local, obj.Transform.Position, obj.Transform.Rotation);
    }

    /// <summary>Moves the player's object, runs its respawn and tells the others; nothing when respawning is off.</summary>
    public void RespawnPlayerObject(Player player, Vector3 position, Quaternion rotation)
    {
        if (!allowRespawing || player == null)
            return;
        var obj = player.PlayerObject;
        if (obj is not null && obj)
            obj.Transform.SetPositionAndRotation(position, rotation);
        player.PlayerComponent?.Respawn(position, rotation);
        Net?.HandleRespawnPlayerObject(player, position, rotation);
    }

    /// <summary>
    /// The exit routine: takes the player out of the match, hands its data to <see cref="SetPlayerData"/>, waits
    /// for the save, disposes of its object and raises the exit event.
    /// </summary>
    public virtual IEnumerator HandlePlayerExit(Player player)
    {
        if (player == null || player.PlayerComponent == null)
            yield break;
        players.Remove(player);
        var bytes = player.PlayerComponent.GetPlayerDataAsBytes();
        bool done = false;
        SetPlayerData(player, bytes, () => done = true);
        while (!done)
            yield return null;
        PostPlayerExit(player);
        onPlayerExitFromGame.Invoke(player);
    }

    protected override void Awake()
    {
        var holder = singleton.Value;
        if (holder.Instance && !ReferenceEquals(holder.Instance, this))
        {
            Log.Warning("There is already game manager in the scene. Destroying...");
            Destroy(GameObject);
            return;
        }
        holder.Instance = this;
        base.Awake();
    }

    protected override void Start()
    {
        var sync = Net;
        if (sync != null)
            sync.Initialize(this);
        if (!ApplicationManager.IsBatchMode && enterMatchWhenOffline && (sync == null || !GameManagerNetSyncBase.Connected))
            StartCoroutine(HandlePlayerEnter(LocalPlayer));
    }

    protected override void OnDestroy()
    {
        var holder = singleton.Value;
        if (ReferenceEquals(holder.Instance, this))
            holder.Instance = null;
        if (localPlayer != null)
            Player.Remove(localPlayer);
        OnGamemanagerDestroy?.Invoke();
    }

    private static bool IsLocalHuman(Player player)
        => !player.IsAI && (player.NetworkPlayer is null || player.NetworkPlayer.ItsMe);

    private sealed class Holder
    {
        public GameManager? Instance;
    }
}
