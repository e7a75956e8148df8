using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One owned item: its authored record, a private copy of it that upgrades change, a unique text id (a lowercase
/// GUID) that identifies it across saves and between peers, an activated flag, a key-value data bag and the
/// instances embedded in it. Two instances are equal when their ids are equal, so an instance must have its id
/// before it is used as a key. When an instance is collected, its private copy goes to the release queue and is
/// destroyed on the main thread by the <see cref="ItemInstanceManager"/>. Used on the main thread.
/// </summary>
[Serializable]
public class ItemInstance
{
    private const int kGuidRetries = 10;

    [SerializeField] private Item? itemTemplate;
    [NonSerialized] private Item? instancedItem;
    [HideInInspector] public string? InstanceID;
    [SerializeField, HideInInspector] private bool idGenerated;

    /// <summary>The scene object currently showing the instance (a weapon's model), set by whoever shows it.</summary>
    [NonSerialized] public object? Appearance;
    [NonSerialized] private object? owner;
    /// <summary>Whether the item is active on its owner (equipped or applied).</summary>
    [NonSerialized] public bool Activated;
    [NonSerialized] public SerializableData Data = new();
    [NonSerialized] private List<ItemInstance>? embeddedItems;
    [NonSerialized] private ItemInstance? parentItemInstance;
    [NonSerialized] private ItemReleaseQueue? releaseQueue;

    public ItemInstance()
    {
    }

    public ItemInstance(string instanceID)
    {
        InstanceID = instanceID;
        idGenerated = true;
    }

    ~ItemInstance()
    {
        // Runs on the finalizer thread: only hand the copy over; the manager destroys it on the main thread.
        if (instancedItem is not null)
            releaseQueue?.Add(instancedItem);
    }

    /// <summary>The bag that holds the instance, or null.</summary>
    public object? Owner
    {
        get => owner;
        set => owner = value;
    }

    public ItemInstance? ParentItemInstance => parentItemInstance;

    public IReadOnlyList<ItemInstance> EmbeddedItems => (IReadOnlyList<ItemInstance>?)embeddedItems ?? Array.Empty<ItemInstance>();

    public int EmbeddedItemsCount => embeddedItems?.Count ?? 0;

    /// <summary>True once the id was made or set.</summary>
    public bool IsIdGenerated => idGenerated;

    public Item? GetOriginalTemplate() => itemTemplate;

    public Item? GetTemplateInstance() => instancedItem;

    /// <summary>The private copy when it is a <typeparamref name="T"/>, else null.</summary>
    public T? GetTemplateInstance<T>() where T : Item => instancedItem as T;

    /// <summary>
    /// Makes the id when it was neither made nor set: a new GUID, drawn again while it is the empty one (11 draws
    /// at most). When every draw is empty an error is logged and the next call tries again.
    /// </summary>
    public void GenerateID()
    {
        if (idGenerated)
            return;
        var source = ItemIdSource.Current;
        var guid = source();
        for (int i = 0; i < kGuidRetries && guid == Guid.Empty; i++)
            guid = source();
        if (guid == Guid.Empty)
        {
            Log.Error("Failed to generate guid");
            return;
        }
        InstanceID = guid.ToString("D");
        idGenerated = true;
    }

    /// <summary>The id, made first when missing.</summary>
    public string? GetInstanceID()
    {
        GenerateID();
        return InstanceID;
    }

    /// <summary>Sets the id (restoring saved and received instances) and marks it made.</summary>
    public void SetInstanceID(string? newId)
    {
        InstanceID = newId;
        idGenerated = true;
    }

    /// <summary>
    /// Binds the instance to a record: nothing when already bound to it; otherwise the old private copy is
    /// released and the record is cloned into a new one (none for no record).
    /// </summary>
    public void CreateTemplateInstance(Item? item)
    {
        if (ReferenceEquals(item, itemTemplate))
            return;
        ItemInstanceManager.Initialize();
        RemoveTemplateInstance();
        itemTemplate = item;
        if (item)
        {
            releaseQueue ??= ItemReleaseQueue.Current;
            instancedItem = EngineObject.Instantiate(item!);
        }
    }

    /// <summary>Destroys the private copy (at the end of the frame) and forgets it.</summary>
    public void RemoveTemplateInstance()
    {
        ItemInstanceManager.Initialize();
        ItemInstanceManager.RemoveInstance(instancedItem);
        instancedItem = null;
    }

    /// <summary>Embeds another instance (a socketed gem); refused with an error line when already embedded or owned by another host instance.</summary>
    public bool AddEmbeddedItem(ItemInstance itemInstance)
    {
        ArgumentNullException.ThrowIfNull(itemInstance);
        embeddedItems ??= new List<ItemInstance>();
        if (embeddedItems.Contains(itemInstance))
        {
            Log.Error(string.Format("Item instance {0} of type {1} already added to item instance {2}",
                itemInstance.InstanceID, itemInstance.itemTemplate ? itemInstance.itemTemplate!.Id : 0, InstanceID));
            return false;
        }
        if (itemInstance.parentItemInstance != null)
        {
            Log.Error("Item instance already has a parent");
            return false;
        }
        itemInstance.parentItemInstance = this;
        embeddedItems.Add(itemInstance);
        return true;
    }

    public void RemoveEmbeddedItem(ItemInstance itemInstance)
    {
        if (itemInstance == null || embeddedItems == null)
            return;
        int i = embeddedItems.IndexOf(itemInstance);
        if (i < 0)
            return;
        embeddedItems[i].parentItemInstance = null;
        itemInstance.parentItemInstance = null;
        embeddedItems.RemoveAt(i);
    }

    public bool ContainsEmbedItem(ItemInstance embedItem) => embedItem != null && embeddedItems != null && embeddedItems.Contains(embedItem);

    public bool HasEmbeddedItemOfType<T>() where T : Item
    {
        if (embeddedItems == null)
            return false;
        foreach (var e in embeddedItems)
        {
            if (e.instancedItem is T)
                return true;
        }
        return false;
    }

    public bool TryGetEmbeddedItemInstanceOfType<T>(out ItemInstance? itemInstance, out T? itemTemplateInstance) where T : Item
    {
        if (embeddedItems != null)
        {
            foreach (var e in embeddedItems)
            {
                if (e.instancedItem is T match)
                {
                    itemInstance = e;
                    itemTemplateInstance = match;
                    return true;
                }
            }
        }
        itemInstance = null;
        itemTemplateInstance = null;
        return false;
    }

    public override bool Equals(object? obj) => obj is ItemInstance other && string.Equals(InstanceID, other.InstanceID, StringComparison.Ordinal);

    public override int GetHashCode() => InstanceID == null ? 0 : StringComparer.Ordinal.GetHashCode(InstanceID);

    public override string ToString()
    {
        var id = GetInstanceID();
        return string.Format("[ItemInstance: Template={0}, ID={1}]", itemTemplate ? itemTemplate!.ToString() : string.Empty, id);
    }
}
