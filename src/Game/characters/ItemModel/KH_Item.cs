namespace OrvanGames.GameFramework;

/// <summary>Base of the item kinds that act on characters, with hooks for entering and leaving a character's bags.</summary>
public abstract class KH_Item : Item
{
    public virtual void NotifyDroppedBy(IDropperInfo? dropperInfo)
    {
    }

    /// <summary>An instance of this item entered one of the character's bags.</summary>
    public virtual void OnAddedToInventory(KH_CharacterTemplate characterTemplate, InventoryBag bag, ItemInstance itemInstance)
    {
    }

    /// <summary>An instance of this item left one of the character's bags.</summary>
    public virtual void OnRemovedFromInventory(KH_CharacterTemplate characterTemplate, InventoryBag bag, ItemInstance itemInstance)
    {
    }
}
