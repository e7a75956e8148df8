using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A scene component that equips a character with a new instance of a weapon record.</summary>
public class EquipWeapon : Behaviour
{
    [SerializeField] public Weapon? weaponTemplate;
    [SerializeField] public int slot;

    public void EquipWeaponOnCharacter(KH_Character character) => CreateWeaponInstanceAndEquipOnCharacter(weaponTemplate, slot, character);

    /// <summary>
    /// Takes the slot's weapon off, puts a new instance of <paramref name="weaponTemplate"/> in the default bag and
    /// equips it there. Returns the new instance, or null without a weapon, a character or its template.
    /// </summary>
    public static ItemInstance? CreateWeaponInstanceAndEquipOnCharacter(Weapon? weaponTemplate, int slot, KH_Character? character)
    {
        var template = character != null ? character.TemplateInstance : null;
        if (weaponTemplate == null || character == null || template == null)
            return null;
        var old = character.GetActiveWeaponInstance(slot);
        if (old != null)
            template.SetItemActive(old, false, slot);
        var instance = weaponTemplate.CreateItemInstance();
        template.Inventory.DefaultBag.AddNonconsumableItem(instance);
        character.SetActiveWeaponInstance(instance, slot);
        template.SetItemActive(instance, true, slot);
        return instance;
    }
}
