using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Called with the component that is destroyed or whose object went back to a pool.</summary>
public delegate void dlgOrvanDestroy(OrvanBehaviour behaviour);

/// <summary>
/// Base of every game component that belongs to a networked match: an owning player and its session, the
/// object's network view, the connection questions, remote-call operations (with the neighbour fan-out the
/// transport does not offer), pool hooks, and one destroy event raised on destruction and on pooling alike.
/// It keeps no connection state: every network question is asked again at each call. Main thread only.
/// </summary>
public class OrvanBehaviour : StateMachine, IPoolable
{
    /// <summary>A layer mask with layers 0 to 30 set.</summary>
    public const int EverythingLayer = 2147483647;

    private NetworkViewBase? _networkView;

    public int SessionID;

    protected bool isNetworkInstantiated;

    private Player? _owner;

    /// <summary>Raised when the component is destroyed and every time its object is pushed to a pool.</summary>
    public event dlgOrvanDestroy? OnComponentDestroy;

    public Player? PlayerOwner => _owner;

    /// <summary>The network view on the same object, looked up once (again when the cached one was destroyed).</summary>
    public NetworkViewBase? MyNetworkView
    {
        get
        {
            if (_networkView == null)
                _networkView = GetComponent<NetworkViewBase>();
            return _networkView;
        }
    }

    public bool IsNetworkInstantiated => isNetworkInstantiated;

    public void SetNetworkInstantiatedFlag(bool netInstantiated) => isNetworkInstantiated = netInstantiated;

    public GameManager? MyGameManager => GameManager.Instance;

    /// <summary>The players of this object's session (every registered player while sessions are off).</summary>
    public IReadOnlyList<Player> SessionPlayers
    {
        get
        {
            var sync = Sync;
            return sync != null ? sync.GetPlayersInSession(SessionID) : Player.Players;
        }
    }

    public bool Connected => GameManagerNetSyncBase.Connected;

    public bool OnServer => GameManagerNetSyncBase.IsConnectedServer;

    public bool OnClient => GameManagerNetSyncBase.IsConnectedClient;

    private static GameManagerNetSyncBase? Sync
    {
        get
        {
            var manager = GameManager.Instance;
            return manager != null ? manager.Net : null;
        }
    }

    /// <summary>Stores the owner; a non-null one also gives its session id (null keeps the id).</summary>
    public virtual void SetPlayerOwner(Player? player)
    {
        _owner = player;
        if (player != null)
            SessionID = player.SessionID;
    }

    public void NetworkDestroy()
    {
        var sync = Sync;
        if (sync != null)
            sync.NetDestroy(GameObject);
    }

    public void RPC(Delegate method, NetworkPlayer target, object?[] parameters)
    {
        var view = MyNetworkView;
        if (view != null)
            view.RPC(method, target, parameters);
    }

    /// <summary>
    /// Reliable call to a mode. Nothing is sent while the view has no id. <see cref="OrvanRPCModes.OtherNeighbours"/>
    /// sends one call per neighbour of the owner (never to the owner itself or the server's own entry), per player of
    /// the session for an object without an owner on the server, and is refused on a plain client.
    /// </summary>
    public void RPC(Delegate method, OrvanRPCModes rpcMode, object?[] parameters)
    {
        if (rpcMode == OrvanRPCModes.OtherNeighbours && OnClient)
        {
            Log.Error("RPC Call to OtherNeghbours is not allowed on client");
            return;
        }
        var view = MyNetworkView;
        if (view == null || view.HasUnassignedViewID)
            return;
        if (rpcMode != OrvanRPCModes.OtherNeighbours)
        {
            view.RPC(method, rpcMode, parameters);
            return;
        }
        var owner = _owner;
        var sync = Sync;
        var server = sync != null ? sync.ServerPlayer : null;
        // An object nobody owns (a scene object the server runs) is the server's: its neighbours are its session's players.
        IReadOnlyList<Player>? neighbours = owner != null ? owner.NeighbourPlayers : OnServer ? SessionPlayers : null;
        if (neighbours == null)
            return;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var neighbour = neighbours[i];
            if (ReferenceEquals(neighbour, owner))
            {
                Log.Error("Self reference found in neighbour players list, failed to send RPC " + method.Method.Name);
                continue;
            }
            if (ReferenceEquals(neighbour, server) || neighbour.NetworkPlayer is null)
                continue;
            view.RPC(method, neighbour.NetworkPlayer, parameters);
        }
    }

    public void UnreliableRPC(Delegate method, NetworkPlayer callTarget, object?[] parameters)
    {
        var view = MyNetworkView;
        if (view != null)
            view.UnreliableRPC(method, callTarget, parameters);
    }

    public void UnreliableRPC(Delegate method, OrvanRPCModes callTarget, object?[] parameters)
    {
        var view = MyNetworkView;
        if (view != null)
            view.UnreliableRPC(method, callTarget, parameters);
    }

    public void CustomBufferedRPC(Delegate method, bool callForCurrentPlayers, object?[] parameters)
    {
        var view = MyNetworkView;
        var sync = Sync;
        if (GameManager.Instance == null || view == null)
        {
            Log.Warning("Failed to call custom buffered RPC");
            return;
        }
        if (sync != null)
            sync.BufferedRPC(method, SessionID, view, callForCurrentPlayers, parameters);
    }

    public void RemoveCustomBufferedRPC(Delegate method)
    {
        var view = MyNetworkView;
        var sync = Sync;
        if (view != null && sync != null)
            sync.RemoveCustomBufferedRpcByMethodName(view, method.Method.Name);
    }

    public void DynamicBufferedRPC(Delegate method, int sessionID, GameManager.dlgGetParameters getParamFunc)
    {
        var view = MyNetworkView;
        var sync = Sync;
        if (GameManager.Instance == null || view == null || sync == null)
        {
            Log.Warning("Failed to call dynamic buffered RPC");
            return;
        }
        sync.DynamicBufferedRPC(method, sessionID, view, getParamFunc);
    }

    /// <summary>Drops this view's buffered calls: the transport's (on the server) and the locally stored ones.</summary>
    public void RemoveRPCs()
    {
        var view = MyNetworkView;
        if (view == null)
            return;
        var sync = Sync;
        if (sync == null)
            return;
        if (OnServer)
            sync.RemoveRPCs(view);
        sync.RemoveCustomBufferedRPCsByCaller(view);
    }

    protected override void OnDestroy()
    {
        RemoveRPCs();
        OnComponentDestroy?.Invoke(this);
    }

    /// <summary>Forgets the owner, session and flag and tells watchers the component is gone.</summary>
    public virtual void OnPushedToPool()
    {
        _owner = null;
        SessionID = 0;
        isNetworkInstantiated = false;
        RemoveRPCs();
        OnComponentDestroy?.Invoke(this);
    }

    public virtual void OnPulledFromPool()
    {
    }
}
