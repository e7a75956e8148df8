/*
 * Converts bag records to save text and back without keeping state between calls. ToJson writes
 * the array itself and leaves each bag to the record serializer. FromJson parses the text once,
 * then passes each array element to ReadBag, which calls ReadRecords for the two item lists.
 * Damage is contained at the level where it is found, so one bad item does not cost its bag.
 */
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// The saved inventory as JSON text: an array of bag records, each written by the record serializer (keys in
/// declaration order, base-record keys first). Reading skips, with a log line, whatever is damaged (text that is
/// not JSON or gives a key twice, a bag or an item record that is not an object or does not read) and keeps the rest.
/// </summary>
public static class InventorySaveJson
{
    /// <summary>
    /// Null bags are left out, so [null, A, B] is written as [A,B]; no bags at all gives "[]".
    /// </summary>
    public static string ToJson<TNonConsumable, TConsumable>(IEnumerable<InventoryBagSerializableInfo<TNonConsumable, TConsumable>> bags)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo
        where TConsumable : ConsumableItemInstanceSerializationInfo
    {
        var sb = new StringBuilder("[");
        bool first = true;
        foreach (var bag in bags)
        {
            if (bag == null)
                continue;
            if (!first)
                sb.Append(',');
            // Cleared only once a bag is about to be written, so a skipped leading null cannot
            // cause a leading comma.
            first = false;
            sb.Append(JsonRecord.ToJson(bag));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Returns a list in every handled case, empty when the text or its root is unusable. Skipped
    /// bags leave no gap, so a bag's position here can differ from its position in the save.
    /// </summary>
    public static List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>> FromJson<TNonConsumable, TConsumable>(string? json)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        var result = new List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>>();
        if (!JsonTree.TryParse(json, out var tree, out var error))
        {
            Log.Error("Saved inventory is not valid JSON; no bags were read: " + error);
            return result;
        }
        // The tree is disposed when this block ends, so all elements are read inside it.
        using (tree)
        {
            if (tree!.Root.Kind != JsonKind.Array)
            {
                Log.Error("Saved inventory is not a list of bags; no bags were read.");
                return result;
            }
            int index = 0;
            foreach (var bagJson in tree.Root.Elements())
            {
                // The index advances for skipped bags too, so log lines give the zero-based
                // position in the saved array.
                var bag = ReadBag<TNonConsumable, TConsumable>(bagJson, index++);
                if (bag != null)
                    result.Add(bag);
            }
        }
        return result;
    }

    private static InventoryBagSerializableInfo<TNonConsumable, TConsumable>? ReadBag<TNonConsumable, TConsumable>(JsonItem json, int index)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        if (!json.TryGetMember(nameof(InventoryBagSerializableInfo<TNonConsumable, TConsumable>.BagName), out var name)
            || name.Kind != JsonKind.String)
        {
            Log.Error($"Saved inventory bag {index} is damaged (no bag name); skipped.");
            return null;
        }
        var bag = new InventoryBagSerializableInfo<TNonConsumable, TConsumable> { BagName = name.GetString() };
        // These keys must match the record's field names, which the serializer writes; a renamed
        // field needs its key changed here.
        ReadRecords(json, "NonConsumables", bag.BagName!, bag.NonConsumables);
        ReadRecords(json, "Consumables", bag.BagName!, bag.Consumables);
        return bag;
    }

    private static void ReadRecords<T>(JsonItem bag, string key, string bagName, List<T> into) where T : BaseItemInstanceSerializationInfo, new()
    {
        // A missing or null list counts as empty and is not logged.
        if (!bag.TryGetMember(key, out var list) || list.Kind == JsonKind.Null)
            return;
        if (list.Kind != JsonKind.Array)
        {
            Log.Error($"Saved inventory bag '{bagName}': {key} is not a list; skipped.");
            return;
        }
        int index = 0;
        foreach (var entry in list.Elements())
        {
            if (entry.Kind != JsonKind.Object)
            {
                Log.Error($"Saved inventory bag '{bagName}': {key} entry {index} is not a record; skipped.");
                index++;
                continue;
            }
            try
            {
                // Add runs only after the record was read, so a failed entry leaves nothing
                // behind. With entries [good, 5, good], entry 1 is logged and two records are
                // kept.
                into.Add(JsonRecord.FromJson<T>(entry));
            }
            catch (Exception e) when (e is JsonRecordException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"Saved inventory bag '{bagName}': {key} entry {index} could not be read ({e.Message}); skipped.");
            }
            index++;
        }
    }
}
