/*
 * Turns the bags into saved records and back. Saving asks each bag for its own record. Restoring
 * runs in two passes: the first creates or reuses bags and fills them with instances bound to
 * their saved ids, and the second links embedded items through those ids, which needs both
 * "Default" and "Hidden" filled. Bags are not cleared first, so a restore merges into what they
 * already hold.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class Inventory
{
    /// <summary>The saved form of every bag, in creation order ("Default", "Hidden", then the others).</summary>
    public List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>> GetSerializedData<TNonConsumable, TConsumable>()
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        var result = new List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>>(bags.Count);
        foreach (var bag in bags)
            result.Add(bag.GetSerializedData<TNonConsumable, TConsumable>());
        return result;
    }

    /// <summary>
    /// Rebuilds bags from their saved form. Per bag: stacks first (an existing stack of the item is replaced), then
    /// instances (an id the bag already holds is skipped); then embedded ids of "Default" records are looked up in
    /// "Hidden" and embedded. Records whose item <paramref name="findItem"/> does not know, and links that do not
    /// resolve, are skipped with a log line; the rest loads. Restored instances carry their saved activated flag;
    /// the returned list holds them (stack representatives included) in reading order, for the owner to apply.
    /// </summary>
    public List<ItemInstance> RestoreFromSerializedData<TNonConsumable, TConsumable>(
        IEnumerable<InventoryBagSerializableInfo<TNonConsumable, TConsumable>?>? savedBags, Func<int, Item?> findItem)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo
        where TConsumable : ConsumableItemInstanceSerializationInfo
    {
        ArgumentNullException.ThrowIfNull(findItem);
        var activated = new List<ItemInstance>();
        if (savedBags == null)
            return activated;
        // Keeps the usable bag records for the second pass, so the caller's sequence is walked
        // only once.
        var read = new List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>>();
        foreach (var saved in savedBags)
        {
            if (saved == null)
            {
                Log.Error("Saved inventory holds an empty bag record; skipped.");
                continue;
            }
            read.Add(saved);
            // Returns the existing bag when the name is known, so "Default" and "Hidden" are
            // filled in place and their event relays stay connected.
            var bag = CreateBag(saved.BagName ?? string.Empty);
            foreach (var record in saved.Consumables ?? [])
            {
                var item = FindRecordItem(record, bag, findItem);
                if (item == null)
                    continue;
                // Adding to a held stack would grow it: with 5 held and 3 saved the bag would end
                // at 8 instead of 3. For the same reason the last of several records for one item
                // decides the count.
                bag.RemoveAllConsumableItems(item);
                var instance = Bind(item, record.InstanceID);
                if (instance.GetTemplateInstance() is { } copy)
                    copy.Level = record.Level;
                instance.Activated = record.Activated;
                bag.AddConsumableItem(instance, record.Count);
                if (record.Activated)
                    activated.Add(instance);
            }
            foreach (var record in saved.NonConsumables ?? [])
            {
                // Tested here, ahead of FindRecordItem's own null test, because the next check
                // already reads the record's id.
                if (record == null)
                    continue;
                // Lets the same data be restored twice without doubling instances. Records without
                // an id pass this test and get a fresh id from Bind.
                if (!string.IsNullOrEmpty(record.InstanceID) && bag.GetNonConsumableItemInstanceByID(record.InstanceID) != null)
                    continue;
                var item = FindRecordItem(record, bag, findItem);
                if (item == null)
                    continue;
                var instance = Bind(item, record.InstanceID);
                if (instance.GetTemplateInstance() is { } copy)
                    copy.Level = record.Level;
                // Data and flag are set before the add, because AddNonconsumableItem raises its
                // events at once and listeners then see the restored state.
                instance.Data = record.Data ?? new SerializableData();
                instance.Activated = record.Activated;
                bag.AddNonconsumableItem(instance);
                // The bag sets Owner only when it accepts the instance, so a different owner here
                // means a refusal, such as a reached count limit or a consumable record.
                if (!ReferenceEquals(instance.Owner, bag))
                {
                    Log.Warning($"Saved item {record.ItemID} ({record.InstanceID}) does not fit bag '{bag.Name}'; skipped.");
                    continue;
                }
                if (record.Activated)
                    activated.Add(instance);
            }
        }
        // Runs after every bag is filled: "Default" is saved ahead of "Hidden", so linking inside
        // the first loop would not find the embedded instances yet.
        foreach (var saved in read)
        {
            if (saved.BagName == DefaultBagName)
                RestoreEmbedding(saved);
        }
        return activated;
    }

    /// <summary>
    /// A null record is passed over silently; an unknown item id is logged. Callers treat null as
    /// "skip this record".
    /// </summary>
    private static Item? FindRecordItem(BaseItemInstanceSerializationInfo? record, InventoryBag bag, Func<int, Item?> findItem)
    {
        if (record == null)
            return null;
        var item = findItem(record.ItemID);
        if (item == null)
            Log.Error($"Saved item {record.ItemID} ({record.InstanceID}) of bag '{bag.Name}' is not in the item database; skipped.");
        return item;
    }

    /// <summary>
    /// With a saved id the instance is assembled by hand so that it keeps that id, which embedded
    /// links are resolved by. Without one, the item makes the instance and a new id is generated.
    /// </summary>
    private static ItemInstance Bind(Item item, string? instanceId)
    {
        if (string.IsNullOrEmpty(instanceId))
        {
            var fresh = item.CreateItemInstance();
            fresh.GenerateID();
            return fresh;
        }
        var instance = new ItemInstance();
        instance.SetInstanceID(instanceId);
        instance.CreateTemplateInstance(item);
        return instance;
    }

    private void RestoreEmbedding<TNonConsumable, TConsumable>(InventoryBagSerializableInfo<TNonConsumable, TConsumable> saved)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo
        where TConsumable : ConsumableItemInstanceSerializationInfo
    {
        foreach (var record in saved.NonConsumables ?? [])
            Embed(record);
        foreach (var record in saved.Consumables ?? [])
            Embed(record);
    }

    private void Embed(BaseItemInstanceSerializationInfo? record)
    {
        if (record?.EmbeddedItemIds == null || record.EmbeddedItemIds.Count == 0)
            return;
        // The host may be a non-consumable or a stack's representative, since this lookup covers
        // both.
        var host = DefaultBag.GetItemInstanceByID(record.InstanceID);
        if (host == null)
        {
            Log.Error($"Saved item {record.InstanceID} with embedded items is not in bag '{DefaultBagName}'; its embedded items are skipped.");
            return;
        }
        foreach (var id in record.EmbeddedItemIds)
        {
            var embedded = HiddenBag.GetItemInstanceByID(id);
            if (embedded == null)
            {
                Log.Error($"Embedded item {id} of saved item {record.InstanceID} is not in bag '{HiddenBagName}'; skipped.");
                continue;
            }
            // Keeps a repeated restore from embedding the same instance in its host twice.
            if (!host.ContainsEmbedItem(embedded))
                host.AddEmbeddedItem(embedded);
        }
    }
}
