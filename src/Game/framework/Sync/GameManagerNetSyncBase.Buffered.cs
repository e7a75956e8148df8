using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public abstract partial class GameManagerNetSyncBase
{
    // Per session, the stored calls in the order they were stored.
    private readonly Dictionary<int, List<RpcCallInfo>> sessionToRpcCalls = new();

    /// <summary>The stored calls per session, in storing order.</summary>
    public IReadOnlyDictionary<int, List<RpcCallInfo>> BufferedCalls => sessionToRpcCalls;

    /// <summary>Stores a call for late joiners of the session; on the server it may also go to the others now.</summary>
    public void BufferedRPC(Delegate methodDelegate, int sessionID, NetworkViewBase caller, bool callForConnectedPlayers, object?[] parameters)
        => ObjectBufferedRPC(methodDelegate, sessionID, null, caller, callForConnectedPlayers, parameters);

    /// <summary>As <see cref="BufferedRPC"/>, tied to <paramref name="obj"/> for removal by object. Refused on a client.</summary>
    public void ObjectBufferedRPC(Delegate methodDelegate, int sessionID, object? obj, NetworkViewBase caller, bool callForConnectedPlayers, object?[] parameters)
    {
        if (Connected && IsClient)
        {
            Log.Warning("BufferedRPC function must not be called on client side");
            return;
        }
        if (callForConnectedPlayers && Connected && caller != null)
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

    /// <summary>
    /// Stores a call whose arguments <paramref name="paramGetFunc"/> makes at each replay. Stored on every peer,
    /// so a client that later becomes the server holds it too; the server also sends it to the others now.
    /// </summary>
    public void DynamicBufferedRPC(Delegate methodDelegate, int sessionID, NetworkViewBase caller, GameManager.dlgGetParameters paramGetFunc)
    {
        if (Connected && IsServer && caller != null)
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
    {
        foreach (var list in sessionToRpcCalls.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(list[i].caller, caller) && list[i].methodDelegate?.Method.Name == methodName)
                    list.RemoveAt(i);
            }
        }
    }

    public void RemoveCustomBufferedRPCsByCaller(NetworkViewBase caller)
    {
        foreach (var list in sessionToRpcCalls.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(list[i].caller, caller))
                    list.RemoveAt(i);
            }
        }
    }

    public void RemoveCustomBufferedRpcByObject(object related)
    {
        foreach (var list in sessionToRpcCalls.Values)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (related != null && ReferenceEquals(list[i].relatedObject, related))
                    list.RemoveAt(i);
            }
        }
    }

    /// <summary>Drops the view's stored calls; a transport also drops the calls it keeps itself.</summary>
    public virtual void RemoveRPCs(NetworkViewBase netView)
    {
        if (netView != null)
            RemoveCustomBufferedRPCsByCaller(netView);
    }

    /// <summary>Replays the session's stored calls to the player's peer only, in storing order (the last step of admission).</summary>
    public void executeBufferedRpcsForPlayer(Player player)
    {
        var peer = player?.NetworkPlayer;
        if (peer is null || !peer.IsConnected)
        {
            Log.Warning("Exec rpc failed - player not connected " + (peer?.ToString() ?? "null"));
            return;
        }
        if (!sessionToRpcCalls.TryGetValue(player!.SessionID, out var list))
            return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].caller == null)
                list.RemoveAt(i);
        }
        // A call may store further calls while it runs; the replay covers the list as it stood.
        var calls = list.ToArray();
        foreach (var call in calls)
        {
            var caller = call.caller;
            if (caller == null || caller.HasUnassignedViewID || call.methodDelegate == null)
                continue;
            var args = call.parameters ?? call.paramGetFunc?.Invoke() ?? Array.Empty<object?>();
            caller.RPC(call.methodDelegate, peer, args);
        }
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
}
