using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// An item that acts while it sits in one of the hero's bags (masks, elder coins): storing an instance adds the
/// record's additional modifiers and, by its flags, block chance, dodge chance and gold bonus; removing it takes
/// exactly those off. Other templates get the additional modifiers only.
/// </summary>
public abstract class OwnedBonusItem : KH_Item, IBlockChanceItem, IDodgeChanceItem
{
    [SerializeField] public bool addBlockChance;
    [SerializeField] public bool addDodgeChance;
    [SerializeField] public bool changeGoldBonus;
    [SerializeField] public CharacteristicModificator blockChanceModificator = new();
    [SerializeField] public CharacteristicModificator dodgeChanceModificator = new();
    [SerializeField] public CharacteristicModificator goldBonusModificator = new();

    public float BlockChance => blockChanceModificator.Value;

    public float DodgeChance => dodgeChanceModificator.Value;

    public override void OnAddedToInventory(KH_CharacterTemplate template, InventoryBag bag, ItemInstance instance)
    {
        base.OnAddedToInventory(template, bag, instance);
        AdditionalModificators.ApplyToTemplate(template);
        if (template is not OstrelPlayerCharacterTemplate hero)
            return;
        if (addBlockChance)
            hero.BlockChanceCharacteristic.AddModificator(blockChanceModificator);
        if (addDodgeChance)
            hero.DodgeChanceCharacteristic.AddModificator(dodgeChanceModificator);
        if (changeGoldBonus)
            hero.GoldBonusCharacteristic.AddModificator(goldBonusModificator);
    }

    public override void OnRemovedFromInventory(KH_CharacterTemplate template, InventoryBag bag, ItemInstance instance)
    {
        base.OnRemovedFromInventory(template, bag, instance);
        AdditionalModificators.RemoveFromTemplate(template);
        if (template is not OstrelPlayerCharacterTemplate hero)
            return;
        if (addBlockChance)
            hero.BlockChanceCharacteristic.RemoveModificator(blockChanceModificator);
        if (addDodgeChance)
            hero.DodgeChanceCharacteristic.RemoveModificator(dodgeChanceModificator);
        if (changeGoldBonus)
            hero.GoldBonusCharacteristic.RemoveModificator(goldBonusModificator);
    }
}
