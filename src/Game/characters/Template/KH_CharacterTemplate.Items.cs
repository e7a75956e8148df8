using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_CharacterTemplate
{
    /// <summary>Whether the instance is activated through this copy; logs and answers false for null.</summary>
    public bool IsItemActivated(ItemInstance? item)
    {
        if (item == null)
        {
            Log.Error("Item instance is null");
            return false;
        }
        return activatedItems.ContainsKey(item);
    }

    /// <summary>The slot the instance is active in, or −1.</summary>
    public virtual int GetActivatedItemSlot(ItemInstance? item)
        => item != null && activatedItems.TryGetValue(item, out int slot) ? slot : -1;

    public virtual bool CanActivateConsumableItem(ItemInstance instance)
        => instance.GetTemplateInstance() is { ConsumptionType: ItemConsumptionType.Consumable } item
            && item is IActivableForCharacter
            && !instance.Activated;

    /// <summary>
    /// False when the instance is already active (in this slot or another: an instance is active in one slot at
    /// most, so a second activation would apply its modifiers twice); otherwise the item's own answer.
    /// </summary>
    public virtual bool CanActivateItem(ItemInstance instance, int slot)
    {
        if (activatedItems.ContainsKey(instance))
            return false;
        if (instance.GetTemplateInstance() is IActivableInstanceForCharacter activable)
            return activable.CanBeActivatedOnCharacter(this, instance);
        return true;
    }

    public virtual bool CanDeactivateItem(ItemInstance instance) => activatedItems.ContainsKey(instance);

    /// <summary>
    /// Activates or deactivates an instance on this copy: its modifier group, its embedded items, a weapon's damage and
    /// attack-speed modifiers or an armour's defence, the item's own hooks, the record of the slot and the bag lock.
    /// Raises <see cref="OnItemActivated"/> and answers true when carried out.
    /// </summary>
    public virtual bool SetItemActive(ItemInstance? instance, bool active, int slot)
    {
        if (instance == null)
            return false;
        var item = instance.GetTemplateInstance();
        if (active)
        {
            if (!CanActivateItem(instance, slot))
                return false;
            instance.Activated = true;
            item?.AdditionalModificators?.ApplyToTemplate(this);
            foreach (var embedded in instance.EmbeddedItems)
                SetItemActive(embedded, true, 0);
            if (item is Weapon weapon)
                ActivateWeaponModificators(weapon, instance, true);
            else if (item is Armor armor)
                DefenceCharacteristic.AddModificator(armor.DefenceModificator);
            if (item is IActivableInstanceForCharacter activable)
                activable.OnActivatedOnCharacter(this, instance);
            activatedItems[instance] = slot;
            var bag = Inventory.GetBagOfItemInstance(instance);
            if (bag != null)
                bag.LockItem(instance, this);
            else
                Log.Error("No bag found for item " + instance);
        }
        else
        {
            if (!CanDeactivateItem(instance))
                return false;
            instance.Activated = false;
            item?.AdditionalModificators?.RemoveFromTemplate(this);
            activatedItems.Remove(instance);
            var bag = Inventory.GetBagOfItemInstance(instance);
            if (bag != null)
                bag.UnlockItem(instance, this);
            else
                Log.Error("No bag found for item " + instance);
            foreach (var embedded in instance.EmbeddedItems)
            {
                if (embedded.Activated)
                    SetItemActive(embedded, false, 0);
            }
            if (item is Weapon weapon)
                ActivateWeaponModificators(weapon, instance, false);
            else if (item is Armor armor)
                DefenceCharacteristic.RemoveModificator(armor.DefenceModificator);
            if (item is IActivableInstanceForCharacter activable)
                activable.OnDeactivatedOnCharacter(this, instance);
        }
        onItemActivated.Invoke(instance, new ItemActivationInfo(active, slot));
        return true;
    }

    /// <summary>Adds (or removes) the weapon's damage and attack-speed modifiers and lets embedded items set theirs.</summary>
    public virtual void ActivateWeaponModificators(Weapon weapon, ItemInstance instance, bool activate)
    {
        if (activate)
        {
            DamageCharacteristic.AddModificator(weapon.DamageModificator);
            AttackSpeedCharacteristic.AddModificator(weapon.AttackSpeedModificator);
        }
        else
        {
            DamageCharacteristic.RemoveModificator(weapon.DamageModificator);
            AttackSpeedCharacteristic.RemoveModificator(weapon.AttackSpeedModificator);
        }
        foreach (var embedded in instance.EmbeddedItems)
        {
            if (embedded.GetTemplateInstance() is IActivableModificators modificators)
                modificators.SetModificatorsState(this, embedded, activate);
        }
    }

    public bool SetConsumableItemActive(ItemInstance? instance, bool active)
        => instance != null && SetConsumableItemInstanceActive(instance, active);

    /// <summary>
    /// Activates a consumable (once) or deactivates it (always carried out), with its embedded items and the item's
    /// hooks; raises <see cref="OnConsumableItemActivated"/>.
    /// </summary>
    public virtual bool SetConsumableItemInstanceActive(ItemInstance instance, bool active)
    {
        if (active)
        {
            if (activatedItems.ContainsKey(instance))
                return true;
            if (!CanActivateConsumableItem(instance))
                return false;
            instance.Activated = true;
            activatedItems[instance] = 0;
            foreach (var embedded in instance.EmbeddedItems)
                SetItemActive(embedded, true, 0);
        }
        else
        {
            instance.Activated = false;
            activatedItems.Remove(instance);
            foreach (var embedded in instance.EmbeddedItems)
                SetItemActive(embedded, false, 0);
        }
        if (instance.GetTemplateInstance() is IActivableForCharacter activable)
        {
            if (active)
                activable.OnActivatedOnCharacter(this);
            else
                activable.OnDeactivatedOnCharacter(this);
        }
        OnConsumableItemActivated?.Invoke(instance, active);
        return true;
    }

    /// <summary>The instance of the first consumable entry for the item's id in the bag that holds it, or null.</summary>
    public ItemInstance? GetFirstConsumableItemInstance(Item? item)
    {
        var bag = Inventory.GetBagOfConsumableItem(item);
        if (bag == null || item == null)
            return null;
        return bag.GetConsumableItemInfoById(item.Id).Instance;
    }
}
