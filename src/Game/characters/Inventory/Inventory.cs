namespace OrvanGames.GameFramework;

/// <summary>
/// A character's named bags, always with "Default" (the visible inventory) and "Hidden" (instances kept out of
/// sight, such as embedded gems). Relays the added and removed events of every bag it made. Main thread only.
/// </summary>
public partial class Inventory
{
    public const string DefaultBagName = "Default";
    public const string HiddenBagName = "Hidden";

    private readonly List<InventoryBag> bags = new();
    private readonly Dictionary<string, InventoryBag> bagsByName = new(StringComparer.Ordinal);
    private readonly InventoryBagItemDelegate relayAdded;
    private readonly InventoryBagItemDelegate relayRemoved;

    public Inventory()
    {
        relayAdded = (bag, instance) => OnItemInstanceAdded?.Invoke(bag, instance);
        relayRemoved = (bag, instance) => OnItemInstanceRemoved?.Invoke(bag, instance);
        DefaultBag = CreateBag(DefaultBagName);
        HiddenBag = CreateBag(HiddenBagName);
    }

    public InventoryBag DefaultBag { get; }

    public InventoryBag HiddenBag { get; }

    public event InventoryBagItemDelegate? OnItemInstanceAdded;

    public event InventoryBagItemDelegate? OnItemInstanceRemoved;

    /// <summary>The bag of that name, made and registered when missing.</summary>
    public InventoryBag CreateBag(string name)
    {
        name ??= string.Empty;
        if (bagsByName.TryGetValue(name, out var existing))
            return existing;
        var bag = new InventoryBag(name);
        bag.OnItemInstanceAdded += relayAdded;
        bag.OnItemInstanceRemoved += relayRemoved;
        bags.Add(bag);
        bagsByName[name] = bag;
        return bag;
    }

    /// <summary>Unregisters the bag under the given bag's name and stops relaying its events.</summary>
    public void RemoveBag(InventoryBag? bag)
    {
        if (bag == null)
            return;
        if (bagsByName.TryGetValue(bag.Name, out var registered))
        {
            bagsByName.Remove(bag.Name);
            bags.Remove(registered);
        }
        bag.OnItemInstanceAdded -= relayAdded;
        bag.OnItemInstanceRemoved -= relayRemoved;
    }

    public InventoryBag? GetBagByName(string? bagName)
        => bagName != null && bagsByName.TryGetValue(bagName, out var bag) ? bag : null;

    /// <summary>In creation order.</summary>
    public InventoryBag[] GetAllBags() => bags.ToArray();

    public void ResetInventory()
    {
        foreach (var bag in bags)
            bag.ResetBag();
    }

    /// <summary>Some bag holds a non-consumable of that item id or a stack of it with a count above 0.</summary>
    public bool IsItemStoredInAnyBag(int itemId)
    {
        foreach (var bag in bags)
        {
            if (bag.ContainsNonConsumableWithId(itemId) || bag.GetConsumableItemCount(itemId) > 0)
                return true;
        }
        return false;
    }

    public bool IsItemInstanceStoredInAnyBag(ItemInstance? instance) => GetBagOfItemInstance(instance) != null;

    /// <summary>The first bag holding the instance as a non-consumable (by id).</summary>
    public InventoryBag? GetBagOfItemInstance(ItemInstance? itemInstance)
    {
        if (itemInstance == null)
            return null;
        foreach (var bag in bags)
        {
            if (bag.ContainsNonConsumableItemInstance(itemInstance))
                return bag;
        }
        return null;
    }

    public InventoryBag? GetBagOfConsumableItem(Item? item)
    {
        if (item == null)
            return null;
        foreach (var bag in bags)
        {
            if (bag.ContainsConsumableItem(item))
                return bag;
        }
        return null;
    }

    public ItemInstance? GetItemInstanceByID(string? id)
    {
        foreach (var bag in bags)
        {
            var found = bag.GetItemInstanceByID(id);
            if (found != null)
                return found;
        }
        return null;
    }

    public int GetItemCountByID(int id)
    {
        int n = 0;
        foreach (var bag in bags)
            n += bag.GetItemCountByID(id);
        return n;
    }
}
