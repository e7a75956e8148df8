using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// An item of which one of its class is active at a time: activating it takes the other items of its class
/// (same class or a subclass) in the wearer's "Default" bag off.
/// </summary>
public class SingleClassActivableItem : Item, IActivableForCharacter, IActivableInstanceForCharacter
{
    public virtual bool CanBeActivatedOnCharacter(KH_CharacterTemplate template) => true;

    public virtual void OnActivatedOnCharacter(KH_CharacterTemplate template)
    {
        var bag = template.Inventory.DefaultBag;
        foreach (var stack in bag.GetAllConsumableItems())
        {
            var instance = stack.Value.Instance;
            if (instance != null && instance.Activated && IsSameClass(instance))
                template.SetConsumableItemInstanceActive(instance, false);
        }
        foreach (var instance in bag.GetAllNonconsumableItems())
        {
            if (IsSameClass(instance) && template.IsItemActivated(instance))
                template.SetItemActive(instance, false, template.GetActivatedItemSlot(instance));
        }
    }

    public virtual void OnDeactivatedOnCharacter(KH_CharacterTemplate template)
    {
    }

    public bool CanBeActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => CanBeActivatedOnCharacter(template);

    public void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => OnActivatedOnCharacter(template);

    public void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance) => OnDeactivatedOnCharacter(template);

    private bool IsSameClass(ItemInstance instance)
    {
        var copy = instance.GetTemplateInstance();
        return copy != null && !ReferenceEquals(copy, this) && GetType().IsInstanceOfType(copy);
    }
}
