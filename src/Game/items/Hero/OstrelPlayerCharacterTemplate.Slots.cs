/*
 * Keeps the hero's four equipment slots in step with item activation and stat modifiers.
 * SetItemActive lets the base class decide first, then passes weapons, shields and armour sets to
 * their Handle method, which updates the slot field and the modifiers. The Remove methods call
 * SetItemActive again to switch the old item off, so the two sides call each other; clearing the
 * slot field before that nested call is what ends the loop. A shield and a second weapon exclude
 * each other: putting on one takes off the other.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelPlayerCharacterTemplate
{
    /// <summary>Weapon in slot 0.</summary>
    public ItemInstance? ActiveWeaponInstance
    {
        get => activeWeaponInstance;
        // Writes the field alone; activation and modifiers are handled by SetItemActive.
        set => activeWeaponInstance = value;
    }

    /// <summary>Weapon in slot 1 (Dualist only).</summary>
    public ItemInstance? ActiveSecondWeaponInstance
    {
        get => activeSecondWeaponInstance;
        set => activeSecondWeaponInstance = value;
    }

    public ItemInstance? ShieldInstance
    {
        get => shieldInstance;
        set => shieldInstance = value;
    }

    public ItemInstance? ArmorSetItemInstance
    {
        get => armorSetItemInstance;
        set => armorSetItemInstance = value;
    }

    /// <summary>
    /// Refuses items above the hero's level (unless restrictions are lifted), consumables, items used on a
    /// character, the current first-slot weapon, and a weapon outside slot 0 for any class but the Dualist;
    /// otherwise the base rule decides.
    /// </summary>
    public override bool CanActivateItem(ItemInstance instance, int slot)
    {
        var record = instance.GetOriginalTemplate();
        // Meeting the level exactly is enough: an item for level 10 is refused at level 9 and
        // passes this check at 10.
        if (record != null && record.MinimumLevel > Level && !isLevelRestrictionDisabled)
            return false;
        if (record is { ConsumptionType: ItemConsumptionType.Consumable })
            return false;
        if (record is IUsableByCharacter)
            return false;
        if (Same(instance, activeWeaponInstance))
            return false;
        if (slot != 0 && instance.GetTemplateInstance() is Weapon && _class != PlayerClass.Dualist)
            return false;
        return base.CanActivateItem(instance, slot);
    }

    /// <summary>The first-slot weapon and the armour set are never taken off here; only replaced.</summary>
    public override bool CanDeactivateItem(ItemInstance instance)
    {
        // Applies only while a slot field names the item. SetItemActive and RemoveArmorSet clear
        // their field before the nested or base call, so this check does not stop a replacement.
        if (Same(instance, activeWeaponInstance) || Same(instance, armorSetItemInstance))
            return false;
        return base.CanDeactivateItem(instance);
    }

    /// <summary>
    /// The only way to change the four slots: runs the base activation, then puts the instance into (or takes it out
    /// of) the shield, armour-set or weapon slot. A refused change leaves every slot as it was.
    /// </summary>
    public override bool SetItemActive(ItemInstance? instance, bool active, int slot)
    {
        if (instance == null)
            return false;
        bool isWeapon = instance.GetTemplateInstance() is Weapon;
        bool holdsFirst = isWeapon && slot == 0;
        var remembered = holdsFirst ? activeWeaponInstance : null;
        // The field is emptied while the base decides, because CanActivateItem and
        // CanDeactivateItem both refuse the weapon it holds. The remembered instance is put back
        // if the change is refused.
        if (holdsFirst)
            activeWeaponInstance = null;
        if (active && IsItemActivated(instance))
        {
            int held = GetActivatedItemSlot(instance);
            // The item is already in the requested slot, so nothing changes and the caller gets
            // false.
            if (held == slot)
            {
                Restore(holdsFirst, remembered);
                return false;
            }
            // A move frees the old slot first: a weapon going from slot 0 to slot 1 leaves slot 0
            // through this nested call.
            SetItemActive(instance, false, held);
        }
        if (!base.SetItemActive(instance, active, slot))
        {
            Restore(holdsFirst, remembered);
            return false;
        }
        var copy = instance.GetTemplateInstance();
        // Items of other types have no slot field here and need only the base activation.
        if (copy is Shield)
            HandleShieldSlot(instance, active);
        else if (copy is ArmorSet)
            HandleArmorSetSlot(instance, active);
        else if (copy is Weapon)
            HandleWeaponSlot(instance, active, slot);
        return true;
    }

    /// <summary>The base weapon modifiers, plus the weapon's additional modifier group.</summary>
    public override void ActivateWeaponModificators(Weapon weapon, ItemInstance instance, bool activate)
    {
        base.ActivateWeaponModificators(weapon, instance, activate);
        if (activate)
            weapon.AdditionalModificators?.ApplyToTemplate(this);
        else
            weapon.AdditionalModificators?.RemoveFromTemplate(this);
    }

    /// <summary>Switches on the Earth and Air small gems of an activated instance.</summary>
    public void ReactivateModificators(ItemInstance? instance)
    {
        if (instance == null || !instance.Activated || instance.EmbeddedItemsCount == 0)
            return;
        foreach (var embedded in instance.EmbeddedItems)
        {
            // Gems of other elements, and gems that are not small, are left as they are.
            if (embedded.GetTemplateInstance() is SmallGem gem && gem.ElementalType is ElementalType.Earth or ElementalType.Air)
                gem.SetModificatorsState(this, embedded, true);
        }
    }

    private void Restore(bool holdsFirst, ItemInstance? remembered)
    {
        // Outside the first weapon slot the remembered instance is null, so writing it back
        // without this check would wipe the first weapon.
        if (holdsFirst)
            activeWeaponInstance = remembered;
    }

    private void HandleWeaponSlot(ItemInstance instance, bool active, int slot)
    {
        var weapon = instance.GetTemplateInstance<Weapon>()!;
        if (active)
        {
            // A weapon that already holds a slot must not have its modifiers applied twice.
            if (Same(instance, activeWeaponInstance) || Same(instance, activeSecondWeaponInstance))
                return;
            if (slot == 0)
            {
                RemoveWeapon(0);
                activeWeaponInstance = instance;
                ActivateWeaponModificators(weapon, instance, true);
                ReactivateModificators(instance);
            }
            else
            {
                RemoveWeapon(1);
                activeSecondWeaponInstance = instance;
                // A second weapon lends only its Earth and Air small gems.
                ActivateWeaponModificators(weapon, instance, false);
                ReactivateModificators(instance);
                RemoveShield();
            }
            return;
        }
        // An empty slot passes the check below and RemoveWeapon then returns at once; this is
        // where the nested call made by RemoveWeapon ends.
        var held = slot == 0 ? activeWeaponInstance : activeSecondWeaponInstance;
        if (held != null && !Same(held, instance))
        {
            Log.Error("This item instance is not active weapon instance");
            return;
        }
        // A slot other than 0 counts as the second weapon.
        RemoveWeapon(slot == 0 ? 0 : 1);
    }

    private void HandleShieldSlot(ItemInstance instance, bool active)
    {
        if (active)
        {
            // The old shield goes first, so its defence modifier is gone before the new one is
            // added.
            RemoveShield();
            shieldInstance = instance;
            DefenceCharacteristic.AddModificator(instance.GetTemplateInstance<Armor>()!.DefenceModificator);
            RemoveWeapon(1);
            return;
        }
        if (shieldInstance != null && !Same(shieldInstance, instance))
        {
            Log.Error("This item instance is not active shield instance");
            return;
        }
        RemoveShield();
    }

    private void HandleArmorSetSlot(ItemInstance instance, bool active)
    {
        if (active)
        {
            // The old set and its defence modifier come off before the new set is stored;
            // afterwards the field would no longer lead to the old one.
            RemoveArmorSet();
            armorSetItemInstance = instance;
            DefenceCharacteristic.AddModificator(instance.GetTemplateInstance<Armor>()!.DefenceModificator);
            return;
        }
        if (armorSetItemInstance != null && !Same(armorSetItemInstance, instance))
        {
            Log.Error("This item instance is not active armorset instance");
            return;
        }
        RemoveArmorSet();
    }

    private void RemoveWeapon(int slot)
    {
        var held = slot == 0 ? activeWeaponInstance : activeSecondWeaponInstance;
        if (held == null)
            return;
        // Cleared before SetItemActive, which can come back here through HandleWeaponSlot; the
        // second visit then finds the slot empty and returns.
        if (slot == 0)
            activeWeaponInstance = null;
        else
            activeSecondWeaponInstance = null;
        SetItemActive(held, false, slot);
        // The modifiers come off whether or not the nested call accepted the change.
        if (held.GetTemplateInstance() is Weapon weapon)
            ActivateWeaponModificators(weapon, held, false);
    }

    private void RemoveShield()
    {
        var held = shieldInstance;
        if (held == null)
            return;
        // Cleared first for the same reason as in RemoveWeapon: HandleShieldSlot calls back into
        // this method.
        shieldInstance = null;
        RemoveArmor(held);
    }

    private void RemoveArmorSet()
    {
        var held = armorSetItemInstance;
        if (held == null)
            return;
        armorSetItemInstance = null;
        RemoveArmor(held);
    }

    /// <summary>
    /// Shared by the shield and the armour set. The caller must have cleared its slot field
    /// already, or the nested SetItemActive could lead back here for the same item.
    /// </summary>
    private void RemoveArmor(ItemInstance held)
    {
        int slot = GetActivatedItemSlot(held);
        // A negative slot number is replaced by 0.
        SetItemActive(held, false, slot < 0 ? 0 : slot);
        if (held.GetTemplateInstance() is Armor armor)
            DefenceCharacteristic.RemoveModificator(armor.DefenceModificator);
    }

    /// <summary>
    /// Compares with Equals, not by reference. Null matches nothing, so two empty slots do not
    /// count as the same item.
    /// </summary>
    private static bool Same(ItemInstance? a, ItemInstance? b) => a != null && b != null && a.Equals(b);
}
