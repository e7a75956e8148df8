using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The forge's socket rules: a weapon or armour piece holds one big, one medium and three small gems. Embedding costs
/// gold by the gem's size, taking a gem out is free, and moving every gem of one item to another costs the sum of
/// their embedding costs. An embedded gem lies in the "Hidden" bag as an embedded instance of its parent, so it is
/// saved with the parent and worn with it. The operations that change the hero do not check the sockets: callers ask
/// <see cref="CanEmbedItems"/> first.
/// </summary>
public static class ItemEnchantment
{
    public const int BigGemSlots = 1;
    public const int MediumGemSlots = 1;
    public const int SmallGemSlots = 3;
    public const int BigGemCost = 10000;
    public const int MediumGemCost = 5000;
    public const int SmallGemCost = 1000;

    /// <summary>The gold price of embedding one gem.</summary>
    public struct ItemEnchantmentCost
    {
        public int Gold;
    }

    public enum ItemEnchantResult
    {
        UnknownError = 0,
        Success = 1,
        NotEnoughSlots = 2,
    }

    /// <summary>Weapons and armour of every kind, and items that declare sockets of their own.</summary>
    public static bool IsItemEnchantable(Item? item) => item is Weapon or Armor or IEnchantableItem;

    /// <summary>Whether the item takes the gems meant for armour (else those meant for weapons).</summary>
    public static bool IsForArmor(Item? parentTemplate) => parentTemplate switch
    {
        Armor => true,
        IEnchantableItem enchantable => enchantable.IsForArmor,
        _ => false,
    };

    /// <summary>The instances whose record is a gem of any size, in the given order.</summary>
    public static List<ItemInstance> GetGemsList(IReadOnlyList<ItemInstance>? instances)
    {
        var gems = new List<ItemInstance>();
        if (instances == null)
            return gems;
        foreach (var instance in instances)
        {
            if (instance?.GetTemplateInstance() is Gem)
                gems.Add(instance);
        }
        return gems;
    }

    /// <summary>Whether every gem of <paramref name="embeddingItems"/> fits into the free sockets of <paramref name="parent"/>.</summary>
    public static ItemEnchantResult CanEmbedItems(IReadOnlyList<ItemInstance>? embeddingItems, ItemInstance? parent, bool ignoreParentCheck)
    {
        if (embeddingItems == null || parent == null)
            return ItemEnchantResult.UnknownError;
        if (!ignoreParentCheck)
        {
            foreach (var item in embeddingItems)
            {
                if (item?.ParentItemInstance != null)
                    return ItemEnchantResult.UnknownError;
            }
        }
        foreach (var item in embeddingItems)
        {
            if (item?.GetTemplateInstance() is not Gem)
                return ItemEnchantResult.UnknownError;
        }
        if (!IsItemEnchantable(parent.GetTemplateInstance()))
            return ItemEnchantResult.UnknownError;
        var (big, medium, small) = CountBySize(parent.EmbeddedItems);
        var (newBig, newMedium, newSmall) = CountBySize(embeddingItems);
        if (big + newBig > BigGemSlots || medium + newMedium > MediumGemSlots || small + newSmall > SmallGemSlots)
            return ItemEnchantResult.NotEnoughSlots;
        return ItemEnchantResult.Success;
    }

    /// <summary>The price of embedding a gem, by its size alone.</summary>
    public static ItemEnchantmentCost GetCostForEnchantment(ItemInstance? parentItemInstance, ItemInstance? embeddingItemInstance)
        => new() { Gold = CostOf(embeddingItemInstance?.GetTemplateInstance()) };

    /// <summary>
    /// Embeds a gem of the "Default" bag into a parent of the "Default" bag for its gold price; a gem embedded into a
    /// worn item takes effect at once. Nothing changes unless it succeeds.
    /// </summary>
    public static PurchaseStatus EmbedItemInstanceForPlayer(ItemInstance? itemInstance, ItemInstance? parentInstnce, OstrelPlayerCharacterTemplate? characterTemplate)
    {
        if (itemInstance == null || parentInstnce == null || characterTemplate == null)
            return PurchaseStatus.SystemError;
        ulong cost = (ulong)Math.Max(GetCostForEnchantment(parentInstnce, itemInstance).Gold, 0);
        if (characterTemplate.Gold < cost)
            return PurchaseStatus.NotEnoughGold;
        var inventory = characterTemplate.Inventory;
        if (!inventory.DefaultBag.ContainsItemInstance(itemInstance))
            return Refuse("Adding item is not added to default bag");
        if (!inventory.DefaultBag.ContainsItemInstance(parentInstnce))
            return Refuse("Parent item is not added to default bag");
        if (inventory.HiddenBag.ContainsItemInstance(itemInstance))
            return Refuse("Item already added to hidden bag");
        if (!parentInstnce.AddEmbeddedItem(itemInstance))
            return Refuse("Failed to enchant");
        inventory.DefaultBag.RemoveItem(itemInstance);
        inventory.HiddenBag.AddNonconsumableItem(itemInstance);
        characterTemplate.TakeGold(cost);
        if (parentInstnce.Activated)
            characterTemplate.SetItemActive(itemInstance, true, 0);
        return PurchaseStatus.OK;
    }

    /// <summary>Takes an embedded gem out of its parent back into the "Default" bag, for free.</summary>
    public static PurchaseStatus RemovedEmbeddedItemForPlayer(ItemInstance? itemInstance, OstrelPlayerCharacterTemplate? characterTemplate)
    {
        if (itemInstance == null || characterTemplate == null)
            return PurchaseStatus.SystemError;
        var parent = itemInstance.ParentItemInstance;
        if (parent == null)
            return Refuse("Item is not embedded");
        var inventory = characterTemplate.Inventory;
        if (inventory.DefaultBag.ContainsNonConsumableItemInstance(itemInstance))
            return Refuse("Item already added to default bag");
        if (itemInstance.Activated)
            characterTemplate.SetItemActive(itemInstance, false, 0);
        inventory.HiddenBag.RemoveItem(itemInstance);
        inventory.DefaultBag.AddNonconsumableItem(itemInstance);
        parent.RemoveEmbeddedItem(itemInstance);
        return PurchaseStatus.OK;
    }

    /// <summary>The sum of the embedding costs of the item's gems; 0 without any.</summary>
    public static ulong GetCostForItemTransfer(ItemInstance? SourceItem)
    {
        if (SourceItem == null || SourceItem.EmbeddedItemsCount == 0)
            return 0;
        ulong total = 0;
        foreach (var gem in SourceItem.EmbeddedItems)
        {
            if (gem?.GetTemplateInstance() is not Gem)
                continue;
            ulong cost = (ulong)Math.Max(CostOf(gem.GetTemplateInstance()), 0);
            total = cost > ulong.MaxValue - total ? ulong.MaxValue : total + cost;
        }
        return total;
    }

    /// <summary>
    /// Moves every gem of <paramref name="SourceItem"/> into <paramref name="targetItem"/>, each embedding paying its
    /// own price, so the gold paid is the transfer cost. Refused before anything moves when the gold is short.
    /// </summary>
    public static PurchaseStatus TransferGemsForPlayer(ItemInstance? SourceItem, ItemInstance? targetItem, OstrelPlayerCharacterTemplate? characterTemplate)
    {
        if (SourceItem == null || targetItem == null || characterTemplate == null || SourceItem.EmbeddedItemsCount == 0)
            return PurchaseStatus.SystemError;
        if (characterTemplate.Gold < GetCostForItemTransfer(SourceItem))
            return PurchaseStatus.NotEnoughGold;
        var gems = GetGemsList(SourceItem.EmbeddedItems);
        foreach (var gem in gems)
            RemovedEmbeddedItemForPlayer(gem, characterTemplate);
        foreach (var gem in gems)
            EmbedItemInstanceForPlayer(gem, targetItem, characterTemplate);
        return PurchaseStatus.OK;
    }

    private static int CostOf(Item? item) => item switch
    {
        BigGem => BigGemCost,
        MediumGem => MediumGemCost,
        SmallGem => SmallGemCost,
        _ => 0,
    };

    private static (int Big, int Medium, int Small) CountBySize(IReadOnlyList<ItemInstance> instances)
    {
        int big = 0, medium = 0, small = 0;
        foreach (var instance in instances)
        {
            switch (instance?.GetTemplateInstance())
            {
                case BigGem: big++; break;
                case MediumGem: medium++; break;
                case SmallGem: small++; break;
            }
        }
        return (big, medium, small);
    }

    private static PurchaseStatus Refuse(string message)
    {
        Log.Error(message);
        return PurchaseStatus.SystemError;
    }
}
