/*
 * Answers questions about the bag's contents, mostly by scanning its two lists from the front, so
 * cost grows with the number of entries. Instance ids find one object, item ids are compared with
 * the authored record, and type queries on instances test the private copy first. Nothing here
 * adds or removes items, though instance id lookups may generate missing ids. Methods that return
 * arrays or lists build new ones, so callers can change the bag while walking a result.
 */
namespace OrvanGames.GameFramework;

public partial class InventoryBag
{
    public int NonConsumableCount => nonconsumableItems.Count;

    /// <summary>
    /// Counts stacks, not units: one stack of 20 counts as 1.
    /// </summary>
    public int ConsumableStackCount => consumableItems.Count;

    /// <summary>
    /// Compares ids, not references, so another object carrying the same id counts as held.
    /// </summary>
    public bool ContainsNonConsumableItemInstance(ItemInstance? itemInstance)
        => itemInstance != null && IndexOfNonConsumable(itemInstance.GetInstanceID()) >= 0;

    public bool ContainsItemInstance(ItemInstance? itemInstance)
    {
        if (itemInstance == null)
            return false;
        if (ContainsNonConsumableItemInstance(itemInstance))
            return true;
        var id = itemInstance.GetInstanceID();
        foreach (var s in consumableItems)
        {
            // Only the representative's id is known here. An instance that merely grew an existing
            // stack left nothing but its count, so its own id is not found.
            if (string.Equals(s.Instance.GetInstanceID(), id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Also true for a stack at count 0, which stays in the bag when its record keeps empty stacks.
    /// </summary>
    public bool ContainsConsumableItem(Item? item) => item != null && FindStackById(item.Id) != null;

    public bool ContainsNonConsumableWithId(int id)
    {
        foreach (var i in nonconsumableItems)
        {
            // An instance without an authored record yields null here, which equals no id, not
            // even -1.
            if (i.GetOriginalTemplate()?.Id == id)
                return true;
        }
        return false;
    }

    public ItemInstance? GetNonConsumableItemInstanceByID(string? itemInstanceID)
    {
        int i = IndexOfNonConsumable(itemInstanceID);
        return i >= 0 ? nonconsumableItems[i] : null;
    }

    /// <summary>The representative of a stack with that instance id.</summary>
    public ItemInstance? GetConsumableItemInstanceByID(string? itemInstanceID)
    {
        foreach (var s in consumableItems)
        {
            if (string.Equals(s.Instance.GetInstanceID(), itemInstanceID, StringComparison.Ordinal))
                return s.Instance;
        }
        return null;
    }

    /// <summary>Non-consumables first, then stack representatives.</summary>
    public ItemInstance? GetItemInstanceByID(string? itemInstanceID)
        => GetNonConsumableItemInstanceByID(itemInstanceID) ?? GetConsumableItemInstanceByID(itemInstanceID);

    /// <summary>The record of the first non-consumable of that item id, else of the first stack of it.</summary>
    public Item? GetItemByID(int id)
    {
        foreach (var i in nonconsumableItems)
        {
            // The authored record is returned, not the instance's private copy, so a level set on
            // the copy does not show in it.
            var record = i.GetOriginalTemplate();
            if (record != null && record.Id == id)
                return record;
        }
        return FindStackById(id)?.Record;
    }

    /// <summary>A copy, in insertion order.</summary>
    public ItemInstance[] GetAllNonconsumableItems() => nonconsumableItems.ToArray();

    /// <summary>The non-consumable at <paramref name="index"/> in bag order (0 to <see cref="NonConsumableCount"/> − 1); reading allocates nothing.</summary>
    public ItemInstance GetNonConsumableAt(int index) => nonconsumableItems[index];

    /// <summary>The stacks in stack order.</summary>
    public KeyValuePair<Item, ConsumableInstanceInfo>[] GetAllConsumableItems()
    {
        var result = new KeyValuePair<Item, ConsumableInstanceInfo>[consumableItems.Count];
        for (int i = 0; i < consumableItems.Count; i++)
        {
            var s = consumableItems[i];
            // The count is copied now and does not follow later changes, while the record and the
            // instance are the live objects.
            result[i] = new KeyValuePair<Item, ConsumableInstanceInfo>(s.Record, new ConsumableInstanceInfo(s.Instance, s.Count));
        }
        return result;
    }

    /// <summary>The non-consumables of that item id in order, then the representatives of its stacks.</summary>
    public List<ItemInstance> GetAllItemInstancesById(int id)
    {
        var result = new List<ItemInstance>();
        foreach (var i in nonconsumableItems)
        {
            if (i.GetOriginalTemplate()?.Id == id)
                result.Add(i);
        }
        foreach (var s in consumableItems)
        {
            if (s.Record.Id == id)
                result.Add(s.Instance);
        }
        return result;
    }

    /// <summary>The first stack of that id, or {null, -1} when there is none.</summary>
    public ConsumableInstanceInfo GetConsumableItemInfoById(int itemId)
    {
        var s = FindStackById(itemId);
        // The -1 lets callers tell a missing stack from one that is kept at count 0.
        return s == null ? new ConsumableInstanceInfo(null, -1) : new ConsumableInstanceInfo(s.Instance, s.Count);
    }

    /// <summary>The count of the first stack of that id, else the number of non-consumables of it.</summary>
    public int GetItemCountByID(int id)
    {
        // A stack takes precedence even at count 0: the result is then 0 and the non-consumables
        // are not counted.
        var s = FindStackById(id);
        if (s != null)
            return s.Count;
        int n = 0;
        foreach (var i in nonconsumableItems)
        {
            if (i.GetOriginalTemplate()?.Id == id)
                n++;
        }
        return n;
    }

    /// <summary>The sum of the counts of every stack of that id.</summary>
    public int GetConsumableItemCount(int itemId)
    {
        // Stacks are opened per record object, so two records sharing an id can have one each.
        // With counts 3 and 4 this gives 7, while GetItemCountByID gives only the first stack's 3.
        int n = 0;
        foreach (var s in consumableItems)
        {
            if (s.Record.Id == itemId)
                n += s.Count;
        }
        return n;
    }

    /// <summary>
    /// Delivers the same sum twice, as result and as out value; 0 means no stack or only empty
    /// ones.
    /// </summary>
    public int GetConsumableItemCount(int itemId, out int count)
    {
        count = GetConsumableItemCount(itemId);
        return count;
    }

    /// <summary>
    /// Subclasses of T match too, unlike count limits, which compare the exact type. Stacks are not
    /// searched.
    /// </summary>
    public ItemInstance[] GetAllItemInstancesWithType<T>() where T : Item
    {
        var result = new List<ItemInstance>();
        foreach (var i in nonconsumableItems)
        {
            if (RecordOf(i) is T)
                result.Add(i);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Earliest added match, or null; it stops there and builds no list, which also keeps
    /// HasItemInstanceWithItemType cheap.
    /// </summary>
    public ItemInstance? GetFirstItemInstanceWithItemType<T>() where T : Item
    {
        foreach (var i in nonconsumableItems)
        {
            if (RecordOf(i) is T)
                return i;
        }
        return null;
    }

    public bool HasItemInstanceWithItemType<T>() where T : Item => GetFirstItemInstanceWithItemType<T>() != null;

    /// <summary>
    /// Sums units over the stacks of T and its subclasses: stacks of 2 and 5 give 7.
    /// </summary>
    public int GetConsumableItemCount<T>() where T : Item
    {
        int n = 0;
        foreach (var s in consumableItems)
        {
            if (s.Record is T)
                n += s.Count;
        }
        return n;
    }

    /// <summary>
    /// Keeps stack order and includes stacks at count 0, so a non-empty list does not prove that
    /// units are left.
    /// </summary>
    public List<ConsumableInstanceInfo> GetConsumableItems<T>() where T : Item
    {
        var result = new List<ConsumableInstanceInfo>();
        foreach (var s in consumableItems)
        {
            if (s.Record is T)
                result.Add(new ConsumableInstanceInfo(s.Instance, s.Count));
        }
        return result;
    }

    /// <summary>
    /// Reports only the first matching stack, not a total. True can come with count 0 when that
    /// stack is kept empty, so callers that need units must check count as well.
    /// </summary>
    public bool TryGetConsumableItem<T>(out T? item, out int count) where T : Item
    {
        foreach (var s in consumableItems)
        {
            if (s.Record is T match)
            {
                item = match;
                count = s.Count;
                return true;
            }
        }
        item = null;
        count = 0;
        return false;
    }
}
