using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// Everything the layer asks of the realtime client, in one place: the custom value types, the dispatch of
/// incoming calls to marked methods with the message info of the real sender, and the local run of calls
/// while not in a room. Views and the synchroniser reach the client only through here.
/// </summary>
public static class HostedRealtimeBinding
{
    /// <summary>The realtime client of the current host, or null when the host has none.</summary>
    public static RealtimeClient? Client
    {
        get
        {
            var host = GameHost.CurrentOrNull;
            return host != null ? host.GetSystem<RealtimeClient>() : null;
        }
    }

    /// <summary>True when calls can go to a room (the client is connected and in one).</summary>
    public static bool InRoom(RealtimeClient? client) => client != null && client.IsConnected && client.InRoom;

    /// <summary>Registers the custom types and puts the marked-method dispatch in front of the client's own; once per client.</summary>
    public static void Attach(RealtimeClient client)
    {
        Codecs.Initialize(client);
        if (client.Dispatcher is not Dispatcher)
            client.Dispatcher = new Dispatcher(client.Dispatcher);
    }

    /// <summary>The wire target of a mode; <see cref="OrvanRPCModes.OtherNeighbours"/> is not a transport target.</summary>
    public static RpcTarget ToTarget(OrvanRPCModes mode) => mode switch
    {
        OrvanRPCModes.All => RpcTarget.All,
        OrvanRPCModes.AllBuffered => RpcTarget.AllBuffered,
        OrvanRPCModes.Others => RpcTarget.Others,
        OrvanRPCModes.OthersBuffered => RpcTarget.OthersBuffered,
        OrvanRPCModes.Server => RpcTarget.Master,
        OrvanRPCModes.OtherNeighbours => throw new NotImplementedException("OtherNeighbours is resolved by OrvanBehaviour, not by a view"),
        _ => RpcTarget.All,
    };

    /// <summary>
    /// Offline, this peer is alone and acts as the server: calls to everyone or to the server run here at once,
    /// calls to the others reach nobody.
    /// </summary>
    public static bool RunsLocallyOffline(OrvanRPCModes mode) => mode switch
    {
        OrvanRPCModes.Others or OrvanRPCModes.OthersBuffered => false,
        OrvanRPCModes.OtherNeighbours => throw new NotImplementedException("OtherNeighbours is resolved by OrvanBehaviour, not by a view"),
        _ => true,
    };

    /// <summary>Runs a call on this peer's object of the view, as an arriving call would; logged when nothing fits.</summary>
    public static void RunLocally(RealtimeView view, string method, object?[] args)
    {
        var info = new RealtimeMessageInfo(0, null, Client?.NetworkTime ?? 0, view);
        bool done;
        try
        {
            done = Local.Dispatch(view, method, args, info);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Remote call " + LogText.Safe(method));
            return;
        }
        if (!done)
            Log.Warning($"Remote call {LogText.Safe(method)} with {args.Length} argument(s) fits no method on '{LogText.Safe(view.GameObject.Name)}'; dropped.");
    }

    // One per host: the dispatcher reuses a component list, and hosts of parallel tests run on different threads.
    private static readonly HostLocal<ReflectionRpcDispatcher> local = new(MakeMarked);

    private static ReflectionRpcDispatcher Local => local.Value;

    private static ReflectionRpcDispatcher MakeMarked()
    {
        // Calls read their info while they run and keep none, so the infos are reused; a call run inside another
        // takes another one.
        var free = new Stack<NetworkMessageInfo_Hosted>();
        return new(typeof(OrvanRPC))
        {
            MessageInfoType = typeof(INetworkMessageInfo),
            // The info of the connection the server received the call from, never the one inside the payload.
            MakeMessageInfo = info =>
            {
                var sender = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(info.Sender);
                if (!free.TryPop(out var made))
                    return new NetworkMessageInfo_Hosted(sender, info.Timestamp);
                made.Reuse(sender, info.Timestamp);
                return made;
            },
            ReleaseMessageInfo = used =>
            {
                if (used is NetworkMessageInfo_Hosted info && free.Count < 8)
                    free.Push(info);
            },
        };
    }

    /// <summary>Marked methods first, then whatever the client dispatched before.</summary>
    private sealed class Dispatcher : IRpcDispatcher
    {
        private readonly IRpcDispatcher? fallback;

        public Dispatcher(IRpcDispatcher? fallback)
        {
            this.fallback = fallback;
        }

        public bool Dispatch(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info)
        {
            // A refused call counts as handled: the refusal is its log line.
            if (!SenderMayCall(view, method, args, info))
                return true;
            return Local.Dispatch(view, method, args, info) || (fallback != null && fallback.Dispatch(view, method, args, info));
        }
    }

    /// <summary>
    /// The one authority rule (<see cref="RemoteCallRule"/>) for a call arriving through <paramref name="view"/>:
    /// the scene's synchroniser decides; without one, the same rule is applied to what the client knows (the
    /// room's master is the server, a view's owner is the realtime owner).
    /// </summary>
    private static bool SenderMayCall(RealtimeView view, string method, object?[] args, RealtimeMessageInfo info)
    {
        var manager = GameManager.Instance;
        var sync = manager != null ? manager.Net : null;
        var sender = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(info.Sender);
        if (sync != null)
            return sync.AcceptRemoteCall(method, args, sender, view.GameObject.GetComponent<NetworkViewBase>());
        var client = Client;
        var kind = RemoteCallRule.KindOf(method);
        bool inRoom = client != null && info.Sender != null;
        bool fromServer = inRoom && info.SenderActor == client!.MasterActorNumber;
        bool owns = false;
        if (inRoom && !fromServer)
        {
            var acted = RemoteCallRule.ActsOnNamedObject(kind)
                ? (args.Length > 0 && args[0] is NetworkViewID_Hosted named ? client!.FindView(named.NativeID) : null)
                : view;
            owns = acted != null && OwnerInRoom(client!, acted.ViewId) == info.SenderActor;
        }
        return RemoteCallRule.Admit(kind, method, new RemoteCallParties(info.SenderActor, fromServer, owns, inRoom));
    }

    /// <summary>The view's owner while it is in the room; 0 (the room's, the master's to run) otherwise.</summary>
    private static int OwnerInRoom(RealtimeClient client, int viewId)
    {
        int owner = client.OwnerOf(viewId);
        return owner != 0 && client.GetPlayer(owner) != null ? owner : 0;
    }
}
