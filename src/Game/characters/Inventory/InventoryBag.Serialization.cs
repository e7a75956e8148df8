using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class InventoryBag
{
    /// <summary>
    /// The bag's saved form: one record per instance in insertion order, one per stack in stack order. Missing
    /// instance ids are made on the way, so later saves write the same ids.
    /// </summary>
    public InventoryBagSerializableInfo<TNonConsumable, TConsumable> GetSerializedData<TNonConsumable, TConsumable>()
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        var info = new InventoryBagSerializableInfo<TNonConsumable, TConsumable> { BagName = Name };
        foreach (var instance in nonconsumableItems)
        {
            var record = new TNonConsumable
            {
                ItemID = instance.GetOriginalTemplate()?.Id ?? -1,
                InstanceID = instance.GetInstanceID(),
                Level = instance.GetTemplateInstance()?.Level ?? 0,
                Data = instance.Data,
                Activated = instance.Activated,
            };
            WriteEmbeddedIds(instance, record);
            info.NonConsumables.Add(record);
        }
        foreach (var stack in consumableItems)
        {
            var record = new TConsumable
            {
                ItemID = stack.Record.Id,
                InstanceID = stack.Instance.GetInstanceID(),
                Count = stack.Count,
                // A stack saves its record's level, not the representative copy's.
                Level = stack.Record.Level,
                Activated = stack.Instance.Activated,
            };
            WriteEmbeddedIds(stack.Instance, record);
            info.Consumables.Add(record);
        }
        return info;
    }

    private static void WriteEmbeddedIds(ItemInstance instance, BaseItemInstanceSerializationInfo record)
    {
        var embedded = instance.EmbeddedItems;
        for (int i = 0; i < embedded.Count; i++)
        {
            var e = embedded[i];
            if (e == null)
            {
                Log.Error("Null embed item for isntance " + instance.GetInstanceID());
                continue;
            }
            record.EmbeddedItemIds.Add(e.GetInstanceID()!);
        }
    }
}
