using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A hero's worn item of which one instance per item id may be active; the artefacts build on it.</summary>
public class SingleActivableItem : Item, IActivableInstanceForCharacter
{
    /// <summary>Heroes only, and not while an instance of the same id in the "Default" bag is active.</summary>
    public virtual bool CanBeActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        if (template is not OstrelPlayerCharacterTemplate)
            return false;
        foreach (var other in template.Inventory.DefaultBag.GetAllNonconsumableItems())
        {
            if (other.GetTemplateInstance() is { } copy && copy.Id == Id && template.IsItemActivated(other))
                return false;
        }
        return true;
    }

    public virtual void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
    }

    public virtual void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
    }
}
