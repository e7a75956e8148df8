/*
 * Passes forge requests for the local hero to ItemSharpening, ItemEnchantment and ForgeSave and
 * returns their PurchaseStatus unchanged; the hero template may be null and goes on unchecked.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

// The forge's operations on the local hero: each applies its forge rule and saves when the rule spent or changed something.
public partial class OstrelLobbyGameManager
{
    public PurchaseStatus SharpenItem(ItemInstance? item, bool useRubyDiscount)
    {
        // Read once, so the hero the rule works on is the same one saved below.
        var hero = LocalHeroTemplate;
        var status = ItemSharpening.SharpenItemForPlayer(item, hero, useRubyDiscount);
        if (status == PurchaseStatus.OK)
            ForgeSave.SaveHero(hero);
        return status;
    }

    public PurchaseStatus EnchantItem(ItemInstance? targetItem, ItemInstance? gemInstance)
    {
        var hero = LocalHeroTemplate;
        // The gem goes first here, the reverse of this method's parameters; both are ItemInstance,
        // so the compiler would not notice a swap.
        var status = ItemEnchantment.EmbedItemInstanceForPlayer(gemInstance, targetItem, hero);
        if (status == PurchaseStatus.OK)
            ForgeSave.SaveHero(hero);
        return status;
    }

    /// <summary>
    /// Makes no SaveHero call of its own; any saving happens inside ForgeSave, as with
    /// TransferGems.
    /// </summary>
    public PurchaseStatus EnchantGem(ItemInstance? gemInstance, GemEnchantmentInfo info)
        => ForgeSave.EnchantGem(LocalHeroTemplate, gemInstance, info);

    public PurchaseStatus TransferGems(ItemInstance? sourceItem, ItemInstance? targetItem)
        => ForgeSave.TransferGems(sourceItem, targetItem, LocalHeroTemplate);

    public PurchaseStatus RemoveEnchantedItem(ItemInstance? itemToRemove, bool save)
    {
        var hero = LocalHeroTemplate;
        var status = ItemEnchantment.RemovedEmbeddedItemForPlayer(itemToRemove, hero);
        // With save false, even an OK removal skips this save, so the caller must see to it.
        if (status == PurchaseStatus.OK && save)
            ForgeSave.SaveHero(hero);
        return status;
    }
}
