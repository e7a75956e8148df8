using System.Collections;
using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// One item stack lying in the scene. The first receiver of a right tag that touches it takes it (on the server or
/// offline); clients take it only on the server's word. A receiver that could not take the item leaves it lying.
/// </summary>
public class KH_Dropped : KH_InteractiveObject
{
    public const string ITEM_INSTANCE_KEY = "KHDRP_ITEMID";

    [SerializeField] protected Item? item;
    protected ItemInstance? itemInstance;
    protected bool notifiedByDropper;
    protected bool isPickedUp;
    protected List<Collider>? triggeredList;
    protected Coroutine? triggeredCheckRoutine;
    [SerializeField] public string[] tags = { "Player" };
    [SerializeField] protected float radius = 0.5f;
    [SerializeField] protected float height = 0.5f;
    [SerializeField] protected System.Numerics.Vector3 spawnOffset;
    [SerializeField] protected int count = 1;
    [SerializeField] protected ItemTakeEvent onItemTaken = new();
    protected readonly DropperInfo dropper = new();

    public Item? ItemTemplate => item;

    public ItemInstance? ItemInstance => itemInstance;

    public int Count
    {
        get => count;
        set => count = value;
    }

    public IDropperInfo Dropper => dropper;

    public System.Numerics.Vector3 SpawnOffset => spawnOffset;

    public ItemTakeEvent OnItemTaken => onItemTaken;

    public bool IsPickedUp => isPickedUp;

    public bool ShouldDestroyOnPickUp => item != null && item.DestroyOnPickup;

    public override float GetRadius() => radius;

    public override float GetHeight() => height;

    public void SetItemTemplateAndCreateInstance(Item itemTemplate, int newCount)
    {
        count = newCount;
        item = itemTemplate;
        itemInstance = null;
        notifiedByDropper = false;
        Init();
    }

    public override void Init()
    {
        base.Init();
        if (item != null && itemInstance == null)
            itemInstance = item.CreateItemInstance();
    }

    public void NotifyDroppedBy(uint dropperId, uint dropperLevel)
    {
        dropper.ID = dropperId;
        dropper.Level = dropperLevel;
        NotifyItemCopy();
    }

    /// <summary>
    /// Hands the item to the receiver and raises the take event; on the server the others are told. The item leaves
    /// the world when its record says so. False when it was already taken or the receiver could not take it (the
    /// item then stays). Also used by the item-take action.
    /// </summary>
    public bool TakeBy(IItemReceiver itemReceiver)
    {
        if (!TakeLocally(itemReceiver))
            return false;
        if (OnServer && MyGameManager is KH_GameManager manager)
            manager.SendItemTaken(this, itemReceiver.Id);
        LeaveWorldIfPickedUp();
        return true;
    }

    /// <summary>
    /// The take without any message or removal: true when the receiver has the item now. On a client the server has
    /// already decided, so the item counts as taken whatever the client's copy of the receiver answers.
    /// </summary>
    public bool TakeLocally(IItemReceiver itemReceiver)
    {
        if (isPickedUp || itemInstance == null || item == null)
            return false;
        isPickedUp = true;
        bool stored = itemReceiver.TakeItem(itemInstance, count, dropper);
        // Items that cannot be stored are used at once: they are gone either way.
        bool taken = stored || !item.CanBeStoredInInventory() || OnClient;
        if (!taken)
        {
            isPickedUp = false;
            Log.Info("Dropped item " + Name + " was not taken by " + itemReceiver.Id.ToString(CultureInfo.InvariantCulture) + "; it stays");
            return false;
        }
        takeRecord.Raise(itemReceiver, dropper, itemInstance, onItemTaken, static (listeners, taken) => listeners.Invoke(taken));
        return true;
    }

    /// <summary>Returns the item to its pool (or destroys it) when it was taken and its record says so.</summary>
    public void LeaveWorldIfPickedUp()
    {
        if (isPickedUp && ShouldDestroyOnPickUp)
            GameManager.DestroyInstance(GameObject);
    }

    /// <summary>The server's report that a receiver took this item.</summary>
    public void client_itemTaken(uint receiverID)
    {
        if (GetObjectById(receiverID) is IItemReceiver receiver)
            TakeBy(receiver);
        else
            Log.Error(string.Format(CultureInfo.InvariantCulture, "No receiver found with ID: {0}", receiverID));
    }

    /// <summary>Destroys the item's object outright, past any pool.</summary>
    public void DestroySelf() => EngineObject.Destroy(GameObject);

    public override void CollectObjectInfo(Dictionary<string, string> data)
    {
        base.CollectObjectInfo(data);
        data[ITEM_INSTANCE_KEY] = itemInstance?.GetInstanceID() ?? "";
    }

    public override void ApplyObjectInfo(Dictionary<string, string> data)
    {
        base.ApplyObjectInfo(data);
        itemInstance?.SetInstanceID(data[ITEM_INSTANCE_KEY]);
    }

    /// <summary>The record of this item as the server sends it to peers that make their own copy.</summary>
    public string EncodeObjectInfo()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        CollectObjectInfo(map);
        return encode(map);
    }

    protected override void Awake()
    {
        base.Awake();
        // The trigger check's routine and record are made now, so a first pick-up allocates nothing.
        ReserveRoutines(1);
        check ??= new TriggerCheck(this);
    }

    protected override void Start()
    {
        base.Start();
        triggeredList ??= new List<Collider>(4);
        NotifyItemCopy();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPickedUp)
            return;
        triggeredList ??= new List<Collider>(4);
        triggeredList.Add(other);
        if (triggeredCheckRoutine == null && !checkPending)
        {
            // One check a frame later for everything that entered meanwhile, through one reused routine record.
            // A cancelled record may still wait in the scheduler: it is not reused before it ran out.
            if (check == null || check.Running)
                check = new TriggerCheck(this);
            checkPending = StartUnheldCoroutine(check.Begin());
        }
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        itemInstance = null;
        isPickedUp = false;
        notifiedByDropper = false;
        triggeredList?.Clear();
        if (triggeredCheckRoutine != null)
        {
            StopCoroutine(triggeredCheckRoutine);
            triggeredCheckRoutine = null;
        }
        check?.Cancel();
        checkPending = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        Init();
    }

    private void CheckTriggered()
    {
        checkPending = false;
        var list = triggeredList;
        if (list == null)
            return;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var collider = list[i];
            if (collider == null || !collider || item == null || !item.AutoPickup)
                continue;
            if (tryTakeItem(collider.GameObject))
                break;
        }
        list.Clear();
    }

    [NonSerialized] private TriggerCheck? check;
    [NonSerialized] private readonly ReusedItemTakeRecord takeRecord = new();
    [NonSerialized] private bool checkPending;

    /// <summary>Waits one frame, then checks what entered the trigger; a cancelled check does nothing.</summary>
    private sealed class TriggerCheck(KH_Dropped dropped) : IEnumerator
    {
        private int step;

        public bool Running { get; private set; }

        public object? Current => null;

        public TriggerCheck Begin()
        {
            step = 0;
            Running = true;
            return this;
        }

        public void Cancel() => step = 2;

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                return true;
            }
            Running = false;
            if (step == 1)
            {
                step = 2;
                dropped.CheckTriggered();
            }
            return false;
        }

        public void Reset()
        {
        }
    }

    private bool tryTakeItem(GameObject? obj)
    {
        if (OnClient || tags == null || tags.Length == 0 || item == null || obj == null || isPickedUp)
            return false;
        if (Array.IndexOf(tags, obj.Tag) < 0)
            return false;
        if (obj.GetComponent<IItemReceiver>() is not IItemReceiver receiver || receiver is not KH_InteractiveObject)
            return false;
        return TakeBy(receiver);
    }

    private void NotifyItemCopy()
    {
        if (notifiedByDropper || itemInstance == null)
            return;
        if (itemInstance.GetTemplateInstance() is KH_Item copy)
        {
            copy.NotifyDroppedBy(dropper);
            notifiedByDropper = true;
        }
    }
}
