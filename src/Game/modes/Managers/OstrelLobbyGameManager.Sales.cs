using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

// Selling the local hero's items in the hub: a third of the item's gold value, rubies counted in gold.
public partial class OstrelLobbyGameManager
{
    /// <summary>Gold one ruby is worth when an item is sold.</summary>
    public const ulong GoldPerRuby = 10000;

    /// <summary>
    /// The gold paid for <paramref name="count"/> pieces of a record: (gold price + ruby price × gold per ruby) × count
    /// / 3, truncated toward zero; 0 for nothing, saturating at the largest gold amount.
    /// </summary>
    public static ulong GetItemSellCost(Item? item, int count)
    {
        if (item == null || count <= 0)
            return 0;
        double value = ((double)item.Cost + (double)item.PremiumCost * GoldPerRuby) * count / 3.0;
        if (double.IsNaN(value) || value <= 0.0)
            return 0;
        if (value >= ulong.MaxValue)
            return ulong.MaxValue;
        return (ulong)Math.Truncate(value);
    }

    /// <summary>False for none, for a record marked not sellable and for an instance locked in the hero's default bag (worn).</summary>
    public bool CanSellItemInstance(ItemInstance? instance)
    {
        if (instance == null)
            return false;
        var record = instance.GetTemplateInstance() ?? instance.GetOriginalTemplate();
        if (record != null && record.TryGetAttributeOfType<ItemSellableAttribute>(out var sellable) && sellable != null && !sellable.IsSellable)
            return false;
        var bag = LocalPlayerCharacter?.PlayerTemplateInstance?.Inventory.DefaultBag;
        return bag == null || !bag.IsItemInstanceLocked(instance);
    }

    /// <summary>
    /// Sells a non-consumable instance: it leaves the default bag, its gems go back into the bag, the hero is paid and
    /// the game saved. Nothing for an instance that cannot be sold; no gold when it could not be taken out.
    /// </summary>
    public bool SellItemInstance(ItemInstance? instance)
    {
        var template = LocalPlayerCharacter?.PlayerTemplateInstance;
        if (template == null || instance == null || !CanSellItemInstance(instance))
            return false;
        var inventory = template.Inventory;
        inventory.DefaultBag.RemoveItem(instance);
        if (inventory.IsItemInstanceStoredInAnyBag(instance))
        {
            Log.Error("Sell failed, failed to remove item");
            return false;
        }
        var gems = instance.EmbeddedItems.ToArray();
        foreach (var gem in gems)
        {
            instance.RemoveEmbeddedItem(gem);
            inventory.HiddenBag.RemoveItem(gem);
            inventory.DefaultBag.AddNonconsumableItem(gem);
        }
        ulong cost = GetItemSellCost(instance.GetTemplateInstance() ?? instance.GetOriginalTemplate(), 1);
        template.GiveGold(cost);
        Log.Info($"Selling item {instance} with cost {cost}");
        SaveGameWithPlayerData();
        return true;
    }

    /// <summary>Sells <paramref name="count"/> pieces of a consumable stack of the default bag; nothing when it holds fewer.</summary>
    public bool SellConsumableItem(ItemInstance? instance, int count)
    {
        var template = LocalPlayerCharacter?.PlayerTemplateInstance;
        var record = instance?.GetOriginalTemplate();
        if (template == null || instance == null || record == null || record.ConsumptionType != ItemConsumptionType.Consumable || count <= 0)
            return false;
        var bag = template.Inventory.DefaultBag;
        int before = bag.GetConsumableItemCount(record.Id);
        if (before <= 0 || before < count)
            return false;
        bag.RemoveConsumableItem(instance, count);
        if (before - bag.GetConsumableItemCount(record.Id) != count)
        {
            Log.Error("Sell failed, failed to remove item " + instance);
            return false;
        }
        ulong cost = GetItemSellCost(record, count);
        template.GiveGold(cost);
        Log.Info($"Selling item {instance} with cost {cost}");
        SaveGameWithPlayerData();
        return true;
    }
}
