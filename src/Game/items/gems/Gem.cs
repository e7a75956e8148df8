using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// An item of one element socketed into a weapon or armour. A socketed gem lies in the "Hidden" bag and takes effect
/// while its parent is worn; a gem in the "Default" bag is never activated.
/// </summary>
public abstract class Gem : Item, IActivableInstanceForCharacter
{
    /// <summary>The highest level a gem reaches.</summary>
    public const uint MaxLevel = 20;

    [SerializeField] private ElementalType elementalType;

    public ElementalType ElementalType
    {
        get => elementalType;
        set => elementalType = value;
    }

    public virtual bool CanBeActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
        => template.Inventory.HiddenBag.ContainsNonConsumableItemInstance(instance);

    public virtual void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
    }

    public virtual void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
    }

    /// <summary>
    /// The gems of exactly this gem's kind and element embedded in <paramref name="parentInstance"/> (only activated
    /// ones with <paramref name="activeOnly"/>); 0 without a parent (logged) or without embedded items.
    /// </summary>
    public int GetSimilarElementalGemCount(ItemInstance? parentInstance, bool activeOnly)
    {
        if (parentInstance == null)
        {
            Log.Error("item instance is null");
            return 0;
        }
        int count = 0;
        foreach (var embedded in parentInstance.EmbeddedItems)
        {
            var record = embedded.GetTemplateInstance();
            if (record != null && record.GetType() == GetType() && record is Gem gem && gem.ElementalType == ElementalType && (!activeOnly || embedded.Activated))
                count++;
        }
        return count;
    }
}
