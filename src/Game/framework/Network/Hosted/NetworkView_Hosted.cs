/*
 * Sends named remote calls and periodic state for one networked object through the realtime view
 * on the same object. Awake registers this component with that view and attaches the marked-method
 * dispatch to the client, so arriving state reaches OnRealtimeSerialize and is raised as a
 * serialize event. The four string-named call methods funnel into SendToMode or SendToPeer, which
 * send through the view in a room and otherwise run the call here or drop it. View ids are wrapped
 * from the native view's number, which remains the one source of truth.
 */
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// The network view over the realtime client's view on the same object. In a room, calls go through the
/// client; while not in one, calls that include this peer run here at once (see
/// <see cref="HostedRealtimeBinding.RunsLocallyOffline"/>). Main thread only.
/// </summary>
public class NetworkView_Hosted : NetworkViewBase, IRealtimeObserved
{
    [SerializeField] private RealtimeView? hostedView;
    private NetworkViewID_Hosted? _viewId;
    private HostedBitStream? streamWrapper;
    private NetworkMessageInfo_Hosted? stateInfo;

    /// <summary>The realtime view; made on the object when the designer gave none.</summary>
    public RealtimeView NativeView
    {
        get
        {
            // The result is stored, so the lookup or creation happens once; even a plain read such
            // as HasUnassignedViewID can therefore add a component to the object.
            if (hostedView == null)
                hostedView = GetComponent<RealtimeView>() ?? GameObject.AddComponent<RealtimeView>();
            return hostedView;
        }
    }

    public override bool HasUnassignedViewID => NativeView.ViewId <= 0;

    public override NetworkViewID ViewID
    {
        get
        {
            int id = NativeView.ViewId;
            // The wrapper is immutable, so a changed number needs a new one; an id handed out
            // earlier keeps its old number.
            if (_viewId == null || _viewId.NativeID != id)
                _viewId = new NetworkViewID_Hosted(id);
            return _viewId;
        }
    }

    public override int Group
    {
        get => NativeView.Group;
        // Only the low eight bits survive: 256 becomes 0 and -1 becomes 255, without an exception.
        set => NativeView.Group = unchecked((byte)value);
    }

    public override void UnassignViewID()
    {
        var view = NativeView;
        view.LocalCleanup();
        // The number is read after the cleanup, so it is assigned only if the cleanup left it
        // non-zero.
        if (view.ViewId != 0)
            view.ViewId = 0;
        _viewId = null;
    }

    public override void SetViewID(NetworkViewID newId, NetworkPlayer? player)
    {
        // A foreign id keeps its low 32 bits, which undoes the sign extension in
        // NetworkViewID_Hosted.ID: -1 widens to all ones and comes back as -1. A null id unassigns
        // the view.
        NativeView.ViewId = newId switch
        {
            NetworkViewID_Hosted hosted => hosted.NativeID,
            null => 0,
            _ => unchecked((int)newId.ID),
        };
    }

    public override void RPC(string rpcName, OrvanRPCModes mode, object?[] args) => SendToMode(rpcName, mode, args, true);

    public override void RPC(string rpcName, NetworkPlayer player, object?[] args) => SendToPeer(rpcName, player, args, true);

    public override void UnreliableRPC(string rpcName, OrvanRPCModes mode, object?[] args) => SendToMode(rpcName, mode, args, false);

    public override void UnreliableRPC(string rpcName, NetworkPlayer player, object?[] args) => SendToPeer(rpcName, player, args, false);

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        NativeView.Enabled = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        NativeView.Enabled = true;
    }

    public void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info)
    {
        // A wrapper is bound to one native stream, so it is kept only while the very same stream
        // object comes in.
        if (streamWrapper == null || !ReferenceEquals(streamWrapper.GetNativeBitstream(), stream))
            streamWrapper = new HostedBitStream(stream);
        var sender = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(info.Sender);
        if (stateInfo == null)
            stateInfo = new NetworkMessageInfo_Hosted(sender, info.Timestamp);
        else
            stateInfo.Reuse(sender, info.Timestamp);
        RaiseSerializeEvent(streamWrapper, stateInfo);
    }

    protected override void Awake()
    {
        var view = NativeView;
        // The designer may already have listed this component; the check keeps it from being added
        // a second time.
        if (!view.ObservedComponents.Contains(this))
            view.ObservedComponents.Add(this);
        var client = HostedRealtimeBinding.Client;
        if (client != null)
            HostedRealtimeBinding.Attach(client);
    }

    protected override void OnDestroy()
    {
        // Tests the field, not NativeView, which would create a view just to destroy it.
        if (hostedView != null)
            Destroy(hostedView);
    }

    private void SendToMode(string rpcName, OrvanRPCModes mode, object?[] args, bool reliable)
    {
        var client = HostedRealtimeBinding.Client;
        var view = NativeView;
        if (!HostedRealtimeBinding.InRoom(client))
        {
            // All and Server run here, Others is dropped silently, and OtherNeighbours throws, as
            // it does in ToTarget when in a room.
            if (HostedRealtimeBinding.RunsLocallyOffline(mode))
                HostedRealtimeBinding.RunLocally(view, rpcName, args);
            return;
        }
        var target = HostedRealtimeBinding.ToTarget(mode);
        if (reliable)
            view.Rpc(rpcName, target, args);
        else
            view.UnreliableRpc(rpcName, target, args);
    }

    private void SendToPeer(string rpcName, NetworkPlayer player, object?[] args, bool reliable)
    {
        var client = HostedRealtimeBinding.Client;
        var view = NativeView;
        if (!HostedRealtimeBinding.InRoom(client))
        {
            // Outside a room only a call addressed to the local peer runs; one to another peer, or
            // to null, is dropped without a log line.
            if (player is not null && player.ItsMe)
                HostedRealtimeBinding.RunLocally(view, rpcName, args);
            return;
        }
        var peer = Network_Hosted.GetNativeNetworkPlayer(player);
        // A null player, another kind of NetworkPlayer, or a wrapper already taken out by
        // RemoveNetworkPlayer has no peer here; the call is logged and not sent.
        if (peer == null)
        {
            Log.Error("Remote call " + rpcName + ": no room peer behind " + (player?.ToString() ?? "null"));
            return;
        }
        if (reliable)
            view.Rpc(rpcName, peer, args);
        else
            view.UnreliableRpc(rpcName, peer, args);
    }
}
