namespace Ostrel.Platform.Realtime;

/// <summary>
/// Gives a scene object its identity in the room: a view id shared by every peer, an owner, an interest
/// group and the components whose state it sends. Remote calls to the object go through it. The view
/// belongs to the <see cref="RealtimeClient"/> system of its host; without one it only holds its values.
/// </summary>
public sealed class RealtimeView : Behaviour
{
    // Designer-set, so a template's view keeps its id, group and observed parts on every clone.
    [SerializeField] private int viewId;
    [SerializeField] private byte group;
    [SerializeField] private List<Component> observedComponents = new();
    private RealtimeClient? registeredWith;

    /// <summary>Components that get <see cref="IRealtimeObserved.OnRealtimeSerialize"/>, in order.</summary>
    public List<Component> ObservedComponents => observedComponents;

    /// <summary>The view's number in the room; 0 or less means it has none.</summary>
    public int ViewId
    {
        get => viewId;
        set
        {
            if (value == viewId)
                return;
            registeredWith?.UnregisterView(this);
            viewId = value;
            // A template is not in the world: only its live clones answer to the id.
            if (viewId > 0 && !GameObject.IsInert)
                FindClient()?.RegisterView(this);
        }
    }

    /// <summary>Interest group of the view's state updates (0 reaches everyone).</summary>
    public byte Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>Actor number of the owner (0: the room's, handled by the master).</summary>
    public int OwnerActorNumber => FindClient()?.OwnerOf(viewId) ?? RealtimeClient.DefaultOwner(viewId);

    public RealtimePlayer? Owner => FindClient()?.GetPlayer(OwnerActorNumber);

    /// <summary>True when the local client owns the view (or the view is the room's and the local client is the master).</summary>
    public bool IsMine => FindClient()?.IsMine(this) ?? false;

    /// <summary>Hands the view to another peer; allowed for its owner and the master.</summary>
    public void TransferOwnership(int actorNumber) => FindClient()?.TransferOwnership(this, actorNumber);

    public void TransferOwnership(RealtimePlayer player) => TransferOwnership(player.ActorNumber);

    /// <summary>Sends a remote call to a target set; logged and dropped when not in a room.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => Send(method, target, 0, true, args);

    public void Rpc(string method, RealtimePlayer player, params object?[] args) => Send(method, RpcTarget.Player, player.ActorNumber, true, args);

    public void UnreliableRpc(string method, RpcTarget target, params object?[] args) => Send(method, target, 0, false, args);

    public void UnreliableRpc(string method, RealtimePlayer player, params object?[] args) => Send(method, RpcTarget.Player, player.ActorNumber, false, args);

    /// <summary>Forgets the view locally (no message): it stops receiving calls and state until it gets an id again.</summary>
    public void LocalCleanup()
    {
        registeredWith?.UnregisterView(this);
    }

    internal void SetRegistered(RealtimeClient? client) => registeredWith = client;

    protected override void OnEnable()
    {
        if (viewId > 0 && registeredWith == null)
            FindClient()?.RegisterView(this);
    }

    protected override void OnDestroy()
    {
        registeredWith?.UnregisterView(this);
    }

    private void Send(string method, RpcTarget target, int actor, bool reliable, object?[] args)
    {
        var client = FindClient();
        if (client == null)
        {
            Log.Error($"Remote call {method} from view {viewId}: no realtime client.");
            return;
        }
        client.SendCall(this, method, target, actor, reliable, args);
    }

    private RealtimeClient? FindClient() => registeredWith ?? GameObject.Host.GetSystem<RealtimeClient>();
}
