using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A named bag: non-consumable items as individual instances in the order they were added, consumable items as
/// counted stacks (one per item record, represented by the instance that opened it), optional per-kind count
/// limits and per-instance locks. Refusals are silent unless stated. Lookups by instance id make missing ids of
/// the instances they visit. Main thread only.
/// </summary>
public partial class InventoryBag
{
    private readonly List<Stack> consumableItems = new();
    private readonly List<ItemInstance> nonconsumableItems = new();
    private readonly Dictionary<Type, int> itemCountRestrictions = new();
    private readonly Dictionary<ItemInstance, List<object>> lockedItems = new();

    public InventoryBag(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>After any change of contents.</summary>
    public event InventoryBagDelegate? OnItemsChanged;

    public event InventoryBagItemDelegate? OnItemInstanceAdded;

    public event InventoryBagItemDelegate? OnItemInstanceRemoved;

    /// <summary>A stack was emptied and removed; carries the instance the removal was asked with.</summary>
    public event InventoryBagItemDelegate? OnConsumableItemRemoved;

    // Adding and removing

    /// <summary>
    /// Adds a non-consumable instance: refused when it belongs to another bag, when its id is already held (with an
    /// error line), when a count limit is reached or when its record is consumable. True when the bag holds it now.
    /// </summary>
    public bool AddNonconsumableItem(ItemInstance? itemInstance)
    {
        if (itemInstance == null)
            return false;
        if (itemInstance.Owner != null && !ReferenceEquals(itemInstance.Owner, this))
            return false;
        var id = itemInstance.GetInstanceID();
        if (IndexOfNonConsumable(id) >= 0)
        {
            Log.Error("Instance is already in inventory: ID: " + id);
            return false;
        }
        var copy = itemInstance.GetTemplateInstance();
        if (!IsThisItemCanBeAdded(copy) || copy!.ConsumptionType != ItemConsumptionType.NonConsumable)
            return false;
        itemInstance.Owner = this;
        nonconsumableItems.Add(itemInstance);
        Notify(OnItemInstanceAdded, itemInstance);
        return true;
    }

    /// <summary>
    /// Opens a stack for the instance's record, or grows the existing one by <paramref name="count"/> (unchecked).
    /// False when the record is not accepted (a count limit), and nothing changed.
    /// </summary>
    public bool AddConsumableItem(ItemInstance? itemInstance, int count)
    {
        var record = itemInstance?.GetOriginalTemplate();
        if (itemInstance == null || !IsThisItemCanBeAdded(record))
            return false;
        var stack = FindStack(record!);
        if (stack != null)
            stack.Count += count;
        else
            consumableItems.Add(new Stack(record!, itemInstance, count));
        OnItemsChanged?.Invoke(this);
        return true;
    }

    /// <summary>
    /// Removes a non-consumable instance unless it is locked. The removed and changed events are raised even when
    /// the bag did not hold it.
    /// </summary>
    public void RemoveItem(ItemInstance? itemInstance)
    {
        if (itemInstance == null)
            return;
        var record = RecordOf(itemInstance);
        if (record == null || record.ConsumptionType != ItemConsumptionType.NonConsumable || IsItemInstanceLocked(itemInstance))
            return;
        if (itemInstance.IsIdGenerated)
            lockedItems.Remove(itemInstance);
        int i = IndexOfNonConsumable(itemInstance.GetInstanceID());
        if (i >= 0)
        {
            nonconsumableItems[i].Owner = null;
            if (!ReferenceEquals(nonconsumableItems[i], itemInstance))
                itemInstance.Owner = null;
            nonconsumableItems.RemoveAt(i);
        }
        Notify(OnItemInstanceRemoved, itemInstance);
    }

    /// <summary>
    /// Takes <paramref name="itemCountToRemove"/> from the stack of the instance's record. An emptied stack is removed
    /// (and <see cref="OnConsumableItemRemoved"/> raised) unless the record keeps empty stacks.
    /// </summary>
    public bool RemoveConsumableItem(ItemInstance? itemInstance, int itemCountToRemove)
    {
        if (itemCountToRemove <= 0 || itemInstance == null)
            return false;
        var copy = itemInstance.GetTemplateInstance();
        if (copy == null || copy.ConsumptionType != ItemConsumptionType.Consumable)
            return false;
        var record = itemInstance.GetOriginalTemplate();
        var stack = record == null ? null : FindStack(record);
        if (stack == null)
            return false;
        int rest = stack.Count - itemCountToRemove;
        stack.Count = Math.Max(rest, 0);
        if (rest <= 0 && !stack.Record.HasAttributeOfType<DontRemoveConsumableAttribute>())
        {
            consumableItems.Remove(stack);
            OnConsumableItemRemoved?.Invoke(this, itemInstance);
        }
        OnItemsChanged?.Invoke(this);
        return true;
    }

    /// <summary>Takes from the first stack whose record has the item's id.</summary>
    public bool RemoveConsumableItem(Item? item, int itemCountToRemove)
    {
        if (item == null)
            return false;
        var stack = FindStackById(item.Id);
        return stack != null && RemoveConsumableItem(stack.Instance, itemCountToRemove);
    }

    /// <summary>Empties every stack whose record has the item's id.</summary>
    public bool RemoveAllConsumableItems(Item? item)
    {
        if (item == null)
            return false;
        bool any = false;
        foreach (var stack in consumableItems.ToArray())
        {
            if (stack.Record.Id == item.Id)
                any |= RemoveConsumableItem(stack.Instance, stack.Count);
        }
        return any;
    }

    /// <summary>Takes <paramref name="count"/> from the first stack whose record is a <typeparamref name="T"/>.</summary>
    public bool RemoveConsumableItems<T>(int count) where T : Item
    {
        if (count <= 0)
            return false;
        foreach (var stack in consumableItems.ToArray())
        {
            if (stack.Record is T)
                return RemoveConsumableItem(stack.Instance, count);
        }
        return false;
    }

    /// <summary>Removes every unlocked instance (last first, with events), then empties every stack.</summary>
    public void RemoveAllItems()
    {
        for (int i = nonconsumableItems.Count - 1; i >= 0; i--)
        {
            if (i < nonconsumableItems.Count)
                RemoveItem(nonconsumableItems[i]);
        }
        var stacks = consumableItems.ToArray();
        for (int i = stacks.Length - 1; i >= 0; i--)
            RemoveConsumableItem(stacks[i].Instance, stacks[i].Count);
    }

    /// <summary>Empties stacks, instances, limits and locks at once, without events; instances keep their owner link.</summary>
    public void ResetBag()
    {
        consumableItems.Clear();
        nonconsumableItems.Clear();
        itemCountRestrictions.Clear();
        lockedItems.Clear();
    }

    // Limits and locks

    /// <summary>
    /// Limits items of exactly <paramref name="type"/> to <paramref name="maxCount"/> non-consumable instances. A second
    /// limit for the same kind replaces the first.
    /// </summary>
    public void AddItemCountRestriction(Type type, int maxCount)
    {
        if (type != null)
            itemCountRestrictions[type] = Math.Max(maxCount, 0);
    }

    public bool IsThisItemCanBeAdded(Item? item)
    {
        if (item == null)
            return false;
        var kind = item.GetType();
        if (!itemCountRestrictions.TryGetValue(kind, out int limit))
            return true;
        int held = 0;
        foreach (var instance in nonconsumableItems)
        {
            if (RecordOf(instance)?.GetType() == kind)
                held++;
        }
        return held < limit;
    }

    /// <summary>Adds a locker to a held non-consumable instance, once per locker.</summary>
    public void LockItem(ItemInstance? itemInstance, object locker)
    {
        if (itemInstance == null || locker == null)
            return;
        int i = IndexOfNonConsumable(itemInstance.GetInstanceID());
        if (i < 0)
            return;
        var key = nonconsumableItems[i];
        if (!lockedItems.TryGetValue(key, out var lockers))
            lockedItems[key] = lockers = new List<object>(1);
        foreach (var l in lockers)
        {
            if (ReferenceEquals(l, locker))
                return;
        }
        lockers.Add(locker);
    }

    public void UnlockItem(ItemInstance? itemInstance, object locker)
    {
        if (itemInstance == null || !itemInstance.IsIdGenerated || !lockedItems.TryGetValue(itemInstance, out var lockers))
            return;
        for (int i = 0; i < lockers.Count; i++)
        {
            if (ReferenceEquals(lockers[i], locker))
            {
                lockers.RemoveAt(i);
                return;
            }
        }
    }

    public bool IsItemInstanceLocked(ItemInstance? itemInstance)
        => itemInstance != null && itemInstance.IsIdGenerated && lockedItems.TryGetValue(itemInstance, out var lockers) && lockers.Count > 0;

    public bool IsItemInstanceCanBeRemoved(ItemInstance? itemInstance) => itemInstance != null && !IsItemInstanceLocked(itemInstance);

    // Helpers

    /// <summary>The private copy, else the authored record.</summary>
    private static Item? RecordOf(ItemInstance instance) => instance.GetTemplateInstance() ?? instance.GetOriginalTemplate();

    private int IndexOfNonConsumable(string? instanceId)
    {
        for (int i = 0; i < nonconsumableItems.Count; i++)
        {
            if (string.Equals(nonconsumableItems[i].GetInstanceID(), instanceId, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private Stack? FindStack(Item record)
    {
        foreach (var s in consumableItems)
        {
            if (ReferenceEquals(s.Record, record))
                return s;
        }
        return null;
    }

    private Stack? FindStackById(int itemId)
    {
        foreach (var s in consumableItems)
        {
            if (s.Record.Id == itemId)
                return s;
        }
        return null;
    }

    private void Notify(InventoryBagItemDelegate? itemEvent, ItemInstance itemInstance)
    {
        try
        {
            itemEvent?.Invoke(this, itemInstance);
            OnItemsChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            // The change stands; a failing listener only misses the rest of this notification.
            Log.Exception(e, "Inventory bag " + Name);
        }
    }

    private sealed class Stack(Item record, ItemInstance instance, int count)
    {
        public Item Record { get; } = record;

        public ItemInstance Instance { get; } = instance;

        public int Count { get; set; } = count;
    }
}
