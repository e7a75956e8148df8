using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The scene's game synchroniser beside the game manager: answers whether this peer is connected, server or
/// client, makes message infos, and keeps the buffered calls for late joiners. A transport subclass supplies
/// the peer objects and the transport operations. Main thread only.
/// </summary>
public abstract class GameManagerNetSyncBase : Behaviour
{
    // The provider of the last synchroniser made on this host; never cleared, a later one replaces it.
    private static readonly HostLocal<Holder> provider = new(() => new Holder());

    [SerializeField] protected NetworkViewBase? myNetworkView;
    [SerializeField] protected bool receiveDataFromOwnerPlayer;
    [SerializeField] protected bool enableSessions;

    protected GameManager? gameManager;
    protected Player? serverPlayer;

    private readonly Dictionary<int, List<RpcCallInfo>> sessionToRpcCalls = new();

    public static bool Connected => provider.Value.Provider?.Connected ?? false;

    public static bool IsServer => provider.Value.Provider?.isServer ?? false;

    public static bool IsClient => provider.Value.Provider?.isClient ?? false;

    public static bool Connecting => Required()?.Connecting ?? false;

    public static bool Disconnecting => Required()?.Disconnecting ?? false;

    /// <summary>Seconds of network time; -1 with a warning while no synchroniser was made on this host.</summary>
    public static double NetworkTime => Required()?.NetworkTime ?? -1;

    public GameManager? GameManager => gameManager;

    public NetworkViewBase? MyNetworkView => myNetworkView;

    public bool ReceiveDataFromOwnerPlayer => receiveDataFromOwnerPlayer;

    public bool IsSessionsEnabled => enableSessions;

    /// <summary>None when not connected; the local player on the server; else the entry standing for the server.</summary>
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

    /// <summary>The stored calls per session, in order of storing.</summary>
    public IReadOnlyDictionary<int, List<RpcCallInfo>> BufferedCalls => sessionToRpcCalls;

    public abstract NetworkPlayer? GetOrCreateNetworkPlayerForLocalPlayer();

    public abstract NetworkPlayer[] GetAllNetworkPlayers();

    public abstract void RemoveNetworkPlayer(NetworkPlayer player);

    public abstract NetworkPlayer? InitializeServerPlayer();

    public abstract bool ShouldSendClientDisconnectedEventToOtherClients();

    public abstract INetInfoProvider InitializeNetInfoProvider();

    public virtual void Initialize(GameManager targetGameManager)
    {
        gameManager = targetGameManager;
        InitializeLocalPlayer(targetGameManager.LocalPlayer);
    }

    /// <summary>Destroys the object on every peer through the transport.</summary>
    public abstract void NetDestroy(GameObject obj);

    public abstract void Handle_UnallocateViewID(NetworkViewID viewId);

    public abstract NetworkViewID Handle_AllocateNetworkViewID();

    /// <summary>An info naming <paramref name="player"/> as sender at the network time now.</summary>
    public abstract INetworkMessageInfo CreateNetworkMessageInfo(NetworkPlayer? player);

    public abstract void CloseConnection(Player player, bool sendDisconnectNotification);

    /// <summary>Binds the local player's entry to this peer.</summary>
    public void InitializeLocalPlayer(Player localPlayer)
    {
        if (localPlayer != null)
            localPlayer.NetworkPlayer = GetOrCreateNetworkPlayerForLocalPlayer();
    }

    /// <summary>Every registered player while sessions are off (sessions are not offered yet).</summary>
    public IReadOnlyList<Player> GetPlayersInSession(int sessionID) => Player.Players;

    /// <summary>
    /// Spreads a newly made player object to the session's peers; true when the player may keep it. The
    /// base accepts every object (this peer alone decides).
    /// </summary>
    public virtual bool HandleSpawnObjectForPlayer(Player player, GameObject go, Vector3 position, Quaternion rotation, byte[]? playerData) => true;

    /// <summary>Tells the other peers about a respawn; the base sends nothing.</summary>
    public virtual void HandleRespawnPlayerObject(Player player, Vector3 position, Quaternion rotation)
    {
    }

    /// <summary>Tells one client a status code; the base has no client to tell.</summary>
    public virtual void sendClientMessage(Player player, GameserverMessages code)
    {
    }

    /// <summary>Stores a call for late joiners; on the server (or offline) optionally sends it to the others now.</summary>
    public void BufferedRPC(Delegate methodDelegate, int sessionID, NetworkViewBase caller, bool callForConnectedPlayers, object?[] parameters)
        => ObjectBufferedRPC(methodDelegate, sessionID, null, caller, callForConnectedPlayers, parameters);

    public void ObjectBufferedRPC(Delegate methodDelegate, int sessionID, object? obj, NetworkViewBase caller, bool callForConnectedPlayers, object?[] parameters)
    {
        if (Connected && IsClient)
        {
            Log.Warning("BufferedRPC function must not be called on client side");
            return;
        }
        if (callForConnectedPlayers)
            caller.RPC(methodDelegate, OrvanRPCModes.Others, parameters);
        Append(new RpcCallInfo
        {
            methodDelegate = methodDelegate,
            caller = caller,
            relatedObject = obj,
            mode = OrvanRPCModes.All,
            SessionID = sessionID,
            parameters = parameters,
        });
    }

    /// <summary>Stores a call whose arguments are produced at each replay; stored on every peer.</summary>
    public void DynamicBufferedRPC(Delegate methodDelegate, int sessionID, NetworkViewBase caller, GameManager.dlgGetParameters paramGetFunc)
    {
        if (!(Connected && IsClient))
            caller.RPC(methodDelegate, OrvanRPCModes.Others, paramGetFunc());
        Append(new RpcCallInfo
        {
            methodDelegate = methodDelegate,
            caller = caller,
            mode = OrvanRPCModes.All,
            SessionID = sessionID,
            paramGetFunc = paramGetFunc,
        });
    }

    public void RemoveCustomBufferedRpcByMethodName(NetworkViewBase caller, string methodName)
        => RemoveWhere(c => ReferenceEquals(c.caller, caller) && c.methodDelegate?.Method.Name == methodName);

    public void RemoveCustomBufferedRPCsByCaller(NetworkViewBase caller)
        => RemoveWhere(c => ReferenceEquals(c.caller, caller));

    public void RemoveCustomBufferedRpcByObject(object related)
        => RemoveWhere(c => ReferenceEquals(c.relatedObject, related));

    /// <summary>Drops the view's buffered calls; a transport also drops the calls it keeps itself.</summary>
    public virtual void RemoveRPCs(NetworkViewBase netView) => RemoveCustomBufferedRPCsByCaller(netView);

    protected override void Awake()
    {
        if (myNetworkView == null)
            myNetworkView = GetComponent<NetworkViewBase>();
        provider.Value.Provider = InitializeNetInfoProvider();
    }

    private void Append(RpcCallInfo call)
    {
        if (!sessionToRpcCalls.TryGetValue(call.SessionID, out var list))
        {
            list = new List<RpcCallInfo>();
            sessionToRpcCalls[call.SessionID] = list;
        }
        list.Add(call);
    }

    private void RemoveWhere(Predicate<RpcCallInfo> match)
    {
        foreach (var list in sessionToRpcCalls.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (match(list[i]))
                    list.RemoveAt(i);
            }
        }
    }

    private static INetInfoProvider? Required()
    {
        var p = provider.Value.Provider;
        if (p == null)
            Log.Warning("GameManagerNetSync component is not initialized");
        return p;
    }

    private sealed class Holder
    {
        public INetInfoProvider? Provider;
    }
}
