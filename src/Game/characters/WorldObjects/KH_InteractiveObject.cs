using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Base of every networked object in the world that characters can target, reach, touch or pick up. It gives
/// each object a 32-bit id unique in the running game (made only on the server or offline; clients take the
/// server's), placement and spatial helpers, a free-position search around another object, a sync record
/// (<c>client_info</c>, JSON) that brings peers and late joiners up to date, and client authority. Main thread only.
/// </summary>
public abstract partial class KH_InteractiveObject : OrvanBehaviour
{
    public const uint UnassignedId = 0;

    private static readonly HostLocal<IdRegistry> registry = new(() => new IdRegistry());

    [SerializeField] protected uint _id;
    protected Vector2 position2d;
    [SerializeField] protected Vector3 groundPivotDisplacement;
    [SerializeField] protected float attackHeightOffset = 1.4f;
    [SerializeField] protected bool authoritative;
    protected bool authoritative_runtime;
    protected bool isSpawnedLocally;
    [SerializeField] public int traceCollideLayer = 0x7FFFFFFF;
    [SerializeField] public QueryTriggerInteraction traceTriggerInteraction = QueryTriggerInteraction.UseGlobal;
    [SerializeField] public bool syncData = true;
    protected bool initProcessed;
    protected string? pendingDataToApply;

    private Transform? placement;
    // Two slots tell "nothing", "one" and "more than one" apart without allocating per query.
    private readonly Collider[] overlapBuffer = new Collider[2];

    public event InteractiveObjectDelegate? OnObjectDestroy;

    public event InteractiveObjectDelegate? OnComponentEnabled;

    public event InteractiveObjectDelegate? OnComponentDisabled;

    /// <summary>
    /// The object's id. Reading it on the server or offline assigns one when there is none; on a client it is
    /// what the server gave, or 0. Setting it registers the object under the new id (see remarks on collisions).
    /// </summary>
    public uint Id
    {
        get
        {
            generateId();
            return _id;
        }
        set => SetId(value);
    }

    /// <summary>The registered object of that id, or null.</summary>
    public static KH_InteractiveObject? GetObjectById(uint id)
        => registry.Value.IdToObjs.TryGetValue(id, out var obj) && obj ? obj : null;

    public static bool IsIdUnassigned(uint id) => id == UnassignedId;

    /// <summary>Whether the owning peer decides this object's state.</summary>
    public bool Authoritative
    {
        get => authoritative_runtime;
        set => authoritative_runtime = value;
    }

    public Vector3 Position
    {
        get => Place.Position;
        set
        {
            Place.Position = value;
            OnSetPosition(value);
        }
    }

    public Vector3 GroundPivotPosition
    {
        get => Position + groundPivotDisplacement;
        set => Position = value - groundPivotDisplacement;
    }

    public Vector3 ForwardDirection => Place.Forward;

    public Vector2 Position2D
    {
        get
        {
            var p = Position;
            position2d = new Vector2(p.X, p.Z);
            return position2d;
        }
    }

    public float AttackHeightOffset => attackHeightOffset;

    public bool IsSpawnedLocally => isSpawnedLocally;

    public Vector3 GetGroundPivotDisplacement() => groundPivotDisplacement;

    public void SetSpawnedLocallyFlag(bool local) => isSpawnedLocally = local;

    /// <summary>Horizontal radius of the object in world units.</summary>
    public abstract float GetRadius();

    /// <summary>Height of the object in world units.</summary>
    public abstract float GetHeight();

    /// <summary>
    /// False when the object's owner is the local player and the object is authoritative: the owner's own
    /// state wins over incoming state calls. The authority rule decides (<see cref="RemoteCallRule.Allows"/>); the
    /// calls that consult it are the server's, which the transport's gate already took from the server.
    /// </summary>
    public bool checkClientAuthority()
    {
        var owner = PlayerOwner;
        return RemoteCallRule.Allows(RemoteCallKind.ServerOnly, new RemoteCallParties(0, SenderIsServer: true, SenderOwnsTarget: false,
            SenderInRoom: true, ReceiverKeepsTarget: owner != null && owner.itsMe && Authoritative));
    }

    public void InteractWith(KH_InteractiveObject obj)
    {
        if (obj != null)
            obj.Interact(this);
    }

    /// <summary>Another object interacts with this one; nothing in the base.</summary>
    public virtual void Interact(KH_InteractiveObject other)
    {
    }

    /// <summary>Runs first in the start hook; nothing in the base.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called after <see cref="Position"/> was set; nothing in the base.</summary>
    public virtual void OnSetPosition(Vector3 position)
    {
    }

    /// <summary>The designer's reset of the component; nothing in the base.</summary>
    public virtual void Reset()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        authoritative_runtime = authoritative;
        placement = Transform;
        generateId();
    }

    protected override void Start()
    {
        Init();
        if (syncData)
            sendInfo();
        if (!IsNetworkInstantiated)
        {
            var manager = MyGameManager;
            if (OnServer && manager != null)
                SetPlayerOwner(manager.LocalPlayer);
            else if (OnClient && manager != null && manager.Net != null)
                SetPlayerOwner(manager.Net.ServerPlayer);
        }
        initProcessed = true;
        if (pendingDataToApply != null)
        {
            var pending = pendingDataToApply;
            pendingDataToApply = null;
            client_info(pending);
        }
    }

    protected override void OnEnable()
    {
        Raise(OnComponentEnabled, "OnComponentEnabled");
    }

    protected override void OnDisable()
    {
        Raise(OnComponentDisabled, "OnComponentDisabled");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unregister();
        RemoveCustomBufferedRPC((RPCall<string>)client_info);
        OnObjectDestroy?.Invoke(this);
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        authoritative_runtime = authoritative;
        Id = UnassignedId;
        RemoveCustomBufferedRPC((RPCall<string>)client_info);
        OnObjectDestroy?.Invoke(this);
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        generateId();
    }

    /// <summary>Gives the object the next id, on the server or offline only; clients never make ids.</summary>
    protected void generateId()
    {
        if (_id != UnassignedId || OnClient)
            return;
        var r = registry.Value;
        if (r.IdToObjs.ContainsKey(r.Counter))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Id {0} is already in list", r.Counter));
            return;
        }
        _id = r.Counter++;
        r.IdToObjs[_id] = this;
    }

    private void SetId(uint value)
    {
        if (value == _id)
            return;
        var r = registry.Value;
        if (value == UnassignedId)
        {
            Unregister();
            _id = UnassignedId;
            return;
        }
        if (r.IdToObjs.TryGetValue(value, out var holder) && holder && !ReferenceEquals(holder, this))
        {
            if (!OnClient)
            {
                Log.Error("This id already exist: " + value.ToString(CultureInfo.InvariantCulture) + " and used by " + holder);
                return;
            }
            // The server's word wins on a client: the local holder gives the id up.
            r.IdToObjs.Remove(value);
            holder._id = UnassignedId;
        }
        r.IdToObjs[value] = this;
        _id = value;
        if (value >= r.Counter)
            r.Counter = value + 1;
    }

    private void Unregister()
    {
        var r = registry.Value;
        if (_id != UnassignedId && r.IdToObjs.TryGetValue(_id, out var holder) && ReferenceEquals(holder, this))
            r.IdToObjs.Remove(_id);
    }

    private Transform Place => placement ??= Transform;

    private void Raise(InteractiveObjectDelegate? handlers, string what)
    {
        if (handlers == null)
            return;
        try
        {
            handlers(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " handler of " + Name);
        }
    }

    private sealed class IdRegistry
    {
        public readonly Dictionary<uint, KH_InteractiveObject> IdToObjs = new();
        public uint Counter = 1;
    }
}
