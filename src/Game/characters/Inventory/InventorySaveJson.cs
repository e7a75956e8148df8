using System.Text;
using System.Text.Json;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// The saved inventory as JSON text: an array of bag records, each written by the record serializer (keys in
/// declaration order, base-record keys first). Reading skips, with a log line, whatever is damaged (text that is
/// not JSON, a bag or an item record that is not an object or does not read) and keeps the rest.
/// </summary>
public static class InventorySaveJson
{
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
            first = false;
            sb.Append(JsonRecord.ToJson(bag));
        }
        return sb.Append(']').ToString();
    }

    public static List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>> FromJson<TNonConsumable, TConsumable>(string? json)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        var result = new List<InventoryBagSerializableInfo<TNonConsumable, TConsumable>>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? string.Empty);
        }
        catch (JsonException e)
        {
            Log.Error("Saved inventory is not valid JSON; no bags were read: " + e.Message);
            return result;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("Saved inventory is not a list of bags; no bags were read.");
                return result;
            }
            int index = 0;
            foreach (var bagJson in doc.RootElement.EnumerateArray())
            {
                var bag = ReadBag<TNonConsumable, TConsumable>(bagJson, index++);
                if (bag != null)
                    result.Add(bag);
            }
        }
        return result;
    }

    private static InventoryBagSerializableInfo<TNonConsumable, TConsumable>? ReadBag<TNonConsumable, TConsumable>(JsonElement json, int index)
        where TNonConsumable : NonConsumableItemInstanceSerializationInfo, new()
        where TConsumable : ConsumableItemInstanceSerializationInfo, new()
    {
        if (json.ValueKind != JsonValueKind.Object
            || !json.TryGetProperty(nameof(InventoryBagSerializableInfo<TNonConsumable, TConsumable>.BagName), out var name)
            || name.ValueKind != JsonValueKind.String)
        {
            Log.Error($"Saved inventory bag {index} is damaged (no bag name); skipped.");
            return null;
        }
        var bag = new InventoryBagSerializableInfo<TNonConsumable, TConsumable> { BagName = name.GetString() };
        ReadRecords(json, "NonConsumables", bag.BagName!, bag.NonConsumables);
        ReadRecords(json, "Consumables", bag.BagName!, bag.Consumables);
        return bag;
    }

    private static void ReadRecords<T>(JsonElement bag, string key, string bagName, List<T> into) where T : BaseItemInstanceSerializationInfo, new()
    {
        if (!bag.TryGetProperty(key, out var list) || list.ValueKind == JsonValueKind.Null)
            return;
        if (list.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Saved inventory bag '{bagName}': {key} is not a list; skipped.");
            return;
        }
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Saved inventory bag '{bagName}': {key} entry {index} is not a record; skipped.");
                index++;
                continue;
            }
            try
            {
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
